using Engine.Services;

namespace Game;

/// <summary>
/// The bonus stats of a combination: levels bought with points (the hard-mode chapter record less
/// the points spent, never stored) and their cap, raised 15 levels a tier with magic stones.
/// The statics are the rules; the window spends points and buys tiers.
/// </summary>
public partial class UiSkillCombinationUpgrade : RootObj
{
    public const int StatCount = 3;
    public const int TierLevels = 15;
    /// <summary>Tiers priced by their own reward row; every later one costs <see cref="PriceUnlockLate"/>.</summary>
    public const int PricedTiers = 10, PriceUnlockLate = 30;
    public const int MaxLv = 150;
    public const string KEY_SKILLCOMBINATION_UPGRADE_MUL = "KEY_SKILLCOMBINATION_UPGRADE_MUL";
    static readonly int[] StatTexts = { 8, 9, 6 };

    public static SAVEKEY GetKeyUnlockLv(int c, int stat)
    {
        if (stat < 0 || stat >= StatCount) return SAVEKEY.None;
        var b = c switch
        {
            1 => SAVEKEY.SkillCombination_Unlock1,
            2 => SAVEKEY.SkillCombination_Unlock2,
            3 => SAVEKEY.SkillCombination_Unlock3,
            _ => SAVEKEY.SkillCombination_Unlock0,
        };
        return b + stat;
    }

    /// <summary>Bought tiers of the stat.</summary>
    public static int GetUnlockLv(int c, int stat) => SaveData.GetSaveData(GetKeyUnlockLv(c, stat));

    public static int GetLimitLv(int c, int stat) => GetUnlockLv(c, stat) * TierLevels + 14;

    /// <summary>The stat stands at its cap and the next level needs a tier bought with stones.</summary>
    public static bool GetUsingStone(int c, int stat, int lv) => lv >= GetLimitLv(c, stat) && lv % TierLevels == 14;

    /// <summary>Points per level of the combination's stats.</summary>
    public static int GetPriceUp(int c) => ExcelData.GetPrice((int)REWARDLIST.SkillCombination_Upgrade0 + c);

    /// <summary>Magic stones of the unlock at a level: tier t (level 15t + 14) costs row 2331 + t; above 149, 30.</summary>
    public static int GetPriceUnlock(int lv) =>
        lv > TierLevels * PricedTiers - 1 ? PriceUnlockLate : ExcelData.GetPrice((int)REWARDLIST.SkillCombination_Unlock0 + Math.Max(lv, 0) / TierLevels);

    /// <summary>The hard-mode record less the points every level of combinations 0 and 1 took.</summary>
    public static int GetCurrentPoint()
    {
        long spent = 0;
        for (int c = 0; c < UiSkillCombination.CombinationCount; c++)
        {
            int price = GetPriceUp(c);
            for (int s = 0; s < StatCount; s++) spent += (long)UiSkillCombination.GetUpgradeLv(c, s) * price;
        }
        return (int)Math.Clamp(SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode) - spent, int.MinValue, int.MaxValue);
    }

    public static int GetStatValue(int c, int stat, int lv) =>
        stat is >= 0 and < StatCount ? lv * ExcelData.GetRewardCount((int)REWARDLIST.SkillCombination_Upgrade0 + c, stat) : 0;

    /// <summary>The stat's text at the level, with the next level's value in green while one follows.</summary>
    public static string GetExplain(int c, int stat, int lv)
    {
        if (stat < 0 || stat >= StatCount) return "";
        string text = TextLocalization.GetLocalizationTextStat(StatTexts[stat]).Replace("{0}", Info.GetTextComma(GetStatValue(c, stat, lv), 0));
        if (lv > MaxLv - 1) return text;
        var green = Manager.Instance?.ColorGreen ?? new Engine.Rendering.Rgba(112, 230, 96);
        return text + "  ▶  " + Info.GetTextColor(Info.GetTextComma(GetStatValue(c, stat, lv + 1), 0), green);
    }

    public static int GetMaxLv() => MaxLv;

    /// <summary>Some open combination has a stat to raise or a tier to buy.</summary>
    public static bool GetAlarm()
    {
        for (int c = 0; c < UiSkillCombination.CombinationCount; c++)
            if (!UiSkillCombination.GetLockCombination(c) && GetAlarm(c)) return true;
        return false;
    }

    /// <summary>For the first stat that qualifies: an unlock the stones cover, or a level the free points cover.</summary>
    public static bool GetAlarm(int c)
    {
        for (int s = 0; s < StatCount; s++)
        {
            int lv = UiSkillCombination.GetUpgradeLv(c, s);
            if (GetUsingStone(c, s, lv))
            {
                if (SaveData.GetSaveData(SAVEKEY.MagicStone) >= GetPriceUnlock(lv)) return true;
            }
            else if (GetCurrentPoint() >= GetPriceUp(c)) return true;
        }
        return false;
    }

    /// <summary>The chosen step button (0 = step 1, otherwise 5); written as 0 when missing.</summary>
    public static int ReadMul()
    {
        var store = KeyValueStore.Shared;
        if (!store.HasKey(KEY_SKILLCOMBINATION_UPGRADE_MUL)) store.SetInt(KEY_SKILLCOMBINATION_UPGRADE_MUL, 0);
        return store.GetInt(KEY_SKILLCOMBINATION_UPGRADE_MUL, 0);
    }

    public static int StepOf(int mulNum) => mulNum != 0 ? 5 : 1;
}
