namespace Moorfen.Game.Map.Rules;

/// <summary>The stars a location's lock still needs; stars still flying to the chest count as not yet owned.</summary>
public static class LockerStars
{
    public static int Needed(int portalStars, int ownedStars, int starsInFlight, bool recordExists)
    {
        int pending = recordExists && starsInFlight > 0 ? starsInFlight : 0;
        return portalStars - (ownedStars - pending);
    }
}
