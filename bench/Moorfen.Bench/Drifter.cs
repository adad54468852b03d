using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Bench;

/// <summary>A component that does a little per-frame work on its transform, as a sprite's game code would.</summary>
public sealed class Drifter : Component
{
    public float Phase { get; set; }

    protected override void Update()
    {
        Phase += Time.DeltaTime;
        Transform.LocalPosition += new Vector3(MathF.Cos(Phase), MathF.Sin(Phase), 0f) * 0.1f;
    }
}
