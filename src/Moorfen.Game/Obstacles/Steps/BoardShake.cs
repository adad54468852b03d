/*
 * Swells m_backBlurObj and m_cardsLayer by 5 percent and back, twice, skipping whichever is null.
 * Each returns to its own rest scale, 1 for the first and Globals.gLowResScale for the cards.
 */
using System.Numerics;
using Moorfen.Engine.Tweening;
using Moorfen.Game.App;
using Moorfen.Game.Board;

namespace Moorfen.Game.Obstacles.Steps;

/// <summary>A short double pulse of the table (the hammer's strike, the dwarf's blow); not while the tester plays.</summary>
public static class BoardShake
{
    private const float Pulse = 1.05f;
    private const float Step = 0.05f;

    public static void StartShakeAction(GameBoard board)
    {
        if (board.m_state == GameState.TEST_LEVEL)
            return;
        if (board.m_backBlurObj != null)
            PulseTwice(board.m_backBlurObj.Transform, 1);
        if (board.m_cardsLayer != null)
            PulseTwice(board.m_cardsLayer.Transform, Globals.gLowResScale);
    }

    private static void PulseTwice(Engine.Scene.Transform t, float rest)
    {
        var big = new Vector3(rest * Pulse, rest * Pulse, 1);
        var normal = new Vector3(rest, rest, 1);
        // The delays set the four tweens end to end: up at 0, down at 0.05, up at 0.10, down at
        // 0.15, at rest again after 0.2 seconds.
        t.DoScale(big, Step);
        t.DoScale(normal, Step).SetDelay(Step);
        t.DoScale(big, Step).SetDelay(2 * Step);
        t.DoScale(normal, Step).SetDelay(3 * Step);
    }
}
