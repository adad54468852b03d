using Moorfen.Game.App;
using Moorfen.Game.App.Audio;
using Moorfen.Game.Board.Abilities;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    public readonly List<Card> m_cardsForShuffle = new();
    public readonly List<Card> m_upperCardsForShuffle = new();

    /// <summary>The fan's gust: the free cards of the columns fly off the table.</summary>
    public void StartBeduinAction()
    {
        SoundsManager.PlaySound("start_board");
        m_state = GameState.BEDUIN_FLY_TO_SHUFFLE;
        m_cardsForShuffle.Clear();
        m_upperCardsForShuffle.Clear();
        m_upperCardsForShuffle.AddRange(GetUpperCards(needJokerCards: true, needSkipOnOpen: true));
        int index = 0;
        foreach (var column in m_cardsByColumns)
        {
            foreach (var card in column)
            {
                // Locked cards stay, and so do cards already moving (a refill, an undo): two tweens would fight.
                if (IsCardLockByCardLocker(card) || card.m_onFly || card.m_onOpen)
                    continue;
                card.StartFlyToShuffle(index++);
                m_cardsForShuffle.Add(card);
            }
        }
    }

    /// <summary>No card the fan gathered is still in the air.</summary>
    public bool IsShuffleCardsStay() => m_cardsForShuffle.All(c => !c.m_onFly);

    /// <summary>Off screen: the faces are shuffled, one uncovered card is made to fit, and the cards fly back.</summary>
    public void ShuffleBeduinCards()
    {
        var faces = CommonFunctions.ShuffleList(m_cardsForShuffle.Select(c => c.m_name).ToList());
        for (int i = 0; i < m_cardsForShuffle.Count; i++)
        {
            var card = m_cardsForShuffle[i];
            card.Name = faces[i];
            if (card.m_opened)
                card.ChangeCardImage(card.m_name, false);
        }
        if (CommonFunctions.GetBeduinRightUpperCardsCount() != 0 && m_upperCardsForShuffle.Count > 0)
        {
            int covered = FanShuffle.FindCoveredFit(
                m_cardsForShuffle.Select(c => c.m_name).ToList(),
                m_cardsForShuffle.Select(c => m_upperCardsForShuffle.Contains(c)).ToList(),
                face => MoveRule.IsCardCanFlyToDeck(face, m_stock.m_openedDeckCardNames, Globals.gCheatMode));
            if (covered >= 0)
                SwapFaces(m_cardsForShuffle[covered], m_upperCardsForShuffle[0]);
        }
        for (int i = 0; i < m_cardsForShuffle.Count; i++)
            m_cardsForShuffle[i].StartFlyFromShuffle(i);
    }

    private static void SwapFaces(Card covered, Card uncovered)
    {
        string coveredFace = covered.m_name;
        covered.Name = uncovered.m_name;
        uncovered.Name = coveredFace;
        if (covered.m_opened)
            covered.ChangeCardImage(covered.m_name, false);
        uncovered.ChangeCardImage(uncovered.m_name, false);
    }

    /// <summary>The fan's two states: off the table, then back; play resumes when every card is home.</summary>
    private void UpdateFanStates()
    {
        if (!IsShuffleCardsStay())
            return;
        if (m_state == GameState.BEDUIN_FLY_TO_SHUFFLE)
        {
            ShuffleBeduinCards();
            SoundsManager.PlaySound("start_board");
            m_state = GameState.BEDUIN_FLY_FROM_SHUFFLE;
            return;
        }
        m_state = GameState.PLAY;
        m_onFanAction = false;
    }
}
