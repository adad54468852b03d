using System.Xml;
using System.Xml.Linq;

namespace Moorfen.Game.App;

/// <summary>
/// Reads the profile and the data files. They are user-writable (the profile) or at least plain files,
/// so DTDs and external resolution are refused: no entity tricks, no reading other files.
/// </summary>
internal static class SafeXml
{
    private static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>Parses a document; on failure returns null and the parser's message.</summary>
    public static XDocument? TryParse(string text, out string error)
    {
        error = "";
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings());
            return XDocument.Load(reader);
        }
        catch (XmlException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Reads and parses a file; a missing or unreadable file counts as a failure too.</summary>
    public static XDocument? TryLoadFile(string path, out string error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
        return TryParse(text, out error);
    }
}
