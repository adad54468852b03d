namespace Moorfen.Game.Map.Rules;

/// <summary>What decides whether the map takes a tap or a swipe.</summary>
public readonly record struct MapInputState(
    float IgnoreClickTime,
    float FadeAlpha,
    int OpenDialogs,
    bool LocationChanging,
    bool IntroRunning,
    bool SceneLoading)
{
    /// <summary>The map refuses input while taps are ignored, the screen is fading, a dialog is open, a location changes or the intro runs.</summary>
    public bool Refused =>
        IgnoreClickTime > 0 || FadeAlpha != 0 || OpenDialogs > 0 || LocationChanging || IntroRunning || SceneLoading;
}
