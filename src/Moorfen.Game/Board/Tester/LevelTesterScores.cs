using Moorfen.Engine.Core;
using Moorfen.Game.App;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board.Tester;

/// <summary>
/// How the tester ranks the cards it may play: the cards reachable in a chain of plays from it (each counted
/// once) plus the size of its column, so it prefers long runs and digging into deep stacks.
/// </summary>
public static class LevelTesterScores
{
    public const int ChainDepth = 5;

    /// <summary>
    /// Cards of the list that follow the card by rank within depthLeft plays. The ignore list is shared by the
    /// whole walk, so a card counts once however many chains reach it.
    /// </summary>
    public static int CalcCardScoreByMoves(
        ILevelTesterCard card,
        IReadOnlyList<ILevelTesterCard> availbaleCards,
        List<ILevelTesterCard>? ignoreCards,
        int depthLeft)
    {
        ignoreCards ??= [];
        ignoreCards.Add(card);
        string rank = CardNames.RankOf(card.Name);
        var followUps = new List<ILevelTesterCard>();
        int score = 0;
        foreach (var other in availbaleCards)
        {
            if (ignoreCards.Contains(other) || !MoveRule.MatchCardsName(CardNames.RankOf(other.Name), rank, Globals.gCheatMode))
                continue;
            score++;
            ignoreCards.Add(other);
            followUps.Add(other);
        }
        if (depthLeft > 1)
        {
            foreach (var next in followUps)
                score += CalcCardScoreByMoves(next, availbaleCards, ignoreCards, depthLeft - 1);
        }
        return score;
    }

    /// <summary>The size of the card's column; a card outside every column is a fault of the board and scores 0.</summary>
    public static int CalcCardScoreByDeep(ILevelTesterBoard board, ILevelTesterCard card)
    {
        int size = board.GetCardColumnSize(card);
        if (size == 0)
            Log.Error($"level tester: card '{card.Name}' is in no column");
        return size;
    }

    /// <summary>The playable card with the highest score; the first in list order on a tie; null for an empty list.</summary>
    public static ILevelTesterCard? FindBestCard(
        ILevelTesterBoard board,
        IReadOnlyList<ILevelTesterCard> playable,
        IReadOnlyList<ILevelTesterCard> upperCards)
    {
        ILevelTesterCard? best = null;
        int bestScore = int.MinValue;
        foreach (var card in playable)
        {
            int score = CalcCardScoreByMoves(card, upperCards, null, ChainDepth) + CalcCardScoreByDeep(board, card);
            if (score > bestScore)
            {
                best = card;
                bestScore = score;
            }
        }
        return best;
    }
}
