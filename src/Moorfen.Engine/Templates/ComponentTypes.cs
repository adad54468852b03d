using System.Reflection;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Component classes by the name templates use: the class name ("Image") or, where two assemblies share
/// a class name, the full name. Found among the public classes of the loaded assemblies built against the
/// engine (a template names only public ones, so the rest, and the libraries their fields need, stay
/// unloaded); rescanned when more are loaded.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);
    private int _scannedAssemblies = -1;

    /// <summary>The component class of that name, or null with the reason.</summary>
    public Type? Find(string name, out string fault)
    {
        fault = "";
        if (!_byName.ContainsKey(name) && !_ambiguous.Contains(name))
            ScanIfAssembliesChanged();
        if (_byName.TryGetValue(name, out var type))
            return type;
        fault = _ambiguous.Contains(name)
            ? $"several component classes are called '{name}'; write the full name"
            : $"no component class is called '{name}'";
        return null;
    }

    private void ScanIfAssembliesChanged()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _scannedAssemblies)
            return;
        _scannedAssemblies = assemblies.Length;
        _byName.Clear();
        _ambiguous.Clear();
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic || !CanHoldComponents(assembly))
                continue;
            foreach (var type in TypesOf(assembly))
            {
                if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type == typeof(Transform) || type.ContainsGenericParameters)
                    continue;
                if (type.FullName != type.Name && !_ambiguous.Contains(type.Name))
                {
                    if (_byName.Remove(type.Name))
                        _ambiguous.Add(type.Name);
                    else
                        _byName[type.Name] = type;
                }
                _byName[type.FullName!] = type;
            }
        }
    }

    /// <summary>
    /// Only the engine and assemblies built against it can define components; listing the types of the
    /// framework's own assemblies is most of a start-up's first template otherwise.
    /// </summary>
    private static bool CanHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine)
            return true;
        string engineName = engine.GetName().Name!;
        return assembly.GetReferencedAssemblies().Any(a => a.Name == engineName);
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetExportedTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            Log.Warn($"some types of assembly '{assembly.GetName().Name}' could not be loaded; their components cannot be used in templates");
            return ex.Types.OfType<Type>();
        }
    }
}
