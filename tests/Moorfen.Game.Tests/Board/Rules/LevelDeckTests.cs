/*
 * Checks the face names a level draws from: building a full deck, drawing with a rank to skip,
 * rebuilding when empty, and removing the faces a layout names. The seeds make the runs
 * repeatable.
 */
using Moorfen.Game.Board.Layout;
using Moorfen.Game.Board.Rules;
using Xunit;

namespace Moorfen.Game.Tests.Board.Rules;

public class LevelDeckTests
{
    [Fact]
    public void A_new_deck_holds_each_face_once()
    {
        var deck = new LevelDeck([], new Random(3));
        deck.GenerateDeck();
        Assert.Equal(52, deck.Names.Distinct().Count());
        Assert.Equal(52, deck.Names.Count);
    }

    [Fact]
    public void A_draw_throws_away_faces_of_the_skipped_rank()
    {
        var deck = new LevelDeck(["8_clubs", "8_hearts", "5_spades"], new Random(1));
        // Both eights share the rank of the argument, so the draw discards them as well as handing
        // out the five, which leaves nothing.
        Assert.Equal("5_spades", deck.GetRandomCardImgName("8_diamonds"));
        Assert.Empty(deck.Names);
    }

    [Fact]
    public void An_empty_deck_rebuilds_itself_on_a_draw()
    {
        var deck = new LevelDeck([], new Random(1));
        Assert.True(CardNames.IsFace(deck.GetRandomCardImgName("")));
        Assert.Equal(51, deck.Names.Count);
    }

    [Fact]
    public void Named_layout_faces_leave_the_deck_once_each()
    {
        var deck = new LevelDeck([], new Random(5));
        deck.GenerateDeck();
        var layout = LevelLayoutReader.Parse(
            "<l><s image='7_hearts'/><s image='7_hearts'/><s image='random_card'/><s image='joker'/></l>", "t");
        deck.RemoveCardsFromDeckOnStart(layout);
        // 52 less one: 7_hearts is named twice but can leave only once, and random_card and joker
        // remove nothing.
        Assert.Equal(51, deck.Names.Count);
        Assert.DoesNotContain("7_hearts", deck.Names);
    }
}
