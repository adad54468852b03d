/*
 * Wraps a field or a property behind one name, type and setter, so ComponentBinder can assign
 * either without knowing which it holds. Of walks a class towards its bases and gathers the
 * members a template may set. Each instance holds one of the two reflection handles, and SetValue
 * uses whichever is present.
 */
using System.Reflection;

namespace Moorfen.Engine.Templates;

/// <summary>A field or property a template may set: public and settable, or marked with <see cref="BindAttribute"/>.</summary>
internal sealed class BindableMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public BindableMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public BindableMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }

    /// <summary>The bindable members of a component class, its base classes' private marked ones included.</summary>
    public static List<BindableMember> Of(Type type, Type stopAt)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<BindableMember>();
        // Reflection on a derived class leaves out its bases' private members, so each level is
        // read by itself. Derived members come first, which the binder's TryAdd relies on.
        for (var t = type; t is not null && t != stopAt; t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                bool marked = field.IsDefined(typeof(BindAttribute), true);
                // Readonly and const fields are skipped, as are names with '<', such as an
                // auto-property's backing field.
                if ((field.IsPublic || marked) && !field.IsInitOnly && !field.IsLiteral && !field.Name.Contains('<'))
                    members.Add(new BindableMember(field));
            }
            foreach (var property in t.GetProperties(Declared))
            {
                bool marked = property.IsDefined(typeof(BindAttribute), true);
                var setter = property.GetSetMethod(nonPublic: true);
                // A non-public setter counts only on a marked property; indexers are left out.
                if (setter is not null && (setter.IsPublic || marked) && property.GetIndexParameters().Length == 0)
                    members.Add(new BindableMember(property));
            }
        }
        return members;
    }
}
