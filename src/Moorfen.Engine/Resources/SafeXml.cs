using System.Xml;

namespace Moorfen.Engine.Resources;

/// <summary>The one way content XML is opened: no DTDs, no external resolution.</summary>
internal static class SafeXml
{
    public static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public static XmlReader Open(string text) => XmlReader.Create(new StringReader(text), Settings());
}
