using System.Text;
using System.Xml;
using System.Xml.Linq;
using Moorfen.Engine.Core;

namespace Moorfen.Engine.Data;

/// <summary>
/// The one way the engine and the game read and write XML: no DTDs, no outside entities, no nesting past
/// <see cref="MaxDepth"/>, parse faults returned as text instead of thrown, and documents written on one line in
/// attribute order.
/// </summary>
public static class SafeXml
{
    /// <summary>Deeper documents are refused: readers of the tree walk it recursively, and no file of ours nests a tenth as deep.</summary>
    public const int MaxDepth = 256;

    /// <summary>Settings for every XML reader: DTDs refused, nothing resolved from outside.</summary>
    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>A reader of the text with the settings above that fails, as on malformed XML, past <see cref="MaxDepth"/>.</summary>
    public static XmlReader CreateReader(string text) => new DepthLimitedReader(XmlReader.Create(new StringReader(text), ReaderSettings()), MaxDepth);

    /// <summary>Parses the text; on failure the document is null and the error names line and position.</summary>
    public static bool TryParse(string? text, out XDocument? document, out string error)
    {
        document = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }
        try
        {
            using var reader = CreateReader(text);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
            error = "";
            return true;
        }
        catch (XmlException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Parses the text, or logs one line naming the source and the fault and gives null.</summary>
    public static XDocument? Parse(string? text, string source)
    {
        if (TryParse(text, out var document, out var error))
            return document;
        Log.Warn($"xml '{source}' is malformed: {error}");
        return null;
    }

    /// <summary>The document as text: an XML declaration and the whole tree on one line.</summary>
    public static string Write(XDocument document) => Write(document.Root ?? new XElement("empty"));

    /// <summary>The element as a whole document: an XML declaration and the tree on one line.</summary>
    public static string Write(XElement root)
    {
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
            Indent = false,
            OmitXmlDeclaration = false,
            NewLineHandling = NewLineHandling.Entitize,
        };
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, settings))
            root.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
