namespace Moorfen.Engine.Animation;

/// <summary>The float properties a clip curve can drive (all local).</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    RotationZ,
    /// <summary>Through <see cref="IAlphaTarget"/>: a canvas group's or an image's alpha.</summary>
    Alpha,
}
