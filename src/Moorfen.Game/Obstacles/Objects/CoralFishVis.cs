/*
 * Keeps a fish drifting across the local origin until a coral hit or the fish tool takes it over.
 * Update waits out m_stayTimeLeft, starts one swim tween, and waits again once that tween's
 * completion sets m_stay. StartCoralAction and StartMoveToCoral end this cycle: they clear
 * m_inStayMode, which nothing here sets again, kill the running tweens, and then start their own.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.Obstacles.Objects;

/// <summary>
/// A small fish swimming about a coral or along with the fish tool. Pure decoration: it draws from its own
/// generator (each level board seeds it once from the game's), so a seeded tester run does not depend on how long fish swam.
/// </summary>
public sealed class CoralFishVis : Component
{
    public bool m_stay = true;
    public float m_stayTimeLeft = 1;
    public Tween? m_moveTween;
    public Tween? m_scaleTween;
    public bool m_inStayMode = true;

    private bool m_started;

    private static Random Rand => Globals.gDecorationRand;

    private static float Range(float min, float max) => min + (float)Rand.NextDouble() * (max - min);

    protected override void Update()
    {
        if (!m_started)
        {
            m_started = true;
            Transform.LocalPosition = new Vector3(Range(-80, 80), Range(-120, 120), 0);
            if (GetComponent<Animator>() is { } anim)
                anim.Speed = Range(0.8f, 1.2f);
            m_stayTimeLeft = Range(2.5f, 5);
            return;
        }
        if (!m_inStayMode || !m_stay)
            return;
        m_stayTimeLeft -= Engine.Core.Time.DeltaTime;
        if (m_stayTimeLeft >= 0)
            return;
        // Holds the countdown until the move completes, so the wait drawn on the next line starts
        // counting on arrival, not during the swim.
        m_stay = false;
        m_stayTimeLeft = Range(3, 6);
        int a = Rand.Next(0, 80);
        int b = Rand.Next(-120, 120);
        var here = Transform.LocalPosition;
        // The target lies on the other side of the origin: from x = 60 with a = 40 the fish swims
        // to x = -40.
        var target = new Vector3(here.X > 0 ? -a : a, b, 0);
        // The pace is 100 units a second, slowed by up to half: 150 units take 1.5 to 2.25
        // seconds.
        float seconds = Vector3.Distance(here, target) / 100 * Range(1, 1.5f);
        m_moveTween = Transform.DoLocalMove(target, seconds).SetEase(Ease.InOutCubic).OnComplete(() => m_stay = true);
        float face = target.X > here.X ? 1 : -1;
        m_scaleTween = Transform.DoScaleX(face, 0.25f).SetDelay(0.35f);
    }

    /// <summary>The coral is hit: the fish darts away and fades.</summary>
    public void StartCoralAction()
    {
        m_inStayMode = false;
        // Must come before the new tweens, since it kills by target and would end them too.
        KillSwim();
        var here = Transform.LocalPosition;
        Transform.DoScaleX(here.X > 0 ? 1 : -1, 0.25f).SetDelay(Range(0, 0.4f));
        Transform.DoRotateZ(0, 0.25f).SetEase(Ease.InSine);
        // A fish exactly at the origin has no direction, and normalizing a zero vector gives NaN,
        // so it darts right.
        var away = here.LengthSquared() > 0 ? Vector3.Normalize(here) : Vector3.UnitX;
        Transform.DoLocalMove(here + away * Range(50, 100), 0.2f).SetEase(Ease.InOutCubic);
        GetComponent<Animator>()?.SetTrigger("action");
        float fadeDelay = Range(1.5f, 2.5f);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.DoFade(0, 0.5f).SetDelay(fadeDelay)
                .OnStart(() => CommonFunctions.StopAllParticleSystems(GameObject, 0.5f, false));
        }
    }

    /// <summary>The fish tool carries the fish along towards its coral.</summary>
    public void StartMoveToCoral(Vector3 moveDir, float moveDelay, float moveTime)
    {
        foreach (var ps in GameObject.GetComponentsInChildren<ParticleSystem>())
            ps.Play(false);
        m_inStayMode = false;
        KillSwim();
        float angle = HeadingAngle(moveDir);
        Transform.DoScaleX(moveDir.X > 0 ? -1 : 1, 0.25f).SetDelay(Range(0.2f, 0.4f));
        // Read before the delay; the two half-time legs below go out from this point and back to
        // it.
        var home = Transform.LocalPosition;
        Invoke(() =>
        {
            GetComponent<Animator>()?.SetTrigger("move");
            var offset = new Vector3(Range(-50, 50), Range(-50, 50), 0);
            Transform.DoLocalMove(home + offset, moveTime / 2).SetEase(Ease.InOutCubic)
                .OnComplete(() => Transform.DoLocalMove(home, moveTime / 2).SetEase(Ease.InOutCubic));
            Transform.DoRotateZ(angle, moveTime / 2).SetEase(Ease.InSine);
        }, moveDelay);
    }

    /// <summary>The heading of a swim along a direction, kept within 45 degrees of level.</summary>
    public static float HeadingAngle(Vector3 moveDir)
    {
        var d = new Vector2(moveDir.X, moveDir.Y);
        if (d.LengthSquared() == 0)
            return 0;
        // Rounding can push the dot product just past 1, where Acos returns NaN, hence the clamp.
        float AngleTo(Vector2 axis) => MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d), axis), -1, 1)) * 180 / MathF.PI;
        // The angle is measured from the nearer horizontal axis: (1, 1) gives -45, flipped to 45
        // because Y is positive; (0, 1) gives 90, flipped to -90 and clamped to -45.
        float angle = moveDir.X > 0 ? -AngleTo(Vector2.UnitX) : AngleTo(-Vector2.UnitX);
        if (moveDir.Y > 0)
            angle = -angle;
        return Math.Clamp(angle, -45, 45);
    }

    /// <summary>
    /// Sets m_stay by hand because otherwise it is the move's completion that sets it.
    /// </summary>
    private void KillSwim()
    {
        Tween.Kill(Transform);
        m_moveTween = null;
        m_scaleTween = null;
        m_stay = true;
    }
}
