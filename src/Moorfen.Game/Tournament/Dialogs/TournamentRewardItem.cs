using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>One prize icon with its count; it pops in ("show") and arcs out of the chest ("fly_from_chest").</summary>
public sealed class TournamentRewardItem : Component
{
    public const string ShowTrigger = "show";
    public const string FlyTrigger = "fly_from_chest";

    public Image? _iconImage;
    public Label? _countLabel;
    public Animator? _animator;

    public bool OnFly;

    /// <summary>Read by nothing; kept with the item's layout.</summary>
    public bool StartDropAction;

    public string ItemName = "";

    public void Init(string itemName, int count)
    {
        ItemName = itemName;
        if (_iconImage is not null && CommonFunctions.GetSpriteByName("icon_" + itemName) is { } sprite)
            _iconImage.Sprite = sprite;
        if (_countLabel is not null)
            _countLabel.Text = count.ToString(Globals.gCulture);
    }

    public void Show() => _animator?.SetTrigger(ShowTrigger);

    public void PlayFlyFromChestAnimation() => _animator?.SetTrigger(FlyTrigger);

    public void SetEnableAnimator(bool enable)
    {
        if (_animator is not null)
            _animator.Enabled = enable;
    }
}
