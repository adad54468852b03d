namespace Moorfen.Game.Tournament.State;

/// <summary>What a tournament prize gives; the names are the item names of the prize pictures ("icon_" + name).</summary>
public enum TypeRewardedTournament
{
    coins = 1,
    sword = 2,
    bow = 3,
    hammer = 4,
    fan = 5,
    joker = 6,
    eye = 7,
    combo = 8,
    heart = 9,
}
