using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Rendering;

namespace Moorfen.Engine.UI;

/// <summary>The pointer's picture: a sprite drawn last at the pointer minus its hot spot, or the system cursor.</summary>
public static class Cursor
{
    /// <param name="hotSpot">The pixel of the sprite that sits on the pointer, from its top-left corner.</param>
    public static void SetCursor(Sprite? sprite, Vector2 hotSpot) => EngineLocator.Current.Backend.SetCursor(sprite, hotSpot);

    public static void SetDefaultCursor() => EngineLocator.Current.Backend.SetCursor(null, Vector2.Zero);
}
