namespace Moorfen.Engine.Animation;

/// <summary>A component whose alpha an animation clip may drive (canvas groups, images, texts).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
