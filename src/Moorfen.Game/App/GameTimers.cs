using Moorfen.Game.App.Profile;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.App;

/// <summary>
/// The real-time counters: heart regeneration, the golem pause and event window, and the tournament hand-off.
/// They run every frame, are credited once at start-up with the time since the last save, and once after
/// focus returns with the time spent away.
/// </summary>
public sealed class GameTimers
{
    private readonly User m_user;
    private readonly Func<float> m_frameTime;

    /// <param name="user">The profile whose hearts regenerate.</param>
    /// <param name="frameTime">The current frame's time, used where a call passes 0 for "this frame".</param>
    public GameTimers(User user, Func<float> frameTime)
    {
        m_user = user;
        m_frameTime = frameTime;
    }

    /// <summary>Start-up credit of hearts: whole periods add hearts, only the remainder comes off the countdown.</summary>
    public void InitHeartsTime(float delta)
    {
        if (delta <= 0)
            return;
        int periods = (int)(delta / Globals.gTimeToRegenerateHeart);
        if (periods == 0)
        {
            // May go below 0; the next frame adds the heart and carries the excess.
            Globals.gCurrentTimeToRegenerateHeart -= delta;
            return;
        }
        if (m_user.m_hearts >= Globals.gMaxHeartsCount)
            return;
        if (m_user.m_hearts + periods < Globals.gMaxHeartsCount)
        {
            m_user.m_hearts += periods;
            Globals.gCurrentTimeToRegenerateHeart -= delta - periods * Globals.gTimeToRegenerateHeart;
            return;
        }
        m_user.m_hearts = Globals.gMaxHeartsCount;
    }

    /// <summary>Runs the heart countdown by t seconds, adding every heart that time covers up to the cap.</summary>
    public void UpdateHeartsTimer(float timeDelta)
    {
        if (m_user.m_hearts >= Globals.gMaxHeartsCount || !Globals.gNeedUpdateHeartsTimer)
            return;
        float t = timeDelta;
        while (t > 0)
        {
            float countdown = Globals.gCurrentTimeToRegenerateHeart;
            Globals.gCurrentTimeToRegenerateHeart -= Math.Min(t, countdown);
            t -= countdown;
            if (Globals.gCurrentTimeToRegenerateHeart <= 0)
            {
                m_user.IncHeartsCount();
                if (m_user.m_hearts >= Globals.gMaxHeartsCount)
                    break;
                Globals.gCurrentTimeToRegenerateHeart = Globals.gTimeToRegenerateHeart;
            }
        }
        Globals.gSeams.Get<IMapLabels>()?.UpdateTimerLabel();
    }

    /// <summary>The pause before the next golem event; its end opens a fresh 12-hour window.</summary>
    public void UpdateGolemTimeOut(float deltaTime)
    {
        if (Globals.gGolemTimeout <= 0)
            return;
        Globals.gGolemTimeout -= TimeOrFrame(deltaTime);
        if (Globals.gGolemTimeout <= 0)
        {
            Globals.gGolemTimeout = 0;
            Globals.gGolemTime = Globals.gFreshGolemTime;
        }
    }

    /// <summary>The open golem event's remaining time; it stops itself at 0.</summary>
    public void UpdateGolemTime(float deltaTime)
    {
        if (!Globals.gNeedUpdateGolemTime || Globals.gGolemTime <= 0)
            return;
        Globals.gGolemTime -= TimeOrFrame(deltaTime);
        if (Globals.gGolemTime <= 0)
        {
            Globals.gNeedUpdateGolemTime = false;
            Globals.gGolemTime = 0;
        }
        Globals.gSeams.Get<IMapLabels>()?.UpdateGolemTimerLabel();
    }

    public void UpdateTournamentTimes(float deltaTime) => Globals.gSeams.Get<ITournamentHooks>()?.UpdateTournamentTime(TimeOrFrame(deltaTime));

    /// <summary>
    /// Start-up credit of the time since the last save. A negative time (the clock is earlier than the stamp)
    /// credits nothing: the hearts ignore it and the other timers take one frame instead.
    /// </summary>
    public void CreditTimeSinceLastSave(float delta)
    {
        InitHeartsTime(delta);
        UpdateGolemTimeOut(delta);
        UpdateTournamentTimes(delta);
        if (m_user.GetCurrentGolemSettings().Length > 0 && Globals.gGolemTime > 0)
        {
            Globals.gNeedUpdateGolemTime = true;
            UpdateGolemTime(delta);
        }
    }

    /// <summary>
    /// Credit of the time away once focus has returned; a clock that went back counts as one second,
    /// and nothing is credited when no loss of focus was recorded.
    /// </summary>
    public void CreditTimeAway(long nowMilliseconds)
    {
        Globals.gDeltaTimeFromLostFocus = (nowMilliseconds - Globals.gLostFocusTime) / 1000f;
        if (Globals.gDeltaTimeFromLostFocus < 0)
            Globals.gDeltaTimeFromLostFocus = 1;
        if (Globals.gLostFocusTime <= 0)
            return;
        float away = Globals.gDeltaTimeFromLostFocus;
        UpdateHeartsTimer(away);
        UpdateTournamentTimes(away);
        UpdateGolemTimeOut(away);
        UpdateGolemTime(away);
    }

    private float TimeOrFrame(float deltaTime) => deltaTime > 0 ? deltaTime : m_frameTime();
}
