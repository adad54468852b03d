/*
 * Delivers an animation event to an object's components by reflection. Invoke goes through the
 * components, asks Find for a fitting method on each one's type, and has Arguments turn the
 * event's text into the parameter that method takes. Find keeps its answers in _cache, so the
 * reflection search runs once per type and name.
 */
using System.Reflection;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Animation;

/// <summary>Calls an animation event's method on the components of an object, by name, with the methods looked up once per type.</summary>
internal sealed class AnimationEventInvoker
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<(Type, string), MethodInfo?> _cache = new();

    /// <summary>Calls the method on every component of the object that has it; false when none has it.</summary>
    public bool Invoke(GameObject go, AnimationEvent ev)
    {
        bool found = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked on each turn because a method called earlier in the loop may have destroyed
            // this component.
            if (c.IsDestroyed || Find(c.GetType(), ev.Method) is not { } method)
                continue;
            // Set before the call, so a method that throws still counts as found; its error is
            // logged and the loop goes on.
            found = true;
            try
            {
                method.Invoke(c, Arguments(method, ev.Argument));
            }
            catch (Exception ex)
            {
                // Reflection wraps what the method threw in a TargetInvocationException, so the
                // inner exception is the one worth logging.
                Log.Error($"animation event {ev.Method} on '{go.Name}' threw: {(ex as TargetInvocationException)?.InnerException ?? ex}");
            }
        }
        return found;
    }

    private MethodInfo? Find(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var cached))
            return cached;
        MethodInfo? found = null;
        // GetMethods on a derived type leaves out private methods of its base classes, so each
        // level is searched by itself. Starting at the component's own type lets the most derived
        // match win.
        for (var t = type; t is not null && found is null; t = t.BaseType)
            found = t.GetMethods(Methods | BindingFlags.DeclaredOnly).FirstOrDefault(m => m.Name == name && Accepts(m));
        // A miss is stored as null too, so a type without the method is not searched again.
        _cache[(type, name)] = found;
        return found;
    }

    private static bool Accepts(MethodInfo m)
    {
        var p = m.GetParameters();
        // Overloads with other signatures are passed over, so Arguments only ever meets no
        // parameter or one string, float or int.
        return !m.ContainsGenericParameters && (p.Length == 0 || (p.Length == 1 && IsArgumentType(p[0].ParameterType)));
    }

    private static bool IsArgumentType(Type t) => t == typeof(string) || t == typeof(float) || t == typeof(int);

    private static object?[]? Arguments(MethodInfo method, string? argument)
    {
        var p = method.GetParameters();
        if (p.Length == 0)
            return null;
        // A missing argument reaches a string parameter as "", and text that doesn't parse reaches
        // a number parameter as 0, so the method is still called.
        var text = argument ?? "";
        var type = p[0].ParameterType;
        if (type == typeof(string))
            return [text];
        if (type == typeof(float))
            return [InvariantNumber.TryParseFloat(text, out var f) ? f : 0f];
        return [InvariantNumber.TryParseInt(text, out var i) ? i : 0];
    }
}
