using Moorfen.Game.App;

namespace Moorfen.Game.App.Seams;

/// <summary>
/// A subsystem hooked into the application object. Registered in <see cref="GameApp.Subsystems"/>
/// before the first scene boots; each acts only at the steps it needs and ignores the rest.
/// </summary>
public interface IAppSubsystem
{
    void Run(GameApp app, AppStep appStep);

    /// <summary>Every focus call, changed or not.</summary>
    void OnFocus(GameApp app, bool focused);

    /// <summary>Focus changed to the given state.</summary>
    void OnFocusChanged(GameApp app, bool focused);
}
