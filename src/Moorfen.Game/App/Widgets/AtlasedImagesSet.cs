using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;

namespace Moorfen.Game.App.Widgets;

/// <summary>A named set of sprites held by a template under "prefabs/atlased_images/".</summary>
public sealed class AtlasedImagesSet : Component
{
    public List<Sprite?> m_sprites = new();
}
