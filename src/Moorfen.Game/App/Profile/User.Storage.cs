using System.Xml.Linq;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;

namespace Moorfen.Game.App.Profile;

/// <summary>
/// The profile's storage: one XML document under "save_xml" in the preferences store, written on the
/// frame after a change. A store file without a readable profile gives way to the store's previous save, so a
/// damaged profile never replaces the last good one; then the three profile files of older versions are tried
/// (never written).
/// </summary>
public sealed partial class User
{
    public const string SaveKey = "save_xml";

    /// <summary>Older versions' profile files in the data folder, in the order they are tried.</summary>
    public static readonly string[] LegacyFileNames = ["profile.xml", "profile_backup.xml", "profile_backup_2.xml"];

    private static readonly string[] LegacyLoadEvents = ["", "load_from_backup", "load_from_backup_2"];

    /// <summary>With delay, only marks the profile; otherwise writes it now (not before loading has finished).</summary>
    public void Save(bool delay)
    {
        if (delay)
        {
            m_needSave = true;
            return;
        }
        SaveNow();
    }

    /// <summary>
    /// Writes the profile now and answers whether it is on disk. False before loading has finished and when the
    /// write failed; a failed write marks the profile again, so the next frame retries.
    /// </summary>
    public bool SaveNow()
    {
        if (!m_loadComplete)
            return false;
        // Cleared first: the starter-kit check below may mark the profile again, and that mark must survive.
        m_needSave = false;
        var text = BuildDocumentText();
        Log.Info("profile: saving to the preferences store");
        PlayerPrefs.SetString(SaveKey, text);
        if (PlayerPrefs.Save())
            return true;
        m_needSave = true;
        return false;
    }

    /// <summary>Once per frame, before anything else: the pending save.</summary>
    public void Update()
    {
        if (m_needSave)
            Save(false);
    }

    public void Load()
    {
        m_loadComplete = false;
        if (LoadFromStore() || (PlayerPrefs.FallBackToPrevious("it holds no readable profile") && LoadFromStore()))
        {
            m_loadComplete = true;
            return;
        }

        Log.Info("Load from file");
        for (int i = 0; i < LegacyFileNames.Length; i++)
        {
            var path = Path.Combine(Application.PersistentDataPath, LegacyFileNames[i]);
            if (!File.Exists(path) || !IsFileValidXml(path))
                continue;
            if (LegacyLoadEvents[i].Length > 0)
                Globals.gSeams.Get<IAnalyticsSink>()?.SendEvent(LegacyLoadEvents[i]);
            LoadFromFile(path, "");
            break;
        }
        m_loadComplete = true;
    }

    private bool LoadFromStore()
    {
        var stored = PlayerPrefs.GetString(SaveKey);
        if (stored.Length == 0)
            return false;
        Log.Info("profile: loading from the preferences store");
        return LoadFromFile("", stored);
    }

    /// <summary>True when the file parses as an XML document; a broken one is reported.</summary>
    public bool IsFileValidXml(string path)
    {
        if (TryLoadFile(path, out _, out string error))
            return true;
        Globals.gSeams.Get<IAnalyticsSink>()?.SendEvent("save_file_broken");
        Log.Error("Save file broken!!! " + error);
        return false;
    }

    /// <summary>
    /// Copies a profile document (a file when fileName is given, else the text) into the profile and
    /// <see cref="Globals"/>. False when there is no readable document; then nothing has changed.
    /// </summary>
    public bool LoadFromFile(string fileName, string fileData)
    {
        string error;
        XDocument? document;
        if (fileName.Length > 0)
            _ = TryLoadFile(fileName, out document, out error);
        else if (fileData.Length > 0)
            _ = SafeXml.TryParse(fileData, out document, out error);
        else
            return false;

        if (document?.Root is null)
        {
            Log.Error("profile: Root element not found or xml doesn't load! " + error);
            return false;
        }
        ApplyAttributes(document.Root);
        ApplyFlags(document.Root);
        return true;
    }

    // Each attribute stands alone: a damaged value falls back by itself and the rest of the profile loads.
    private void ApplyAttributes(XElement root)
    {
        foreach (var attribute in root.Attributes())
        {
            string value = attribute.Value;
            switch (attribute.Name.LocalName)
            {
                case "music_volume": m_musicVolume = ReadFloat(attribute); break;
                case "sounds_volume": m_soundsVolume = ReadFloat(attribute); break;
                case "hearts_time": Globals.gCurrentTimeToRegenerateHeart = ReadFloat(attribute); break;
                case "golem_timeout": Globals.gGolemTimeout = ReadFloat(attribute); break;
                case "golem_time": Globals.gGolemTime = ReadFloat(attribute); break;
                case "starter_kit_time": Globals.gStarterKitTime = ReadFloat(attribute); break;
                case "coins": m_coins = ReadIntOrKeep(attribute, m_coins); break;
                case "hearts": m_hearts = ReadIntOrKeep(attribute, m_hearts); break;
                case "chest_count": Globals.gChestActionCount = ReadIntOrKeep(attribute, Globals.gChestActionCount); break;
                case "stamina": m_stamina = ReadFloatOrKeep(attribute, m_stamina); break;
                case "level_start_count_for_ads": Globals.gLevelStartCountForShowAds = ReadIntOrKeep(attribute, 0); break;
                case "need_music": Globals.gNeedPlayMusic = ReadBool(value); break;
                case "need_sound": Globals.gNeedPlaySounds = ReadBool(value); break;
                case "time_stamp": ApplyTimeStamp(attribute); break;
            }
        }
    }

    // An unreadable stamp credits no time away: taking 0 would mean two thousand years and end every timer.
    private static void ApplyTimeStamp(XAttribute attribute)
    {
        if (!InvariantNumber.TryParseLong(attribute.Value, out long savedMs))
        {
            CommonFunctions.myassert(false, $"profile: time_stamp \"{attribute.Value}\" is not an integer, no time away credited");
            return;
        }
        Globals.gDeltaTimeFromLastSave = (CommonFunctions.GetTrustedNowMilliseconds() - savedMs) / 1000f;
    }

    private void ApplyFlags(XElement root)
    {
        var flags = root.Element("flags");
        if (flags is null)
            return;
        foreach (var flag in flags.Elements())
            m_flags[(string?)flag.Attribute("name") ?? ""] = (string?)flag.Attribute("value") ?? "";
    }

    private static float ReadFloat(XAttribute attribute) => ReadFloatOrKeep(attribute, 0);

    private static float ReadFloatOrKeep(XAttribute attribute, float fallback)
    {
        if (InvariantNumber.TryParseFloat(attribute.Value, Globals.gStyle, out float value))
            return value;
        CommonFunctions.myassert(false, $"profile: {attribute.Name.LocalName}=\"{attribute.Value}\" is not a number, {InvariantNumber.FormatFixed(fallback)} taken");
        return fallback;
    }

    private static int ReadIntOrKeep(XAttribute attribute, int fallback)
    {
        if (InvariantNumber.TryParseInt(attribute.Value, out int value))
            return value;
        CommonFunctions.myassert(false, $"profile: {attribute.Name.LocalName}=\"{attribute.Value}\" is not an integer, {fallback} kept");
        return fallback;
    }

    private static bool ReadBool(string text) => bool.TryParse(text, out bool value) && value;

    private string BuildDocumentText()
    {
        var root = new XElement("root",
            new XAttribute("coins", InvariantNumber.Format(m_coins)),
            new XAttribute("hearts", InvariantNumber.Format(m_hearts)),
            new XAttribute("stamina", InvariantNumber.FormatFixed(m_stamina)),
            new XAttribute("music_volume", InvariantNumber.FormatFixed(m_musicVolume)),
            new XAttribute("sounds_volume", InvariantNumber.FormatFixed(m_soundsVolume)),
            new XAttribute("time_stamp", InvariantNumber.Format(CommonFunctions.GetTrustedNowMilliseconds())),
            new XAttribute("hearts_time", InvariantNumber.FormatFixed(Globals.gCurrentTimeToRegenerateHeart)),
            new XAttribute("golem_timeout", InvariantNumber.FormatFixed(Globals.gGolemTimeout)),
            new XAttribute("golem_time", InvariantNumber.FormatFixed(Globals.gGolemTime)),
            new XAttribute("level_start_count_for_ads", InvariantNumber.Format(Globals.gLevelStartCountForShowAds)));
        // The check runs first for its side effect (it may mark the offer pending); a running offer keeps its
        // time even when the hearts have since risen above the offer's limit.
        bool offerApplies = Globals.gSeams.Get<IStarterKitOffer>()?.CheckNeedStarterKitOffer() == true;
        if (offerApplies || IsStarterKitOfferRunning())
            root.Add(new XAttribute("starter_kit_time", InvariantNumber.FormatFixed(Globals.gStarterKitTime)));
        // Always written: the second-chest rule must not fire again after a relaunch.
        root.Add(new XAttribute("chest_count", InvariantNumber.Format(Globals.gChestActionCount)));
        root.Add(new XAttribute("need_music", Globals.gNeedPlayMusic.ToString()));
        root.Add(new XAttribute("need_sound", Globals.gNeedPlaySounds.ToString()));

        // Built after the attributes: the starter-kit check above may still have stored a value.
        root.Add(new XElement("flags", m_flags.Select(flag =>
            new XElement("flag", new XAttribute("name", flag.Key), new XAttribute("value", flag.Value)))));

        return SafeXml.Write(root);
    }

    /// <summary>The offer has started (pending, or its countdown has moved) and is not over.</summary>
    private bool IsStarterKitOfferRunning() =>
        GetFlagByName(ProfileKeys.StarterKitWasBuying) != ProfileKeys.Yes
        && (GetFlagByName(ProfileKeys.NeedShowOffer) != "" || Globals.gStarterKitTime < Globals.gStarterKitFullTime);

    // An unreadable file counts as a broken one, like a parse error.
    private static bool TryLoadFile(string path, out XDocument? document, out string error)
    {
        try
        {
            return SafeXml.TryParse(File.ReadAllText(path), out document, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            document = null;
            error = ex.Message;
            return false;
        }
    }
}
