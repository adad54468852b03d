/*
 * Boots the game's first scene in a headless TestHost and runs it until either a DialogBoard or
 * the map is current and its fade has ended, so that dialog tests start from a settled board.
 * Tests then open a dialog with Open, advance time with RunFor and press at points taken from
 * ScreenPoint. The game statics and the log hook are shared by the whole process, so one host must
 * be disposed before the next is created.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Testing;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;
using Moorfen.Game.Tests.App;

namespace Moorfen.Game.Tests.App.Dialogs;

/// <summary>
/// The first scene booted headless, handing over to a level board with all its layers; the log's
/// errors are collected. Frame time 1/60 s.
/// </summary>
internal sealed class DialogHost : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Long enough for the 0.1 s delay and the 0.6 s pop-in or pop-out.</summary>
    public const float ShowOrHide = 0.75f;

    public DialogHost(bool withBoard = true, IReadOnlyDictionary<string, string>? buildSettings = null)
    {
        // Statics are cleared and the log hook is attached before the host exists, so errors
        // logged while booting also reach Errors.
        GameTestReset.All();
        Log.EchoToConsole = false;
        Log.LineWritten += OnLogLine;
        Host = new TestHost(buildSettings: buildSettings);
        if (withBoard)
            Host.RegisterScene(LoadingBoard.FirstLevelScene, DialogBoard.BuildScene);
        else
            SavedProfile.PastTheFirstLevel();
        Host.Boot(GameStart.FirstScene);
        if (withBoard)
        {
            // The limit is 600 frames, 10 s at 1/60 s each; a start that never comes throws here
            // rather than failing later inside a test.
            if (!Host.RunUntil(() => GameApp.CurrentBoard is DialogBoard && App.m_endFadeAction, 600))
                throw new InvalidOperationException("the level board did not start");
        }
        else if (!Host.RunUntil(() => GameApp.CurrentBoard is Moorfen.Game.Map.MapBoard && App.m_endFadeAction, 600))
        {
            throw new InvalidOperationException("the map did not start");
        }
    }

    public TestHost Host { get; }

    public List<string> Errors { get; } = new();

    public GameApp App => GameApp.gGameApp ?? throw new InvalidOperationException("the application has not started");

    public BaseBoard Board => GameApp.CurrentBoard ?? throw new InvalidOperationException("no current board");

    public DialogBoard LevelBoard => (DialogBoard)Board;

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Opens the dialog the usual way and waits until it is fully shown.</summary>
    public T Open<T>(string name) where T : Dialog
    {
        var dialog = Board.StartDialog<T>(name) ?? throw new InvalidOperationException($"'{name}' did not open");
        RunFor(ShowOrHide);
        return dialog;
    }

    public Vector2 ScreenPoint(GameObject go) => Host.WorldToScreen(go.Transform.Position);

    /// <summary>
    /// Takes the first match in depth-first order; First throws when nothing under the dialog has
    /// that name.
    /// </summary>
    public Vector2 ScreenPoint(Dialog dialog, string child) =>
        ScreenPoint(dialog.Transform.DepthFirst().First(t => t.GameObject.Name == child).GameObject);

    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint);

    public static CanvasGroup GroupOf(Dialog dialog) => dialog.GetComponent<CanvasGroup>()!;

    private void OnLogLine(string level, string message)
    {
        if (level == "error")
            Errors.Add(message);
    }

    public void Dispose()
    {
        // The host goes first, while the hook is still attached; the second reset keeps this run's
        // statics from reaching the next test.
        Host.Dispose();
        Log.LineWritten -= OnLogLine;
        GameTestReset.All();
        Log.EchoToConsole = true;
    }
}
