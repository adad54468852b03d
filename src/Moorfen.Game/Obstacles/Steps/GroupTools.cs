/*
 * Runs the group-clearing tools on the board, one entry method per tool, each starting from the
 * tool's scene object. The flying tools detach that object, pick a target group or the nearest
 * lid, take the lids out of m_cardLockers, and only then move, fade and destroy things in chained
 * delays and tween callbacks. The hammer and the wind have no flight: they hold a board flag while
 * they work and change the obstacles at the moment of impact. RemoveLid is the shared last step
 * for lids, while the crystal hammer destroys its crystals itself. After a hit, cards are
 * uncovered through the board's OpenUpperCards. Animated durations are mostly multiplied by
 * Globals.gTestMult, and Globals.gTestMode selects a branch without waits.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;
using Moorfen.Game.Obstacles.Rules;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// Tools that clear a group: the scoop (water), the broom (sand), the lava scoop (a locked column), the bee (a
/// flower), the crystal hammer (crystals) and the wind (ice and snow). Targets leave the obstacle list as the tool
/// sets off, so later rules never choose them again; in test mode each acts at once and ends in the same state.
/// </summary>
public static class GroupTools
{
    public const string BroomParticles = "prefabs/particles/broom_action";
    public const string WindParticles = "prefabs/particles/wind_particles";
    public const string IceBreakParticles = "prefabs/particles/ice_break_particles";

    // ---- scoop ----

    public static List<CardLocker> GetWaterLockers(GameBoard board) =>
        board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.WATER).ToList();

    public static bool IsColumnHasScoop(List<Card> column) => column.Any(c => c.m_type == CardTypes.SCOOP_CARD);

    /// <summary>
    /// Picks the cards whose water lids one scoop clears. Away from the water-column location that
    /// is every water-locked card on the board, in a newly built list. At that location it is one
    /// of the board's own column lists, returned by reference, and the caller relies on that to
    /// remove it from m_waterColumns.
    /// </summary>
    public static List<Card> GetNeededWaterColumn(GameBoard board)
    {
        if (board.m_locId != AfterPlayRules.WaterColumnsLocation)
        {
            return GetWaterLockers(board).Select(l => l.LockedCard).Where(c => c != null).Select(c => c!).ToList();
        }
        var columns = board.m_waterColumns;
        // An empty result carries no lids, so the caller ends in its no-target branch.
        if (columns.Count == 0)
            return [];
        if (columns.Count == 1)
            return columns[0];
        // A column that hides another scoop comes first, and chance decides only when no column
        // has one. With three columns and a scoop card in the second, the second is returned and
        // no random number is drawn.
        return columns.FirstOrDefault(IsColumnHasScoop) ?? columns[Globals.gRand.Next(columns.Count)];
    }

    public static Vector3 GetWaterGroupPos(List<Card> column) => ToolFlights.CentreOf(column.Select(c => c.Transform.Position));

    /// <summary>
    /// Chooses the column, settles the board lists at once, then flies the scoop to the column's
    /// centre and lifts the lids when its action clip has run.
    /// </summary>
    public static void MoveScoopToWaterGroup(GameBoard board, GameObject scoopObj, Card thisCard)
    {
        float tf = Globals.gTestMult;
        ToolFlights.Detach(scoopObj, board.m_hudLayer);
        var group = GetNeededWaterColumn(board);
        // The lids are collected now because RemoveLid later clears the cards' m_locker. Cards
        // with no lid are skipped, and Distinct keeps a lid shared by several cards from being
        // removed twice.
        var lids = group.Select(c => c.m_locker).Where(l => l != null).Select(l => l!).Distinct().ToList();
        if (lids.Count == 0)
        {
            // A column without lids is dropped from the board's columns, so the next scoop does
            // not land on it again.
            board.m_waterColumns.Remove(group);
            ToolFlights.NoTarget(board, scoopObj, "a scoop");
            return;
        }
        foreach (var lid in lids)
            board.m_cardLockers.Remove(lid);
        // The count covers obstacles of every type, so the other scoop cards turn plain only when
        // nothing at all is left in the list. It must be read after the loop above has taken this
        // group's lids out.
        if (board.m_cardLockers.Count == 0)
            MakeOthersPlain(board, CardTypes.SCOOP_CARD, thisCard);
        // List equality is by reference, so this removes the chosen column itself; for the newly
        // built list used at other locations it removes nothing.
        board.m_waterColumns.Remove(group);
        var target = GetWaterGroupPos(group);
        var anim = scoopObj.GetComponent<Animator>();
        if (Globals.gTestMode)
        {
            scoopObj.Transform.Position = target;
            anim?.SetTrigger("action");
            foreach (var lid in lids)
                RemoveLid(board, lid, openAfter: true, skipFlying: true);
            GameObject.Destroy(scoopObj);
            return;
        }
        ToolFlights.Fade(scoopObj, 1, 0.2f * tf);
        scoopObj.Transform.DoMove(target, tf).OnComplete(() =>
        {
            if (anim != null)
            {
                anim.SetTrigger("action");
                // Playing at 1/tf speed makes the clip last clip * tf, the same time as the Invoke
                // below waits. With tf = 0.5 a 1.2 s clip plays twice as fast and takes 0.6 s.
                anim.Speed /= tf;
            }
            float clip = CommonFunctions.GetAnimLength(anim, "card_locker_scoop_action");
            board.Invoke(() =>
            {
                foreach (var lid in lids)
                {
                    if (lid == null)
                        continue;
                    var fade = ToolFlights.Fade(lid.GameObject, 0, tf);
                    // Without a tween there is no completion to wait for, so the lid is removed
                    // straight away; otherwise it would stay in the scene for good.
                    if (fade == null)
                        RemoveLid(board, lid, openAfter: true, skipFlying: true);
                    else
                        fade.OnComplete(() => RemoveLid(board, lid, openAfter: true, skipFlying: true));
                }
                // The scoop fades in a fifth of the time the lids take, so it is gone before they
                // are.
                var scoopFade = ToolFlights.Fade(scoopObj, 0, 0.2f * tf);
                if (scoopFade == null)
                    GameObject.Destroy(scoopObj);
                else
                    scoopFade.OnComplete(() => GameObject.Destroy(scoopObj));
            }, clip * tf);
        });
    }

    /// <summary>A lid taken off: disabled first so it reads as gone at once, then destroyed.</summary>
    public static void RemoveLid(GameBoard board, CardLocker? lid, bool openAfter, bool skipFlying)
    {
        // A null lid skips the removal only; the reopening below still runs when openAfter is set.
        if (lid != null)
        {
            lid.m_disable = true;
            ToolFlights.SetAlpha(lid.GameObject, 0);
            // The card's link is cleared only while it still points at this lid, so a card that
            // has since been tied to another lid keeps the new one.
            if (lid.LockedCard is { } card && ReferenceEquals(card.m_locker, lid))
                card.m_locker = null;
            // Does nothing for lids the tool took out when it set off, but the wind leaves this
            // removal to be done here.
            board.m_cardLockers.Remove(lid);
            GameObject.Destroy(lid.GameObject);
        }
        if (!openAfter)
            return;
        board.OpenUpperCards(false, skipFlying);
        // A tool card that lay face up under the lid (location 13's own water lids) is free now, and no play may follow.
        board.CheckSpecialCardAvailabel();
    }

    /// <summary>
    /// Turns each remaining card of one tool kind plain, except the card being played. The matches
    /// are copied to a list first, so the type changes made by SetAsDefaultType cannot disturb the
    /// search.
    /// </summary>
    private static void MakeOthersPlain(GameBoard board, CardTypes kind, Card card)
    {
        foreach (var other in board.m_cards.Where(c => c.m_type == kind && !ReferenceEquals(c, card)).ToList())
            other.SetAsDefaultType();
    }

    // ---- broom ----

    public static CardLocker? GetSandCardLockerToMove(GameBoard board, GameObject broomObj)
    {
        // The positions are listed in the same order as the lids, so the index Nearest returns
        // fits both. A negative index means there was no sand lid to choose.
        var sand = board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.SAND).ToList();
        int i = TargetChoice.Nearest(broomObj.Transform.Position, sand.Select(l => l.Transform.Position).ToList());
        return i < 0 ? null : sand[i];
    }

    /// <summary>
    /// Flies the broom to the nearest sand lid, sweeps it, then removes lid and broom and uncovers
    /// the cards. Distance is measured from the broom's position after it has been detached.
    /// </summary>
    public static void MoveBroomToSandCard(GameBoard board, GameObject broomObj)
    {
        float tf = Globals.gTestMult;
        ToolFlights.Detach(broomObj, board.m_hudLayer);
        var lid = GetSandCardLockerToMove(board, broomObj);
        if (lid == null)
        {
            ToolFlights.NoTarget(board, broomObj, "a broom");
            return;
        }
        // Taken out before the flight, so another broom used meanwhile picks a different lid.
        board.m_cardLockers.Remove(lid);
        var anim = broomObj.GetComponent<Animator>();
        if (Globals.gTestMode)
        {
            broomObj.Transform.Position = lid.Transform.Position;
            anim?.SetTrigger("action");
            lid.m_anim?.SetTrigger("unlock");
            // Reopening is left to the explicit call below, which comes after the broom is
            // destroyed and does not run CheckSpecialCardAvailabel as openAfter would.
            RemoveLid(board, lid, openAfter: false, skipFlying: false);
            GameObject.Destroy(broomObj);
            board.OpenUpperCards(false, false);
            return;
        }
        // Tools start invisible on their card; the broom shows for its flight like every other tool.
        ToolFlights.Fade(broomObj, 1, 0.2f * tf);
        broomObj.Transform.DoMove(lid.Transform.Position, tf).OnComplete(() =>
        {
            SoundsManager.PlaySound("scoop_sand_action");
            if (anim != null)
            {
                anim.SetTrigger("action");
                anim.Speed /= tf;
            }
            lid.TriggerScaled("unlock");
            board.Invoke(() =>
            {
                if (broomObj == null || Templates.Instantiate(BroomParticles, broomObj.Transform) is not { } dust)
                    return;
                // The later step finds the dust by this name to stop its particles, so both
                // strings must match.
                dust.Name = "broom_part";
                dust.Transform.LocalPosition = Vector3.Zero;
                dust.Transform.LocalScale = Vector3.One * Globals.gLowResScale;
                foreach (var child in dust.Transform.Children)
                    child.LocalScale = Vector3.One * Globals.gLowResScale;
            }, 0.4f);
            float clip = CommonFunctions.GetAnimLength(anim, "card_locker_broom_action");
            board.Invoke(() =>
            {
                if (broomObj != null && broomObj.Transform.Find("broom_part") is { } dust)
                {
                    foreach (var child in dust.Children)
                        child.GameObject.GetComponent<ParticleSystem>()?.Stop();
                }
                // Shared ending for both cases: run by the fade when there is one, or directly
                // when Fade gives no tween.
                void Done()
                {
                    RemoveLid(board, lid, openAfter: false, skipFlying: false);
                    GameObject.Destroy(broomObj);
                    board.OpenUpperCards(false, false);
                }
                var fade = lid == null ? null : ToolFlights.Fade(lid.GameObject, 0, 0.3f * tf);
                if (fade == null)
                    Done();
                else
                    fade.OnComplete(Done);
            }, clip * tf);
        });
    }

    // ---- lava scoop ----

    public static Vector3 GetLockerColumnCenterPos(List<Card> column) => ToolFlights.CentreOf(column.Select(c => c.Transform.Position));

    /// <summary>
    /// Finds the locked column whose centre lies nearest the lava scoop and returns it with that
    /// centre, so the flight needs no second calculation. Columns and centres share one order,
    /// which lets a single index serve both.
    /// </summary>
    public static LavaLockerGroupInfo? GetLavaGroupInfo(GameBoard board, GameObject lavaScoopObj)
    {
        var columns = SpecialCardRules.GetNeededLockerColumns(board);
        if (columns.Count == 0)
        {
            CommonFunctions.myassert(false, "a lava scoop finds no locked column");
            return null;
        }
        var centres = columns.Select(GetLockerColumnCenterPos).ToList();
        int i = TargetChoice.Nearest(lavaScoopObj.Transform.Position, centres);
        return new LavaLockerGroupInfo(columns[i], centres[i]);
    }

    /// <summary>
    /// Claims the lids of the nearest locked column, then runs two timelines side by side: each lid
    /// plays its own clip and goes, while the scoop starts after half a second, flies over and
    /// finally uncovers the cards.
    /// </summary>
    public static void MoveLavaScoopToLavaCardsGroup(GameBoard board, Card card, GameObject lavaScoopObj)
    {
        float tf = Globals.gTestMult;
        ToolFlights.Detach(lavaScoopObj, board.m_cardsLayer);
        if (GetLavaGroupInfo(board, lavaScoopObj) is not { } info)
        {
            ToolFlights.NoTarget(board, lavaScoopObj, "a lava scoop");
            return;
        }
        var lids = new List<CardLocker>();
        foreach (var c in info.m_column)
        {
            if (board.IsCardLockByCardLocker(c) && c.m_locker != null)
            {
                var lid = c.m_locker;
                // The lid stays in the scene until its clip ends, so it is disabled and unlisted
                // now to stop counting as an obstacle during the animation.
                lid.m_disable = true;
                board.m_cardLockers.Remove(lid);
                lids.Add(lid);
            }
        }
        if (board.m_cardLockers.Count == 0)
            MakeOthersPlain(board, CardTypes.LAVA_SCOOP_CARD, card);
        if (Globals.gTestMode)
        {
            foreach (var lid in lids)
                RemoveLid(board, lid, openAfter: false, skipFlying: true);
            lavaScoopObj.Transform.Position = info.m_pos;
            board.OpenUpperCards(false, true);
            GameObject.Destroy(lavaScoopObj);
            return;
        }
        ToolFlights.Fade(lavaScoopObj, 1, 0.2f * tf);
        var anim = lavaScoopObj.GetComponent<Animator>();
        anim?.SetTrigger("action");
        foreach (var lid in lids)
        {
            lid.TriggerScaled("action");
            float lidClip = CommonFunctions.GetAnimLength(lid.m_anim, "lava_card_action");
            // Each lid waits for its own clip and does not reopen anything; the scoop's last step
            // does that once for the whole column.
            board.Invoke(() => RemoveLid(board, lid, openAfter: false, skipFlying: true), lidClip * tf);
        }
        board.Invoke(() =>
        {
            if (lavaScoopObj == null)
                return;
            lavaScoopObj.Transform.DoMove(info.m_pos, tf).OnComplete(() =>
            {
                // The wait is the clip length less 1.5 s, never below zero. With tf = 1 a 2.5 s
                // clip gives 1 s, and a 1.2 s clip gives 0 instead of a negative delay.
                float wait = Math.Max(0, CommonFunctions.GetAnimLength(anim, "lava_scoop_action") - 1.5f) * tf;
                board.Invoke(() =>
                {
                    board.OpenUpperCards(false, true);
                    GameObject.Destroy(lavaScoopObj);
                }, wait);
            });
        }, 0.5f);
    }

    // ---- bee ----

    public static CardLocker? GetNeededFlowerLocker(GameBoard board, GameObject beeObj)
    {
        // Works like the sand search: one shared order for lids and positions, and null when no
        // flower lid is left.
        var flowers = board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.FLOWER_SPINE).ToList();
        int i = TargetChoice.Nearest(beeObj.Transform.Position, flowers.Select(l => l.Transform.Position).ToList());
        return i < 0 ? null : flowers[i];
    }

    /// <summary>Once the bees left cover the flowers left, the hidden bee cards turn plain.</summary>
    public static void ClearOtherBees(GameBoard board, Card card)
    {
        var others = board.m_cards.Where(c => c.m_type == CardTypes.BEE_CARD && !ReferenceEquals(c, card)).ToList();
        var showing = others.Where(c => c.m_needShowEffectImage).ToList();
        var hidden = others.Where(c => !c.m_needShowEffectImage).ToList();
        int n = board.m_cardLockers.Count;
        // Here n counts every obstacle still listed, so the caller must remove its flower first.
        // With two bees showing and two obstacles left, hidden bees turn plain; with three left
        // they stay bees. With none showing, they turn plain only when no obstacle is left.
        if ((showing.Count == 0 && n == 0) || (showing.Count > 0 && n == showing.Count))
        {
            foreach (var bee in hidden)
                bee.SetAsDefaultType();
        }
    }

    /// <summary>
    /// Turns the bee towards the nearest flower, flies it there, then fades the flower out while
    /// the bee's walk clip plays.
    /// </summary>
    public static void MoveBeeToFlowerLocker(GameBoard board, GameObject beeObj, Card card)
    {
        float tf = Globals.gTestMult;
        ToolFlights.Detach(beeObj, board.m_cardsLayer);
        var flower = GetNeededFlowerLocker(board, beeObj);
        if (flower == null)
        {
            ToolFlights.NoTarget(board, beeObj, "a bee");
            return;
        }
        board.m_cardLockers.Remove(flower);
        ClearOtherBees(board, card);
        if (Globals.gTestMode)
        {
            GameObject.Destroy(beeObj);
            RemoveLid(board, flower, openAfter: true, skipFlying: true);
            return;
        }
        var to = flower.Transform.Position - beeObj.Transform.Position;
        // Acos of the unit direction's Y gives the angle from straight up, 0 to 180 degrees, and
        // the sign below picks the side. A target up and to the right at (1, 1) gives 45, then
        // -45; one directly left gives 90. The clamp keeps a rounding excess over 1 from producing
        // NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Normalize(to with { Z = 0 }).Y, -1, 1)) * 180 / MathF.PI;
        if (to.X > 0)
            angle = -angle;
        beeObj.Transform.DoRotateZ(angle, 0.2f * tf);
        // The delay equals the turn's duration, so the flight begins when the bee faces the
        // flower.
        board.Invoke(() =>
        {
            if (beeObj == null)
                return;
            beeObj.Transform.Find("bee_root")?.GameObject.GetComponent<Animator>()?.SetTrigger("fly");
            beeObj.Transform.DoMove(flower.Transform.Position, tf).OnComplete(() =>
            {
                var anim = beeObj.GetComponent<Animator>();
                anim?.SetTrigger("action");
                float walk = CommonFunctions.GetAnimLength(anim, "bee_walk") * tf;
                // The bee's removal and the flower's fade use the same duration, so the two
                // disappear together.
                GameObject.Destroy(beeObj, walk);
                if (flower.Transform.Find("bee_flower")?.GameObject.GetComponent<Animator>() is { } sway)
                    sway.Enabled = false;
                void Done()
                {
                    RemoveLid(board, flower, openAfter: false, skipFlying: true);
                    // The board may have left the PLAY state during the flight. The lid is removed
                    // regardless, but cards are uncovered only while play goes on.
                    if (board.m_state == Board.GameState.PLAY)
                        board.OpenUpperCards(false, true);
                }
                var fade = ToolFlights.Fade(flower.GameObject, 0, walk);
                if (fade == null)
                    Done();
                else
                    fade.OnComplete(Done);
            });
        }, 0.2f * tf);
    }

    // ---- crystal hammer ----

    public static void StartCrystalHammerAction(GameBoard board, GameObject hammerObj)
    {
        board.m_onBrakeCrystalAction = true;
        // A copy is needed because Strike removes crystals from m_cardLockers while it loops.
        var crystals = board.m_cardLockers.Where(l => l != null && l.m_type == CardLockerType.CRYSTAL).ToList();
        SoundsManager.PlaySound("use_hammer");
        hammerObj.GetComponent<Animator>()?.SetTrigger("action");
        var blown = new List<CardLocker>();
        // Decides each crystal's fate at the moment of the blow, not when the hammer was played.
        // Available crystals are disabled, unlisted and gathered in blown for later destruction;
        // the others only get the "destroy" trigger and stay in the list.
        void Strike()
        {
            foreach (var crystal in crystals)
            {
                if (crystal == null)
                    continue;
                if (board.IsCardLockerAvailable(crystal))
                {
                    crystal.m_anim?.SetTrigger("blowup");
                    crystal.m_disable = true;
                    board.m_cardLockers.Remove(crystal);
                    blown.Add(crystal);
                }
                else
                {
                    crystal.m_anim?.SetTrigger("destroy");
                }
            }
        }
        if (Globals.gTestMode)
        {
            GameObject.Destroy(hammerObj);
            Strike();
            foreach (var crystal in blown)
                GameObject.Destroy(crystal.GameObject);
            board.OpenUpperCards(false, false);
            board.m_onBrakeCrystalAction = false;
            return;
        }
        board.Invoke(() =>
        {
            var fade = ToolFlights.Fade(hammerObj, 0, 0.4f);
            if (fade == null)
                GameObject.Destroy(hammerObj);
            else
                fade.OnComplete(() => GameObject.Destroy(hammerObj));
            Strike();
            // Must follow Strike, which fills blown: the sound depends on whether any crystal came
            // free.
            SoundsManager.PlaySound(blown.Count > 0 ? "crystall_drop_down" : "crystall_broken");
            // The blown crystals keep their objects for one more second, leaving time for the
            // "blowup" animation, before they are destroyed and the cards under them are opened.
            board.Invoke(() =>
            {
                board.m_onBrakeCrystalAction = false;
                foreach (var crystal in blown)
                {
                    if (crystal != null)
                        GameObject.Destroy(crystal.GameObject);
                }
                board.OpenUpperCards(false, false);
            }, 1f);
        }, 0.9f);
    }

    /// <summary>The crystal's splinters, from its blow-up animation.</summary>
    public static void AddCrystalParticle(GameBoard board, GameObject lockerObj)
    {
        if (lockerObj == null || Templates.Instantiate(CardLocker.CrystalParticles, board.m_cardsLayer?.Transform) is not { } splinters)
            return;
        // The splinters hang on the cards layer, not on the crystal, so they can outlast it; they
        // are flattened to Z 0 and destroyed after 2 s.
        splinters.Transform.Position = lockerObj.Transform.Position with { Z = 0 };
        splinters.Transform.LocalScale = new Vector3(Globals.gLowResScale, Globals.gLowResScale, 1);
        GameObject.Destroy(splinters, 2f);
    }

    // ---- wind ----

    public static void StartWindAction(GameBoard board, GameObject windObj)
    {
        float tf = Globals.gTestMult;
        board.m_onWindAction = true;
        var upper = Board.Rules.CoverRule.GetUpperCards(board.m_cards, board.CoverObstacles, false,
            new Board.Rules.CoverSwitches(true, false, false, false, (int)CardLockerType.SNOW));
        // Targets are fixed when the wind starts, not when it strikes: upper cards that are not in
        // flight and are either ice cards or under a snow lid.
        var targets = upper.Where(c => !c.m_onFly
            && (c.m_type == CardTypes.ICE_CARD || (c.m_locker != null && c.m_locker.m_type == CardLockerType.SNOW))).ToList();
        windObj.GetComponent<Animator>()?.SetTrigger("action");
        GameObject? streaks = Globals.gTestMode ? null : Templates.Instantiate(WindParticles, board.m_cardsLayer?.Transform);
        if (streaks != null)
        {
            // Half the game width to the left of the layer's origin, so a width of 1000 gives X =
            // -500.
            streaks.Transform.LocalPosition = new Vector3(-Globals.gDefaultGameWidth / 2f, 0, 0);
            streaks.Transform.LocalScale *= Globals.gLowResScale;
        }
        if (Globals.gTestMode)
        {
            GameObject.Destroy(windObj);
            Thaw(board, targets, withParticles: false);
            board.OpenUpperCards(false, false);
            board.m_onWindAction = false;
            return;
        }
        board.Invoke(() =>
        {
            GameObject.Destroy(windObj);
            // With nothing to thaw, the flag and the streaks are cleared and no cards are
            // reopened.
            if (targets.Count == 0)
            {
                board.m_onWindAction = false;
                GameObject.Destroy(streaks);
                return;
            }
            Thaw(board, targets, withParticles: true);
            // The flag stays up for another 0.3 * tf after the thaw, so the cards open about 2.3 *
            // tf after the wind began.
            board.Invoke(() =>
            {
                board.m_onWindAction = false;
                board.OpenUpperCards(false, false);
            }, 0.3f * tf);
            GameObject.Destroy(streaks, tf);
        }, 2 * tf);
    }

    /// <summary>
    /// Frees each target by one layer: an ice card becomes a default card, and any other card loses
    /// its snow lid. An ice card that also lies under snow therefore loses only its ice in this
    /// pass.
    /// </summary>
    private static void Thaw(GameBoard board, List<Card> targets, bool withParticles)
    {
        foreach (var card in targets)
        {
            if (card == null)
                continue;
            if (card.m_type == CardTypes.ICE_CARD)
            {
                if (withParticles)
                    IceBreakAt(board, card.Transform.Position);
                card.SetEffectImageVisible(0, true);
                card.m_type = CardTypes.DEFAULT;
            }
            else if (card.m_locker != null && card.m_locker.m_type == CardLockerType.SNOW)
            {
                var lid = card.m_locker;
                if (withParticles)
                    IceBreakAt(board, lid.Transform.Position);
                // The caller reopens cards once after all targets are done, so no lid does it
                // here.
                RemoveLid(board, lid, openAfter: false, skipFlying: false);
            }
        }
        // Runs after the loop, when every target has already changed, so the board's snow check
        // sees the final state.
        board.CheckNeedBreakSnowCards(null);
    }

    private static void IceBreakAt(GameBoard board, Vector3 position)
    {
        var shards = Templates.Instantiate(IceBreakParticles, board.m_cardsLayer?.Transform);
        if (shards == null)
            return;
        shards.Transform.Position = position with { Z = 0 };
        shards.Transform.LocalScale *= Globals.gLowResScale;
        // The shards' lifetime scales with the test multiplier: 1.3 s at 1, 0.65 s at 0.5.
        GameObject.Destroy(shards, 1.3f * Globals.gTestMult);
    }
}
