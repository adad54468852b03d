namespace Moorfen.Game.App.Seams;

/// <summary>What the player was short of when the store is opened for them.</summary>
public enum ShortageKind
{
    Coins,
    Ability,
    Booster,
}
