using System.Numerics;

namespace Moorfen.Engine.Input;

/// <summary>The primary pointer seen as a touch (mouse drags become Moved phases).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
