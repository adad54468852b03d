using System.Xml;
using System.Xml.Linq;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Animation;

/// <summary>
/// Reads our animator controller XML. The format:
/// <code>
/// &lt;animator entry="idle"&gt;
///   &lt;clip name="pulse" length="0.5" loop="true"&gt;
///     &lt;curve property="scale.x" path="icon"&gt;&lt;key time="0" value="1"/&gt;&lt;key time="0.25" value="1.2"/&gt;&lt;/curve&gt;
///     &lt;sprite path="icon"&gt;&lt;key time="0.25" sprite="star_on"/&gt;&lt;/sprite&gt;
///     &lt;active path="glow"&gt;&lt;key time="0" value="true"/&gt;&lt;/active&gt;
///     &lt;event time="0.25" method="PlaySound" argument="star"/&gt;
///   &lt;/clip&gt;
///   &lt;state name="idle" clip="pulse"/&gt;
///   &lt;state name="hidden"/&gt;
///   &lt;transition from="idle" to="hidden" trigger="hide"/&gt;
///   &lt;transition to="idle" trigger="reset"/&gt;
///   &lt;transition from="hidden" to="idle" exitTime="1"/&gt;
/// &lt;/animator&gt;
/// </code>
/// Curve properties: position.x, position.y, scale.x, scale.y, rotation.z (all local), and alpha: the first canvas group, image or
/// label of the object, or the one named by component="CanvasGroup" (or "Image", "Label"). Sprite keys name sprites ("sprites/NAME").
/// Paths are child paths from the animator's object ("" or absent = the object itself). Curves are linear between keys.
/// A transition without "from" leaves any state; exitTime is a fraction of the source clip's length; a transition needs a trigger, an exit time or both.
/// Times are seconds, numbers use a point. A malformed file is rejected whole: one log line, no controller.
/// </summary>
public static class AnimatorControllerReader
{
    /// <summary>The controller in the text, or null with one log line naming the source and the fault.</summary>
    public static AnimatorController? Parse(string? text, string source)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error($"animator controller '{source}': missing or empty");
            return null;
        }
        if (!SafeXml.TryParse(text, out var document, out var error))
        {
            Log.Error($"animator controller '{source}': {error}");
            return null;
        }
        try
        {
            return Read(document!.Root!, source);
        }
        catch (FormatException ex)
        {
            Log.Error($"animator controller '{source}': {ex.Message}");
            return null;
        }
    }

    private static AnimatorController Read(XElement root, string source)
    {
        if (root.Name.LocalName != "animator")
            throw new FormatException($"root element is <{root.Name.LocalName}>, expected <animator>");
        var clips = root.Elements("clip").Select(ReadClip).ToList();
        var clipByName = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
            if (!clipByName.TryAdd(clip.Name, clip))
                throw new FormatException($"clip '{clip.Name}' is defined twice");

        var transitions = root.Elements("transition").Select(ReadTransition).ToList();
        var states = new List<AnimatorState>();
        var stateNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in root.Elements("state"))
        {
            var name = Required(e, "name");
            if (!stateNames.Add(name))
                throw new FormatException($"state '{name}' is defined twice");
            AnimationClip? clip = null;
            if (e.Attribute("clip")?.Value is { } clipName && !clipByName.TryGetValue(clipName, out clip))
                throw new FormatException($"state '{name}' plays unknown clip '{clipName}'");
            states.Add(new AnimatorState(name, clip, transitions.Where(t => t.From == name).ToArray()));
        }
        if (states.Count == 0)
            throw new FormatException("no <state>");
        foreach (var t in transitions)
            if (!stateNames.Contains(t.To) || (t.From is not null && !stateNames.Contains(t.From)))
                throw new FormatException($"transition {t.From ?? "any"} -> {t.To} names an unknown state");

        var entry = root.Attribute("entry")?.Value ?? states[0].Name;
        if (!stateNames.Contains(entry))
            throw new FormatException($"entry state '{entry}' does not exist");
        return new AnimatorController(source, entry, clips, states, transitions.Where(t => t.From is null));
    }

    private static AnimationClip ReadClip(XElement e)
    {
        var name = Required(e, "name");
        var curves = e.Elements("curve").Select(c => new PropertyTrack(
            Path(c), ParseProperty(Required(c, "property")), c.Attribute("component")?.Value,
            new AnimationCurve(c.Elements("key").Select(k => new Keyframe<float>(Number(k, "time"), Number(k, "value"))))));
        var sprites = e.Elements("sprite").Select(s => new StepTrack<string>(
            Path(s), s.Elements("key").Select(k => new Keyframe<string>(Number(k, "time"), Required(k, "sprite")))));
        var actives = e.Elements("active").Select(a => new StepTrack<bool>(
            Path(a), a.Elements("key").Select(k => new Keyframe<bool>(Number(k, "time"), Flag(k, "value")))));
        var events = e.Elements("event").Select(v => new AnimationEvent(Number(v, "time"), Required(v, "method"), v.Attribute("argument")?.Value));
        bool loop = e.Attribute("loop") is not null && Flag(e, "loop");
        return new AnimationClip(name, Number(e, "length"), loop, curves.ToList(), sprites.ToList(), actives.ToList(), events.ToList());
    }

    private static AnimatorTransition ReadTransition(XElement e)
    {
        var trigger = e.Attribute("trigger")?.Value;
        float? exitTime = e.Attribute("exitTime") is null ? null : Number(e, "exitTime");
        if (string.IsNullOrEmpty(trigger) && exitTime is null)
            throw new FormatException($"transition to '{e.Attribute("to")?.Value}' has neither a trigger nor an exit time");
        return new AnimatorTransition(e.Attribute("from")?.Value, Required(e, "to"), string.IsNullOrEmpty(trigger) ? null : trigger, exitTime);
    }

    private static AnimatedProperty ParseProperty(string name) => name switch
    {
        "position.x" => AnimatedProperty.PositionX,
        "position.y" => AnimatedProperty.PositionY,
        "scale.x" => AnimatedProperty.ScaleX,
        "scale.y" => AnimatedProperty.ScaleY,
        "rotation.z" => AnimatedProperty.RotationZ,
        "alpha" => AnimatedProperty.Alpha,
        _ => throw new FormatException($"unknown curve property '{name}'"),
    };

    private static string Path(XElement e) => e.Attribute("path")?.Value ?? "";

    private static string Required(XElement e, string attribute) =>
        e.Attribute(attribute)?.Value is { Length: > 0 } v ? v : throw new FormatException($"<{e.Name.LocalName}> lacks {attribute}=\"...\"");

    private static float Number(XElement e, string attribute)
    {
        var text = Required(e, attribute);
        if (!InvariantNumber.TryParseFloat(text, out var v))
            throw new FormatException($"<{e.Name.LocalName}> {attribute}=\"{text}\" is not a number");
        return v;
    }

    private static bool Flag(XElement e, string attribute) => Required(e, attribute) switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        var other => throw new FormatException($"<{e.Name.LocalName}> {attribute}=\"{other}\" is not true or false"),
    };
}
