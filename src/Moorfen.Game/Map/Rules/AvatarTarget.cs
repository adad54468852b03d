namespace Moorfen.Game.Map.Rules;

/// <summary>Where the traveller stands when a location is built.</summary>
public enum AvatarTarget
{
    /// <summary>No place is chosen; the avatar stays where its template put it.</summary>
    None,
    LastAvailableIcon,
    PlayedIcon,
    Locker,
}
