/*
 * Opens and closes the popup that lists the prizes of a row's place. PressChest, run by the chest
 * button, toggles it through OpenChestInfo and TryRemoveChestInfo, and OpenChestInfo fills it
 * through AddPrizes. UpdateChestInfo has to run once per frame: it counts down the tap pause and
 * closes the popup on a press elsewhere. _chestInfoObj is non-null while a popup counts as open,
 * and _ignoreLeftTime holds the seconds in which chest presses are still dropped.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>
/// The row's prize chest: a tap opens a popup beside it with the place's prizes; a second tap or a press
/// elsewhere closes it, and taps are ignored for a second after either.
/// </summary>
public sealed partial class TournamentPlayerObject
{
    public const string ChestInfoTemplate = "prefabs/interface/tournament/ChestInfo";
    public const string ChestInfoLayer = "DialogLayer";
    public const int ChestInfoOrder = 5000;
    public const float ChestInfoSeconds = 0.3f;
    public const float ChestTapPause = 1f;
    public const float ChestInfoItemSpacing = 90;
    public const float ChestInfoItemScale = 0.7f;

    private GameObject? _chestObj;
    private GameObject? _chestInfoObj;
    private Engine.UI.Button? _chestButton;
    private float _ignoreLeftTime;

    public GameObject? ChestInfo => _chestInfoObj;

    public Engine.UI.Button? ChestButton => _chestButton;

    private void PressChest()
    {
        if (_ignoreLeftTime > 0 || _tournamentDialog is not { } dialog)
            return;
        if (_chestInfoObj is not null)
            TryRemoveChestInfo();
        else if (!dialog.IsScrollMoving)
            OpenChestInfo(dialog);
        // The pause starts even when a moving list kept the popup from opening, so that tap costs
        // the same second as one that worked.
        _ignoreLeftTime = ChestTapPause;
    }

    private void OpenChestInfo(TournamentDialog dialog)
    {
        dialog.TryRemoveAllBoxInfo();
        if (_tournamentPlayerData is not { } record || Templates.Instantiate(ChestInfoTemplate, _chestDummy) is not { } popup)
        {
            CommonFunctions.myassert(false, "standings: the chest popup did not load");
            return;
        }
        _chestInfoObj = popup;
        var canvas = popup.GetComponent<Canvas>() ?? popup.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = ChestInfoLayer;
        canvas.SortingOrder = ChestInfoOrder;
        var group = popup.GetComponent<CanvasGroup>() ?? popup.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.DoFade(1, ChestInfoSeconds);
        // The template's own X scale is the tween's target, so it must be read before X is set to
        // 0; OutBack runs a little past it and settles back.
        float width = popup.Transform.LocalScale.X;
        popup.Transform.LocalScale = popup.Transform.LocalScale with { X = 0 };
        popup.Transform.DoScaleX(width, ChestInfoSeconds).SetEase(Ease.OutBack);
        AddPrizes(dialog, popup, record._number);
    }

    private void AddPrizes(TournamentDialog dialog, GameObject popup, int place)
    {
        var rewards = TournamentController.GetTournamentRewardInfos(dialog.TournamentType, place) ?? [];
        var items = popup.Transform.Find("items") ?? popup.Transform;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (dialog._tournamentRewardItemPrefab?.Instantiate(items)?.GetComponent<TournamentRewardItem>() is not { } item)
            {
                CommonFunctions.myassert(false, "standings: the reward item template did not load");
                return;
            }
            item.Init(rewards[i]._typeRewardedTournament.ToString(), rewards[i]._count);
            // Centres the prizes on their parent: three stand at -90, 0 and 90, two at -45 and 45.
            // Dividing by 2f keeps the half step that integer division would drop.
            item.Transform.LocalPosition = new Vector3((i - (rewards.Count - 1) / 2f) * ChestInfoItemSpacing, 0, 0);
            item.Transform.LocalScale = Vector3.One;
            item.Show();
            var root = item.Transform.Find("Root");
            CommonFunctions.myassert(root is not null, "standings: the reward item has no 'Root'");
            if (root is not null)
                root.LocalScale = new Vector3(ChestInfoItemScale, ChestInfoItemScale, 1);
        }
    }

    /// <summary>Closes the open popup: it folds up and fades, and goes when the fold ends.</summary>
    public void TryRemoveChestInfo()
    {
        if (_chestInfoObj is not { } popup)
            return;
        // Cleared before the fold starts, so a repeated call returns early and a new popup can
        // take the field while the old one, held by the local, is still folding.
        _chestInfoObj = null;
        // A press elsewhere is not held back by the tap pause, so closing can begin during the 0.3
        // s opening. The kill comes before the closing tweens are made, so that it does not end
        // them too.
        Tween.Kill(popup);
        popup.Transform.DoScaleX(0, ChestInfoSeconds).SetEase(Ease.InBack).OnComplete(() => GameObject.Destroy(popup));
        popup.GetComponent<CanvasGroup>()?.DoFade(0, ChestInfoSeconds);
    }

    private void UpdateChestInfo()
    {
        _ignoreLeftTime = MathF.Max(0, _ignoreLeftTime - Time.DeltaTime);
        // The countdown above comes first because this return is taken in frames without a popup
        // or a press, and the pause must run out in those too.
        if (_chestInfoObj is not { } popup || !Input.GetMouseButtonDown(0))
            return;
        // The chest itself counts as the popup's: its own tap rule closes it, after the pause.
        var bubble = popup.Transform.Find("back")?.GameObject ?? popup;
        if (CommonFunctions.CheckClickMouseOnObject(bubble) || (_chestButton is { } chest && CommonFunctions.CheckClickMouseOnObject(chest.GameObject)))
            return;
        TryRemoveChestInfo();
        _ignoreLeftTime = ChestTapPause;
    }
}
