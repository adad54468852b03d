using System.Globalization;
using Moorfen.Engine.Core;
using Moorfen.Engine.Data;
using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.App.Settings;

namespace Moorfen.Game.App.Profile;

/// <summary>
/// The player profile: the two balances, the volumes and the named values that carry every other piece
/// of progress. Most changes mark the profile, and the next frame writes it (see the storage half).
/// </summary>
public sealed partial class User
{
    public bool m_needSave;
    public Dictionary<string, string> m_flags = new();
    public float m_musicVolume = 0.4f;
    public float m_soundsVolume = 0.5f;
    public int m_coins = 30;
    public float m_stamina = 30;
    public int m_hearts = 5;
    public bool m_loadComplete;

    private static IMapLabels? MapLabels => Globals.gSeams.Get<IMapLabels>();

    // ---- named values ----

    public string GetFlagByName(string key) => m_flags.TryGetValue(key, out var value) ? value : "";

    public void SetFlagByName(string key, string value)
    {
        m_flags[key] = value;
        Save(true);
    }

    public void ClearFlag(string key)
    {
        m_flags.Remove(key);
        Save(true);
    }

    /// <summary>The value as an integer; 0 when absent, and 0 (reported) when the stored text is not one.</summary>
    public int GetIntFlagByName(string key)
    {
        if (!m_flags.TryGetValue(key, out var text) || text.Length == 0)
            return 0;
        if (InvariantNumber.TryParseInt(text, out int value))
            return value;
        // Read on every frame by some callers: said once per damaged value.
        Log.ErrorOnce($"profile-value:{key}={text}", $"profile value '{key}' is not an integer, read as 0");
        return 0;
    }

    private void SetIntFlag(string key, int value) => m_flags[key] = InvariantNumber.Format(value);

    // ---- balances ----

    public void ChangeItemCount(string itemName, int delta)
    {
        if (itemName == "coins")
            m_coins += delta;
        else if (itemName == "hearts")
            m_hearts += delta;
        MapLabels?.UpdateItemCountText(itemName);
        Save(true);
    }

    public void IncHeartsCount()
    {
        m_hearts++;
        MapLabels?.UpdateItemCountText("hearts");
    }

    /// <summary>Spending the first heart from the cap starts a full regeneration period, held until the level flow resumes it.</summary>
    public void DecHeartsCount()
    {
        if (m_hearts == Globals.gMaxHeartsCount)
        {
            Globals.gCurrentTimeToRegenerateHeart = Globals.gTimeToRegenerateHeart;
            Globals.gNeedUpdateHeartsTimer = false;
        }
        m_hearts--;
    }

    /// <summary>True when the coins suffice; otherwise opens the store's coins page and answers false.</summary>
    public bool IsHaveCoins(int count)
    {
        if (m_coins >= count)
            return true;
        Globals.gSeams.Get<IStore>()?.OpenStoreForShortage(ShortageKind.Coins);
        return false;
    }

    public bool IsFullScreen()
    {
        var value = GetFlagByName(ProfileKeys.FullScreen);
        return value == "" || value == bool.TrueString;
    }

    // ---- abilities and boosters (both families keyed by name + "_count") ----

    public void ChangeAbCount(string abilityName, int delta) => ChangeCounter(abilityName, delta);

    public void ChangeBonusCount(string boosterName, int delta) => ChangeCounter(boosterName, delta);

    public int GetAbCount(string abilityName) => GetIntFlagByName(abilityName + ProfileKeys.CountSuffix);

    public int GetBonusCount(string boosterName) => GetIntFlagByName(boosterName + ProfileKeys.CountSuffix);

    public bool IsHaveAb(string abilityName) => HasOrOpenStore(abilityName, ShortageKind.Ability);

    public bool IsHaveBonus(string boosterName) => HasOrOpenStore(boosterName, ShortageKind.Booster);

    private void ChangeCounter(string name, int delta)
    {
        SetIntFlag(name + ProfileKeys.CountSuffix, GetIntFlagByName(name + ProfileKeys.CountSuffix) + delta);
        Save(true);
    }

    private bool HasOrOpenStore(string name, ShortageKind kind)
    {
        if (GetIntFlagByName(name + ProfileKeys.CountSuffix) > 0)
            return true;
        Globals.gSeams.Get<IStore>()?.OpenStoreForShortage(kind);
        return false;
    }

    // ---- stars and level results ----

    /// <summary>
    /// The total stars of map levels. A damaged total is rebuilt from the level results, so the next
    /// saved result adds to a true total instead of to zero.
    /// </summary>
    public int GetStarsCount()
    {
        var text = GetFlagByName(ProfileKeys.Stars);
        if (text.Length == 0)
            return 0;
        if (InvariantNumber.TryParseInt(text, out int stars))
            return stars;
        int rebuilt = m_flags.Keys
            .Where(key => key.StartsWith(ProfileKeys.LevelResultPrefix, StringComparison.Ordinal))
            .Sum(ReadClampedResult);
        CommonFunctions.myassert(false, $"profile value 'stars' is not an integer, rebuilt from the level results as {rebuilt}");
        return rebuilt;
    }

    public void ChangeStarsCount(int delta)
    {
        SetIntFlag(ProfileKeys.Stars, GetStarsCount() + delta);
        Save(true);
    }

    public void SaveLevelResult(int locId, int lvlId, int result)
    {
        int total = GetStarsCount();
        var key = LevelResultKey(locId, lvlId);
        if (!m_flags.ContainsKey(key))
            Globals.gSeams.Get<IAnalyticsSink>()?.ReportLevelUp(lvlId);
        total += StoreBetterResult(key, result);
        SetIntFlag(ProfileKeys.Stars, total);
        Save(true);
    }

    public int GetLevelResult(int locId, int lvlId) => ReadClampedResult(LevelResultKey(locId, lvlId));

    public void SaveAdventureLevelResult(int index, int result) =>
        SaveEventResult(string.Format(CultureInfo.InvariantCulture, ProfileKeys.AdventureLevelResultFormat, index), ProfileKeys.AdventureStarsCount, result);

    public int GetAdventureLevelResult(int index) =>
        ReadClampedResult(string.Format(CultureInfo.InvariantCulture, ProfileKeys.AdventureLevelResultFormat, index));

    public void SaveGolemLevelResult(int index, int result) =>
        SaveEventResult(string.Format(CultureInfo.InvariantCulture, ProfileKeys.GolemLevelResultFormat, index), ProfileKeys.GolemStarsCount, result);

    public int GetGolemLevelResult(int index) =>
        ReadClampedResult(string.Format(CultureInfo.InvariantCulture, ProfileKeys.GolemLevelResultFormat, index));

    public void ChangeChestStarCount(int delta)
    {
        SetIntFlag(ProfileKeys.CurrentChestStar, GetCurrentChestStars() + delta);
        Save(true);
    }

    public int GetCurrentChestStars() => GetIntFlagByName(ProfileKeys.CurrentChestStar);

    private static string LevelResultKey(int locId, int lvlId) =>
        string.Format(CultureInfo.InvariantCulture, ProfileKeys.LevelResultFormat, locId, lvlId);

    private void SaveEventResult(string key, string sumKey, int result)
    {
        SetIntFlag(sumKey, GetIntFlagByName(sumKey) + StoreBetterResult(key, result));
        Save(true);
    }

    /// <summary>Stores the result when it beats the stored one (or none is stored); returns the stars gained.</summary>
    private int StoreBetterResult(string key, int result)
    {
        if (m_flags.ContainsKey(key))
        {
            int old = GetIntFlagByName(key);
            if (old >= result)
                return 0;
            SetIntFlag(key, result);
            return result - old;
        }
        SetIntFlag(key, result);
        return result;
    }

    private int ReadClampedResult(string key)
    {
        int result = GetIntFlagByName(key);
        if (result is < 0 or > 3)
            Log.ErrorOnce($"profile-value:{key}={result}", $"profile value '{key}' = {result} is outside 0..3");
        return Math.Clamp(result, 0, 3);
    }

    // ---- events ----

    public void ClearAdventureInfo()
    {
        Globals.gAdventureLevelsInfo.Clear();
        m_flags[ProfileKeys.WasFirstClickOnAdventure] = "";
        m_flags[ProfileKeys.AdventureStarsCount] = "0";
        m_flags[ProfileKeys.AdventureInfo] = "";
        for (int i = 0; i < ProfileKeys.AdventureLevelSlots; i++)
            m_flags.Remove(string.Format(CultureInfo.InvariantCulture, ProfileKeys.AdventureLevelResultFormat, i));
        InitNextAdventureBackAndLevels();
    }

    /// <summary>Picks the next adventure's background and layout, each different from the last one.</summary>
    public void InitNextAdventureBackAndLevels()
    {
        DrawDifferentFrom(ProfileKeys.AdventureBackId);
        DrawDifferentFrom(ProfileKeys.AdventureLevelId);
        Save(true);
    }

    private void DrawDifferentFrom(string key)
    {
        int old = GetIntFlagByName(key);
        int next;
        do
            next = Globals.gRand.Next(1, 4);
        while (next == old);
        SetIntFlag(key, next);
    }

    public void ClearGolemInfo()
    {
        Globals.gCurrentGolemInfo = null;
        m_flags[ProfileKeys.CurrentGolemSettings] = "";
        m_flags[ProfileKeys.GolemLevelsInfo] = "";
        m_flags[ProfileKeys.GolemStarsCount] = "0";
        // Every result key, so that a longer event never leaks into the next one.
        foreach (var key in m_flags.Keys.Where(k => k.StartsWith(ProfileKeys.GolemLevelResultPrefix, StringComparison.Ordinal)).ToList())
            m_flags.Remove(key);
        // An ended event's clock stands still until the next event is set up.
        Globals.gNeedUpdateGolemTime = false;
        Save(true);
    }

    public string GetCurrentGolemSettings() => GetFlagByName(ProfileKeys.CurrentGolemSettings);

    /// <summary>Stores the running event's setting as seven blank-separated tokens.</summary>
    public void SaveCurrentGolemSettings(GolemsSettings settings)
    {
        m_flags[ProfileKeys.CurrentGolemSettings] = string.Join(' ',
            settings.m_settingsName,
            settings.m_bossName,
            InvariantNumber.Format(settings.m_levelsCount),
            InvariantNumber.Format(settings.m_unlockStarsCount),
            InvariantNumber.Format(settings.m_levelsLocId),
            InvariantNumber.Format(settings.m_awardCoins),
            InvariantNumber.FormatFixed(settings.m_golemHealthCoeff));
        Save(true);
    }

    public int GetGolemDifficulty() => GetIntFlagByName(ProfileKeys.GolemDifficulty);

    /// <summary>One step up the golem ladder, never past its last entry and never below the first.</summary>
    public void IncGolemDifficulty()
    {
        int top = Math.Max(0, Globals.gGolemsSettings.Count - 1);
        SetIntFlag(ProfileKeys.GolemDifficulty, Math.Clamp(GetGolemDifficulty() + 1, 0, top));
        Save(true);
    }

    // ---- streaks and the deal modifier (from level 22 of location 2 on) ----

    public int GetWinStreakCount() => GetIntFlagByName(ProfileKeys.WinStreakCount);

    public int GetLoseStreakCount() => GetIntFlagByName(ProfileKeys.LoseStreakCount);

    public void SetWinStreakCount() => GrowStreak(ProfileKeys.WinStreakCount, old => old >= 2 ? 3 : old + 1);

    public void SetLoseStreakCount() => GrowStreak(ProfileKeys.LoseStreakCount, old => Math.Max(0, old - 1));

    public void ClearWinStreak()
    {
        m_flags[ProfileKeys.WinStreakCount] = "0";
        Save(true);
    }

    public void ClearLoseStreak()
    {
        m_flags[ProfileKeys.LoseStreakCount] = "0";
        Save(true);
    }

    public int GetForceCardModifyer() => GetIntFlagByName(ProfileKeys.ForceCardModifier);

    public void SetForceCardModifyer(int value)
    {
        SetIntFlag(ProfileKeys.ForceCardModifier, value);
        Save(true);
    }

    private void GrowStreak(string key, Func<int, int> nextModifier)
    {
        if (GetLevelResult(2, 22) <= 0)
            return;
        int streak = GetIntFlagByName(key) + 1;
        SetIntFlag(key, streak);
        if (streak > Globals.gWinLoseStreakLimit)
        {
            SetIntFlag(ProfileKeys.ForceCardModifier, nextModifier(GetForceCardModifyer()));
            m_flags[ProfileKeys.WinStreakCount] = "0";
            m_flags[ProfileKeys.LoseStreakCount] = "0";
        }
        Save(true);
    }

    // ---- other named values ----

    public int GetLastUnlockedLockerId() => GetIntFlagByName(ProfileKeys.LastUnlockedLocker);

    public void SetLastUnlockedLockerId(int locId)
    {
        SetIntFlag(ProfileKeys.LastUnlockedLocker, locId);
        Save(true);
    }

    public int GetLastUpdate() => GetIntFlagByName(ProfileKeys.LastShownUpdate);

    public void SetLastUpdate()
    {
        SetIntFlag(ProfileKeys.LastShownUpdate, Globals.gNewLocTextId);
        Save(true);
    }

    public void SetDailyPrizeStr()
    {
        m_flags[ProfileKeys.DailyPrizeStr] = CommonFunctions.GetCurrentDateShortStr();
        Save(true);
    }

    public string GetDailyPrizeStr() => GetFlagByName(ProfileKeys.DailyPrizeStr);

    /// <summary>Records a real-money purchase, newest first; the history keeps the last ten.</summary>
    public void SaveRealPurchaseDate(string sku)
    {
        int count = 0;
        while (count < ProfileKeys.RealPurchaseSlots && GetFlagByName(RealPurchaseKey(count)) != "")
            count++;
        int highest = Math.Min(count, ProfileKeys.RealPurchaseSlots - 1) - 1;
        for (int i = highest; i >= 0; i--)
            m_flags[RealPurchaseKey(i + 1)] = m_flags[RealPurchaseKey(i)];
        m_flags[RealPurchaseKey(0)] = sku + "|" + CommonFunctions.GetCurrentDateShortStr();
        Save(true);
    }

    public bool IsHaveRealPurchase() => m_flags.ContainsKey(RealPurchaseKey(0));

    private static string RealPurchaseKey(int index) => ProfileKeys.RealPurchasePrefix + InvariantNumber.Format(index);
}
