namespace Moorfen.Game.Map.Seams;

/// <summary>The adventure of extra levels: whether its button shows, and its dialog.</summary>
public interface IAdventureEvent
{
    bool CheckNeedAdventureLvls(MapBoard map);

    /// <summary>Opens "adventure_dialog"; fromButton is false when it reopens after an adventure level.</summary>
    void OpenAdventureDialog(MapBoard map, bool fromButton);
}
