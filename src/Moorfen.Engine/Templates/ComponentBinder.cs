/*
 * Turns the text values of a TemplateComponent into field and property values on a live component.
 * Bind looks up each name in a member table cached per component class, and Assign converts the
 * text and sets the member at once. References to other objects cannot be resolved yet, so Assign
 * adds actions to the caller's deferred list, which must run after the whole tree exists. Faults
 * are logged through Where, which carries the place being bound, and binding goes on with the next
 * value.
 */
using System.Collections;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Sets a new component's fields from its template element by reflection. Values that name objects of
/// the same template ("@child/sub") are queued and set once the whole tree is built, so each instance
/// points into itself. A fault logs one line (once per template, element and attribute) and the field keeps its default.
/// </summary>
internal sealed class ComponentBinder(ValueConverter converter)
{
    private const char ReferencePrefix = '@';
    private const char ListSeparator = ';';

    /// <summary>
    /// Filled by MembersOf on the first component of a class, so reflection over its members runs
    /// once per class.
    /// </summary>
    private readonly Dictionary<Type, MemberTable> _members = new();

    /// <param name="scopeRoot">The root of the template the component was written in; "@" paths start there.</param>
    /// <param name="objectPath">The object's path in the template, for log lines.</param>
    /// <param name="deferred">Receives the reference assignments to run once the tree is complete.</param>
    public void Bind(Component component, TemplateComponent data, GameObject scopeRoot, string objectPath, List<Action> deferred)
    {
        var where = new Where(data, objectPath);
        var table = MembersOf(component.GetType());
        foreach (var (name, text) in data.Attributes)
        {
            if (Find(table, name, where) is { } member)
            {
                // Only list members are split: "a; b;" gives two items and "" gives an empty list,
                // while a plain string keeps its semicolons.
                var items = IsList(member.Type, out _) ? text.Split(ListSeparator, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [text];
                Assign(component, member, items, scopeRoot, where.At(name), deferred);
            }
        }
        // Runs after the attributes, so a member written both ways ends with the child-element
        // list.
        foreach (var (name, items) in data.Lists)
        {
            if (Find(table, name, where) is not { } member)
                continue;
            if (!IsList(member.Type, out _))
            {
                where.At(name).Warn($"'{member.Name}' is not a list; write it as an attribute");
                continue;
            }
            Assign(component, member, items, scopeRoot, where.At(name), deferred);
        }
    }

    private static BindableMember? Find(MemberTable table, string name, Where where)
    {
        // The exact spelling wins; the case-blind table only helps when no member matches exactly.
        if (table.Exact.TryGetValue(name, out var member) || table.IgnoringCase.TryGetValue(name, out member))
            return member;
        where.At(name).Warn("no field or property of that name can be set; skipped");
        return null;
    }

    private void Assign(Component component, BindableMember member, IReadOnlyList<string> items, GameObject scopeRoot, Where where, List<Action> deferred)
    {
        bool isList = IsList(member.Type, out var elementType);
        var type = isList ? elementType! : member.Type;
        // Checked before any item is read, so an unsupported type leaves the member untouched even
        // when the list is empty.
        if (!IsReference(type) && !ValueConverter.IsSupported(type))
        {
            where.Warn($"fields of type {member.Type.Name} cannot be set from templates; skipped");
            return;
        }
        // A reference leaves its slot null here, to be filled by the deferred action with the same
        // index.
        var values = new object?[items.Count];
        var references = new List<(int Index, string Path)>();
        for (int i = 0; i < items.Count; i++)
        {
            var text = items[i];
            if (IsReference(type))
            {
                if (text.Length == 0 || text[0] != ReferencePrefix)
                {
                    where.Warn($"'{text}' should be a reference to an object of the template, written \"@path/to/child\"; the default is kept");
                    return;
                }
                // "@" alone gives an empty path, which Resolve takes as the scope root itself.
                references.Add((i, text[1..]));
                continue;
            }
            var outcome = converter.TryConvert(text, type, out values[i]);
            if (outcome == ValueOutcome.Malformed)
            {
                where.Warn($"'{text}' is not a usable {type.Name}; the default is kept");
                return;
            }
            // A single value with a missing resource leaves the member as it was. In a list the
            // slot stays, so later items keep their positions.
            if (outcome == ValueOutcome.ResourceMissing && !isList)
                return;
        }

        // Bind passes exactly one item for a member that is not a list, so values[0] exists. For a
        // single reference it is null until the deferred action runs.
        object? container = isList ? NewList(member.Type, type, values) : values[0];
        if (!Set(component, member, container, where))
            return;
        foreach (var (index, path) in references)
        {
            deferred.Add(() =>
            {
                var target = Resolve(scopeRoot, path, type, where);
                if (target is null)
                    return;
                if (container is IList list)
                    list[index] = target;
                else
                    Set(component, member, target, where);
            });
        }
    }

    private static object? Resolve(GameObject scopeRoot, string path, Type type, Where where)
    {
        var transform = path.Length == 0 ? scopeRoot.Transform : scopeRoot.Transform.Find(path);
        if (transform is null)
        {
            where.Warn($"no object '{path}' under the template root '{scopeRoot.Name}'");
            return null;
        }
        // A GameObject member takes the object itself; otherwise the first component that is of
        // the type, or derives from it, is taken.
        if (type.IsInstanceOfType(transform.GameObject))
            return transform.GameObject;
        foreach (var component in transform.GameObject.Components)
            if (type.IsInstanceOfType(component))
                return component;
        where.Warn($"object '{path}' has no {type.Name}");
        return null;
    }

    private static bool Set(Component component, BindableMember member, object? value, Where where)
    {
        // An exception thrown inside a property setter arrives wrapped by reflection, so the inner
        // message is the one logged. The false result stops Assign from queuing references for a
        // member that refused its value.
        try
        {
            member.SetValue(component, value);
            return true;
        }
        catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or ArgumentException)
        {
            where.Warn($"setting '{member.Name}' failed: {(ex.InnerException ?? ex).Message}");
            return false;
        }
    }

    private static object NewList(Type listType, Type elementType, object?[] values)
    {
        // Both branches keep the items in order, because deferred references write by index.
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, values.Length);
            for (int i = 0; i < values.Length; i++)
                array.SetValue(values[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var value in values)
            list.Add(value);
        return list;
    }

    private static bool IsList(Type type, out Type? elementType)
    {
        // Only one-dimensional arrays and List<T> itself count; a member typed as an interface
        // such as IList<T> is not treated as a list.
        elementType = type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : null;
        return elementType is not null;
    }

    private static bool IsReference(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    private MemberTable MembersOf(Type type)
    {
        if (_members.TryGetValue(type, out var table))
            return table;
        table = new MemberTable();
        foreach (var member in BindableMember.Of(type, typeof(Component)))
        {
            // TryAdd keeps the first entry, so a derived member hides a base member of the same
            // name. In the second table, names that differ only in case also go to the first one
            // found.
            table.Exact.TryAdd(member.Name, member);
            table.IgnoringCase.TryAdd(member.Name, member);
        }
        // The walk stops before Component, so its Enabled is added by hand; a class with its own
        // bindable Enabled keeps that one.
        var enabled = typeof(Component).GetProperty(nameof(Component.Enabled))!;
        table.Exact.TryAdd(enabled.Name, new BindableMember(enabled));
        table.IgnoringCase.TryAdd(enabled.Name, table.Exact[enabled.Name]);
        _members[type] = table;
        return table;
    }

    private sealed class MemberTable
    {
        public Dictionary<string, BindableMember> Exact { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, BindableMember> IgnoringCase { get; } = new(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Names the template, object, component and attribute in a log line, once per place.</summary>
    private readonly record struct Where(TemplateComponent Data, string ObjectPath, string Attribute = "")
    {
        public Where At(string attribute) => this with { Attribute = attribute };

        /// <summary>
        /// The key leaves out the message, so a second, different fault at the same place is not
        /// logged.
        /// </summary>
        public void Warn(string message) =>
            Log.WarnOnce($"template-value:{Data.SourcePath}|{ObjectPath}|{Data.TypeName}|{Attribute}",
                $"template '{Data.SourcePath}' object '{ObjectPath}' <{Data.TypeName}> {Attribute}: {message}");
    }
}
