using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament.Button;

/// <summary>A map button of one tournament kind: its place, its time, a tap target and where stars land.</summary>
public abstract class TournamentButtonAbstract : Component
{
    public const string ShowState = "show_stay";
    public const string HideTrigger = "hide";
    public const string HideClip = "hide";

    public Animator? _animator;
    public TournamentType _type = TournamentType.Daily;
    public Label? _header;
    public Label? _number;
    public Label? _timeLabel;
    public Engine.UI.Button? _button;
    public Transform? _flyStarDummy;

    /// <summary>The show animation was started and the hide one not.</summary>
    public bool WasShown;

    public Tournament? Tournament;

    /// <summary>Read by nothing; kept with the button's layout.</summary>
    public bool EnableUpdate = true;

    public Transform RectTransform => Transform;

    public Transform FlyStarDummy => _flyStarDummy ?? Transform;

    public string Number => _number?.Text ?? "";

    public TournamentType TournamentType => _type;

    public abstract void UpdateButton();

    public virtual void Init(Tournament tournament) => Tournament = tournament;

    public void Show()
    {
        WasShown = true;
        _animator?.Play(ShowState);
    }

    public void Hide()
    {
        WasShown = false;
        _animator?.SetTrigger(HideTrigger);
    }

    /// <summary>Hides, then destroys the button once the hide clip has played, and runs the completion.</summary>
    public void DestroyIcon(Action? onCompleted)
    {
        float length = CommonFunctions.GetAnimLength(_animator, HideClip);
        Hide();
        var target = GameObject;
        Invoke(() =>
        {
            GameObject.Destroy(target);
            onCompleted?.Invoke();
        }, length);
    }
}
