/*
 * Runs the reward scene as a chain of timed steps driven by two presses. Init stores the prizes
 * and, after ReadyDelay, lets Press act. The first press leads through OpenChest,
 * CreateRewardItems and a Landed call per icon to ReadyToTake, which lets Press act again; the
 * second leads to Take, which pays, sends the icons to the map and hides the dialog.
 * _chestComplete is true only while a press is awaited, and _wasOpenChest tells the two presses
 * apart. Payment goes by _tournamentRewardedData, while _rewardItems holds just the icons.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Texts;
using Moorfen.Game.Map;
using Moorfen.Game.Tournament.State;

namespace Moorfen.Game.Tournament.Dialogs;

/// <summary>
/// The prize of a won tournament: a closed chest; the first press opens it and the prizes fly out, the second
/// pays them (once, with the tournament's removal in the same store write) and flies them to the map's band.
/// </summary>
public sealed class TournamentRewardedDialog : Dialog
{
    public const string OpenTrigger = "Open";
    public const string OpenClip = "open";
    public const float ReadyDelay = 1f;
    public const int CaptionSize = 38;

    private static readonly int[] DropShiftsX = [30, 60, 90, 120];

    public Label? _headerLabel;
    public Animator? _chestAnimator;
    public Engine.UI.Button? _takeButton;
    public TemplateRef? _rewardItemPrefab;

    private Tournament? _tournament;
    private readonly List<TournamentRewardedData> _tournamentRewardedData = new();
    private readonly List<TournamentRewardItem> _rewardItems = new();
    private bool _chestComplete;
    private bool _wasOpenChest;
    private bool _taken;

    public TournamentRewardedDialog()
        : base(DialogTypes.TOURNAMENT_REWARDED)
    {
        m_needCloseByClickOut = false;
    }

    public bool IsReady => _chestComplete;

    public bool WasOpenChest => _wasOpenChest;

    protected override void Awake()
    {
        base.Awake();
        if (_chestAnimator is not null)
            _chestAnimator.Enabled = false;
    }

    public void Init(Tournament tournament, IReadOnlyList<TournamentRewardedData> rewards)
    {
        _tournament = tournament;
        // The list is copied, so later additions or removals in the caller's list do not reach the
        // payout. A second Init would append to it.
        _tournamentRewardedData.AddRange(rewards);
        InitHeaderText(GameTextIds.TournamentHeader, 0, null);
        if (_takeButton is not null)
        {
            InitButton(_takeButton, Press);
            CommonFunctions.SetButtonTextLabel(_takeButton.GameObject, GameTextIds.Open, App.Widgets.Colors.WHITE, App.Widgets.Colors.BROWN, CaptionSize, false);
        }
        Invoke(() =>
        {
            if (_chestAnimator is not null)
                _chestAnimator.Enabled = true;
            _chestComplete = true;
        }, ReadyDelay);
    }

    /// <summary>Ignored until ready: the first press opens the chest, the second takes the prizes.</summary>
    public void Press()
    {
        if (!_chestComplete || _taken)
            return;
        // Cleared before the step starts, so presses during the opening are dropped until
        // ReadyToTake sets it again.
        _chestComplete = false;
        if (!_wasOpenChest)
        {
            _wasOpenChest = true;
            OpenChest();
            return;
        }
        Take();
    }

    private void OpenChest()
    {
        SoundsManager.PlaySound("chest_open");
        _chestAnimator?.SetTrigger(OpenTrigger);
        SetTakeButtonShown(false);
        // The prizes wait for the length of the opening clip; without an animator the wait is 0.
        float length = _chestAnimator is null ? 0 : CommonFunctions.GetAnimLength(_chestAnimator, OpenClip);
        Invoke(CreateRewardItems, length);
    }

    private void CreateRewardItems()
    {
        // An empty list is ready to take at once.
        if (_tournamentRewardedData.Count == 0)
        {
            ReadyToTake();
            return;
        }
        var parent = _chestAnimator?.Transform ?? Transform;
        for (int i = 0; i < _tournamentRewardedData.Count; i++)
        {
            var reward = _tournamentRewardedData[i];
            var obj = _rewardItemPrefab?.Instantiate(parent);
            if (obj?.GetComponent<TournamentRewardItem>() is not { } item)
            {
                CommonFunctions.myassert(false, "reward dialog: the reward item template did not load");
                continue;
            }
            int shift = DropShiftsX[Globals.gRand.Next(DropShiftsX.Length)];
            // The start X is one of -50, -20, 10 and 40, picked at random, so the icons' starting
            // spots vary.
            obj.Transform.LocalPosition = new Vector3(shift - 80, -70, 0);
            item.Init(reward._typeRewardedTournament.ToString(), reward._count);
            item.OnFly = true;
            item.StartDropAction = true;
            _rewardItems.Add(item);
            float delay = i * 0.25f;
            Invoke(item.PlayFlyFromChestAnimation, delay);
            // Icons 0 to 3 land at X -210, -70, 70 and 210, a row centred for four prizes. Starts
            // are 0.25 s apart, so the third icon lands 1.5 s after the first one starts.
            obj.Transform.DoLocalMoveX(i * 140 - 210, 1).SetDelay(delay).SetEase(Ease.InOutCubic).OnComplete(() => Landed(item));
        }
        // With no icon created, no Landed call will come, so the take step has to be opened from
        // here.
        if (_rewardItems.Count == 0)
            ReadyToTake();
    }

    private void Landed(TournamentRewardItem item)
    {
        item.OnFly = false;
        // The animator is stopped before Root is moved, or it could write Root's position again.
        // The item then takes over Root's place and Root returns to its centre, so the icon stays
        // where it was seen and the item's own position can serve as the start of the flight to
        // the map.
        item.SetEnableAnimator(false);
        if (item.Transform.Find("Root") is { } root)
        {
            item.Transform.Position = root.Position;
            root.LocalPosition = Vector3.Zero;
        }
        if (_rewardItems.All(r => !r.OnFly))
            ReadyToTake();
    }

    private void ReadyToTake()
    {
        if (_takeButton is not null)
            CommonFunctions.SetButtonTextLabel(_takeButton.GameObject, GameTextIds.Take, App.Widgets.Colors.WHITE, App.Widgets.Colors.BROWN, CaptionSize, false);
        SetTakeButtonShown(true);
        _chestComplete = true;
    }

    private void SetTakeButtonShown(bool shown)
    {
        if (_takeButton?.GameObject.GetComponent<CanvasGroup>() is not { } group)
            return;
        // Input switches at once while the fade takes 0.3 s, so a button that is fading out takes
        // no more clicks.
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
        group.DoFade(shown ? 1 : 0, 0.3f);
    }

    /// <summary>Pays the prizes and removes the tournament in one store write, then flies the icons to the band.</summary>
    private void Take()
    {
        _taken = true;
        var controller = TournamentSubsystem.RunningController;
        if (_tournament is not null && controller is not null && GameApp.CurrentUser is { } user)
            controller.CollectRewards(_tournament, _tournamentRewardedData, user);
        FlyItemsToHud();
        // Hiding comes last, after the icons have been moved out of this dialog onto the map's
        // layer, where they can finish their flight.
        HideDialog(1, 0.1f);
    }

    private void FlyItemsToHud()
    {
        if (MapBoard.Current is not { m_coinIcon: { } coinIcon } map || map.m_dialogLayer is null)
        {
            CommonFunctions.myassert(_rewardItems.Count == 0 || MapBoard.Current is not null, "reward dialog: no map to fly the prizes to");
            return;
        }
        for (int i = 0; i < _rewardItems.Count; i++)
        {
            var item = _rewardItems[i];
            var obj = item.GameObject;
            obj.Transform.SetParent(map.m_dialogLayer.Transform, true);
            item.SetEnableAnimator(false);
            var target = coinIcon.Transform.Position;
            // Coins fly to the coin icon itself; other prizes aim 90 units to its left, scaled by
            // gLowResScale.
            if (item.ItemName != TypeRewardedTournament.coins.ToString())
                target.X -= 90 * Globals.gLowResScale;
            float delay = i * 0.25f;
            // Scheduled on the map because this dialog is already hiding when the later icons
            // start, the third of them 0.5 s in.
            map.Invoke(() => SoundsManager.PlaySound("star_move"), delay);
            obj.Transform.DoScale(new Vector3(0.5f, 0.5f, 1), 1).SetDelay(delay);
            var path = CommonFunctions.CalcBezierPath(obj.Transform.Position, target, -150, 1);
            obj.Transform.DoPath(path[0], path[1], path[2], path[3], 1).SetDelay(delay).SetEase(Ease.InOutCubic)
                .OnComplete(() => map.BlinkIcon(obj, item.ItemName));
        }
    }
}
