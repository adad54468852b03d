namespace Moorfen.Game.Tournament.Service;

/// <summary>
/// How long the automatic requests of one script wait after a failure: 10 s, doubling up to 300 s; a 2xx
/// reply resets it. A player's own action never waits.
/// </summary>
public sealed class ScriptBackoff
{
    public const double FirstWaitSeconds = 10;
    public const double LongestWaitSeconds = 300;

    private readonly Dictionary<string, (double Wait, double Until)> _scripts = new(StringComparer.Ordinal);

    public bool IsWaiting(string script, double now) => _scripts.TryGetValue(script, out var entry) && now < entry.Until;

    /// <summary>The wait now set for the script (0 when none).</summary>
    public double CurrentWait(string script) => _scripts.TryGetValue(script, out var entry) ? entry.Wait : 0;

    public void Failed(string script, double now)
    {
        double wait = _scripts.TryGetValue(script, out var entry) ? Math.Min(entry.Wait * 2, LongestWaitSeconds) : FirstWaitSeconds;
        _scripts[script] = (wait, now + wait);
    }

    public void Succeeded(string script) => _scripts.Remove(script);
}
