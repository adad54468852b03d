using System.Numerics;
using System.Xml.Linq;
using Moorfen.Engine.Content;
using Moorfen.Engine.Data;

namespace Moorfen.Engine.Raylib.Svg;

/// <summary>
/// An SVG file read for drawing: its size in pixels (the engine's rule, as its sprites have it), the viewBox mapped onto
/// that size, and the elements found by id. Reads through the engine's safe XML settings.
/// </summary>
internal sealed class SvgDocument
{
    private const string Namespace = "http://www.w3.org/2000/svg";

    private SvgDocument(XElement root, Vector2 size, Matrix3x2 viewBox, Dictionary<string, XElement> byId)
    {
        Root = root;
        Size = size;
        ViewBox = viewBox;
        ById = byId;
    }

    public XElement Root { get; }

    public Vector2 Size { get; }

    /// <summary>From viewBox units to the picture's pixels.</summary>
    public Matrix3x2 ViewBox { get; }

    public IReadOnlyDictionary<string, XElement> ById { get; }

    /// <summary>The document, or null with the fault when the text is not a drawable SVG.</summary>
    public static SvgDocument? Read(string svgText, out string? fault)
    {
        if (!SafeXml.TryParse(svgText, out var xml, out string error))
        {
            fault = $"the SVG is malformed ({error})";
            return null;
        }
        var root = xml!.Root!;
        if (!IsSvg(root) || root.Name.LocalName != "svg")
        {
            fault = $"the root element is <{root.Name.LocalName}>, not <svg>";
            return null;
        }
        string? boxText = root.Attribute("viewBox")?.Value;
        if (SvgHeader.SizeOf(root.Attribute("width")?.Value, root.Attribute("height")?.Value, boxText) is not { } size)
        {
            fault = "the SVG could not be read or has no size";
            return null;
        }
        var box = SvgNumbers.List(boxText);
        bool hasBox = box.Count == 4 && box[2] > 0 && box[3] > 0;
        var viewBox = hasBox ? Fit(box, size.X, size.Y, root.Attribute("preserveAspectRatio")?.Value) : Matrix3x2.Identity;
        var byId = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var element in root.Descendants())
        {
            if (element.Attribute("id")?.Value is { } id)
                byId.TryAdd(id, element);
        }
        fault = null;
        return new SvgDocument(root, size, viewBox, byId);
    }

    /// <summary>Elements of other vocabularies (editor metadata) are not drawn.</summary>
    public static bool IsSvg(XElement element) => element.Name.NamespaceName is Namespace or "";

    /// <summary>The viewBox stretched onto the size for "none", else scaled evenly and centred.</summary>
    private static Matrix3x2 Fit(List<float> box, float width, float height, string? aspect)
    {
        float sx = width / box[2], sy = height / box[3];
        float tx = 0, ty = 0;
        if (aspect?.Trim() != "none")
        {
            sx = sy = Math.Min(sx, sy);
            tx = (width - box[2] * sx) / 2;
            ty = (height - box[3] * sy) / 2;
        }
        return new Matrix3x2(sx, 0, 0, sy, tx - box[0] * sx, ty - box[1] * sy);
    }
}
