using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Desktop;

/// <summary>
/// Writes one log line at each step of the way to the first level, so start-up can be timed from outside the
/// process (bench/): the loading board on screen, the first level dealt, the first tap taken. Each line
/// carries the animation time the game's design puts between it and the step before, so a benchmark can
/// tell waiting from designed motion. A line is written on the frame after the one that showed the step.
/// </summary>
public sealed class StartupMilestones : IAppSubsystem
{
    public const string Prefix = "start-up step: ";
    public const string LoadingBoardShown = "loading board shown";
    public const string LevelDealt = "level dealt";
    public const string FirstTapAccepted = "first tap accepted";

    /// <summary>The deal starts two frames after the level's fade-in: one to park the cards off screen, one to send them.</summary>
    private const int FramesBeforeDeal = 2;

    private readonly Func<(int Count, long Bytes)> _textureUse;
    private int _reached;
    private long _loadingBoardFrame;

    /// <param name="textureUse">The window's live textures and their bytes, reported with the first tap.</param>
    public StartupMilestones(Func<(int Count, long Bytes)> textureUse) => _textureUse = textureUse;

    public void Run(GameApp app, AppStep appStep)
    {
        if (appStep != AppStep.FrameBegin)
            return;
        switch (_reached)
        {
            case 0 when app.Board is LoadingBoard:
                // Its first frame is drawn after this update; the line waits for the next one.
                if (_loadingBoardFrame == 0)
                    _loadingBoardFrame = Time.FrameCount;
                else if (Time.FrameCount > _loadingBoardFrame)
                    Write(LoadingBoardShown, 0);
                break;
            case 1 when GameBoard.Current is { m_state: GameState.IS_ON_FLY_STATE or GameState.PLAY } board && board.IsAllCardsStay():
                // The loading board's fade to black, then the deal (the level's own fade-in runs alongside it).
                float frame = 1f / Math.Max(1, Application.TargetFrameRate);
                Write(LevelDealt, GameApp.FadeSeconds * Globals.gTestMult + FramesBeforeDeal * frame + board.DealSeconds);
                break;
            case 2 when GameBoard.Current is { m_state: GameState.PLAY } board && !GameApp.IsInputBlocked:
                var (textures, bytes) = _textureUse();
                Write($"{FirstTapAccepted}: level {board.m_locId}/{board.m_lvlId}", GameBoard.TimeToPlayState,
                    string.Create(CultureInfo.InvariantCulture,
                        $"; textures {textures} ({bytes / 1048576.0:F1} MiB), managed heap {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MiB committed, "
                        + $"methods compiled by the JIT {System.Runtime.JitInfo.GetCompiledMethodCount()} in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms"));
                break;
        }
    }

    private void Write(string step, float designedSeconds, string more = "")
    {
        _reached++;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{step}; designed animation since the step before {designedSeconds:F3} s; frame {Time.FrameCount}{more}"));
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }
}
