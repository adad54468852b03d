namespace Moorfen.Engine.Animation;

/// <summary>The float properties a clip curve can drive (all local).</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    RotationZ,
    /// <summary>A canvas group's alpha, or an image's or label's colour alpha.</summary>
    Alpha,
}
