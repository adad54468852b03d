using Moorfen.Engine.Core;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Desktop;

/// <summary>
/// Writes one log line the first time a level board takes taps (in play, input not blocked), so start-up can be
/// timed from outside the process (bench/).
/// </summary>
public sealed class FirstPlayableLog : IAppSubsystem
{
    public const string Line = "first playable frame";

    private bool _written;

    public void Run(GameApp app, AppStep step)
    {
        if (_written || step != AppStep.FrameBegin)
            return;
        if (GameBoard.Current is not { m_state: GameState.PLAY } board || GameApp.IsInputBlocked)
            return;
        _written = true;
        Log.Info($"{Line}: level {board.m_locId}/{board.m_lvlId}, frame {Time.FrameCount}");
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }
}
