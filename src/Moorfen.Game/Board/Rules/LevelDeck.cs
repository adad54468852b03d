using Moorfen.Game.Board.Layout;

namespace Moorfen.Game.Board.Rules;

/// <summary>
/// The level deck: the 52 faces shuffled, consumed from the front, rebuilt when a draw finds it empty.
/// Every random face of a level (board, stock, cards given the empty name) comes from here.
/// It works on the list it is given, so the game-wide deck list can be the one it fills.
/// </summary>
public sealed class LevelDeck
{
    private readonly Random _rand;

    public LevelDeck(List<string> names, Random rand)
    {
        Names = names;
        _rand = rand;
    }

    public List<string> Names { get; }

    /// <summary>Refills with the 52 faces (suit by suit, ranks in deck order) and shuffles them.</summary>
    public void GenerateDeck()
    {
        var ordered = CardNames.AllFaces().ToList();
        Names.Clear();
        while (ordered.Count > 0)
        {
            int index = _rand.Next(ordered.Count);
            Names.Add(ordered[index]);
            ordered.RemoveAt(index);
        }
    }

    /// <summary>The next face whose rank differs from the skip name's; faces of that rank are thrown away.</summary>
    public string GetRandomCardImgName(string skipCardName)
    {
        string skipRank = CardNames.RankOf(skipCardName);
        while (true)
        {
            if (Names.Count == 0)
                GenerateDeck();
            string name = Names[0];
            Names.RemoveAt(0);
            if (skipCardName.Length == 0 || CardNames.RankOf(name) != skipRank)
                return name;
        }
    }

    /// <summary>Removes the first equal name; nothing when there is none.</summary>
    public void RemoveFromDeck(string imgName) => Names.Remove(imgName);

    /// <summary>Faces the designer placed never turn up again as random faces (until the deck is rebuilt).</summary>
    public void RemoveCardsFromDeckOnStart(LevelLayout layout)
    {
        foreach (var sprite in layout.Sprites)
        {
            if (sprite.m_cardName != CardNames.RandomCardOpened && sprite.m_cardName != CardNames.RandomCard)
                RemoveFromDeck(sprite.m_cardName);
        }
    }
}
