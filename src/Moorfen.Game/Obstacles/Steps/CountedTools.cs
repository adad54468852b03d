/*
 * Flies swords, stones and fish to spines, a geyser or a coral, and takes the obstacle off the
 * board once its hits are used up. Each Move method detaches the tool, looks for a target, and
 * calls ToolFlights.NoTarget if there is none. Otherwise the hit lands in a tween callback, or at
 * once when Globals.gTestMode is set. Shared state sits on the board in m_spines, m_fishOnTheirWay
 * and m_geyserModeSwitched. A flying sword or fish is booked at launch, while a stone counts only
 * on landing. SwitchGeyserMode(false) sets the pebbles from which later stones count on.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// Obstacles that take several hits: spines fall after three swords, the geyser after six stones (shrinking after
/// the third), a coral after as many fish as its health. Hits are counted as the tool sets off.
/// </summary>
public static class CountedTools
{
    public const int GeyserLocation = 17;
    public const int SwordHitsPerSpines = 3;
    public const int GeyserPebbles = 6;
    public const float GeyserShrink = 300;

    // ---- sword ----

    public static void InitSpines(GameBoard board)
    {
        // The flag makes this a one-time fill: running it again would give partly cut spines their
        // three hits back.
        if (board.m_spinesInited)
            return;
        foreach (var locker in board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.SPINES))
            board.m_spines[locker] = SwordHitsPerSpines;
        board.m_spinesInited = true;
        CommonFunctions.myassert(board.m_spines.Count > 0, $"level {board.m_lvlId}: a sword but no spines");
    }

    /// <summary>
    /// Needs InitSpines to have filled m_spines. TargetChoice.Spines picks from the hits left and
    /// the distances, and the hit is taken off at once, so a second sword launched while the first
    /// is in the air finds 2 left instead of 3. Null means that no spines can take the sword.
    /// </summary>
    public static CardLocker? GetSpinesToSword(GameBoard board, GameObject swordObj)
    {
        // Hits and distances are both built from this one list, so the chosen index fits all
        // three.
        var entries = board.m_spines.Where(e => e.Key != null).ToList();
        var hits = entries.Select(e => e.Value).ToList();
        var distances = entries.Select(e => Vector3.Distance(e.Key.Transform.Position, swordObj.Transform.Position)).ToList();
        int i = TargetChoice.Spines(hits, distances);
        if (i < 0)
            return null;
        var target = entries[i].Key;
        board.m_spines[target] = entries[i].Value - 1;
        return target;
    }

    public static void MoveSwordToSpines(GameBoard board, GameObject swordObj)
    {
        float tf = Globals.gTestMult;
        SoundsManager.PlaySound("sword_start_to_spines");
        ToolFlights.Detach(swordObj, board.m_cardsLayer);
        InitSpines(board);
        var spines = GetSpinesToSword(board, swordObj);
        if (spines == null)
        {
            ToolFlights.NoTarget(board, swordObj, "a sword");
            return;
        }
        board.m_onSwordSpineAction = true;
        if (Globals.gTestMode)
        {
            int passed = KnockBranch(spines, 0);
            GameObject.Destroy(swordObj);
            if (passed == spines.Transform.ChildCount)
                FinishSpines(board, spines, fade: false);
            return;
        }
        // Tools start invisible on their card; the sword shows for its flight like every other tool.
        ToolFlights.Fade(swordObj, 1, 0.2f * tf);
        swordObj.Transform.DoMove(spines.Transform.Position, tf).OnComplete(() =>
        {
            var anim = swordObj.GetComponent<Animator>();
            if (anim != null)
            {
                anim.SetTrigger("action");
                // Dividing the speed by tf stretches the clip to match the waits, which are
                // multiplied by tf: at tf 2 a clip of 1 second plays at half speed and lasts 2.
                anim.Speed /= tf;
            }
            float clip = CommonFunctions.GetAnimLength(anim, "card_locker_sword_action");
            int count = spines == null ? 0 : KnockBranch(spines, clip * tf);
            // The branch goes as the sword lands, but the finish waits for the clip and another
            // 0.5 * tf. The count comes from this sword's own walk, so a later sword cannot alter
            // it.
            board.Invoke(() =>
            {
                GameObject.Destroy(swordObj, 0.5f * tf);
                if (spines != null && count == spines.Transform.ChildCount)
                    FinishSpines(board, spines, fade: true);
            }, (clip + 0.5f) * tf);
        });
    }

    /// <summary>Knocks off the last branch still standing; answers how many children the walk passed.</summary>
    private static int KnockBranch(CardLocker spines, float fadeSeconds)
    {
        // The walk runs from the last child to the first and passes over branches already gone, so
        // the count grows with each sword. Three standing children give 1, 2 and 3. A count equal
        // to ChildCount means the walk reached the first child, and callers then finish the
        // spines; the hits in m_spines play no part in that test.
        var children = spines.Transform.Children;
        int count = 0;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            count++;
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.Name.Contains("_unactive", StringComparison.Ordinal))
                continue;
            // The new name counts at once, whereas a fading branch stays active until its tween
            // ends. Without it the next sword would choose the same branch again.
            child.Name += "_unactive";
            var go = child.GameObject;
            if (fadeSeconds <= 0 || go.GetComponent<CanvasGroup>() is not { } group)
                go.SetActive(false);
            else
                group.DoFade(0, fadeSeconds).OnComplete(() => go.SetActive(false));
            break;
        }
        return count;
    }

    private static void FinishSpines(GameBoard board, CardLocker spines, bool fade)
    {
        // The spines are disabled and out of both collections before OpenUpperCards is called,
        // though the object itself may still have a fade to run. During a fan action that call is
        // left out.
        spines.m_disable = true;
        board.m_spines.Remove(spines);
        board.m_cardLockers.Remove(spines);
        if (!board.m_onFanAction)
            board.OpenUpperCards(false, false);
        var fading = fade ? ToolFlights.Fade(spines.GameObject, 0, 0.5f * Globals.gTestMult) : null;
        // With no fade there is no callback to wait for, so the object must be destroyed here.
        if (fading == null)
            GameObject.Destroy(spines.GameObject);
        else
            fading.OnComplete(() => GameObject.Destroy(spines.GameObject));
    }

    // ---- geyser ----

    private static CardLocker? Geyser(GameBoard board) =>
        board.m_cardLockers.FirstOrDefault(l => l != null && l.m_type == CardLockerType.GEYSER);

    /// <summary>
    /// These active children are the geyser's hit counter; no separate number is kept, so switching
    /// a pebble on or off changes how many stones are still needed.
    /// </summary>
    public static int GetGeyserActiveStonesCount(GameObject geyserObj) =>
        geyserObj.Transform.Children.Count(c => c.GameObject.ActiveSelf && c.Name.Contains("geyser_pebble_", StringComparison.Ordinal));

    /// <summary>Start-up (false) and after the third lit pebble (true): the geyser's size.</summary>
    public static void SwitchGeyserMode(GameBoard board, bool needOpenUpperCards)
    {
        if (board.m_locId != GeyserLocation)
            return;
        var geyser = Geyser(board);
        if (geyser == null)
        {
            CommonFunctions.myassert(false, $"level {board.m_lvlId}: no geyser on location 17");
            return;
        }
        if (!needOpenUpperCards)
        {
            // Exactly six stone cards mean a full-height geyser with its pebbles dark. Any other
            // number starts it shrunk with only 01 to 03 switched off; 04 to 06 stay as they are,
            // so if those are lit, three more stones finish it.
            int stones = board.m_cards.Count(c => c.m_type == CardTypes.GEYSER_STONE);
            if (stones == GeyserPebbles)
            {
                foreach (var child in geyser.Transform.Children.Where(c => c.Name.Contains("geyser_pebble_0", StringComparison.Ordinal)))
                    child.GameObject.SetActive(false);
                return;
            }
            Shrink(board, geyser);
            for (int i = 1; i <= 3; i++)
                geyser.SetChildActive("geyser_pebble_0" + i, false);
            return;
        }
        // Shrink has its own guard, but without this one a repeated call would still fire state_2
        // and open cards again.
        if (board.m_geyserModeSwitched)
            return;
        Shrink(board, geyser);
        geyser.m_anim?.SetTrigger("state_2");
        if (Globals.gTestMode)
            board.OpenUpperCards(false, false);
        else
            board.Invoke(() => board.OpenUpperCards(false, false), 1.2f);
    }

    private static void Shrink(GameBoard board, CardLocker geyser)
    {
        // The cuts below are relative, so a second run would take off another 300.
        if (board.m_geyserModeSwitched)
            return;
        // The height is cut from the top. With a centred pivot, a geyser 1000 high at y 0 has its
        // foot at -500; afterwards it is 700 high at y -150, with the foot still at -500. The
        // children move up by the same 150 so that they keep their place on the board.
        var t = geyser.Transform;
        t.SizeDelta = t.SizeDelta with { Y = t.SizeDelta.Y - GeyserShrink };
        var box = geyser.Collider;
        if (box != null)
            box.Size = box.Size with { Y = box.Size.Y - GeyserShrink };
        t.LocalPosition = t.LocalPosition with { Y = t.LocalPosition.Y - GeyserShrink / 2 };
        foreach (var child in t.Children)
            child.LocalPosition = child.LocalPosition with { Y = child.LocalPosition.Y + GeyserShrink / 2 };
        board.m_geyserModeSwitched = true;
    }

    public static void MoveStoneToGeyser(GameBoard board, GameObject stoneObj)
    {
        ToolFlights.Detach(stoneObj, board.m_cardsLayer);
        var geyser = Geyser(board);
        if (geyser == null)
        {
            ToolFlights.NoTarget(board, stoneObj, "a geyser stone");
            return;
        }
        if (Globals.gTestMode)
        {
            stoneObj.Transform.LocalPosition = geyser.Transform.LocalPosition;
            GameObject.Destroy(stoneObj);
            EnableGeyserStone(board, geyser);
            return;
        }
        ToolFlights.Fade(stoneObj, 1, 0.2f * Globals.gTestMult);
        // Two local positions are added, so the landing is exact only if stone and geyser share a
        // parent and the geyser is unrotated and at unit scale.
        var landing = geyser.Transform.LocalPosition + DummyOffset(geyser);
        stoneObj.Transform.DoScale(new Vector3(0.3f, 0.3f, 1), 0.5f);
        stoneObj.Transform.DoLocalMove(landing, 0.5f).OnComplete(() =>
        {
            var fade = ToolFlights.Fade(stoneObj, 0, 0.2f);
            if (fade == null)
                GameObject.Destroy(stoneObj);
            else
                fade.OnComplete(() => GameObject.Destroy(stoneObj));
            if (geyser == null)
                return;
            EnableGeyserStone(board, geyser);
        });
    }

    private static Vector3 DummyOffset(CardLocker geyser)
    {
        var dummy = geyser.Transform.Find("dummy");
        CommonFunctions.myassert(dummy != null, "geyser has no 'dummy' where stones land");
        // Zero lets the stone land on the geyser's own position when the child is missing.
        return dummy == null ? Vector3.Zero : dummy.LocalPosition;
    }

    /// <summary>The next pebble lights (06 first); the third shrinks the geyser, the sixth ends it.</summary>
    public static void EnableGeyserStone(GameBoard board, CardLocker geyser)
    {
        // Pebbles light from 06 down to 01: with none lit 6 - 0 gives 06, with five lit 6 - 5
        // gives 01. This works only while the lit ones are the highest numbers, as
        // SwitchGeyserMode leaves them.
        int n = GeyserPebbles - GetGeyserActiveStonesCount(geyser.GameObject);
        var pebble = geyser.Transform.Find("geyser_pebble_0" + n);
        if (pebble == null)
        {
            // A stone arriving at a geyser already gone: nothing to light.
            CommonFunctions.myassert(false, $"geyser has no pebble {n} to light");
            return;
        }
        // Switched on before the second count, so lit includes this pebble although its fade has
        // only begun.
        pebble.GameObject.SetActive(true);
        if (!Globals.gTestMode && pebble.GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.DoFade(1, 0.3f);
        }
        int lit = GetGeyserActiveStonesCount(geyser.GameObject);
        if (lit >= GeyserPebbles)
        {
            // Off the list first, so Geyser no longer finds it and a stone launched during the
            // closing fade gets no target.
            board.m_cardLockers.Remove(geyser);
            geyser.m_disable = true;
            if (Globals.gTestMode)
            {
                GameObject.Destroy(geyser.GameObject);
                board.OpenUpperCards(false, false);
                return;
            }
            geyser.m_anim?.SetTrigger("state_3");
            geyser.StopSpecialSound();
            var fade = ToolFlights.Fade(geyser.GameObject, 0, 1);
            // Runs when the fade ends, or at once if there is none, so cards open only after the
            // geyser's destruction has been requested.
            void Gone()
            {
                GameObject.Destroy(geyser.GameObject);
                board.OpenUpperCards(false, false);
            }
            if (fade == null)
                Gone();
            else
                fade.OnComplete(Gone);
            return;
        }
        // A geyser that started shrunk already has the flag set and passes this by; a full-height
        // one gets here with its third pebble.
        if (lit >= 3 && !board.m_geyserModeSwitched)
            SwitchGeyserMode(board, true);
    }

    // ---- fish ----

    public static void MoveFishToCoral(GameBoard board, GameObject fishObj)
    {
        ToolFlights.Detach(fishObj, board.m_cardsLayer);
        var corals = board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.CORAL).ToList();
        // Fish still in the air are weighed against each coral's health; a coral without an entry
        // has 0. Both lists keep the order of corals, so one index serves them all.
        var pending = corals.Select(c => board.m_fishOnTheirWay.TryGetValue(c, out int p) ? p : 0).ToList();
        int pick = TargetChoice.Coral(corals.Select(c => c.m_health).ToList(), pending);
        if (pick < 0)
        {
            ToolFlights.NoTarget(board, fishObj, "a fish");
            return;
        }
        var coral = corals[pick];
        if (Globals.gTestMode)
        {
            // No flight means no booking: the hit comes straight off the health, and
            // m_fishOnTheirWay is left alone.
            coral.m_health--;
            if (coral.m_health <= 0)
            {
                board.m_cardLockers.Remove(coral);
                coral.m_disable = true;
                GameObject.Destroy(coral.GameObject);
            }
            GameObject.Destroy(fishObj);
            board.OpenUpperCards(false, true);
            return;
        }
        board.m_fishOnTheirWay[coral] = pending[pick] + 1;
        // True when this fish is the last one needed: with health 3 and 2 already on their way, 3
        // - 2 = 1.
        if (coral.m_health - pending[pick] <= 1)
            coral.m_cantBeNeededToFish = true;
        var carrier = fishObj.GetComponent<CardLocker>();
        // The 0.45 and 1 repeat the delay and the flight time used below, so they should change
        // together.
        if (carrier != null)
            carrier.StartFishMove(fishObj.Transform.Position - coral.Transform.Position, 0.45f, 1);
        board.Invoke(() =>
        {
            if (fishObj == null)
                return;
            fishObj.Transform.DoMove(coral.Transform.Position, 1).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                if (carrier != null)
                    carrier.StartFishAction();
                // The booking ends on landing, just before the coral takes the hit; kept any
                // longer, this fish would be counted twice in the next choice.
                if (board.m_fishOnTheirWay.TryGetValue(coral, out int p))
                    board.m_fishOnTheirWay[coral] = p - 1;
                if (coral != null)
                {
                    coral.MakeUnlockAction();
                    // Health is read only after MakeUnlockAction, so this hit is already dealt
                    // with when the coral is taken off the list.
                    if (coral.m_health <= 0)
                        board.m_cardLockers.Remove(coral);
                }
                GameObject.Destroy(fishObj, 5);
                board.Invoke(() => board.OpenUpperCards(false, true), 1.5f);
            });
        }, 0.45f);
    }
}
