namespace Moorfen.Game.Board.Abilities;

/// <summary>Which cards the joker start bonus may turn into the joker: plain cards of the highest drawing orders.</summary>
public static class JokerCandidates
{
    /// <summary>
    /// Indexes of the plain cards in the two highest render queues; when there are none the band widens one
    /// queue at a time, down to the layout's lowest. Empty when the board holds no plain card.
    /// </summary>
    public static List<int> Find(IReadOnlyList<(int RenderQueue, bool Plain)> cards)
    {
        var found = new List<int>();
        if (cards.Count == 0)
            return found;
        int max = cards.Max(c => c.RenderQueue);
        int min = cards.Min(c => c.RenderQueue);
        for (int floor = max - 1; found.Count == 0 && floor >= min - 1; floor--)
        {
            for (int i = 0; i < cards.Count; i++)
            {
                if (cards[i].Plain && cards[i].RenderQueue >= floor)
                    found.Add(i);
            }
        }
        return found;
    }
}
