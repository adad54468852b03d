namespace Moorfen.Game.Board.Layout;

/// <summary>The obstacle code's answer to which layout names are free obstacle sprites.</summary>
public interface ICardLockerCatalog
{
    bool IsLocker(string imageName);
}
