namespace Moorfen.Game.App.Seams;

/// <summary>The analytics reports the profile sends.</summary>
public interface IAnalyticsSink
{
    /// <summary>A first result on a map level: the player's level is now that global level id.</summary>
    void ReportLevelUp(int globalLevelId);

    void SendEvent(string eventName);
}
