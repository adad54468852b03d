/*
 * Records each application step and focus callback in call order, so a test can check sequence and
 * timing afterwards.
 */
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Board;
using Moorfen.Game.Board.Rules;

namespace Moorfen.Game.Tests.App;

/// <summary>A subsystem that only writes down when the application reached it, and what it could see then.</summary>
internal sealed class StepRecorder : IAppSubsystem
{
    public List<(AppStep Step, long Frame, bool AppPublished, bool HasProfile)> Steps { get; } = new();

    public List<(bool Focused, bool Changed)> FocusCalls { get; } = new();

    public int Count(AppStep step) => Steps.Count(s => s.Step == step);

    /// <summary>
    /// The frame number and both flags are taken at the moment of the call, as the app's state may
    /// change later.
    /// </summary>
    public void Run(GameApp app, AppStep appStep) =>
        Steps.Add((appStep, Engine.Core.EngineLocator.Current.Time.FrameCount, GameApp.gGameApp is not null, app.m_user is not null));

    /// <summary>
    /// Both focus callbacks write to one list, which keeps their relative order; the second value
    /// tells them apart.
    /// </summary>
    public void OnFocus(GameApp app, bool focused) => FocusCalls.Add((focused, false));

    public void OnFocusChanged(GameApp app, bool focused) => FocusCalls.Add((focused, true));
}
