namespace Moorfen.Game.App.Seams;

/// <summary>
/// The points of the application's start-up and frame where a subsystem registered in
/// <see cref="GameApp.Subsystems"/> does its part, in the order the application reaches them. Within a step,
/// subsystems run in the order they registered; a subsystem that a kind of build leaves out (no social service
/// on portal builds, no adverts on the second store's builds) checks that build flag of <see cref="Globals"/> itself.
/// </summary>
public enum AppStep
{
    /// <summary>Start-up, first: before the trusted clock starts.</summary>
    StartUpBegin,

    /// <summary>Start-up, after the texts and before the profile is read.</summary>
    BeforeProfile,

    /// <summary>Start-up, after the profile and the game resources.</summary>
    AfterProfile,

    /// <summary>Start-up, after the settings files.</summary>
    AfterSettings,

    /// <summary>Start-up, last: the application is published.</summary>
    StartUpEnd,

    /// <summary>Frame, first: after the scene-load frame counter moved.</summary>
    FrameBegin,

    /// <summary>Frame: the focus catch-up is due, before the time away is credited.</summary>
    FocusCatchUp,

    /// <summary>Frame, among the real-time timers.</summary>
    Timers,

    /// <summary>Frame, last.</summary>
    FrameEnd,
}
