using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Game.App;

/// <summary>Named sprite sets supplied as data by the first scene: region pictures and general sprites.</summary>
public sealed class GameResources : Component
{
    public List<Sprite?> _regionSprites = new();
    public List<Sprite?> _spritesList = new();

    private readonly Dictionary<string, Sprite> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>Fills both maps from the lists; a name used twice is reported and the later sprite kept.</summary>
    public void Init()
    {
        CommonFunctions.AddUnique(_regions, _regionSprites, "region sprites");
        CommonFunctions.AddUnique(_sprites, _spritesList, "game resources sprites");
    }

    public Sprite? GetRegionSpriteByName(string name) => _regions.GetValueOrDefault(name);

    public Sprite? GetSpriteByName(string name) => _sprites.GetValueOrDefault(name);
}
