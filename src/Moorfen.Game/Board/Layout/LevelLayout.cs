namespace Moorfen.Game.Board.Layout;

/// <summary>A parsed level file: its sprites in file order and the render-queue range (which always includes 0).</summary>
public sealed class LevelLayout
{
    public static readonly LevelLayout Empty = new([]);

    public LevelLayout(IReadOnlyList<CardInfo> sprites)
    {
        Sprites = sprites;
        foreach (var sprite in sprites)
        {
            MinRenderQueue = Math.Min(MinRenderQueue, sprite.m_renderQueue);
            MaxRenderQueue = Math.Max(MaxRenderQueue, sprite.m_renderQueue);
        }
    }

    /// <summary>The sprites in file order (the board's m_cardsInfo).</summary>
    public IReadOnlyList<CardInfo> Sprites { get; }

    public int MinRenderQueue { get; }

    public int MaxRenderQueue { get; }

    /// <summary>
    /// The order in which the board creates the sprites: queue by queue upward, file order within a queue,
    /// so a later sprite is drawn above an earlier one.
    /// </summary>
    public IEnumerable<CardInfo> InDrawingOrder() =>
        Sprites.Select((sprite, fileIndex) => (sprite, fileIndex))
            .OrderBy(s => s.sprite.m_renderQueue)
            .ThenBy(s => s.fileIndex)
            .Select(s => s.sprite);
}
