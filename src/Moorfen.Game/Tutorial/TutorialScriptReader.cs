/*
 * Turns the XML text of a tutorial script into a TutorialScript. Parse loads the document,
 * ReadLocalPos takes the ribbon position from the root, and ReadPhrase makes one PhraseInfo from
 * each element under "phrases". Text ids become strings through the gameText function that the
 * caller passes in. Malformed XML, a bad position or a bad text id is logged under the script's
 * name and not thrown.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using Moorfen.Engine.Core;

namespace Moorfen.Game.Tutorial;

/// <summary>
/// Reads a tutorial script: a root with an optional local_pos="X Y" and a child "phrases" whose element children
/// are the phrases. Anything it cannot read is logged once and keeps its default; a script it cannot read at all
/// gives no phrases, which closes the dialog at once.
/// </summary>
public static class TutorialScriptReader
{
    public const string Folder = "data/tutorial/";

    public static TutorialScript Parse(string? xml, string scriptName, Func<int, string> gameText)
    {
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            // Null or blank text is sent through the same catch as malformed XML, so both give one
            // log line and an empty script.
            if (string.IsNullOrWhiteSpace(xml))
                throw new XmlException("empty");
            // With DTDs prohibited, a script carrying a DOCTYPE raises XmlException and counts as
            // unreadable.
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException)
        {
            Log.Error($"tutorial '{scriptName}': Root element not found or xml doesn't load!");
            return TutorialScript.Empty;
        }
        // A load that succeeded guarantees a root element, hence the null-forgiving mark.
        var root = doc.DocumentElement!;
        var localPos = ReadLocalPos(root, scriptName);
        if (root["phrases"] is not { } phrases)
        {
            Log.Error($"tutorial '{scriptName}': no phrases");
            return TutorialScript.Empty with { LocalPos = localPos };
        }
        var list = new List<PhraseInfo>();
        foreach (XmlNode node in phrases.ChildNodes)
        {
            // Comments and other non-element nodes are skipped; the element's own name is not
            // checked.
            if (node is XmlElement element)
                list.Add(ReadPhrase(element, scriptName, gameText));
        }
        if (list.Count == 0)
            Log.Error($"tutorial '{scriptName}': the script holds no phrase");
        return new TutorialScript(localPos, list);
    }

    private static PhraseInfo ReadPhrase(XmlElement element, string scriptName, Func<int, string> gameText)
    {
        var phrase = new PhraseInfo();
        // Only attributes that are present are written, so an absent one leaves the PhraseInfo
        // default.
        if (element.GetAttributeNode("text") is { } text)
        {
            if (int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                phrase.m_text = gameText(id);
            else
                Log.Error($"tutorial '{scriptName}': text id '{text.Value}' is not a number; the phrase keeps the previous text");
        }
        if (element.GetAttributeNode("special_marker") is { } marker)
            phrase.m_specialMarker = marker.Value;
        if (element.GetAttributeNode("blink_object") is { } blink)
            phrase.m_blinkObj = blink.Value;
        if (element.GetAttributeNode("skip_by_click") is { } skip)
            phrase.m_skipByClick = skip.Value == "1";
        if (element.GetAttributeNode("need_fade") is { } fade)
            phrase.m_needFade = fade.Value == "1";
        // Tested against "0", unlike the two flags above: the value "true" turns need_show_move on
        // but skip_by_click and need_fade off.
        if (element.GetAttributeNode("need_show_move") is { } show)
            phrase.m_needShowMove = show.Value != "0";
        return phrase;
    }

    private static Vector2? ReadLocalPos(XmlElement root, string scriptName)
    {
        if (root.GetAttributeNode("local_pos") is not { } attr)
            return null;
        // Splits on each single space: "-40 270" gives (-40, 270), while two spaces between the
        // numbers give three parts and are rejected, as is "1.5 2".
        var parts = attr.Value.Split(' ');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
            return new Vector2(x, y);
        Log.Error($"tutorial '{scriptName}': local_pos '{attr.Value}' is not two whole numbers; the ribbon stays where it opened");
        return null;
    }

    /// <summary>The text of the first longest phrase (ties go to the earlier one): the ribbon is sized for it once.</summary>
    public static string GetPhraseWithMaxLength(IReadOnlyList<PhraseInfo> phrases)
    {
        // An empty list returns this empty string. Length is counted in characters, not in drawn
        // width.
        string longest = "";
        foreach (var phrase in phrases)
        {
            if (phrase.m_text.Length > longest.Length)
                longest = phrase.m_text;
        }
        return longest;
    }
}
