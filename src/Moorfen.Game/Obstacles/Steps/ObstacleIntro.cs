/*
 * Goes once through the board's obstacles at the level intro and starts the sounds, particles,
 * animators and fades that fit each type. Types accepted by IsAnimatedKind are set up through
 * their animator and skip the common fade at the end of the loop; the others end in FadeIn. The
 * sound flag and the bloom delay carry over from one obstacle to the next, so the order of
 * m_cardLockers decides which sound plays and when each bloom rises. The flamingo check comes
 * last, after the loop has marked the awake ones.
 */
using Moorfen.Engine.Animation;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// The obstacles' part of the level intro: awake flamingos, the stone glint, the waterfall's and geyser's loops,
/// animators started, blooms standing up, one intro sound for the first eligible obstacle, the fades, and the
/// special cards' overlays.
/// </summary>
public static class ObstacleIntro
{
    private const float FadeSeconds = 0.3f;
    private const float BloomStep = 0.2f;

    public static void Run(GameBoard board)
    {
        float tf = Globals.gTestMult;
        // Shared by the guarded sound cases below: with snow first and stone second, only the snow
        // sound plays.
        bool soundPlayed = false;
        float bloomDelay = 0;
        // Iterates over a copy, so a change to m_cardLockers during the loop cannot break the
        // enumeration.
        foreach (var locker in board.m_cardLockers.ToList())
        {
            if (locker == null)
                continue;
            if (locker.m_type == CardLockerType.FLAMINGO && board.IsCardLockerAvailable(locker))
            {
                locker.m_flamingoStay2State = true;
                locker.m_anim?.SetTrigger("stay_2");
            }
            board.StartLockerShowParticles(locker);
            if (locker.m_type == CardLockerType.WATERFALL)
            {
                foreach (var part in new[] { "waterfall_part", "waterfall_part_bottom" })
                    ActivateScaled(locker, part);
                locker.StartSpecialSound("waterfall", true);
            }
            else if (locker.m_type == CardLockerType.GEYSER)
            {
                for (int i = 1; i <= 3; i++)
                    ActivateScaled(locker, "geyser_dust_" + i);
                // Counts stones over the whole board, not per geyser. Six gives state_1 and three
                // gives state_2; with another count no trigger is sent.
                int stones = board.m_cards.Count(c => c.m_type == CardTypes.GEYSER_STONE);
                if (stones == 6)
                    locker.m_anim?.SetTrigger("state_1");
                else if (stones == 3)
                    locker.m_anim?.SetTrigger("state_2");
                locker.StartSpecialSound("steam_on_cards", true);
            }
            if (IsAnimatedKind(locker.m_type))
            {
                // The inverse of the factor that stretches the fades: at tf 2 a fade takes 0.6 s
                // and the animator runs at half speed. It must be set before StandUp, which saves
                // this speed and restores it later.
                if (locker.m_anim != null)
                    locker.m_anim.Speed = 1 / tf;
                if (locker.m_type == CardLockerType.BLOOM)
                {
                    // Blooms rise in turn: the first gets delay 0, the second 0.2, the third 0.4.
                    StandUp(board, locker, bloomDelay);
                    bloomDelay += BloomStep;
                }
                // Once a sound has played, the guarded cases no longer match and the switch does
                // nothing for those types. Coral has no guard, so it is shown either way.
                switch (locker.m_type)
                {
                    case CardLockerType.SNOW when !soundPlayed:
                        SoundsManager.PlaySound("start_froze_cards");
                        soundPlayed = true;
                        break;
                    case CardLockerType.STONE_CARD when !soundPlayed:
                        SoundsManager.PlaySound("start_stone_cards");
                        soundPlayed = true;
                        break;
                    case CardLockerType.SPINES when !soundPlayed:
                        SoundsManager.PlaySound("start_spines_cards");
                        soundPlayed = true;
                        break;
                    case CardLockerType.BLOOMING_FLOWER_SPINE or CardLockerType.CRYSTAL when !soundPlayed:
                        SoundsManager.PlaySound("start_flower_on_cards");
                        soundPlayed = true;
                        break;
                    case CardLockerType.CORAL:
                        locker.Show();
                        break;
                }
                // Lava starts invisible; it is faded in whatever sound came before it, or it would block unseen.
                if (locker.m_type == CardLockerType.LAVA)
                    FadeIn(locker, tf);
                // Skips the common fade below; without this, lava would be faded in twice.
                continue;
            }
            FadeIn(locker, tf);
        }
        foreach (var card in board.m_cards)
        {
            if (card.m_type != CardTypes.DEFAULT)
                card.SetEffectImageVisible(1, true);
        }
        // A flock awake from the start would never be armed by a new wake-up.
        if (board.m_locId == AfterPlayRules.FlamingoLocation)
            AfterPlayRules.CheckNeedFlyFlamingo(board);
    }

    private static bool IsAnimatedKind(CardLockerType type) => type is CardLockerType.STONE_CARD or CardLockerType.SNOW
        or CardLockerType.SAND or CardLockerType.SPINES or CardLockerType.LAVA or CardLockerType.BLOOM
        or CardLockerType.BLOOMING_FLOWER_SPINE or CardLockerType.CRYSTAL or CardLockerType.CORAL;

    private static void FadeIn(CardLocker locker, float tf)
    {
        if (locker.Group is { } group)
            group.DoFade(1, FadeSeconds * tf);
        else
            CommonFunctions.myassert(false, $"obstacle '{locker.GameObject.Name}' has no canvas group to fade in");
    }

    private static void ActivateScaled(CardLocker locker, string child)
    {
        if (locker.Transform.Find(child) is not { } part)
        {
            CommonFunctions.myassert(false, $"obstacle '{locker.GameObject.Name}' has no '{child}'");
            return;
        }
        part.GameObject.SetActive(true);
        // Multiplies the current scale, so a second call on the same part would apply the factor
        // again.
        part.LocalScale *= Globals.gLowResScale;
    }

    /// <summary>A bloom starts upright and leans back to its layout angle, its drops starting a little before.</summary>
    private static void StandUp(GameBoard board, CardLocker bloom, float delay)
    {
        // Read before Z is zeroed, since this layout angle is the target the tween returns to.
        float angle = bloom.Transform.LocalEulerAngles.Z;
        bloom.Transform.LocalEulerAngles = bloom.Transform.LocalEulerAngles with { Z = 0 };
        // With delay 0.2 the animator resumes at 0.2 s, the drops start at 0.7 s and the lean runs
        // from 1.2 to 1.4 s.
        bloom.Transform.DoRotateZ(angle, 0.2f).SetDelay(delay + 1);
        board.Invoke(() =>
        {
            // The bloom may be gone by the time the delay ends, so it is checked again.
            if (bloom != null)
                bloom.StartEffectParticles();
        }, delay + 0.5f);
        var anim = bloom.m_anim;
        if (anim == null)
            return;
        // Holds the animator still until its turn, then gives back the speed Run had set.
        float speed = anim.Speed;
        anim.Speed = 0;
        board.Invoke(() =>
        {
            if (anim != null)
                anim.Speed = speed;
        }, delay);
    }
}
