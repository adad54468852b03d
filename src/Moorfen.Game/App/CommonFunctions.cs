using System.Globalization;
using System.Text;
using Moorfen.Engine.Core;
using Moorfen.Game.App.Texts;

namespace Moorfen.Game.App;

/// <summary>Utilities shared by the whole game: the log-only assertion, shuffles, time and number texts, clamps.</summary>
public static partial class CommonFunctions
{
    /// <summary>Logs txt when the condition fails; never throws, the caller goes on with its own fallback.</summary>
    public static void myassert(bool assert, string txt)
    {
        if (!assert)
            Log.Error(txt.Length > 0 ? txt : "assertion failed");
    }

    /// <summary>A new list with the input's elements in random order (gRand); the input is left as it was.</summary>
    public static List<T> ShuffleList<T>(List<T> inputList)
    {
        var work = new List<T>(inputList);
        var result = new List<T>(work.Count);
        while (work.Count > 0)
        {
            int index = Globals.gRand.Next(work.Count);
            result.Add(work[index]);
            work.RemoveAt(index);
        }
        return result;
    }

    /// <summary>A two-unit countdown text: "05m 07s", "3h 05m", "2d 4h" with the language's unit suffixes.</summary>
    public static string GetShortTimeStr(int timeSec, GameTextManager texts)
    {
        var (h, m, s) = SplitTime(timeSec);
        if (h == 0)
            return TwoDigits(m) + texts.GetGameText(GameTextIds.UnitMinutes) + " " + TwoDigits(s) + texts.GetGameText(GameTextIds.UnitSeconds);
        if (h <= 23)
            return Number(h) + texts.GetGameText(GameTextIds.UnitHours) + " " + TwoDigits(m) + texts.GetGameText(GameTextIds.UnitMinutes);
        return Number(h / 24) + texts.GetGameText(GameTextIds.UnitDays) + " " + Number(h % 24) + texts.GetGameText(GameTextIds.UnitHours);
    }

    /// <summary>A clock text: "MM:SS" under an hour, else "H:MM:SS" with the hours undivided.</summary>
    public static string GetTimeStr(int timeSec)
    {
        var (h, m, s) = SplitTime(timeSec);
        return h == 0 ? TwoDigits(m) + ":" + TwoDigits(s) : Number(h) + ":" + TwoDigits(m) + ":" + TwoDigits(s);
    }

    /// <summary>Groups digits by three with ","; works on the characters, keeping a leading minus out of the groups.</summary>
    public static string SeparteDigitsStr(string inStr)
    {
        string sign = inStr.StartsWith('-') ? "-" : "";
        string digits = inStr[sign.Length..];
        var result = new StringBuilder(digits.Length + digits.Length / 3);
        int prepended = 0;
        for (int i = digits.Length - 1; i >= 0; i--)
        {
            result.Insert(0, digits[i]);
            prepended++;
            if (prepended % 3 == 0 && i > 0)
                result.Insert(0, ',');
        }
        return sign + result;
    }

    /// <summary>Cuts one character at each occurrence of the symbol until none is left; an empty symbol changes nothing.</summary>
    public static string RemoveSymbol(string inStr, string symbol)
    {
        if (symbol.Length == 0)
            return inStr;
        var text = inStr;
        int index;
        while ((index = text.IndexOf(symbol, StringComparison.Ordinal)) >= 0)
            text = text.Remove(index, 1);
        return text;
    }

    /// <summary>Keeps only letters and digits of any script (player names).</summary>
    public static string ReturnNoSpecialCharacters(string value)
    {
        var result = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (char.IsLetterOrDigit(c))
                result.Append(c);
        }
        return result.ToString();
    }

    /// <summary>The straight line through (x1, y1) and (x2, y2) at x, extrapolated outside; a vertical pair gives y1.</summary>
    public static float GetLinerInterpolatedValue(float x, float x1, float x2, float y1, float y2)
    {
        if (x1 == x2)
            return y1;
        float k = (y2 - y1) / (x2 - x1);
        return k * x + (y1 - k * x1);
    }

    public static float Clamp(float value, float downLimit, float upLimit) =>
        value < downLimit ? downLimit : value > upLimit ? upLimit : value;

    public static float ClampUp(float value, float upLimit) => value > upLimit ? upLimit : value;

    public static float ClampDown(float value, float downLimit) => value < downLimit ? downLimit : value;

    /// <summary>Today's date of the trusted clock, as a fixed pattern that no locale change can alter.</summary>
    public static string GetCurrentDateShortStr() => GetDateShortStr(EngineLocator.Current.Clock.LocalNow);

    public static string GetDateShortStr(DateTime localTime) => localTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Trusted-clock milliseconds since 0001-01-01, the unit of the saved time stamp and the focus times.</summary>
    public static long GetTrustedNowMilliseconds() => EngineLocator.Current.Clock.NowUtc.Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>The cooldown of an ability from the settings, or -1 (reported) when the name is absent.</summary>
    public static int GetAbilityCooldown(string name)
    {
        if (Globals.gAbilitySettings.TryGetValue(name, out var settings))
            return settings.m_coolDownCards;
        myassert(false, $"ability '{name}' has no settings");
        return -1;
    }

    // Display-only: a negative time shows as zero rather than as "0-5".
    private static (int h, int m, int s) SplitTime(int timeSec)
    {
        int t = Math.Max(0, timeSec);
        int h = t / 3600;
        int m = t / 60 - 60 * h;
        int s = t % 3600 - 60 * m;
        return (h, m, s);
    }

    private static string TwoDigits(int value) => value <= 9 ? "0" + Number(value) : Number(value);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One more use of a booster, ability or paid help in the current level (the level's spent table).</summary>
    public static void AddWasUsedBoosterCountForStat(string boosterName) =>
        Globals.gWasUsedBoostersCount[boosterName] = Globals.gWasUsedBoostersCount.GetValueOrDefault(boosterName) + 1;

    /// <summary>A new level board counts its uses from nothing.</summary>
    public static void ResetWasUsedBoostersCount() => Globals.gWasUsedBoostersCount.Clear();
}
