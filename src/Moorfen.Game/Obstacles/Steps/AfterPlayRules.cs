/*
 * Applies the obstacle rules that follow from what is left on the board: each check scans the
 * cards and lockers and, when its condition holds, disables, animates or removes the obstacles
 * concerned. State between calls lives on the board, in m_cardLockers, the ice, snow and water
 * column lists, and the flags that stop a rule repeating or arm the flamingo flight. The column
 * builders read m_cardsByColumns, so it must be filled first. In test mode the hammer, waterfall
 * and flamingo effects finish within the call; in play they run on in delayed callbacks, so a
 * locker can be disabled yet still listed.
 */
using System.Numerics;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>
/// The obstacle rules that need no tool: holders and hammers break once uncovered, the hammer's strike cracks every
/// stone, the last ice card melts the snow, the last waterfall card stops the waterfall, location 21's ice columns
/// thaw snow columns, location 22's flamingos wake and fly. A destroyed locker still in the list counts as
/// disabled and its object is never touched.
/// </summary>
public static class AfterPlayRules
{
    public const int IceAndSnowLocation = 21;
    public const int FlamingoLocation = 22;
    public const int BloomLocation = 18;
    public const int WaterColumnsLocation = 13;
    public const string StoneShowParticles = "prefabs/particles/particles_stone_show";

    /// <summary>
    /// Seconds of play. The hammer's strike and opening times and the waterfall's fade are
    /// multiplied by gTestMult where they are used; the two destroy delays and the flamingo flight
    /// are not.
    /// </summary>
    private const float HammerStrikeSeconds = 0.75f;
    private const float HammerOpenSeconds = 1.7f;
    private const float StoneDestroySeconds = 2f;
    private const float WaterfallFadeSeconds = 0.8f;
    private const float WaterfallDestroySeconds = 4f;
    private const float FlamingoFlightSeconds = 2f;
    private const float StoneSparkleRaise = 120;

    /// <summary>
    /// The null test must come first, because EngineObjectAlive reads the locker's GameObject.
    /// </summary>
    private static bool IsLive(CardLocker? locker) => locker != null && EngineObjectAlive(locker);

    private static bool EngineObjectAlive(CardLocker locker) => Engine.Scene.EngineObject.Alive(locker.GameObject);

    /// <summary>Melts every snow lid once no other ice card is left (not on location 21, once per level).</summary>
    public static void CheckNeedBreakSnowCards(GameBoard board, Card? skipCard)
    {
        // Location 21 thaws its snow column by column in CheckNeedUnlockSnowColumns instead.
        if (board.m_locId == IceAndSnowLocation || board.m_snowCardsUnlocked)
            return;
        // skipCard lets the caller discount one card that is still in m_cards, and cards in flight
        // are discounted too. With two ice cards, one skipped and one at rest, the snow stays;
        // once the second is flying as well, it melts. A board without ice cards passes on the
        // first call.
        if (board.m_cards.Any(c => !ReferenceEquals(c, skipCard) && !c.m_onFly && c.m_type == CardTypes.ICE_CARD))
            return;
        SoundsManager.PlaySound("start_delete_snow");
        // Walks a copy, so a locker that leaves m_cardLockers during its unlock action cannot
        // break the loop.
        foreach (var locker in board.m_cardLockers.ToList())
        {
            if (IsLive(locker) && locker.m_type == CardLockerType.SNOW && !locker.m_disable)
                locker.MakeUnlockAction();
        }
        // Set whether or not a snow lid was found, so later calls stop at the first test.
        board.m_snowCardsUnlocked = true;
    }

    /// <summary>Stops the waterfall once no other waterfall card is left (once per level).</summary>
    public static void CheckNeedBreakWaterFall(GameBoard board, Card? skipCard)
    {
        if (board.m_waterfallUnlocked)
            return;
        if (board.m_cards.Any(c => !ReferenceEquals(c, skipCard) && !c.m_onFly && c.m_type == CardTypes.WATERFALL_CARD))
            return;
        var waterfall = board.m_cardLockers.FirstOrDefault(l => IsLive(l) && l.m_type == CardLockerType.WATERFALL);
        // The flag stays unset on this path, so a later call searches again.
        if (waterfall == null)
            return;
        foreach (var part in new[] { "waterfall_part", "waterfall_part_bottom" })
        {
            if (waterfall.Transform.Find(part) is { } child)
            {
                foreach (var ps in child.GameObject.GetComponentsInChildren<ParticleSystem>(true))
                    ps.Stop(false);
            }
        }
        waterfall.StopSpecialSound();
        // Both marks are set now, although the locker stays listed until the fade ends; without
        // the flag, a call during the fade would start a second one.
        waterfall.m_disable = true;
        board.m_waterfallUnlocked = true;
        // The waterfall leaves the list before OpenUpperCards runs, so it is no longer among the
        // obstacles when the cards are looked at. Its object outlives that by 4 seconds in play.
        void Gone()
        {
            board.m_cardLockers.Remove(waterfall);
            board.OpenUpperCards(false, false);
            GameObject.Destroy(waterfall.GameObject, Globals.gTestMode ? 0 : WaterfallDestroySeconds);
        }
        // Without a Group there is nothing to fade, so Gone runs at once; in play its destroy
        // delay still applies.
        if (Globals.gTestMode || waterfall.Group == null)
        {
            if (waterfall.Group is { } g)
                g.Alpha = 0;
            Gone();
            return;
        }
        waterfall.Group.DoFade(0, WaterfallFadeSeconds * Globals.gTestMult).OnComplete(Gone);
    }

    /// <summary>Holders, hammers and (with no crystal hammer left) crystals that nothing lies on any more break.</summary>
    public static void CheckNeedBreakLock(GameBoard board)
    {
        // An index loop, because a hammer's strike in test mode removes lockers from this very
        // list, and a foreach would throw.
        for (int i = 0; i < board.m_cardLockers.Count; i++)
        {
            var locker = board.m_cardLockers[i];
            if (!IsLive(locker) || !IsNeedBreakLock(board, locker) || locker.m_onBreakeLockAction)
                continue;
            // The cover test below needs the collider, so an obstacle without one is reported and
            // stays on the board.
            if (locker.Collider == null)
            {
                CommonFunctions.myassert(false, $"obstacle '{locker.GameObject.Name}' has no collider; it cannot break");
                continue;
            }
            int sibling = locker.Transform.GetSiblingIndex();
            // A higher sibling index is drawn later, so only a card at or above the locker's index
            // can lie on it. For a locker at 5, an overlapping card at 7 keeps it whole, while one
            // at 3 lies beneath and does not count. Cards in flight cover nothing.
            bool covered = board.m_cards.Any(c => !c.m_onFly && c.Transform.GetSiblingIndex() >= sibling && locker.IsIntersectedByCard(c));
            if (covered)
                continue;
            locker.MakeUnlockAction();
            // Does something only for a hammer; holders and crystals are finished with their own
            // unlock action.
            MakeUnicalActionOnRemoveLocker(board, locker);
        }
    }

    /// <summary>
    /// Says which kinds break merely by being uncovered. A crystal joins them only when m_cards
    /// holds no crystal hammer card, and here one in flight still counts, unlike in the snow and
    /// waterfall checks.
    /// </summary>
    public static bool IsNeedBreakLock(GameBoard board, CardLocker locker) => locker.m_type switch
    {
        CardLockerType.HOLDER or CardLockerType.HAMMER => true,
        CardLockerType.CRYSTAL => !board.m_cards.Any(c => c.m_type == CardTypes.CRYSTAL_HAMMER_CARD),
        _ => false,
    };

    /// <summary>A breaking hammer strikes: the board shakes and every stone on the board cracks and goes.</summary>
    public static void MakeUnicalActionOnRemoveLocker(GameBoard board, CardLocker currentLocker)
    {
        if (currentLocker.m_type != CardLockerType.HAMMER)
            return;
        // Stones a first strike already cracked stay in the list for a while; a second strike leaves them be.
        var stones = board.m_cardLockers.Where(l => IsLive(l) && l.m_type == CardLockerType.STONE_CARD && !l.m_disable).ToList();
        if (Globals.gTestMode)
        {
            board.StartShakeAction();
            board.m_cardLockers.Remove(currentLocker);
            GameObject.Destroy(currentLocker.GameObject);
            // The stones were copied into their own list above, so taking them out of
            // m_cardLockers does not disturb this loop.
            foreach (var stone in stones)
            {
                CrackStone(board, stone);
                board.m_cardLockers.Remove(stone);
                GameObject.Destroy(stone.GameObject);
            }
            // The cards under the stones turn up now, as they do 1.7 s into the strike in play.
            board.OpenUpperCards(false, false);
            return;
        }
        float tf = Globals.gTestMult;
        // In play the strike is a timeline counted from this call. At a multiplier of 1 the board
        // shakes and the stones crack at 0.75 s, the cards turn up at 1.7 s, and the stones go at
        // 0.75 + 2 = 2.75 s. The hammer itself goes when its clip ends.
        board.Invoke(board.StartShakeAction, HammerStrikeSeconds * tf);
        float clip = CommonFunctions.GetAnimLength(currentLocker.m_anim, "card_locker_hammer_action");
        board.Invoke(() =>
        {
            board.m_cardLockers.Remove(currentLocker);
            if (currentLocker != null)
                GameObject.Destroy(currentLocker.GameObject);
        }, clip * tf);
        // At this moment the stones are disabled but still listed; they leave m_cardLockers about
        // a second later.
        board.Invoke(() => board.OpenUpperCards(false, false), HammerOpenSeconds * tf);
        foreach (var stone in stones)
        {
            board.Invoke(() =>
            {
                // The stone was chosen when the hammer broke, so it may have gone in the time
                // before the strike lands.
                if (stone == null)
                    return;
                CrackStone(board, stone);
                board.Invoke(() =>
                {
                    board.m_cardLockers.Remove(stone);
                    if (stone != null)
                        GameObject.Destroy(stone.GameObject);
                }, StoneDestroySeconds);
            }, HammerStrikeSeconds * tf);
        }
    }

    /// <summary>
    /// Only marks and animates the stone; the caller removes it from the list and destroys it.
    /// m_disable is what keeps a second hammer from choosing it again, and only a stone with no
    /// obstacle over it gives off particles.
    /// </summary>
    private static void CrackStone(GameBoard board, CardLocker stone)
    {
        stone.m_disable = true;
        stone.m_onBreakeLockAction = true;
        stone.TriggerScaled("unlock");
        if (board.IsUpperLocker(stone))
            stone.StartEffectParticles();
    }

    /// <summary>Location 21: the columns of ice cards and of snow-held cards, once, after the card columns.</summary>
    public static void BuildIceAndSnowCardColumns(GameBoard board)
    {
        board.m_iceCardsByColumn.Clear();
        board.m_snowCardsByColumn.Clear();
        // Columns without ice or snow are left out, so an index here does not match one in
        // m_cardsByColumns, and a column with both lands in both lists. ToList makes separate
        // lists: a played ice card must be taken out of its list here too, or the column never
        // counts as empty.
        foreach (var column in board.m_cardsByColumns)
        {
            var ice = column.Where(c => c.m_type == CardTypes.ICE_CARD).ToList();
            if (ice.Count > 0)
                board.m_iceCardsByColumn.Add(ice);
            var snow = column.Where(c => c.m_locker != null && c.m_locker.m_type == CardLockerType.SNOW).ToList();
            if (snow.Count > 0)
                board.m_snowCardsByColumn.Add(snow);
        }
    }

    /// <summary>Location 21: an emptied ice column thaws one snow column chosen at random.</summary>
    public static void CheckNeedUnlockSnowColumns(GameBoard board)
    {
        // Deals with one emptied ice column per call; a second waits for the next call. Removing
        // by index inside the loop works because each path after the removal returns.
        for (int i = 0; i < board.m_iceCardsByColumn.Count; i++)
        {
            if (board.m_iceCardsByColumn[i].Count > 0)
                continue;
            board.m_iceCardsByColumn.RemoveAt(i);
            // The ice column is used up even when no snow column is left to thaw.
            if (board.m_snowCardsByColumn.Count == 0)
                return;
            SoundsManager.PlaySound("start_delete_snow");
            // Next gives 0 to Count - 1, and the test above has ruled out an empty list.
            int pick = Globals.gRand.Next(board.m_snowCardsByColumn.Count);
            foreach (var card in board.m_snowCardsByColumn[pick])
            {
                var lid = card.m_locker;
                if (IsLive(lid) && !lid!.m_disable)
                    lid.MakeUnlockAction();
            }
            // Dropped from the list so a later draw cannot pick a column that is already thawed.
            board.m_snowCardsByColumn.RemoveAt(pick);
            board.OpenUpperCards(false, false);
            return;
        }
    }

    /// <summary>Location 22: uncovered flamingos wake; the flock flies once every one is awake.</summary>
    public static void CheckNeedFlyFlamingo(GameBoard board)
    {
        if (board.m_locId != FlamingoLocation || Globals.gIsGolemBossLevel)
            return;
        foreach (var locker in board.m_cardLockers)
        {
            // There is no test of the locker's type: on this location each live locker is treated
            // as one of the flock, here and in AllAwake.
            if (!IsLive(locker) || locker.m_flamingoStay2State || !board.IsCardLockerAvailable(locker))
                continue;
            locker.m_flamingoStay2State = true;
            if (Globals.gTestMode)
                continue;
            SoundsManager.PlaySound("flamingo_stay");
            locker.m_anim?.SetTrigger("wake_up");
            float clip = CommonFunctions.GetAnimLength(locker.m_anim, "card_locker_flamingo_wakeup");
            // Each wake-up only arms a check at the end of its clip. UpdateNeedCheckFlamingoFly
            // asks AllAwake again, so one early flamingo does not start the flight for the rest.
            board.Invoke(() => board.m_needCheckFlamingoFly = true, clip * Globals.gTestMult);
        }
        if (Globals.gTestMode)
        {
            if (AllAwake(board))
            {
                foreach (var locker in board.m_cardLockers.Where(IsLive))
                    GameObject.Destroy(locker.GameObject);
                board.m_cardLockers.Clear();
                board.OpenUpperCards(false, false);
            }
            return;
        }
        // A flock that was awake from the start has no new wake-up to arm its flight.
        if (AllAwake(board))
            board.m_needCheckFlamingoFly = true;
    }

    private static bool AllAwake(GameBoard board)
    {
        var live = board.m_cardLockers.Where(IsLive).ToList();
        // All is true for an empty list, so the count test keeps a cleared board from passing as
        // an awake flock. Lockers whose object is gone do not hold the others back.
        return live.Count > 0 && live.All(l => l.m_flamingoStay2State);
    }

    /// <summary>Every frame of play: the awake flock takes off together.</summary>
    public static void UpdateNeedCheckFlamingoFly(GameBoard board)
    {
        if (!board.m_needCheckFlamingoFly)
            return;
        // Dropped before the test, so a flock that is not ready is not asked again each frame; the
        // next wake-up has to arm it.
        board.m_needCheckFlamingoFly = false;
        if (!AllAwake(board))
            return;
        SoundsManager.PlaySound("flamingo_fly");
        foreach (var locker in board.m_cardLockers.Where(IsLive))
        {
            locker.m_disable = true;
            locker.m_anim?.SetTrigger("fly");
            var t = locker.Transform;
            var go = locker.GameObject;
            // The flight covers one game width times the X scale, so its sign gives the direction:
            // at scale 1 a flamingo leaves to the left, at -1 (mirrored) to the right.
            t.DoLocalMoveX(t.LocalPosition.X - t.LocalScale.X * Globals.gDefaultGameWidth, FlamingoFlightSeconds)
                .OnComplete(() => GameObject.Destroy(go));
        }
        // Cleared at take-off, so the cards underneath turn up while the flamingos are still in
        // the air; their objects are destroyed by the callbacks above.
        board.m_cardLockers.Clear();
        board.OpenUpperCards(false, false);
    }

    /// <summary>The location's own start-up obstacle work, once, after the columns are built.</summary>
    public static void UnicalActionOnCurrentLocation(GameBoard board)
    {
        if (board.m_locId == BloomLocation)
            OpenBloomLockedCards(board);
        if (board.m_locId == WaterColumnsLocation && !Globals.gIsGolemBossLevel)
        {
            AddWaterLockerToScoopCard(board);
            BuildWaterColumns(board);
        }
    }

    public static void OpenBloomLockedCards(GameBoard board)
    {
        foreach (var locker in board.m_cardLockers)
        {
            // A bloom without a tied card, or with one already open, is passed over.
            if (IsLive(locker) && locker.m_type == CardLockerType.BLOOM && locker.LockedCard is { m_opened: false } card)
                card.OpenCard("");
        }
    }

    /// <summary>Location 13: a scoop card whose column partner is locked gets a water lid of its own.</summary>
    public static void AddWaterLockerToScoopCard(GameBoard board)
    {
        foreach (var card in board.m_cards.Where(c => c.m_type == CardTypes.SCOOP_CARD).ToList())
        {
            var column = board.GetCardColumn(card);
            // The partner is the first other card in the column. A scoop card that is alone or in
            // no column gets no lid, and neither does one whose partner is unlocked, even if a
            // card further on is locked.
            var partner = column?.FirstOrDefault(c => !ReferenceEquals(c, card));
            if (partner == null || !board.IsCardLockByCardLocker(partner))
                continue;
            var start = card.m_startPos;
            var lid = LockerFactory.AddCardLocker(board, "card_closed_water", new Vector2(start.X, start.Y),
                card.Transform.LocalEulerAngles.Z, card.m_renderQueue);
            if (lid == null)
                continue;
            lid.Transform.LocalScale *= Globals.gLowResScale;
            LockerFactory.Tie(card, lid);
            // Puts the lid directly over its card in drawing order: with the card at 8 the lid
            // takes 9, below whatever came next.
            lid.Transform.SetSiblingIndex(card.Transform.GetSiblingIndex() + 1);
        }
    }

    public static void BuildWaterColumns(GameBoard board)
    {
        board.m_waterColumns.Clear();
        // Adds the column lists of m_cardsByColumns themselves, not copies as for ice and snow, so
        // a card taken out of its column disappears here too.
        board.m_waterColumns.AddRange(board.m_cardsByColumns.Where(col => col.Any(board.IsCardLockByCardLocker)));
        CommonFunctions.myassert(board.m_waterColumns.Count > 0, $"level {board.m_lvlId}: no water column on location 13");
    }

    /// <summary>The intro's glint over a stone that no other obstacle lies on.</summary>
    public static void StartLockerShowParticles(GameBoard board, CardLocker locker)
    {
        if (locker.m_type != CardLockerType.STONE_CARD || !board.IsUpperLocker(locker) || Camera.Main is not { } camera)
            return;
        var sparkle = Templates.Instantiate(StoneShowParticles, locker.Transform);
        if (sparkle == null)
            return;
        // The raise is made in screen units and turned back into world units: 120 at full scale,
        // 60 at a gLowResScale of 0.5. The stone's own Z then replaces the converted depth, which
        // keeps the glint in the stone's plane.
        var screen = camera.WorldToScreenPoint(locker.Transform.Position) + new Vector3(0, StoneSparkleRaise * Globals.gLowResScale, 0);
        sparkle.Transform.Position = camera.ScreenToWorldPoint(screen) with { Z = locker.Transform.Position.Z };
        sparkle.Transform.LocalScale *= Globals.gLowResScale;
    }

    /// <summary>
    /// Destroys only a locker that was listed; any other is reported and left alone. Turning up the
    /// cards beneath is left to the caller.
    /// </summary>
    public static void RemoveCardLockers(GameBoard board, CardLocker locker)
    {
        if (!board.m_cardLockers.Remove(locker))
        {
            CommonFunctions.myassert(false, "an obstacle to remove is not on the board");
            return;
        }
        if (locker != null)
            GameObject.Destroy(locker.GameObject);
    }
}
