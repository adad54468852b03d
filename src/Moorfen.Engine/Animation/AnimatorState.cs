namespace Moorfen.Engine.Animation;

/// <summary>A state plays one clip (or none) and lists the transitions that leave it, in their file order.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, IReadOnlyList<AnimatorTransition> Transitions)
{
    public float Length => Clip?.Length ?? 0f;
}
