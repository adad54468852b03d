namespace Moorfen.Game.Map.Rules;

/// <summary>Which location arrows show: none back from the first, none on past the screen after the last.</summary>
public static class ArrowVisibility
{
    public static (bool Prev, bool Next) For(int locId, int lastLocation) => locId switch
    {
        1 => (false, true),
        _ when locId >= 2 && locId <= lastLocation => (true, true),
        _ when locId == lastLocation + 1 => (true, false),
        _ => (false, false),
    };
}
