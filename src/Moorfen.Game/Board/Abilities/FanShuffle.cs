namespace Moorfen.Game.Board.Abilities;

/// <summary>The fan's one swap that makes an uncovered card fit once the faces are shuffled.</summary>
public static class FanShuffle
{
    /// <summary>
    /// The first gathered card that was covered before the fan and now fits the pile, or -1. Swapping its
    /// face with the first formerly uncovered card's makes that one fit instead.
    /// </summary>
    public static int FindCoveredFit(IReadOnlyList<string> newFaces, IReadOnlyList<bool> wasUncovered, Func<string, bool> fitsPile)
    {
        for (int i = 0; i < newFaces.Count; i++)
        {
            if (!wasUncovered[i] && fitsPile(newFaces[i]))
                return i;
        }
        return -1;
    }
}
