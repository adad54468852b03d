using System.Numerics;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.Board.Abilities;

namespace Moorfen.Game.Board;

public sealed partial class GameBoard
{
    private const float ShakeScale = 1.05f;
    private const float ShakePulseSeconds = 0.05f;

    /// <summary>The hammer's blow: the table shakes and face-down cards that nothing locks turn over.</summary>
    public void StartDwarfAction()
    {
        StartShakeAction();
        var closed = GetClosedCardsForDwarf();
        int count = HammerCount.CardsToOpen(closed.Count);
        for (int i = 0; i < count; i++)
        {
            int pick = Globals.gRand.Next(closed.Count);
            closed[pick].OpenCard("");
            closed.RemoveAt(pick);
        }
        ShowRevealedTools();
        m_onHammerAction = false;
    }

    /// <summary>Face-down cards that no obstacle locks, covered or not, in board order.</summary>
    public List<Card> GetClosedCardsForDwarf() => m_cards.Where(c => !c.m_opened && !IsLockedByObstacle(c)).ToList();

    /// <summary>Two quick pulses of the background and the cards; the tester plays without them.</summary>
    public void StartShakeAction()
    {
        if (m_state == GameState.TEST_LEVEL)
            return;
        if (m_backBlurObj is not null)
            Pulse(m_backBlurObj.Transform, 1);
        if (m_cardsLayer is not null)
            Pulse(m_cardsLayer.Transform, Globals.gLowResScale);
    }

    private static void Pulse(Engine.Scene.Transform t, float baseScale)
    {
        var rest = new Vector3(baseScale, baseScale, 1);
        var big = new Vector3(baseScale * ShakeScale, baseScale * ShakeScale, 1);
        for (int i = 0; i < 4; i++)
            t.DoScale(i % 2 == 0 ? big : rest, ShakePulseSeconds).SetDelay(i * ShakePulseSeconds);
    }
}
