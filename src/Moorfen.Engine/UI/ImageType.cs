namespace Moorfen.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched to the rect.</summary>
    Simple,

    /// <summary>Only a part of the sprite, by fill method, origin and amount.</summary>
    Filled,
}
