/*
 * Samples a float value over time from keyframes. The constructor sorts the keys once, and
 * Evaluate relies on that order to stop at the first key not before the time; a curve without keys
 * gives 0.
 */
namespace Moorfen.Engine.Animation;

/// <summary>Keys sorted by time; linear between keys, held before the first and after the last.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe<float>[] _keys;

    public AnimationCurve(IEnumerable<Keyframe<float>> keys) => _keys = keys.OrderBy(k => k.Time).ToArray();

    public IReadOnlyList<Keyframe<float>> Keys => _keys;

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
            return 0f;
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.Time)
                continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            // Keys (0, 0) and (2, 10) give 2.5 at time 0.5. Two keys at the same time make a jump:
            // the first holds at that time, the second just after.
            return span > 0f ? a.Value + (b.Value - a.Value) * ((time - a.Time) / span) : b.Value;
        }
        return _keys[^1].Value;
    }
}
