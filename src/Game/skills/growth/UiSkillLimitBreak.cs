using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The counter-skill limit break: points from the character level spent on two levels per counter
/// skill (tab 0 its use power-up, tab 1 its maximum), per preset, each capped by tiers bought with
/// magic stones. Saved levels and tiers are found by the skill's candidate row, so a sheet that
/// leaves a skill out never moves another skill onto its keys; the built list only orders the bars.
/// </summary>
public partial class UiSkillLimitBreak : GrowthUnlockWindow
{
    public const string KEY_LIMITBREAKPOINT = "KEY_LIMITBREAKPOINT";
    public const int UNLOCKVALUE = StatLevelRules.LimitBreakTierLevels;
    public const int TextPoint = 1251;

    static readonly (ATTRIBUTE Attribute, STAT Search, STAT Up, STAT UpMax)[] Candidates =
    {
        (ATTRIBUTE.Fire, STAT.FireHandPoint, STAT.CounterSkillUsePowerUp_FireHand, STAT.CounterSkillUsePowerUpMax_FireHand),
        (ATTRIBUTE.Water, STAT.WaterDashPoint, STAT.CounterSkillUsePowerUp_WaterDash, STAT.CounterSkillUsePowerUpMax_WaterDash),
        (ATTRIBUTE.Fire, STAT.RingPoint, STAT.CounterSkillUsePowerUp_Ring, STAT.CounterSkillUsePowerUpMax_Ring),
        (ATTRIBUTE.Water, STAT.RingPoint, STAT.CounterSkillUsePowerUp_Ring, STAT.CounterSkillUsePowerUpMax_Ring),
        (ATTRIBUTE.Fire, STAT.WavePoint, STAT.CounterSkillUsePowerUp_Wave, STAT.CounterSkillUsePowerUpMax_Wave),
        (ATTRIBUTE.Water, STAT.WavePoint, STAT.CounterSkillUsePowerUp_Wave, STAT.CounterSkillUsePowerUpMax_Wave),
        (ATTRIBUTE.Fire, STAT.ShoutingPoint, STAT.CounterSkillUsePowerUp_Shouting, STAT.CounterSkillUsePowerUpMax_Shouting),
        (ATTRIBUTE.Water, STAT.ShoutingPoint, STAT.CounterSkillUsePowerUp_Shouting, STAT.CounterSkillUsePowerUpMax_Shouting),
    };

    /// <summary>The counter skills the sheet has, in candidate order.</summary>
    public static readonly List<LimitBreakSkillInfo> SkillNum = new();
    /// <summary>The tab shown: 0 use power-up, 1 maximum power-up.</summary>
    public static int tapNum;

    // ---- the list ----

    public static void InitSkillNum()
    {
        SkillNum.Clear();
        for (int c = 0; c < Candidates.Length; c++)
        {
            var (attribute, search, up, upMax) = Candidates[c];
            int skill = GetSkillNumByStat(attribute, search);
            if (skill < 0) continue;
            SkillNum.Add(new LimitBreakSkillInfo { Attribute = (int)attribute, SkillNum = skill, PowerUpStat = up, PowerUpMaxStat = upMax, Candidate = c });
        }
    }

    public static void InitSkillNumStatic()
    {
        if (SkillNum.Count == 0) InitSkillNum();
    }

    /// <summary>
    /// The first skill of the attribute's group with a text and the stat. Text 0 is a real text in
    /// this sheet (the fire hand's), so only rows without a text (negative) are passed over.
    /// </summary>
    public static int GetSkillNumByStat(ATTRIBUTE attribute, STAT stat)
    {
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        int a = (int)attribute;
        if (groups == null || a < 0 || a >= groups.Count || groups[a] == null) return -1;
        var rows = groups[a].ListSkill;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] != null && rows[i].TextNum >= 0 && rows[i].ListStat.Contains(stat)) return i;
        return -1;
    }

    public static LimitBreakSkillInfo GetInfoByIndex(int i)
    {
        InitSkillNumStatic();
        return i >= 0 && i < SkillNum.Count ? SkillNum[i] : null;
    }

    public static LimitBreakSkillInfo GetInfoBySkill(ATTRIBUTE attribute, int skill)
    {
        InitSkillNumStatic();
        foreach (var info in SkillNum)
            if (info.Attribute == (int)attribute && info.SkillNum == skill) return info;
        return null;
    }

    /// <summary>The skill's row in the window's list; -1 when absent.</summary>
    public static int GetCounterIndex(ATTRIBUTE attribute, int skill)
    {
        var info = GetInfoBySkill(attribute, skill);
        return info == null ? -1 : SkillNum.IndexOf(info);
    }

    // ---- keys ----

    static int Preset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.Skill_LimitBreak);

    static SAVEKEY LevelBase(int preset, int tab) => (preset, tab) switch
    {
        (1, 0) => SAVEKEY.SkillLimitBreak_PowerUp1,
        (1, _) => SAVEKEY.SkillLimitBreak_PowerUpMax1,
        (2, 0) => SAVEKEY.SkillLimitBreak_PowerUp2,
        (2, _) => SAVEKEY.SkillLimitBreak_PowerUpMax2,
        (_, 0) => SAVEKEY.SkillLimitBreak_PowerUp0,
        _ => SAVEKEY.SkillLimitBreak_PowerUpMax0,
    };

    static int LevelKey(LimitBreakSkillInfo info, int tab, int preset) => (int)LevelBase(preset, tab) + info.Candidate;

    /// <summary>The current preset's level key of a tab; 39999 for a skill not in the list.</summary>
    public static int GetKey(ATTRIBUTE attribute, int skill, int tab)
    {
        var info = GetInfoBySkill(attribute, skill);
        return info == null ? (int)SAVEKEY.None : LevelKey(info, tab, Preset);
    }

    /// <summary>The tier key of a candidate row and tab, shared by the presets.</summary>
    public static int GetUnlockKey(int candidate, int tab) =>
        (tab == 0 ? StatLevelRules.LimitBreakTierFirst : StatLevelRules.LimitBreakTierMaxFirst) + candidate;

    // ---- levels, caps, points ----

    static int Level(LimitBreakSkillInfo info, int tab) => SaveData.GetSaveData(LevelKey(info, tab, Preset));

    public static int GetLv(ATTRIBUTE attribute, int skill) => GetLv(attribute, skill, tapNum);

    public static int GetLv(ATTRIBUTE attribute, int skill, int tab)
    {
        var info = GetInfoBySkill(attribute, skill);
        return info == null ? 0 : Level(info, tab);
    }

    public static int GetUnlockLv(ATTRIBUTE attribute, int skill) => GetUnlockLv(attribute, skill, tapNum);

    public static int GetUnlockLv(ATTRIBUTE attribute, int skill, int tab)
    {
        var info = GetInfoBySkill(attribute, skill);
        return info == null ? 0 : SaveData.GetSaveData(GetUnlockKey(info.Candidate, tab));
    }

    public static int GetMaxLv(ATTRIBUTE attribute, int skill) => StatLevelRules.LimitBreakCap(GetUnlockLv(attribute, skill));

    public static int GetUnlockPrice(int tier) => StatLevelRules.LimitBreakUnlockPrice(tier);

    public static int MaxPoint()
    {
        int chrLv = Manager.GetChrLv();
        return chrLv + Math.Min(UiLvUpStat.GetCurrentMulLv(), chrLv);
    }

    public static int GetPoint()
    {
        InitSkillNumStatic();
        int used = 0;
        foreach (var info in SkillNum)
            for (int tab = 0; tab < 2; tab++) used += Math.Max(0, Level(info, tab));
        return MaxPoint() - used;
    }

    public static int GetMul() => SkillPointStep.Mul(KeyValueStore.Shared.GetInt(KEY_LIMITBREAKPOINT, 0));

    public static void SetMul(int choice) => KeyValueStore.Shared.SetInt(KEY_LIMITBREAKPOINT, choice);

    /// <summary>Steps the selected tab's level of a skill by one press; only the sign of add counts.</summary>
    public static void AddLv(ATTRIBUTE attribute, int skill, int add)
    {
        var info = GetInfoBySkill(attribute, skill);
        if (info == null) return;
        int lv = Level(info, tapNum);
        int d = SkillPointStep.Delta(lv, GetMaxLv(attribute, skill), GetPoint(), GetMul(), add);
        if (d != 0) SaveData.AddSaveData(LevelKey(info, tapNum, Preset), d, SAVETYPE.DB);
    }

    public static bool GetAlarm() => ExcelData.GetOpenContent(OPENCONTENT.skill_limitbreak) && GetPoint() > 0;

    // ---- values ----

    public static int GetUpStatValue(int lv) =>
        ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat0) + lv * ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat1);

    public static int GetUpMaxStatValue(int lv) =>
        ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat2) + lv * ExcelData.GetPrice(REWARDLIST.SkillLimitBreak_Stat3);

    /// <summary>Both levels of the current preset into the hero's skill grid.</summary>
    public static void PutStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        InitSkillNumStatic();
        foreach (var info in SkillNum)
        {
            int up = Level(info, 0), max = Level(info, 1);
            if (up > 0) skill.AddBattleStat(OBJTYPE.Player, (ATTRIBUTE)info.Attribute, info.PowerUpStat, up);
            if (max > 0) skill.AddBattleStat(OBJTYPE.Player, (ATTRIBUTE)info.Attribute, info.PowerUpMaxStat, max);
        }
    }

    /// <summary>The stat text of an entry by its tab-0 stat; 0 for none.</summary>
    public static int GetExplainTextNum(LimitBreakSkillInfo info)
    {
        if (info == null) return 0;
        bool fire = info.Attribute == (int)ATTRIBUTE.Fire;
        return info.PowerUpStat switch
        {
            STAT.CounterSkillUsePowerUp_FireHand => 301,
            STAT.CounterSkillUsePowerUp_WaterDash => 302,
            STAT.CounterSkillUsePowerUp_Ring => fire ? 303 : 304,
            STAT.CounterSkillUsePowerUp_Shouting => fire ? 305 : 306,
            STAT.CounterSkillUsePowerUp_Wave => fire ? 307 : 308,
            _ => 0,
        };
    }

    /// <summary>The entry's text with both bonuses; the selected tab's reads "now ▶ next" with the next in green.</summary>
    public static string GetExplain(ATTRIBUTE attribute, int skill)
    {
        var info = GetInfoBySkill(attribute, skill);
        int textNum = GetExplainTextNum(info);
        if (textNum == 0) return "";
        int up = Level(info, 0), max = Level(info, 1);
        string upText = ValueText(GetUpStatValue(up), GetUpStatValue(up + 1), tapNum == 0);
        string maxText = ValueText(GetUpMaxStatValue(max), GetUpMaxStatValue(max + 1), tapNum == 1);
        return TextLocalization.GetLocalizationTextStat(textNum).Replace("{0}", upText).Replace("{1}", maxText);
    }

    static string ValueText(int now, int next, bool selected)
    {
        string text = Info.GetTextPercent(now, 1);
        return selected ? text + " ▶ " + Info.GetTextColor(Info.GetTextPercent(next, 1), Green) : text;
    }

    internal static Rgba Green => Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);
    internal static Rgba Red => Manager.Instance?.ColorRed ?? new Rgba(255, 82, 82);

    /// <summary>The free points over the maximum, the free part red below 1 and green otherwise.</summary>
    internal static string PointText(int textNum, int free, int max) =>
        TextLocalization.GetLocalizationText(textNum).Replace("{0}", Info.GetTextColor(free.ToString(), free < 1 ? Red : Green)) + "/" + max;

    /// <summary>A button number from its object name, or -1 (with one log line) when outside 0..count-1.</summary>
    internal static int ButtonNum(SceneObject button, int count, string who)
    {
        int n = Info.GetGameObjectNametoNum(button);
        if (n >= 0 && n < count) return n;
        if (n >= 0) EngineLog.Warn(who + ": button number " + n + " is outside 0-" + (count - 1) + "; ignored");
        return -1;
    }
}
