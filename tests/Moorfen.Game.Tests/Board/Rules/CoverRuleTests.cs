using System.Numerics;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.Board.Tester;
using Xunit;

namespace Moorfen.Game.Tests.Board.Rules;

public class CoverRuleTests
{
    /// <summary>
    /// The touch cases below rest on this being 150 wide and 210 high; another size moves their
    /// limits.
    /// </summary>
    private static readonly Vector2 Card = BoardMetrics.CardSize;

    private static CardRect At(float x, float y, float angle = 0) => new(new Vector2(x, y), Card, angle);

    /// <summary>
    /// A quarter turn reaches 105 sideways, so with 75 from the upright card contact ends at 180.
    /// In the 45 degree case the upright axes alone would say touching (reach 202 against 183, and
    /// 232 against 130). On the turned card's own axis the centres are about 221 apart and the
    /// reach is about 202, so a gap remains. A test of bounding boxes would fail here.
    /// </summary>
    public static TheoryData<CardRect, CardRect, bool> TouchCases => new()
    {
        { At(0, 0), At(75, 105), true },                 // half-overlap
        { At(0, 0), At(150, 0), true },                  // edges meet: contact counts
        { At(0, 0), At(0, 210), true },
        { At(0, 0), At(150, 210), true },                // corners meet
        { At(0, 0), At(152, 0), false },                 // 2 apart
        { At(0, 0), At(0, 212), false },
        { At(0, 0), At(160, 0, 30), true },              // turned card reaches over the gap
        { At(0, 0), At(180, 0, 90), true },              // a quarter turn: its long side meets the edge
        { At(0, 0), At(182, 0, 90), false },
        { At(0, 0), At(183, 130, 45), false },           // turned, clear of the corner
        { At(0, 0), At(0, 0), true },                    // same centre
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void Rectangles_touch_when_they_overlap_or_meet(CardRect a, CardRect b, bool expected)
    {
        Assert.Equal(expected, a.Touches(b));
        // Asking the other way round must give the same answer, also when only one of the two is
        // turned.
        Assert.Equal(expected, b.Touches(a));
    }

    [Fact]
    public void A_card_is_covered_only_by_later_cards_that_touch_it()
    {
        // The second card is 75 across and 100 down from the first, so they overlap and the later
        // one covers the earlier, not the reverse. The third is 325 from the second and touches
        // neither.
        var cards = Place(At(0, 0), At(75, -100), At(400, 0));
        var none = Array.Empty<ICoverObstacle>();

        Assert.False(CoverRule.IsCardAvailable(cards, cards[0], none, CoverSwitches.Tap));
        Assert.True(CoverRule.IsCardAvailable(cards, cards[1], none, CoverSwitches.Tap));
        Assert.True(CoverRule.IsCardAvailable(cards, cards[2], none, CoverSwitches.Tap));
    }

    [Fact]
    public void A_moving_later_card_covers_only_when_asked_to()
    {
        var below = new TestCard(At(0, 0), 0);
        // It lies 10 off the lower card and above it, so only its flight can keep it from
        // covering.
        var flying = new TestCard(At(10, 10), 1) { IsOnFly = true };
        var cards = new List<TestCard> { below, flying };
        var none = Array.Empty<ICoverObstacle>();

        Assert.True(CoverRule.IsCardAvailable(cards, below, none, CoverSwitches.Tap));
        // With this flag set the flying card does count as a cover, so the card below may not be
        // opened yet.
        Assert.False(CoverRule.IsCardAvailable(cards, below, none, CoverSwitches.OpenUpper(needSkipOnFly: true)));
    }

    [Fact]
    public void A_turning_card_is_unavailable_when_turning_is_skipped()
    {
        // The card is alone on the board, so the turning flag is the only thing that can change
        // the answer.
        var card = new TestCard(At(0, 0), 0) { IsOnOpen = true };
        var cards = new List<TestCard> { card };
        Assert.False(CoverRule.IsCardAvailable(cards, card, [], CoverSwitches.Tap));
        Assert.True(CoverRule.IsCardAvailable(cards, card, [], CoverSwitches.Tap with { NeedSkipOnOpen = false }));
    }

    [Fact]
    public void A_card_missing_from_the_board_is_unavailable()
    {
        // The card is not in the list, so it has no place in the order; the answer is false, not
        // an exception.
        var stray = new TestCard(At(0, 0), 5);
        Assert.False(CoverRule.IsCardAvailable(new List<TestCard>(), stray, [], CoverSwitches.Tap));
    }

    /// <summary>
    /// The same overlap gives different answers by kind: Blocks stops both uses, HoldsOnly stops
    /// neither, and BlocksPlayOnly stops the tap while still letting the card open.
    /// </summary>
    [Theory]
    [InlineData(ObstacleCover.Blocks, false, false)]
    [InlineData(ObstacleCover.HoldsOnly, true, true)]
    [InlineData(ObstacleCover.BlocksPlayOnly, false, true)]
    public void Obstacles_over_a_card_cover_by_kind(ObstacleCover cover, bool availableForTap, bool availableForOpening)
    {
        var card = new TestCard(At(0, 0), 0);
        var cards = new List<TestCard> { card };
        // The centres are 50 apart, well inside the width of 150, and sibling index 1 puts the
        // obstacle above the card.
        ICoverObstacle[] obstacles = [new TestObstacle(At(50, 0), 1, cover)];

        Assert.Equal(availableForTap, CoverRule.IsCardAvailable(cards, card, obstacles, CoverSwitches.Tap));
        Assert.Equal(availableForOpening, CoverRule.IsCardAvailable(cards, card, obstacles, CoverSwitches.OpenUpper(false)));
    }

    [Fact]
    public void An_obstacle_drawn_below_the_card_or_disabled_covers_nothing()
    {
        var card = new TestCard(At(0, 0), 3);
        var cards = new List<TestCard> { card };
        // Both obstacles share the card's centre. Index 2 is under the card's 3, so order alone
        // rules the first out; index 4 is above it, so only the disabled flag rules out the
        // second.
        ICoverObstacle[] below = [new TestObstacle(At(0, 0), 2, ObstacleCover.Blocks)];
        ICoverObstacle[] disabled = [new TestObstacle(At(0, 0), 4, ObstacleCover.Blocks) { IsDisabled = true }];

        Assert.True(CoverRule.IsCardAvailable(cards, card, below, CoverSwitches.Tap));
        Assert.True(CoverRule.IsCardAvailable(cards, card, disabled, CoverSwitches.Tap));
    }

    [Fact]
    public void A_held_card_is_blocked_by_its_lid_unless_the_lid_only_holds_or_is_skipped()
    {
        // The lid is both the card's locker and an entry in the obstacle list, so skipping kind 3
        // has to free the card from both.
        var lid = new TestObstacle(At(0, 0), 1, ObstacleCover.Blocks, kind: 3);
        var held = new TestCard(At(0, 0), 0) { Locker = lid };
        var cards = new List<TestCard> { held };

        Assert.False(CoverRule.IsCardAvailable(cards, held, [lid], CoverSwitches.Tap));
        Assert.True(CoverRule.IsCardAvailable(cards, held, [lid], CoverSwitches.Tap with { SkipLockerKind = 3 }));

        // A HoldsOnly locker leaves its card available with no kind skipped.
        var swamp = new TestObstacle(At(0, 0), 1, ObstacleCover.HoldsOnly, kind: 7);
        var inSwamp = new TestCard(At(0, 0), 0) { Locker = swamp };
        Assert.True(CoverRule.IsCardAvailable(new List<TestCard> { inSwamp }, inSwamp, [swamp], CoverSwitches.Tap));
    }

    [Fact]
    public void Upper_cards_leave_jokers_out_unless_asked()
    {
        // The two cards are 800 apart and cannot cover each other, so only the joker switch
        // changes the result, which keeps board order.
        var joker = new TestCard(At(-400, 0), 0) { IsJoker = true };
        var plain = new TestCard(At(400, 0), 1);
        var cards = new List<TestCard> { joker, plain };

        Assert.Equal([plain], CoverRule.GetUpperCards(cards, [], needJokerCards: false, CoverSwitches.Upper));
        Assert.Equal([joker, plain], CoverRule.GetUpperCards(cards, [], needJokerCards: true, CoverSwitches.Upper));
    }

    /// <summary>
    /// The sibling index is the position in the argument list, so later arguments lie on top.
    /// </summary>
    private static List<TestCard> Place(params CardRect[] rects) => rects.Select((r, i) => new TestCard(r, i)).ToList();

    /// <summary>
    /// The flags default to false and the locker to null, so a test sets only what it is about.
    /// </summary>
    private sealed class TestCard(CardRect rect, int sibling) : ICoverCard
    {
        public CardRect Rect { get; } = rect;
        public int SiblingIndex { get; } = sibling;
        public bool IsOnFly { get; init; }
        public bool IsOnOpen { get; init; }
        public bool IsJoker { get; init; }
        public ICoverObstacle? Locker { get; init; }
        /// <summary>
        /// Two cards compare rectangles; anything else is asked in turn, as a card cannot see an
        /// obstacle's rectangle.
        /// </summary>
        public bool Touches(ICoverBody other) => other is TestCard c ? Rect.Touches(c.Rect) : other.Touches(this);
    }

    private sealed class TestObstacle(CardRect rect, int sibling, ObstacleCover cover, int kind = 1) : ICoverObstacle
    {
        public int SiblingIndex { get; } = sibling;
        public bool IsDisabled { get; init; }
        public int Kind { get; } = kind;
        public ObstacleCover Cover { get; } = cover;
        /// <summary>
        /// An obstacle answers only for cards and gives false for another obstacle, so the question
        /// is not handed back and forth.
        /// </summary>
        public bool Touches(ICoverBody other) => other is TestCard c && rect.Touches(c.Rect);
    }
}
