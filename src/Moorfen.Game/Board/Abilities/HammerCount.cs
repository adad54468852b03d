namespace Moorfen.Game.Board.Abilities;

/// <summary>How many face-down free cards one hammer blow turns over.</summary>
public static class HammerCount
{
    public const int Minimum = 5;

    /// <summary>All of them up to five, five up to eleven, then half of them rounded down.</summary>
    public static int CardsToOpen(int faceDownFreeCards)
    {
        int half = (int)MathF.Floor(faceDownFreeCards * 0.5f);
        int wanted = half > Minimum ? half : Minimum;
        return Math.Min(wanted, Math.Max(0, faceDownFreeCards));
    }
}
