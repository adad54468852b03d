/*
 * Turns a target id from a script into the scene objects to pulse and to lift. Two static tables,
 * one for the level board and one for the map, pair each id with a function; Resolve picks the
 * table by the type of the current board, runs the function, and then filters the result. The
 * tables are built once, but their functions run on every Resolve, so objects are looked up afresh
 * each time. Small helpers build the common shapes: Same, PulseOnly and HeldAndObstacle. MapChest
 * and Booster also change state, so resolving their ids is more than a lookup.
 */
using System.Collections.ObjectModel;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Map;
using Moorfen.Game.Map.Dialogs;
using Moorfen.Game.Obstacles.Model;
using Moorfen.Game.Obstacles.Objects;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// The target ids the scripts name, as one table per board: what pulses, what is lifted when the phrase dims, and how
/// the ribbon moves out of the way. An id that belongs to no table resolves to nothing.
/// </summary>
public static class TutorialTargets
{
    public const string AvailableCards = "available_cards";
    public const string LockerGeyser = "locker_geyser";

    /// <summary>
    /// These three arrays must stay above AllRelayeredChildren, because static initialisers run in
    /// textual order and that list copies their contents. Add any new child array to that list as
    /// well.
    /// </summary>
    private static readonly string[] FireChildren = ["card_flame"];
    private static readonly string[] WaterfallChildren = ["waterfall_part", "waterfall_part_bottom"];
    private static readonly string[] GeyserChildren = ["geyser_dust_1", "geyser_dust_2", "geyser_dust_3"];

    /// <summary>Every child name any target re-layers; clearing puts all of them back.</summary>
    public static readonly IReadOnlyList<string> AllRelayeredChildren = [.. FireChildren, .. WaterfallChildren, .. GeyserChildren];

    /// <summary>The meteor particles of the boss's damage marks.</summary>
    public static readonly IReadOnlyList<string> MeteorParticles = ["particle_sparks", "flame_particles", "dust_particles"];

    /// <summary>
    /// Keys are ordinal, so ids are case-sensitive, and writing an id twice in the initialiser
    /// would silently keep the later rule. A null DialogY leaves the ribbon alone: "ice_card" asks
    /// for 270 except where m_locId is 16. "card_for_bow" pulses its cards without lifting them,
    /// while the geyser is lifted without pulsing. "combo_label" and "progress_panel" are known ids
    /// that point at nothing.
    /// </summary>
    private static readonly ReadOnlyDictionary<string, BoardRule> BoardTargets = new Dictionary<string, Func<GameBoard, TutorialTarget>>
    {
        ["on_deck_card"] = b => Same(b.m_openedDeckCardImage?.GameObject),
        [AvailableCards] = b => Same(Objects(b.GetAvailableMoveForTutorDlg())) with { DialogY = 270 },
        ["combo_label"] = _ => TutorialTarget.None,
        ["end_combo_button"] = b => PulseOnly(b.m_buttonEndCombo?.GameObject),
        ["star_panel"] = b => PulseOnly(b.m_star1Obj, b.m_star2Obj, b.m_star3Obj),
        ["progress_panel"] = _ => TutorialTarget.None,
        ["joker_card"] = b => Same(b.GetJokerCardObj()),
        ["undo_button"] = b => Same(b.m_undoButton?.GameObject),
        ["buy_5_cards_button"] = _ => PulseOnly(OpenDialog<AddFiveCardDialog>(DialogTypes.ADD_FIVE_CARD_DIALOG)?.m_buttonBuy?.GameObject),
        ["sword_button"] = b => PulseOnly(b.m_swordAbButton?.GameObject),
        ["bow_button"] = b => PulseOnly(b.m_bowAbButton?.GameObject),
        ["fan_button"] = b => PulseOnly(b.m_fanAbButton?.GameObject),
        ["hammer_button"] = b => PulseOnly(b.m_hammerAbButton?.GameObject),
        ["locker_holder"] = b => PulseOnly(b.GetLockerForTurtor(CardLockerType.HOLDER)),
        ["locker_swamp"] = b => HeldAndObstacle(List(b.GetLockerForTurtor(CardLockerType.SWAMP_CARD))),
        ["locker_moss"] = b => HeldAndObstacle(List(b.GetLockerForTurtor(CardLockerType.MOSS_CARD))),
        ["locker_hammer"] = Hammer,
        ["locker_stone"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.STONE_CARD)),
        ["locker_snow"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.SNOW)),
        ["ice_card"] = b => Same(Cards(b, CardTypes.ICE_CARD)) with { DialogY = b.m_locId == 16 ? null : 270 },
        ["fire_card"] = b => Same(Cards(b, CardTypes.FIRE_CARD)) with { RelayeredChildren = FireChildren },
        ["sand_card"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.SAND)),
        ["sand_broom"] = b => Same(Cards(b, CardTypes.BROOM_CARD)) with { DialogY = -270 },
        ["locker_water"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.WATER)),
        ["card_for_bow"] = b => new TutorialTarget(Objects(b.GetUpperCardsForBowTutor()), []) { DialogY = 370 },
        ["upper_cards_for_joker"] = b => Same(Objects(b.GetAvailableMoveForTutorDlg())) with { DialogY = 370 },
        ["spines_locker"] = b => Same(b.GetAllCardLockersForTutor(CardLockerType.SPINES)),
        ["sword_spines"] = b => Same(Cards(b, CardTypes.SWORD_SPINES)),
        ["waterfall_card"] = Waterfall,
        [LockerGeyser] = b => new TutorialTarget([], List(b.GetLockerForTurtor(CardLockerType.GEYSER))) { Geyser = true, RelayeredChildren = GeyserChildren },
        ["lava_card"] = b => Same(b.GetAllCardLockersForTutor(CardLockerType.LAVA)),
        ["salt_card"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.SALT)),
        ["salt_scoop_card"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.SALT)),
        ["top_hud"] = b => Same(b.m_topHud) with { Meteors = true },
        ["locker_flower_spine"] = b => Same(b.GetAllCardLockersForTutor(CardLockerType.FLOWER_SPINE)),
        ["wind_card"] = b => Same(Cards(b, CardTypes.WIND_CARD)),
        ["locker_flower"] = b => Same(b.GetLockerForTurtor(CardLockerType.BLOOMING_FLOWER_SPINE)),
        ["locker_bloom"] = b => HeldAndObstacle(b.GetAllCardLockersForTutor(CardLockerType.BLOOM)),
        ["locker_lizzard"] = b => Same(b.GetAllCardLockersForTutor(CardLockerType.LIZZARD)),
        ["locker_lizzard_small"] = b => Same(b.GetSmallLizzardForTutor()),
        ["locker_crystal"] = b => Same(b.GetAllCardLockersForTutor(CardLockerType.CRYSTAL)),
        ["locker_snow_group"] = b => HeldAndObstacle(b.GetSnowLockerGroup()),
        ["ice_card_group"] = b => Same(b.GetIceCardGroup()),
        ["locker_flamingo"] = b => Same(b.GetAllCardLockersForTutor(CardLockerType.FLAMINGO)),
    }.ToDictionary(e => e.Key, e => new BoardRule(e.Value), StringComparer.Ordinal).AsReadOnly();

    /// <summary>
    /// Built like the board table. The booster and play button ids depend on an open level-start
    /// dialog and give empty lists without one.
    /// </summary>
    private static readonly ReadOnlyDictionary<string, MapRule> MapTargets = new Dictionary<string, Func<MapBoard, TutorialTarget>>
    {
        ["map_chest"] = MapChest,
        ["heart"] = m => PulseOnly(m.m_heartIcon),
        ["joker_booster"] = _ => Booster(d => d.m_addJokerButton),
        ["combo_booster"] = _ => Booster(d => d.m_addComboButton),
        ["show_card_booster"] = _ => Booster(d => d.m_showCardButton),
        ["play_button"] = _ => PulseOnly(OpenLevelStartDialog()?.m_buttonPlay?.GameObject),
    }.ToDictionary(e => e.Key, e => new MapRule(e.Value), StringComparer.Ordinal).AsReadOnly();

    /// <summary>Every id the scripts may name on the level board.</summary>
    public static IEnumerable<string> BoardIds => BoardTargets.Keys;

    /// <summary>Every id the scripts may name on the map.</summary>
    public static IEnumerable<string> MapIds => MapTargets.Keys;

    /// <summary>
    /// Looks in both tables whatever board is current, so a known id can still resolve to nothing
    /// on the other board.
    /// </summary>
    public static bool IsKnown(string id) => BoardTargets.ContainsKey(id) || MapTargets.ContainsKey(id);

    /// <summary>The id on the current board; lifting only when the phrase dims. Nothing for "", unknown ids and other boards.</summary>
    public static TutorialTarget Resolve(string id, bool dims)
    {
        // Stays null when there is no current board, when the board is of another type, or when
        // its table lacks the id.
        TutorialTarget? target = null;
        if (GameApp.CurrentBoard is GameBoard board && BoardTargets.TryGetValue(id, out var onBoard))
            target = onBoard.Resolve(board);
        else if (GameApp.CurrentBoard is MapBoard map && MapTargets.TryGetValue(id, out var onMap))
            target = onMap.Resolve(map);
        if (target is null)
            return TutorialTarget.None;
        // The tables may hand over objects that are no longer alive; these are dropped here, so
        // the rules need not check for it.
        var pulse = target.Pulse.Where(EngineObject.Alive).ToList();
        // Distinct keeps an object that a rule lists twice from being lifted twice.
        var lift = dims ? target.Lift.Where(EngineObject.Alive).Distinct().ToList() : [];
        // DialogY and Meteors pass through whether or not the phrase dims. The geyser mark and the
        // re-layered children only make sense for lifted objects, so they are cleared with the
        // lift: "locker_geyser" without dimming has nothing left to show.
        return target with { Pulse = pulse, Lift = lift, Geyser = target.Geyser && dims, RelayeredChildren = dims ? target.RelayeredChildren : [] };
    }

    public static LevelStartDialog? OpenLevelStartDialog() => OpenDialog<LevelStartDialog>(DialogTypes.LEVEL_START_DIALOG);

    /// <summary>
    /// A dialog that is listed but already closing counts as not open, so its buttons are not
    /// offered as targets.
    /// </summary>
    public static T? OpenDialog<T>(DialogTypes type) where T : App.Dialogs.Dialog =>
        GameApp.gGameApp?.GetDialog(type)?.GetComponent<T>() is { IsOnClose: false } dialog ? dialog : null;

    private static TutorialTarget Same(params GameObject?[] objects) => Same(List(objects));

    /// <summary>
    /// The lift list is a copy, so the two lists of one target can be changed independently.
    /// </summary>
    private static TutorialTarget Same(List<GameObject> objects) => new(objects, [.. objects]);

    /// <summary>
    /// For objects that should pulse but stay under the dimming: the lift list is empty even when
    /// the phrase dims.
    /// </summary>
    private static TutorialTarget PulseOnly(params GameObject?[] objects) => new(List(objects), []);

    /// <summary>
    /// Drops nulls, which lets the table pass optional buttons and lockers directly; a missing one
    /// gives an empty list instead of a null entry.
    /// </summary>
    private static List<GameObject> List(params GameObject?[] objects) => objects.Where(o => o is not null).Select(o => o!).ToList();

    private static List<GameObject> Objects(IEnumerable<Card> cards) => cards.Select(c => c.GameObject).ToList();

    /// <summary>
    /// A null result from the board becomes an empty list, so callers can spread or copy it.
    /// </summary>
    private static List<GameObject> Cards(GameBoard board, CardTypes type) => board.GetAllCardsForTutor(type) ?? [];

    /// <summary>Every obstacle pulses; its held card and then the obstacle are lifted.</summary>
    private static TutorialTarget HeldAndObstacle(List<GameObject> obstacles)
    {
        // Order matters: each held card goes in just before its own obstacle. With obstacle A
        // holding card c and obstacle B holding none, the pulse list is A, B and the lift list is
        // c, A, B.
        var lift = new List<GameObject>();
        foreach (var obstacle in obstacles)
        {
            if (obstacle.GetComponent<CardLocker>()?.LockedCard is { } held)
                lift.Add(held.GameObject);
            lift.Add(obstacle);
        }
        return new TutorialTarget(obstacles, lift);
    }

    private static TutorialTarget Hammer(GameBoard board)
    {
        if (board.GetLockerForTurtor(CardLockerType.HAMMER) is not { } hammer)
            return TutorialTarget.None;
        // Only the hammer pulses, but the cards it crosses are lifted with it and listed before
        // it. DialogY 0 is a real position, unlike null, so the ribbon does move.
        return new TutorialTarget([hammer], [.. board.GetCardsIntersectHammer(hammer), hammer]) { DialogY = 0 };
    }

    private static TutorialTarget Waterfall(GameBoard board)
    {
        var cards = Cards(board, CardTypes.WATERFALL_CARD);
        // The locker is lifted ahead of the cards but does not pulse. If the board has no such
        // locker, List drops it and the cards are still lifted.
        return new TutorialTarget(cards, [.. List(board.GetLockerForTurtor(CardLockerType.WATERFALL)), .. cards]) { RelayeredChildren = WaterfallChildren };
    }

    /// <summary>The chest; the level-start dialog of the last open level follows once no dialog is open.</summary>
    private static TutorialTarget MapChest(MapBoard map)
    {
        // A side effect of resolving "map_chest": the level id is written on each Resolve, even
        // when the map has no chest object to show.
        map.m_lastPlayedLvlIdForOpenDlg = Globals.gLastAvailableLevelId;
        return Same(map.m_mapChest);
    }

    /// <summary>A bonus toggle of the open level-start dialog, made pressable and coloured even where the dialog greys it.</summary>
    private static TutorialTarget Booster(Func<LevelStartDialog, Button?> toggleOf)
    {
        // Needs both the open dialog and the toggle that toggleOf picks from it; if either is
        // missing, nothing is changed.
        if (OpenLevelStartDialog() is not { } dialog || toggleOf(dialog) is not { } toggle)
            return TutorialTarget.None;
        // Changes the live toggle, not a copy, and does so each time the id is resolved.
        toggle.Interactable = true;
        // A toggle without an Image skips the colouring but is still made pressable and still
        // pulses.
        if (toggle.GetComponent<Image>() is { } image)
            image.Material = null;
        return PulseOnly(toggle.GameObject);
    }

    /// <summary>
    /// Resolve is a delegate held in a property, so onBoard.Resolve(board) runs the table's
    /// function for that id.
    /// </summary>
    private sealed record BoardRule(Func<GameBoard, TutorialTarget> Resolve);

    private sealed record MapRule(Func<MapBoard, TutorialTarget> Resolve);
}
