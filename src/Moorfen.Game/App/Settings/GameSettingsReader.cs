using System.Globalization;
using System.Xml.Linq;
using Moorfen.Engine.Content;
using Moorfen.Engine.Data;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Settings;

/// <summary>
/// Reads the designer's settings files once at start-up into <see cref="Globals"/>: star thresholds, chest size,
/// location locks, ability and drop settings ("data/game_settings") and the golem event settings
/// ("data/competitions_settings/competition_N"). A fault in a file is reported and its value keeps the default.
/// </summary>
public static class GameSettingsReader
{
    public const string GameSettingsPath = "data/game_settings";
    public const string GolemSettingsPathPrefix = "data/competitions_settings/competition_";
    public const int MaxGolemSettingsFiles = 49;

    public static void ParseGameSettings() => ParseGameSettingsText(Resources.LoadText(GameSettingsPath));

    /// <summary>Fills the game settings from a document's text (null: the resource is missing).</summary>
    public static void ParseGameSettingsText(string? text)
    {
        var root = ParseRoot(text, GameSettingsPath);
        if (root is null)
            return;

        var locks = root.Element("portal_locks");
        CommonFunctions.myassert(locks is not null, $"{GameSettingsPath}: no portal_locks");
        if (locks is not null)
        {
            foreach (var attribute in locks.Attributes())
            {
                if (TryParseInt(attribute, GameSettingsPath, out int stars))
                    Globals.gPortalLockStars.Add(stars);
            }
        }

        foreach (var attribute in root.Attributes())
        {
            switch (attribute.Name.LocalName)
            {
                case "SCORE_STAR_2":
                case "SCORE_STAR_3":
                    ParseStarCoeff(attribute.Name.LocalName, attribute.Value);
                    break;
                case "CHEST_STARS":
                    if (TryParseInt(attribute, GameSettingsPath, out int chest))
                        Globals.gChestMaxStarCount = chest;
                    break;
            }
        }

        ParseAbilitySettings(root);
        ParseDropItemsSettings(root);
    }

    /// <summary>A star threshold: the value is split at blanks and every piece parsed in turn, so the last one wins.</summary>
    public static void ParseStarCoeff(string name, string value)
    {
        foreach (var piece in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!InvariantNumber.TryParseInt(piece, out int coeff))
            {
                CommonFunctions.myassert(false, $"{GameSettingsPath}: {name} piece '{piece}' is not an integer");
                continue;
            }
            if (name == "SCORE_STAR_2")
                Globals.gStar2Coeff = coeff;
            else
                Globals.gStar3Coeff = coeff;
        }
    }

    public static void ParseAbilitySettings(XElement root)
    {
        var section = root.Element("ability_settings");
        CommonFunctions.myassert(section is not null, $"{GameSettingsPath}: no ability_settings");
        if (section is null)
            return;
        foreach (var element in section.Elements())
        {
            var settings = new AbilitySettings { m_coolDownCards = ReadIntOrZero(element, "cooldown_cards") };
            if (!Globals.gAbilitySettings.TryAdd(element.Name.LocalName, settings))
                CommonFunctions.myassert(false, $"{GameSettingsPath}: ability '{element.Name.LocalName}' given twice, the first kept");
        }
    }

    public static void ParseDropItemsSettings(XElement root)
    {
        var section = root.Element("drop_items_settings");
        CommonFunctions.myassert(section is not null, $"{GameSettingsPath}: no drop_items_settings");
        if (section is null)
            return;
        foreach (var element in section.Elements())
        {
            var settings = new DropItemSettings
            {
                m_prob = ReadIntOrZero(element, "prob"),
                m_minCount = ReadIntOrZero(element, "min"),
                m_maxCount = ReadIntOrZero(element, "max"),
            };
            if (!Globals.gDropItemSettings.TryAdd(element.Name.LocalName, settings))
                CommonFunctions.myassert(false, $"{GameSettingsPath}: drop item '{element.Name.LocalName}' given twice, the first kept");
        }
    }

    /// <summary>Reads competition_1, competition_2 ... until the first file that is missing or not a document.</summary>
    public static void ParseGolemSettings() => ParseGolemSettings(n =>
    {
        // The first missing number is the normal end of the list, not a fault worth a log line.
        var path = GolemSettingsPathPrefix + n.ToString(CultureInfo.InvariantCulture);
        return Resources.Exists(path) ? Resources.LoadText(path) : null;
    });

    /// <summary>The same with the file texts given by number (null: no such file).</summary>
    public static void ParseGolemSettings(Func<int, string?> fileTextByNumber)
    {
        for (int n = 1; n <= MaxGolemSettingsFiles; n++)
        {
            var path = GolemSettingsPathPrefix + n.ToString(CultureInfo.InvariantCulture);
            var text = fileTextByNumber(n);
            if (text is null)
                return;
            var root = ParseRoot(text, path);
            if (root is null)
                return;
            var settings = ReadGolemSettings(root, path);
            if (settings is null)
                return;
            Globals.gGolemsSettings.Add(settings);
        }
    }

    // A damaged number ends the list like a missing file: an event built on a half-read setting
    // (location 0, no levels) would break the map, while fewer events only shorten the ladder.
    private static GolemsSettings? ReadGolemSettings(XElement root, string path)
    {
        var settings = new GolemsSettings();
        bool intact = true;
        foreach (var attribute in root.Attributes())
        {
            switch (attribute.Name.LocalName)
            {
                case "boss":
                    settings.m_bossName = attribute.Value;
                    break;
                case "name":
                    settings.m_settingsName = attribute.Value;
                    break;
                case "unlock_stars_count":
                    intact &= TryParseInt(attribute, path, out settings.m_unlockStarsCount);
                    break;
                case "turns_count":
                    intact &= TryParseInt(attribute, path, out settings.m_levelsCount);
                    break;
                case "golem_health":
                    settings.m_golemHealthCoeff = InvariantNumber.TryParseFloat(attribute.Value, Globals.gStyle, out float health) ? health : 0;
                    break;
                case "award_coins":
                    intact &= TryParseInt(attribute, path, out settings.m_awardCoins);
                    break;
                case "loc_id":
                    intact &= TryParseInt(attribute, path, out settings.m_levelsLocId);
                    break;
            }
        }
        return intact ? settings : null;
    }

    private static XElement? ParseRoot(string? text, string path)
    {
        if (text is null)
        {
            CommonFunctions.myassert(false, $"{path}: Root element not found or xml doesn't load!");
            return null;
        }
        _ = SafeXml.TryParse(text, out var document, out string error);
        CommonFunctions.myassert(document?.Root is not null, $"{path}: Root element not found or xml doesn't load! {error}");
        return document?.Root;
    }

    private static int ReadIntOrZero(XElement element, string attributeName)
    {
        var attribute = element.Attribute(attributeName);
        return attribute is null ? 0 : ReadInt(attribute, GameSettingsPath + " " + element.Name.LocalName, 0);
    }

    private static int ReadInt(XAttribute attribute, string where, int fallback) =>
        TryParseInt(attribute, where, out int value) ? value : fallback;

    private static bool TryParseInt(XAttribute attribute, string where, out int value)
    {
        bool ok = InvariantNumber.TryParseInt(attribute.Value, out value);
        CommonFunctions.myassert(ok, $"{where}: {attribute.Name.LocalName}=\"{attribute.Value}\" is not an integer");
        return ok;
    }
}
