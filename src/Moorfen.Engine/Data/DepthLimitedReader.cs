/*
 * Wraps another XML reader, forwarding its members unchanged except for a depth check after each
 * Read. SafeXml.CreateReader builds it, and XDocument.Load pulls nodes through it, so a too-deep
 * document stops partway with an XmlException that SafeXml.TryParse returns as error text.
 */
using System.Globalization;
using System.Xml;

namespace Moorfen.Engine.Data;

/// <summary>An XML reader that fails, as a malformed document does, once elements nest deeper than the limit.</summary>
internal sealed class DepthLimitedReader(XmlReader inner, int maxDepth) : XmlReader, IXmlLineInfo
{
    /// <summary>
    /// Null when the inner reader carries no positions; line and position then read 0. Forwarding
    /// them lets LoadOptions.SetLineInfo work through the wrapper.
    /// </summary>
    private IXmlLineInfo? LineInfo => inner as IXmlLineInfo;

    public int LineNumber => LineInfo?.LineNumber ?? 0;

    public int LinePosition => LineInfo?.LinePosition ?? 0;

    public bool HasLineInfo() => LineInfo?.HasLineInfo() ?? false;

    public override bool Read()
    {
        bool more = inner.Read();
        // Depth is 0 at the root, and text counts one deeper than its element. With a limit of 1,
        // an empty child of the root (depth 1) passes, but text inside that child (depth 2)
        // throws.
        if (more && inner.Depth > maxDepth)
            throw new XmlException(string.Create(CultureInfo.InvariantCulture, $"elements nest deeper than {maxDepth}"), null, LineNumber, LinePosition);
        return more;
    }

    public override int AttributeCount => inner.AttributeCount;

    public override string BaseURI => inner.BaseURI;

    public override int Depth => inner.Depth;

    public override bool EOF => inner.EOF;

    public override bool IsEmptyElement => inner.IsEmptyElement;

    public override string LocalName => inner.LocalName;

    public override string NamespaceURI => inner.NamespaceURI;

    public override XmlNameTable NameTable => inner.NameTable;

    public override XmlNodeType NodeType => inner.NodeType;

    public override string Prefix => inner.Prefix;

    public override ReadState ReadState => inner.ReadState;

    public override string Value => inner.Value;

    public override string GetAttribute(int i) => inner.GetAttribute(i);

    public override string? GetAttribute(string name) => inner.GetAttribute(name);

    public override string? GetAttribute(string name, string? namespaceURI) => inner.GetAttribute(name, namespaceURI);

    public override string? LookupNamespace(string prefix) => inner.LookupNamespace(prefix);

    public override bool MoveToAttribute(string name) => inner.MoveToAttribute(name);

    public override bool MoveToAttribute(string name, string? ns) => inner.MoveToAttribute(name, ns);

    public override bool MoveToElement() => inner.MoveToElement();

    public override bool MoveToFirstAttribute() => inner.MoveToFirstAttribute();

    public override bool MoveToNextAttribute() => inner.MoveToNextAttribute();

    public override bool ReadAttributeValue() => inner.ReadAttributeValue();

    public override void ResolveEntity() => inner.ResolveEntity();

    /// <summary>
    /// The wrapper owns the inner reader: callers dispose only the wrapper, so the inner one must
    /// be released here.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
