using System.Collections;
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The gold-stat tab: eleven stats levelled with gold, with magic stones as well at every level
/// whose level mod 10 is 9. Each stat is one item-stat row (Id 4000 + num): line 0 names the
/// attribute, the stat and the text; the values give the value per level, the cap and the growth.
/// </summary>
public partial class UiAbilityGoldStat : RootObj
{
    public const int GoldStatCount = GrowthPrices.GoldStatCount, DefaultMaxLv = GrowthPrices.GoldStatDefaultMaxLv;
    public const float ShowChangePowerDelay = 0.75f, WaitServerPoll = 0.2f;
    public const string LogGoldStat = "골드 능력치 ";

    public UiAbilityGoldStatBar[] scBar = Array.Empty<UiAbilityGoldStatBar>();
    public float CheckTimeShowChangePower;
    public bool bShowChangePower;

    // ---- static rules ----

    public static int GetLv(int num) => SaveData.GetSaveData((int)SAVEKEY.Ability_GoldStat0 + num);

    /// <summary>The gold stat's row; null without a data table.</summary>
    public static Info_ItemStat GetRow(int num)
    {
        var data = ExcelData.Instance;
        return data == null || data.ListItemStat.Count == 0 ? null : data.GetItemStatGoldStat(num);
    }

    static int ValueAt(Info_ItemStat row, int i) => row != null && i < row.ListStatValue.Count ? row.ListStatValue[i] : 0;


    public static ATTRIBUTE GetAttribute(int num) => GetRow(num) is { ListAttribute.Count: > 0 } row ? row.ListAttribute[0] : ATTRIBUTE.Nature;

    public static STAT GetStat(int num) => GetRow(num) is { ListStat.Count: > 0 } row ? row.ListStat[0] : STAT.None;

    /// <summary>Value entry 2; 100 when the row has fewer than three values or there is none.</summary>
    public static int GetMaxLv(int num) => GetRow(num) is { } row && row.ListStatValue.Count > 2 ? row.ListStatValue[2] : DefaultMaxLv;

    /// <summary>lv × (p + g × lv): entry 1 is p, entry 3 the growth g (0 with fewer than four values).</summary>
    public static int GetStatValue(int num, int lv)
    {
        var row = GetRow(num);
        if (row == null || lv <= 0) return 0;
        long p = ValueAt(row, 1), g = row.ListStatValue.Count > 3 ? row.ListStatValue[3] : 0;
        return (int)Math.Clamp(lv * (p + g * lv), int.MinValue, int.MaxValue);
    }

    public static bool GetUsingStone(int lv) => GrowthPrices.GoldStatUsesStone(lv);

    public static int GetPriceStone(int lv) => GrowthPrices.GoldStatStonePrice(lv);

    /// <summary>Gold of the next level from the level table's gold-stat column.</summary>
    public static int GetPriceGold(STAT stat, int lv)
    {
        var rows = ExcelData.Instance?.scExcelData_LvUpStat?.sheets?.FirstOrDefault()?.list;
        if (rows == null || rows.Count == 0) return 0;
        var column = rows.Select(r => r.ability_goldstat).ToList();
        return GrowthPrices.GoldStatGoldPrice(column, stat is STAT.PowerValue or STAT.HpValue, lv);
    }

    /// <summary>The stat's text with "{0}" as the value at the level; empty without a row.</summary>
    public static string GetExplainStat(int num, int lv)
    {
        var row = GetRow(num);
        if (row == null || row.ListTextNum.Count == 0 || row.ListTextNum[0] < 0) return "";
        return TextLocalization.GetLocalizationTextStat(row.ListTextNum[0]).Replace("{0}", Manager.GetStatValueToText(GetStat(num), GetStatValue(num, lv)));
    }

    /// <summary>The stat's Korean text without its value, or "골드 능력치 " and the number when there is none.</summary>
    public static string GetMessageStatName(int num)
    {
        var row = GetRow(num);
        string name = "";
        if (row != null && row.ListTextNum.Count > 0 && row.ListTextNum[0] >= 0)
            name = TextLocalization.GetLocalizationTextStat(row.ListTextNum[0], false, TextLocalization.LanguageKorean).Replace("{0}", "").Trim();
        return string.IsNullOrEmpty(name) ? LogGoldStat + (num + 1) : name;
    }

    /// <summary>Every levelled gold stat into the hero's item grid, then the equipped companions.</summary>
    public static void PutStat()
    {
        var skill = ManagerSkill.Instance;
        for (int num = 0; num < GoldStatCount && skill != null; num++)
        {
            int lv = GetLv(num);
            if (lv > 0) skill.AddStatItem(OBJTYPE.Player, GetAttribute(num), GetStat(num), GetStatValue(num, lv));
        }
        MonsterPetData.PutEquippedPetStat();
    }

    /// <summary>The gold-stat window has no red dot of its own; each bar has one.</summary>
    public static bool GetAlarm() => false;

    // ---- the window ----

    public void Show()
    {
        Object.SetActive(true);
        bShowChangePower = false;
        CheckTimeShowChangePower = 0;
        UpdateBar();
    }

    public void UpdateUi() => UpdateBar();

    public void UpdateBar()
    {
        for (int i = 0; i < scBar.Length; i++)
            scBar[i].Show(i, GetAttribute(i), GetStat(i), GetLv(i), ACTION_LvUp);
    }

    public void ACTION_LvUp(int num)
    {
        if (IsShown) StartTask(IE_LvUp(num));
    }

    public IEnumerator IE_LvUp(int num)
    {
        yield return ManagerFirebase.IE_WaitTransaction(WaitServerPoll, this);
        var firebase = ManagerFirebase.Instance;
        int lv = GetLv(num);
        var stat = GetStat(num);
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (GetUsingStone(lv))
        {
            int stones = GetPriceStone(lv);
            if (SaveData.GetSaveData(SAVEKEY.MagicStone) < stones)
            {
                Manager.Instance?.ShowMessageLack(SAVEKEY.MagicStone, "");
                yield break;
            }
            pii.SetPriceKey(SAVEKEY.MagicStone, stones);
        }
        int gold = GetPriceGold(stat, lv);
        if (SaveData.GetSaveData(SAVEKEY.Gold) < gold)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Gold, "");
            yield break;
        }
        pii.SetPriceKey(SAVEKEY.Gold, gold);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.Ability_GoldStat0 + num, 1);
        firebase?.PurchaseGameItem(pii, PLACE.AbilityGoldStat_LvUp, GetMessageStatName(num), false, null, null);

        UpdateBar();
        if (num >= 0 && num < scBar.Length) scBar[num].ShowFx();
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        ShowChangePower();
    }

    /// <summary>Arms the power preview; a later level-up moves it on, so quick level-ups show one.</summary>
    public void ShowChangePower()
    {
        bShowChangePower = true;
        CheckTimeShowChangePower = ShowChangePowerDelay;
    }

    protected override void OnUpdate() => UpdatePreview(Time.RealDeltaTime);

    /// <summary>Counts the preview down by real time and shows the power change when it runs out.</summary>
    public void UpdatePreview(float realDelta)
    {
        if (!bShowChangePower) return;
        CheckTimeShowChangePower -= realDelta;
        if (CheckTimeShowChangePower > 0) return;
        bShowChangePower = false;
        Manager.ShowChangePower();
    }
}
