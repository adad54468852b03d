namespace Moorfen.LevelTool.Generate;

/// <summary>
/// Special or lidded cards ("scoop", "random_card_swamp" ...): that many cards take the name, chosen by the seed
/// among the cards of the place asked for: covered (the default), uncovered at the start, the top or the bottom
/// row, or every card of a shape. Shape limits the choice to one shape's cards (an index into the level's shapes).
/// </summary>
public sealed record SpecialRecipe(string Image, int Count, string Where = SpecialRecipe.Covered, int Shape = -1)
{
    public const string Covered = "covered";
    public const string Uncovered = "uncovered";
    public const string Top = "top";
    public const string Bottom = "bottom";
    public const string WholeShape = "shape";

    public static readonly string[] Places = [Covered, Uncovered, Top, Bottom, WholeShape];
}
