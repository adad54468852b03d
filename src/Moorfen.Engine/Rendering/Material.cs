namespace Moorfen.Engine.Rendering;

/// <summary>A named drawing effect; the backend knows the built-in ones by name ("materials/grayscale_material").</summary>
public sealed class Material(string name)
{
    public const string GrayscaleName = "materials/grayscale_material";

    public string Name { get; } = name;

    public bool IsGrayscale => Name == GrayscaleName;
}
