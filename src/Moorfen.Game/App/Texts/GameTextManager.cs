using System.Globalization;
using Moorfen.Engine.Content;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Texts;

/// <summary>
/// The text table of the current language, by id. Built once at start-up from
/// "data/text/game_texts" + the language suffix; it never changes afterwards.
/// </summary>
public sealed class GameTextManager
{
    public const string ResourcePrefix = "data/text/game_texts";

    private readonly Dictionary<int, string> m_gameTexts = new();

    /// <summary>Reads the texts of <see cref="Globals.gCurrentLangPostfix"/> from the resources.</summary>
    public GameTextManager()
        : this(Resources.LoadText(ResourcePrefix + Globals.gCurrentLangPostfix), Globals.gCurrentLangPostfix)
    {
    }

    /// <summary>Builds the table from a file's text (null: the resource is missing).</summary>
    public GameTextManager(string? fileText, string langPostfix)
    {
        ParseGameText(fileText, ResourcePrefix + langPostfix);
        if (langPostfix == "_en")
            ReplaceWord();
    }

    public IReadOnlyCollection<int> TextIds => m_gameTexts.Keys;

    /// <summary>The text, or "" (reported) when the id is absent.</summary>
    public string GetGameText(int textId)
    {
        if (m_gameTexts.TryGetValue(textId, out var text))
            return text;
        CommonFunctions.myassert(false, "Text not found! TextId " + textId.ToString(CultureInfo.InvariantCulture));
        return "";
    }

    /// <summary>The language suffix for a two-letter system language: Russian, Ukrainian and Belarusian read Russian.</summary>
    public static string GetLangPostfix(string systemLanguage) => systemLanguage switch
    {
        "ru" or "uk" or "be" => "_ru",
        "de" => "_de",
        "fr" => "_fr",
        _ => "_en",
    };

    /// <summary>Chooses the language once: the "language" setting, else the system's interface language.</summary>
    public static void InitLangPostfix() => Globals.gCurrentLangPostfix = GetLangPostfix(Application.SystemLanguage);

    /// <summary>True when a line of a text file is a comment: the markers count wherever they stand.</summary>
    public static bool IsCommentLine(string line) =>
        line.Contains("//", StringComparison.Ordinal) || line.Contains("--/", StringComparison.Ordinal);

    private void ParseGameText(string? fileText, string resourcePath)
    {
        var lines = (fileText ?? "").TrimStart('\uFEFF').Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0)
        {
            CommonFunctions.myassert(false, $"File not found or can't read! {resourcePath}");
            return;
        }
        foreach (var line in lines)
        {
            if (IsCommentLine(line))
                continue;
            int blank = line.IndexOf(' ');
            if (blank <= 0)
                continue;
            var idText = line[..blank];
            if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            {
                CommonFunctions.myassert(false, $"{resourcePath}: line id '{idText}' is not a number, line skipped");
                continue;
            }
            var text = line[(blank + 1)..];
            if (text.EndsWith(' '))
                text = text[..^1];
            m_gameTexts[id] = text;
        }
    }

    // The English texts were written for touch screens and mice alike; the game says "tap".
    private void ReplaceWord()
    {
        foreach (var id in m_gameTexts.Keys.ToList())
        {
            var text = m_gameTexts[id];
            if (text.Contains("click", StringComparison.Ordinal))
                text = text.Replace("click", "tap", StringComparison.Ordinal);
            if (text.Contains("Click", StringComparison.Ordinal))
                text = text.Replace("Click", "Tap", StringComparison.Ordinal);
            m_gameTexts[id] = text;
        }
    }
}
