namespace Moorfen.LevelTool.Generate;

/// <summary>
/// Special cards of a location with obstacles ("scoop", "sword_spines", "crystal_hammer" ...): that many
/// covered cards take the name, chosen by the seed after the jokers. Their target obstacles come as sprites.
/// </summary>
public sealed record SpecialRecipe(string Image, int Count);
