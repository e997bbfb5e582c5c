using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The altar of attributes: per attribute (fire, water, nature, lightning) three slots, each
/// unlocked once with magic stones, holding the skill the battle's pick offers while the hero has
/// few skills of that attribute. Choices cost points (the hard-mode chapter record, shared by all
/// attributes) and live in three presets. The statics are the rules; the window edits them.
/// </summary>
public partial class UiAltarAttribute : RootObj
{
    public const int AttributeCount = 4, SlotCount = 3;
    public const int PriceUnlockLate = 100;

    static int Preset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.AltarAttribute);

    static bool InRange(int a, int s) => a >= 0 && a < AttributeCount && s >= 0 && s < SlotCount;

    public static SAVEKEY GetKeyUnlock(int a, int s) => InRange(a, s) ? SAVEKEY.AltarAttribute_Unlock0 + 3 * a + s : SAVEKEY.None;

    public static SAVEKEY GetKeySelect(int a, int s)
    {
        if (!InRange(a, s)) return SAVEKEY.None;
        var b = Preset switch { 0 => SAVEKEY.AltarAttribute_Select0_0, 1 => SAVEKEY.AltarAttribute_Select1_0, _ => SAVEKEY.AltarAttribute_Select2_0 };
        return b + 3 * a + s;
    }

    public static bool GetUnlock(int a, int s) => SaveData.GetSaveData(GetKeyUnlock(a, s)) != 0;

    static readonly HashSet<(SAVEKEY, int)> ReportedChoices = new();

    /// <summary>The slot's chosen skill; −1 for none, and for a stored number the attribute's list does not offer.</summary>
    public static int GetSelectSkillNum(int a, int s)
    {
        var key = GetKeySelect(a, s);
        int n = SaveData.GetSaveData(key) - 1;
        if (n < 0 || SkillListStage.IsChoosable(a, n)) return n < 0 ? -1 : n;
        lock (ReportedChoices)
            if (ReportedChoices.Add((key, n)))
                EngineLog.Warn($"[Altar] the choice of attribute {a} slot {s} is skill {n}, which its list does not offer: it counts as none");
        return -1;
    }

    /// <summary>Chooses a skill for the slot, or clears it when the slot holds that skill; written straight to the saved state.</summary>
    public static void SetSelectSkillNum(int a, int s, int skill)
    {
        var key = GetKeySelect(a, s);
        if (key == SAVEKEY.None) return;
        SaveData.SetSaveData(key, GetSelectSkillNum(a, s) == skill ? -1 : skill + 1, SAVETYPE.DB);
    }

    public static int GetMaxPoint() => SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode);

    public static int GetCurrentPoint() => GetCurrentPoint(-1, -1);

    /// <summary>Free points: the maximum less every chosen skill of an unlocked slot, leaving out one slot when ignoreAttribute ≥ 0.</summary>
    public static int GetCurrentPoint(int ignoreAttribute, int ignoreSlot)
    {
        int points = GetMaxPoint();
        for (int a = 0; a < AttributeCount; a++)
            for (int s = 0; s < SlotCount; s++)
            {
                if (ignoreAttribute >= 0 && a == ignoreAttribute && s == ignoreSlot) continue;
                if (!GetUnlock(a, s)) continue;
                int skill = GetSelectSkillNum(a, s);
                if (skill >= 0) points -= UiAltarAttributeSkillList.GetNeedPoint(a, skill);
            }
        return points;
    }

    public static int GetPriceUnlock(int s) => s is >= 0 and < SlotCount ? ExcelData.GetPrice((int)REWARDLIST.AltarAttribute_Unlock0 + s) : PriceUnlockLate;

    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.altarattribute) && !UiTimeRift.isTimeRift();

    /// <summary>
    /// The skill the pick offers for an attribute: the choice of slot k, k being how many of the
    /// attribute's battle skills the hero holds (0-2); −1 when that slot is locked or empty, the
    /// skill is corrupted, the attribute is not one of the four, or the altar is closed.
    /// </summary>
    public static int GetActiveAttributeSkill(ATTRIBUTE attribute)
    {
        int a = (int)attribute;
        if (a < 0 || a >= AttributeCount || !GetActive()) return -1;
        int k = ManagerSkill.Instance?.GetHaveSkillCount(OBJTYPE.Player, attribute, ManagerSkill.SKILLSOURCE.Battle) ?? 0;
        if (k >= SlotCount || !GetUnlock(a, k)) return -1;
        int skill = GetSelectSkillNum(a, k);
        if (skill < 0 || CorruptedSkill.HasCorruptedSkill(attribute, skill)) return -1;
        return skill;
    }

    /// <summary>The next unlock of slot 0 or 1 of an attribute is priced and the magic stones cover it.</summary>
    public static bool GetAlarmAttribute(int a)
    {
        REWARDLIST row;
        if (!GetUnlock(a, 0)) row = REWARDLIST.AltarAttribute_Unlock0;
        else if (!GetUnlock(a, 1)) row = REWARDLIST.AltarAttribute_Unlock1;
        else return false;
        int price = ExcelData.GetPrice(row);
        return price > 0 && SaveData.GetSaveData(SAVEKEY.MagicStone) >= price;
    }

    /// <summary>The lobby button's red dot.</summary>
    public static bool GetAlarm()
    {
        if (!GetActive()) return false;
        for (int a = 0; a < AttributeCount; a++)
            if (GetAlarmAttribute(a)) return true;
        return false;
    }

    static readonly string[] AttributeWords = { "불 ", "물 ", "자연 ", "번개 " };

    /// <summary>The unlock's log message: "속성의 제단 슬롯 해금 : 불 0".</summary>
    public static string GetUnlockLog(int a, int s)
    {
        const string head = "속성의 제단 슬롯 해금 : ";
        return a >= 0 && a < AttributeWords.Length ? head + AttributeWords[a] + s : head;
    }
}
