/*
 * Checks how GameTimers moves the heart, golem and tournament times when time comes from a frame,
 * from the span since the last save, or from an absence after lost focus. The theory rows set the
 * user and the statics in Globals, Apply sends the seconds through the timer method that belongs
 * to the row's Credit, and the test compares what is left in those statics. Because that state is
 * shared by the process, it is reset before and after each test and the class belongs to the
 * serial collection. Recorders set in Globals.gSeams catch the calls to the map labels and the
 * tournament.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;
using Xunit;

namespace Moorfen.Game.Tests.App;

[Collection(GlobalsCollection.Name)]
public sealed class GameTimersTests : IDisposable
{
    /// <summary>
    /// Half a second is exact in binary, so results such as 9.5 and 99.5 can be compared for
    /// equality without a tolerance.
    /// </summary>
    private const float FrameTime = 0.5f;
    /// <summary>
    /// In milliseconds. It must not be 0, because 0 in gLostFocusTime means that no loss was
    /// recorded.
    /// </summary>
    private const long LostFocusAt = 10_000_000;

    private readonly User _user = new();
    private readonly LabelCounter _labels = new();
    private readonly GameTimers _timers;

    public GameTimersTests()
    {
        GameTestReset.All();
        Globals.gSeams.Set<IMapLabels>(_labels, "the test");
        _timers = new GameTimers(_user, () => FrameTime);
    }

    public void Dispose() => GameTestReset.All();

    /// <summary>
    /// The route by which time reaches the timers. The same seconds give different results by
    /// route, so each row names its own.
    /// </summary>
    public enum Credit
    {
        Frame,
        StartUp,
        FocusReturn,
        FocusReturnWithoutLoss,
    }

    /// <summary>
    /// A period is 1800 s and the cap is 5 hearts. After focus returns, 250 s against a countdown
    /// of 100 gives one heart and takes the other 150 off the next period, leaving 1650. Start-up
    /// counts whole periods instead: 2700 s is one heart with 900 over, and 600 - 900 leaves -300.
    /// 10800 s is six periods, which would pass the cap from 3, so the hearts fill to 5 and the
    /// countdown keeps its 700.
    /// </summary>
    public static TheoryData<string, int, float, Credit, float, int, float> HeartCases => new()
    {
        // case, hearts, countdown, how the time comes, seconds, hearts after, countdown after
        { "at the cap the countdown stands", 5, 100, Credit.Frame, 250, 5, 100 },
        { "a frame runs the countdown", 3, 100, Credit.Frame, 40, 3, 60 },
        { "focus: one heart at 100 s, the rest off the next", 3, 100, Credit.FocusReturn, 250, 4, 1650 },
        { "focus: long away fills to the cap and stops there", 2, 100, Credit.FocusReturn, 3710, 5, 0 },
        { "focus: a clock set back counts one second", 3, 100, Credit.FocusReturn, -500, 3, 99 },
        { "focus without a recorded loss credits nothing", 3, 100, Credit.FocusReturnWithoutLoss, 250, 3, 100 },
        { "start-up: 3 hours would pass the cap, hearts fill, countdown stays", 3, 700, Credit.StartUp, 10800, 5, 700 },
        { "start-up: 45 minutes give one heart and take the remainder", 3, 600, Credit.StartUp, 2700, 4, -300 },
        { "start-up: under a period only the countdown moves", 3, 1000, Credit.StartUp, 600, 3, 400 },
        { "start-up: under a period the countdown moves even at the cap", 5, 100, Credit.StartUp, 300, 5, -200 },
        { "start-up: whole periods at the cap move nothing", 5, 100, Credit.StartUp, 4000, 5, 100 },
        { "start-up: a clock set back credits nothing", 3, 100, Credit.StartUp, -50, 3, 100 },
    };

    [Theory]
    [MemberData(nameof(HeartCases))]
    public void Hearts_regenerate_by_the_rule_of_each_credit(string name, int hearts, float countdown, Credit credit, float seconds, int heartsAfter, float countdownAfter)
    {
        _user.m_hearts = hearts;
        Globals.gCurrentTimeToRegenerateHeart = countdown;

        Apply(credit, seconds);

        // The comparison is exact, which holds because the rows use whole seconds. The case name
        // serves only to identify a failing row.
        Assert.True((heartsAfter, countdownAfter) == (_user.m_hearts, Globals.gCurrentTimeToRegenerateHeart),
            $"{name}: expected {heartsAfter} hearts and {countdownAfter} s, got {_user.m_hearts} and {Globals.gCurrentTimeToRegenerateHeart}");
    }

    [Fact]
    public void A_negative_countdown_left_by_start_up_gives_its_heart_on_the_first_frame()
    {
        _user.m_hearts = 4;
        Globals.gCurrentTimeToRegenerateHeart = 600;
        // 900 s is under a period, so no heart is given here and the countdown goes to 600 - 900 =
        // -300. The next frame finds it below zero and pays the heart.
        _timers.InitHeartsTime(900);

        _timers.UpdateHeartsTimer(FrameTime);

        Assert.Equal(5, _user.m_hearts);
    }

    [Fact]
    public void The_heart_label_refreshes_only_while_the_timer_runs()
    {
        // Three calls, one refresh: the first stops at the cap, the second at the cleared flag,
        // and only the third runs the countdown, from 50 to 49.
        _user.m_hearts = 5;
        _timers.UpdateHeartsTimer(1);
        _user.m_hearts = 3;
        Globals.gNeedUpdateHeartsTimer = false;
        _timers.UpdateHeartsTimer(1);
        Globals.gNeedUpdateHeartsTimer = true;
        Globals.gCurrentTimeToRegenerateHeart = 50;
        _timers.UpdateHeartsTimer(1);

        Assert.Equal(1, _labels.Hearts);
        Assert.Equal(49, Globals.gCurrentTimeToRegenerateHeart);
    }

    /// <summary>
    /// A pause that ends opens a window of the full 43200 s, and the 10 s left over from the
    /// absence are not taken off it. With a stored event start-up sets the window running first and
    /// then credits it, 1000 - 300 = 700; a negative span is replaced by one frame, 1000 - 0.5 =
    /// 999.5.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool, Credit, float, float, float, bool> GolemCases => new()
    {
        // case, pause, window, window runs, event stored, how, seconds, pause after, window after, window runs after
        { "a pause of 10 s and 20 s away opens a fresh window", 10, 0, false, false, Credit.StartUp, 20, 0, 43200, false },
        { "a frame takes the frame time off the pause", 10, 0, false, false, Credit.Frame, 0, 9.5f, 0, false },
        { "a running window counts down by the frame", 0, 100, true, false, Credit.Frame, 0, 0, 99.5f, true },
        { "a window credited past its end stops at 0", 0, 100, true, false, Credit.FocusReturn, 200, 0, 0, false },
        { "a stopped window does not move", 0, 100, false, false, Credit.FocusReturn, 50, 0, 100, false },
        { "start-up restarts the window of a stored event and credits it", 0, 1000, false, true, Credit.StartUp, 300, 0, 700, true },
        { "start-up with the clock set back takes one frame instead", 0, 1000, false, true, Credit.StartUp, -300, 0, 999.5f, true },
        { "start-up without a stored event leaves the window stopped", 0, 1000, false, false, Credit.StartUp, 300, 0, 1000, false },
    };

    [Theory]
    [MemberData(nameof(GolemCases))]
    public void Golem_pause_and_window_run_by_real_time(string name, float pause, float window, bool windowRuns, bool eventStored,
        Credit credit, float seconds, float pauseAfter, float windowAfter, bool windowRunsAfter)
    {
        Globals.gGolemTimeout = pause;
        Globals.gGolemTime = window;
        Globals.gNeedUpdateGolemTime = windowRuns;
        // The presence of this flag is what lets start-up set a stopped window running again;
        // without it the window stays as it was.
        if (eventStored)
            _user.m_flags[ProfileKeys.CurrentGolemSettings] = "golem_01 swamp_golem 5 10 3 100 1";

        Apply(credit, seconds);
        // Apply feeds only the hearts for a frame, so the golem timers are run here. The argument
        // 0 makes them take the time from the frame time delegate, hence 10 to 9.5 and 100 to
        // 99.5.
        if (credit == Credit.Frame)
        {
            _timers.UpdateGolemTimeOut(0);
            _timers.UpdateGolemTime(0);
        }

        Assert.True((pauseAfter, windowAfter, windowRunsAfter) == (Globals.gGolemTimeout, Globals.gGolemTime, Globals.gNeedUpdateGolemTime),
            $"{name}: got pause {Globals.gGolemTimeout}, window {Globals.gGolemTime}, runs {Globals.gNeedUpdateGolemTime}");
    }

    [Fact]
    public void The_tournament_gets_the_credited_time_or_the_frame_time()
    {
        var tournament = new TournamentRecorder();
        Globals.gSeams.Set<ITournamentHooks>(tournament, "the test");

        // 0 asks for the frame time, so the recorder gets 0.5; the 120 s since the last save
        // arrive unchanged.
        _timers.UpdateTournamentTimes(0);
        _timers.CreditTimeSinceLastSave(120);

        Assert.Equal([FrameTime, 120f], tournament.Credited);
    }

    /// <summary>
    /// Feeds the seconds to the timer method of the chosen route. Focus returns take a point in
    /// time rather than a span, so the seconds are turned into milliseconds after LostFocusAt: 250
    /// s becomes 10,250,000, and negative seconds give a return before the loss.
    /// </summary>
    private void Apply(Credit credit, float seconds)
    {
        switch (credit)
        {
            case Credit.Frame:
                // The golem rows pass 0 for a frame, as their test calls the frame methods itself.
                if (seconds > 0)
                    _timers.UpdateHeartsTimer(seconds);
                break;
            case Credit.StartUp:
                _timers.CreditTimeSinceLastSave(seconds);
                break;
            case Credit.FocusReturn:
                Globals.gLostFocusTime = LostFocusAt;
                _timers.CreditTimeAway(LostFocusAt + (long)(seconds * 1000));
                break;
            case Credit.FocusReturnWithoutLoss:
                // The return time is still a real one here, so a credit could only be held back by
                // the missing loss time.
                Globals.gLostFocusTime = 0;
                _timers.CreditTimeAway(LostFocusAt + (long)(seconds * 1000));
                break;
        }
    }

    /// <summary>
    /// Counts the timer label calls only, since they show whether the heart timer ran.
    /// </summary>
    private sealed class LabelCounter : IMapLabels
    {
        public int Hearts { get; private set; }

        public void UpdateItemCountText(string itemName) { }

        public void UpdateTimerLabel() => Hearts++;

        public void UpdateGolemTimerLabel() { }
    }

    /// <summary>
    /// Keeps the credited seconds in call order; the other members answer as if no tournament had
    /// anything to do.
    /// </summary>
    private sealed class TournamentRecorder : ITournamentHooks
    {
        public List<float> Credited { get; } = new();

        public Moorfen.Engine.Scene.Transform? FlyStarTarget => null;

        public void UpdateTournamentTime(float seconds) => Credited.Add(seconds);

        public void OnBoardStart() { }

        public bool AddWinStars(int stars, int locId) => false;

        public bool IsNeedNotEarnStarsString() => false;

        public bool TryTakeStarToFly() => false;

        public void OnStarFlightStarted() { }

        public void OnStarFlightLanded() { }
    }
}
