namespace Moorfen.Engine.Animation;

/// <summary>A component whose sprite an animation clip may swap, by sprite name (images).</summary>
public interface ISpriteSwapTarget
{
    void SwapSprite(string spriteName);
}
