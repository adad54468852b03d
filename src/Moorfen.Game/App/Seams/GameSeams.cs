using Moorfen.Engine.Core;

namespace Moorfen.Game.App.Seams;

/// <summary>
/// Where one subsystem fills what another calls. The interface belongs to the calling code's folder; the
/// subsystem that implements it fills it once at start-up. An empty seam answers null and the call is skipped.
/// </summary>
public sealed class GameSeams
{
    private readonly Dictionary<Type, object> m_filled = new();

    /// <summary>Fills the seam (null empties it), logging who filled it.</summary>
    public void Set<T>(T? impl, string filledBy)
        where T : class
    {
        if (impl is null)
        {
            m_filled.Remove(typeof(T));
            Log.Info($"seam {typeof(T).Name} emptied by {filledBy}");
            return;
        }
        m_filled[typeof(T)] = impl;
        Log.Info($"seam {typeof(T).Name} filled by {filledBy}");
    }

    /// <summary>The seam's implementation; null while no subsystem has filled it.</summary>
    public T? Get<T>()
        where T : class => m_filled.TryGetValue(typeof(T), out var impl) ? (T)impl : null;
}
