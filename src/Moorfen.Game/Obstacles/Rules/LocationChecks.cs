/*
 * Checks a placed layout against the rules of its location and appends a message to the caller's
 * problem list for each breach found. Run picks the checks by location, and for two locations by
 * level as well, then applies one tutorial check whatever the location. The cases combine a few
 * questions: how many tools and targets there are, whether a tool lies under its target, and which
 * groups of touching cards are locked. Those answers rest on ObstacleCoverQueries and CoverRule,
 * where a higher sibling index means drawn later, on top.
 */
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Obstacles.Rules;

/// <summary>The rules of one location's levels on a placed layout (see <see cref="ContentRules"/>).</summary>
internal sealed class LocationChecks(PlacedBoard board, int locId, int levelId, List<string> problems)
{
    private List<PlacedCard> Cards => board.Cards;

    private List<PlacedObstacle> Obstacles => board.Obstacles;

    private IEnumerable<PlacedCard> CardsNamed(params string[] names) => Cards.Where(c => names.Contains(c.Sprite.m_cardName));

    /// <summary>
    /// Obstacles that stand on the board by themselves; lids are left out because they hold a card,
    /// and Lidded finds those through their cards.
    /// </summary>
    private IEnumerable<PlacedObstacle> Free(params CardLockerType[] types) => Obstacles.Where(o => !o.HoldsCard && types.Contains(o.Type));

    private static bool HasLid(PlacedCard card, CardLockerType type) => card.Lid != null && card.Lid.Type == type;

    private IEnumerable<PlacedCard> Lidded(CardLockerType type) => Cards.Where(c => HasLid(c, type));

    private static string Of(PlacedCard c) => ContentRules.Where(c);

    /// <summary>
    /// SpriteIndex counts from 0 while the sprite numbers in problem messages count from 1, hence
    /// the added 1.
    /// </summary>
    private static string Of(PlacedObstacle o) => ContentRules.Where(o.SpriteIndex + 1, o.Name, o.Rect.Center.X, o.Rect.Center.Y);

    private void Fail(string rule, string message) => problems.Add($"{rule} location {locId}: {message}");

    private List<PlacedCard> Over(PlacedCard card) =>
        ObstacleCoverQueries.GetCardsListOverlappedCard(card, Cards, Obstacles);

    /// <summary>The obstacle lies above the tool card, directly or through the cards over it.</summary>
    private bool IsUnder(PlacedCard tool, Func<PlacedObstacle, bool> target)
    {
        // The tool heads the chain, so an obstacle touching it directly is found by the same loop
        // as one touching a card further up.
        var chain = Over(tool).Prepend(tool).ToList();
        foreach (var c in chain)
        {
            // The tool's own lid is left to the last line; here it is the lids of the cards above
            // that count.
            if (!ReferenceEquals(c, tool) && c.Lid != null && target(c.Lid))
                return true;
            // An equal sibling index counts as above, as in the cover queries.
            if (Obstacles.Any(o => !o.HoldsCard && target(o) && o.SiblingIndex >= c.SiblingIndex && o.Touches(c)))
                return true;
        }
        return tool.Lid != null && target(tool.Lid);
    }

    private bool IsUncoveredAtStart(PlacedCard card) => CoverRule.IsCardAvailable(Cards, card, Obstacles, CoverSwitches.Upper);

    /// <summary>
    /// A lid is judged through the card it holds: that card must be available with no obstacles
    /// passed in and the lid's own kind skipped. A lid whose card is not found counts as not free.
    /// A free obstacle needs no card touching it at or above its sibling index.
    /// </summary>
    private bool IsFreeAtStart(PlacedObstacle o) => o.HoldsCard
        ? board.CardOf(o) is { } held && CoverRule.IsCardAvailable(Cards, held, [], CoverSwitches.Upper with { SkipLockerKind = o.Kind })
        : ObstacleCoverQueries.IsCardLockerAvailable(o, Cards);

    /// <summary>The board's columns: groups of touching cards.</summary>
    private List<List<PlacedCard>> Columns()
    {
        // Touching is followed in both directions without regard to sibling index, so if A touches
        // B and B touches C, all three form one column even when A and C are apart.
        var columns = new List<List<PlacedCard>>();
        var seen = new HashSet<PlacedCard>();
        foreach (var card in Cards)
        {
            if (!seen.Add(card))
                continue;
            var column = new List<PlacedCard> { card };
            // The list grows while it is walked, which is how the flood reaches cards touched by
            // newly added ones; a foreach over it would throw.
            for (int i = 0; i < column.Count; i++)
            {
                foreach (var other in Cards)
                {
                    if (!seen.Contains(other) && other.Touches(column[i]))
                    {
                        seen.Add(other);
                        column.Add(other);
                    }
                }
            }
            columns.Add(column);
        }
        return columns;
    }

    /// <summary>
    /// A column counts once however many of its cards are locked, and an enabled obstacle of any
    /// type locks it.
    /// </summary>
    private int LockedColumns() => Columns().Count(col => col.Any(c => ObstacleCoverQueries.IsCardLockByCardLocker(c, Obstacles)));

    private void AtLeast(string rule, int tools, string toolName, int targets, string targetName)
    {
        // Spare tools are accepted; a shortfall alone is reported.
        if (tools < targets)
            Fail(rule, $"{tools} {toolName} for {targets} {targetName}");
    }

    private void NotUnder(string rule, IEnumerable<PlacedCard> tools, Func<PlacedObstacle, bool> target, string targetName)
    {
        foreach (var tool in tools)
        {
            if (IsUnder(tool, target))
                Fail(rule, $"{Of(tool)} lies under {targetName}");
        }
    }

    public void Run()
    {
        // A location or level that matches no case, such as 15, or 3 on a level other than 42,
        // goes straight to the tutorial check at the end.
        switch (locId)
        {
            // A layout with no free holder fails as well, since Any then finds nothing.
            case 2:
                // A holder shows its point only when cards lie on it (one more may lie free for the first level's tutorial).
                if (!Free(CardLockerType.HOLDER).Any(h => !ObstacleCoverQueries.IsCardLockerAvailable(h, Cards)))
                    Fail("C24", "no holder has cards lying on it");
                break;
            case 3 when levelId == 42:
                // Takes the first swamp in list order; a missing swamp, a swamp without its card
                // and a covered card all give the same problem.
                if (Obstacles.FirstOrDefault(o => o.Type == CardLockerType.SWAMP_CARD) is not { } swamp || board.CardOf(swamp) is not { } held || !IsUncoveredAtStart(held))
                    Fail("C26", "level 42: the first swamp does not hold an uncovered card");
                break;
            case 4:
                {
                    var ice = CardsNamed("random_card_ice").ToList();
                    bool UnderSnow(PlacedCard c) => IsUnder(c, o => o.Type == CardLockerType.SNOW);
                    // Fails also when there is no ice card at all. With one ice card free and one
                    // under snow this passes, but the loop below still reports the buried one.
                    if (!ice.Any(c => !UnderSnow(c)))
                        Fail("C24", "no ice card can be reached without melting snow");
                    foreach (var c in ice.Where(UnderSnow))
                        Fail("C24", $"{Of(c)} lies under snow");
                    break;
                }
            case 5:
                // One hammer clear of stone is enough. A hammer is blocked when a card lying on it
                // has a stone lid, or has a stone-lidded card somewhere over it.
                if (!Free(CardLockerType.HAMMER).Any(h => !Cards.Any(c => c.SiblingIndex >= h.SiblingIndex && c.Touches(h)
                        && (HasLid(c, CardLockerType.STONE_CARD) || Over(c).Any(o => HasLid(o, CardLockerType.STONE_CARD))))))
                    Fail("C24", "every hammer has a stone above it");
                break;
            case 6:
                NotUnder("C24", CardsNamed("scoop"), o => o.Type == CardLockerType.WATER, "water");
                break;
            case 7 when levelId == 142:
                {
                    var fire = CardsNamed("random_card_fire").ToList();
                    if (fire.Count != 1 || !IsUncoveredAtStart(fire[0]))
                        Fail("C26", $"level 142: {fire.Count} fire cards; exactly one, uncovered, is needed");
                    break;
                }
            case 8:
                {
                    int brooms = CardsNamed("sand_scoop").Count(), sand = Lidded(CardLockerType.SAND).Count();
                    // Unlike AtLeast, a surplus of brooms fails too.
                    if (brooms != sand)
                        Fail("C24", $"{brooms} brooms for {sand} sand lids; they must be equal");
                    NotUnder("C24", CardsNamed("sand_scoop"), o => o.Type == CardLockerType.SAND, "sand");
                    break;
                }
            case 9:
                {
                    int swords = CardsNamed("sword_spines").Count(), spines = Free(CardLockerType.SPINES).Count();
                    // Three swords go to each spines obstacle, neither more nor fewer: 2 spines
                    // need 6.
                    if (swords != 3 * spines)
                        Fail("C24", $"{swords} swords for {spines} spines; {3 * spines} needed");
                    NotUnder("C24", CardsNamed("sword_spines"), o => o.Type == CardLockerType.SPINES, "spines");
                    break;
                }
            case 10:
                {
                    int falls = Free(CardLockerType.WATERFALL).Count();
                    if (falls != 1)
                        Fail("C24", $"{falls} waterfalls; exactly one is needed");
                    var cards = CardsNamed("random_card_waterfall").ToList();
                    if (cards.Count == 0)
                        Fail("C24", "no waterfall card");
                    NotUnder("C24", cards, o => o.Type == CardLockerType.WATERFALL, "the waterfall");
                    break;
                }
            case 11:
                AtLeast("C24", CardsNamed("lava_scoop").Count(), "lava scoops", LockedColumns(), "locked columns");
                NotUnder("C24", CardsNamed("lava_scoop"), o => o.Type == CardLockerType.LAVA, "lava");
                break;
            case 12:
                AtLeast("C24", CardsNamed("salt_scoop").Count(), "salt scoops", LockedColumns(), "locked columns");
                break;
            case 13:
                {
                    var scoops = CardsNamed("scoop").ToList();
                    AtLeast("C24", scoops.Count, "scoops", LockedColumns(), "water columns");
                    // Scoops may lie under water here as long as one does not, unlike location 6,
                    // where any such scoop fails. The count guard is needed because All is true on
                    // an empty list.
                    if (scoops.Count > 0 && scoops.All(s => IsUnder(s, o => o.Type == CardLockerType.WATER)))
                        Fail("C24", "every scoop is held by water");
                    break;
                }
            case 14:
                {
                    var bees = CardsNamed("sword_flower_spines", "sword_flower_spines_hide").ToList();
                    AtLeast("C24", bees.Count, "bees", Free(CardLockerType.FLOWER_SPINE).Count(), "flowers");
                    NotUnder("C24", bees, o => o.Type == CardLockerType.FLOWER_SPINE, "a flower");
                    break;
                }
            case 17:
                {
                    int geysers = Free(CardLockerType.GEYSER).Count();
                    if (geysers != 1)
                        Fail("C24", $"{geysers} geysers; exactly one is needed");
                    int stones = CardsNamed("geyser_stone").Count();
                    if (stones is not (6 or 3))
                        Fail("C24", $"{stones} geyser stones; 6 or 3 are needed");
                    NotUnder("C24", CardsNamed("geyser_stone"), o => o.Type == CardLockerType.GEYSER, "the geyser");
                    break;
                }
            case 18:
                {
                    int blooms = Lidded(CardLockerType.BLOOM).Count(), flowers = Free(CardLockerType.BLOOMING_FLOWER_SPINE).Count();
                    // Counts bloom lids, not tool cards: 2 flowers need exactly 6.
                    if (blooms != 3 * flowers)
                        Fail("C24", $"{blooms} blooms for {flowers} flowers; {3 * flowers} needed");
                    break;
                }
            case 19:
                {
                    var lizards = Free(CardLockerType.LIZZARD).ToList();
                    // A small lizard takes two bugs and any other takes one, so one 'lizzard' and
                    // two 'lizzard_small' need 5 bugs.
                    int bites = lizards.Sum(l => l.Name == "lizzard_small" ? 2 : 1);
                    AtLeast("C24", CardsNamed("lizzard_bug").Count(), "bugs", bites, "lizard bites");
                    NotUnder("C24", CardsNamed("lizzard_bug"), o => o.Type == CardLockerType.LIZZARD, "a lizard");
                    break;
                }
            case 20:
                NotUnder("C24", CardsNamed("crystal_hammer"), o => o.Type == CardLockerType.CRYSTAL, "a crystal");
                break;
            case 21:
                {
                    var columns = Columns();
                    // Compares columns, not cards: three ice cards in one column count once, and a
                    // column with both ice and snow counts on both sides.
                    int iceColumns = columns.Count(col => col.Any(c => c.Sprite.m_cardName == "random_card_ice"));
                    int snowColumns = columns.Count(col => col.Any(c => HasLid(c, CardLockerType.SNOW)));
                    if (iceColumns < snowColumns)
                        Fail("C24", $"{iceColumns} ice columns for {snowColumns} snow columns");
                    NotUnder("C24", CardsNamed("random_card_ice"), o => o.Type == CardLockerType.SNOW, "snow");
                    break;
                }
            case 22:
                {
                    var birds = Free(CardLockerType.FLAMINGO).ToList();
                    // A layout without flamingos passes; otherwise at least one must have a card
                    // lying on it.
                    if (birds.Count > 0 && birds.All(b => ObstacleCoverQueries.IsCardLockerAvailable(b, Cards)))
                        Fail("C25", "no flamingo is covered at the start");
                    foreach (var bird in birds)
                    {
                        // Looks for a card sandwiched between two flamingos: with siblings 3 for
                        // this bird, 5 for the card and 7 for another bird touching it, the card
                        // is reported.
                        foreach (var card in Cards.Where(c => c.SiblingIndex >= bird.SiblingIndex && c.Touches(bird)))
                        {
                            if (birds.Any(other => !ReferenceEquals(other, bird) && other.SiblingIndex >= card.SiblingIndex && other.Touches(card)))
                                Fail("C25", $"{Of(card)} lies on {Of(bird)} and under another flamingo");
                        }
                    }
                    break;
                }
            case 23:
                {
                    var fish = CardsNamed("coral_fish", "coral_fish_force").ToList();
                    // Corals are weighed by health, so one coral may need several fish.
                    int health = Free(CardLockerType.CORAL).Sum(c => LockerNames.CoralHealth(c.Name));
                    AtLeast("C24", fish.Count, "fish", health, "coral health");
                    NotUnder("C24", fish, o => o.Type == CardLockerType.CORAL, "a coral");
                    break;
                }
        }
        // Runs after the location's own rules and adds to their problems. One free obstacle of any
        // type satisfies it, and a layout without obstacles is passed over.
        if (ContentRules.IsObstacleTutorialLevel(locId, levelId) && Obstacles.Count > 0 && !Obstacles.Any(IsFreeAtStart))
            Fail("C26", $"level {levelId}: the location's obstacle is not uncovered at the start");
    }
}
