/*
 * Parses one template or scene file into TemplateNode trees without creating any object.
 * ParseTemplate and ParseScene check the root element, then Node and Instance read each element's
 * own attributes into a NodeShape, and Build gathers components and children, recursing through
 * nested elements. Nested templates come from the resolver, which TemplateLibrary supplies as its
 * caching Peek. Component names and field values are kept as text here; TemplateBuilder and
 * ComponentBinder check them when objects are built.
 */
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Templates;

/// <summary>
/// Reads the template and scene XML (see docs/content-format.md) into <see cref="TemplateNode"/> trees.
/// Nested &lt;instance&gt; elements are expanded through the resolver; a fault in one attribute or element
/// logs a line and is skipped, a fault in the XML itself rejects the whole file.
/// </summary>
internal sealed class TemplateParser
{
    private const string ObjectElement = "object";
    private const string InstanceElement = "instance";
    private const string SceneElement = "scene";
    private const string ItemElement = "item";

    private readonly string _path;
    /// <summary>
    /// Gives the root node of another template, or null when it cannot be had, in which case only
    /// that instance is skipped.
    /// </summary>
    private readonly Func<string, TemplateNode?> _resolveTemplate;

    public TemplateParser(string path, Func<string, TemplateNode?> resolveTemplate)
    {
        _path = path;
        _resolveTemplate = resolveTemplate;
    }

    /// <summary>A template file: one root &lt;object&gt;.</summary>
    public TemplateNode? ParseTemplate(string text)
    {
        var root = Load(text);
        if (root is null)
            return null;
        if (root.Name.LocalName != ObjectElement)
            return Reject<TemplateNode>($"the root element is <{root.Name.LocalName}>, expected <{ObjectElement}>");
        return Node(root, startsScope: true);
    }

    /// <summary>A scene file: &lt;scene&gt; holding root objects and instances in order.</summary>
    public IReadOnlyList<TemplateNode>? ParseScene(string text)
    {
        var root = Load(text);
        if (root is null)
            return null;
        if (root.Name.LocalName != SceneElement)
            return Reject<IReadOnlyList<TemplateNode>>($"the root element is <{root.Name.LocalName}>, expected <{SceneElement}>");
        var roots = new List<TemplateNode>();
        foreach (var element in root.Elements())
        {
            // A skipped element or failed instance gives null and is left out, so the other roots
            // of the scene are still built.
            var node = element.Name.LocalName switch
            {
                ObjectElement => Node(element, startsScope: true),
                InstanceElement => Instance(element),
                _ => Skip(element, $"<{element.Name.LocalName}> is not an object or instance"),
            };
            if (node is not null)
                roots.Add(node);
        }
        return roots;
    }

    private XElement? Load(string text) =>
        SafeXml.TryParse(text, out var document, out var error) ? document!.Root : Reject<XElement>($"XML error: {error}");

    private TemplateNode Node(XElement element, bool startsScope)
    {
        var shape = new NodeShape();
        ReadShape(element, shape);
        return Build(element, shape, [], [], _path, startsScope);
    }

    /// <summary>The nested template's root with this element's attributes, components and children laid over it.</summary>
    private TemplateNode? Instance(XElement element)
    {
        var template = element.Attribute("template")?.Value;
        if (string.IsNullOrWhiteSpace(template))
            return Skip(element, "<instance> has no template attribute");
        // With TemplateLibrary.Peek, a template that is still being parsed resolves to null, which
        // ends a cycle of templates containing each other.
        var nested = _resolveTemplate(template);
        if (nested is null)
            return Skip(element, $"the instance of '{template}' could not be made");
        // Starts from the nested root's values, so only attributes written on the instance change:
        // with a nested scale of 2 and just pos written here, the scale stays 2.
        var shape = new NodeShape(nested);
        ReadShape(element, shape);
        return Build(element, shape, nested.Components, nested.Children, nested.SourcePath, startsScope: true);
    }

    private TemplateNode Build(XElement element, NodeShape shape, IReadOnlyList<TemplateComponent> baseComponents,
        IReadOnlyList<TemplateNode> baseChildren, string sourcePath, bool startsScope)
    {
        // The lists are copied because the nested node may be cached and shared by other
        // instances. Additions go after the inherited entries; a component of a type already
        // present is added beside it, not merged.
        var components = new List<TemplateComponent>(baseComponents);
        var children = new List<TemplateNode>(baseChildren);
        foreach (var child in element.Elements())
        {
            switch (child.Name.LocalName)
            {
                case ObjectElement:
                    children.Add(Node(child, startsScope: false));
                    break;
                case InstanceElement:
                    if (Instance(child) is { } instance)
                        children.Add(instance);
                    break;
                // Any other element name is taken as a component class; an unknown one is reported
                // only when TemplateBuilder looks it up.
                default:
                    components.Add(Component(child));
                    break;
            }
        }
        return new TemplateNode(shape.Name, shape.Tag, shape.Layer, shape.Active, shape.Position, shape.Rotation, shape.Scale,
            shape.Size, components, children, sourcePath, startsScope);
    }

    private void ReadShape(XElement element, NodeShape shape)
    {
        foreach (var attribute in element.Attributes())
        {
            var value = attribute.Value;
            bool ok = true;
            switch (attribute.Name.LocalName)
            {
                // Instance has already read this attribute. On a plain object the guard fails and
                // it is reported as unknown.
                case "template" when element.Name.LocalName == InstanceElement:
                    break;
                case "name":
                    shape.Name = value;
                    break;
                case "tag":
                    // An empty value resets the tag, so an instance can drop the one it would
                    // inherit; an empty layer works the same way.
                    shape.Tag = value == "" ? "Untagged" : value;
                    break;
                case "layer":
                    shape.Layer = value == "" ? "Default" : value;
                    break;
                case "active":
                    ok = TextValues.TryBool(value, out var active);
                    if (ok)
                        shape.Active = active;
                    break;
                case "pos":
                    ok = TextValues.TryVector3(value, 0, out var position);
                    if (ok)
                        shape.Position = position;
                    break;
                case "rot":
                    ok = TryRotation(value, out var rotation);
                    if (ok)
                        shape.Rotation = rotation;
                    break;
                case "scale":
                    ok = TryScale(value, out var scale);
                    if (ok)
                        shape.Scale = scale;
                    break;
                case "size":
                    ok = TextValues.TryVector2(value, out var size);
                    if (ok)
                        shape.Size = size;
                    break;
                default:
                    Warn(element, $"unknown attribute '{attribute.Name.LocalName}' ignored");
                    // Goes on to the next attribute, past the parse check below, since the warning
                    // is already logged.
                    continue;
            }
            // The shape was not touched, so the value kept is the built-in default or, for an
            // instance, the nested template's.
            if (!ok)
                Warn(element, $"attribute {attribute.Name.LocalName}=\"{value}\" does not parse; the default is kept");
        }
    }

    /// <summary>"z" alone (the only angle drawn) or "x,y,z".</summary>
    private static bool TryRotation(string text, out Vector3 rotation)
    {
        rotation = Vector3.Zero;
        // "90" gives (0, 0, 90) and "10,20,30" gives all three angles. "10,20" fails the count of
        // three parts, so a rotation cannot leave out z.
        if (TextValues.TryFloat(text, out var z))
        {
            rotation = new Vector3(0, 0, z);
            return true;
        }
        return TextValues.TryVector3(text, 0, out rotation) && text.Split(',').Length == 3;
    }

    /// <summary>"s" for a uniform scale, or "x,y[,z]".</summary>
    private static bool TryScale(string text, out Vector3 scale)
    {
        // "2" gives (2, 2, 2). With two numbers z is 1, so "2,3" gives (2, 3, 1).
        if (TextValues.TryFloat(text, out var s))
        {
            scale = new Vector3(s);
            return true;
        }
        return TextValues.TryVector3(text, 1, out scale);
    }

    private TemplateComponent Component(XElement element)
    {
        // Values stay raw text because the field types are not known until ComponentBinder has the
        // component's class.
        var attributes = element.Attributes().Select(a => new KeyValuePair<string, string>(a.Name.LocalName, a.Value)).ToList();
        var lists = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        // Each child element names a list field. One without items still gives an empty list,
        // which the binder assigns.
        foreach (var field in element.Elements())
        {
            var items = new List<string>();
            foreach (var item in field.Elements())
            {
                // A bad entry is dropped and the later items move up, so list positions count only
                // the accepted items.
                if (item.Name.LocalName == ItemElement && item.Attribute("value") is { } value)
                    items.Add(value.Value);
                else
                    Warn(item, $"only <{ItemElement} value=\"...\"/> may appear in the list '{field.Name.LocalName}'");
            }
            // When the same field element is written twice, the last one replaces the earlier one.
            lists[field.Name.LocalName] = items;
        }
        return new TemplateComponent(element.Name.LocalName, _path, attributes, lists);
    }

    /// <summary>
    /// XElement implements IXmlLineInfo explicitly, hence the cast; the number is 0 when the
    /// document was loaded without line information.
    /// </summary>
    private void Warn(XElement element, string message) =>
        Log.Warn($"template '{_path}' line {((IXmlLineInfo)element).LineNumber} <{element.Name.LocalName}>: {message}");

    /// <summary>
    /// The null result lets callers log and drop an element in one expression, as the switch in
    /// ParseScene does.
    /// </summary>
    private TemplateNode? Skip(XElement element, string message)
    {
        Warn(element, message + "; skipped");
        return null;
    }

    /// <summary>
    /// For faults that make the whole file unusable: logged as an error, and the null becomes the
    /// parse result.
    /// </summary>
    private T? Reject<T>(string fault) where T : class
    {
        Log.Error($"template '{_path}' is malformed: {fault}");
        return null;
    }

    /// <summary>The node attributes being read, starting from defaults or from a nested template's root.</summary>
    private sealed class NodeShape
    {
        public NodeShape()
        {
        }

        /// <summary>
        /// The name is taken over too, so an instance without a name attribute is called after the
        /// nested template's root.
        /// </summary>
        public NodeShape(TemplateNode basis)
        {
            Name = basis.Name;
            Tag = basis.Tag;
            Layer = basis.Layer;
            Active = basis.Active;
            Position = basis.Position;
            Rotation = basis.Rotation;
            Scale = basis.Scale;
            Size = basis.Size;
        }

        public string Name { get; set; } = "GameObject";
        public string Tag { get; set; } = "Untagged";
        public string Layer { get; set; } = "Default";
        public bool Active { get; set; } = true;
        public Vector3 Position { get; set; }
        public Vector3 Rotation { get; set; }
        /// <summary>
        /// Needs an initialiser, since a Vector3 starts at zero and would shrink the object to
        /// nothing; position, rotation and size rightly start at zero.
        /// </summary>
        public Vector3 Scale { get; set; } = Vector3.One;
        public Vector2 Size { get; set; }
    }
}
