namespace Moorfen.Game.Map.Seams;

/// <summary>A dialog told a star count when it opens: the store's not-enough-stars dialog.</summary>
public interface IStarCountDialog
{
    void Init(int missingStars);
}
