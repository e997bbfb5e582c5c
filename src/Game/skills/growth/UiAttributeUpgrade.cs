using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The attribute upgrades of one attribute: five levels bought with gold and the attribute's coin,
/// and with magic stones alone at every level ending in 9; each level adds 0.2 % to its stat. Only
/// the nature attribute keeps levels.
/// </summary>
public class UiAttributeUpgrade : RootObj
{
    public const int UpgradeCount = StatLevelRules.HardModeUpgradeCount;
    public const int StatPerLevel = 200;

    public int Attribute = (int)ATTRIBUTE.Nature;
    public UiAttributeUpgradeBar[] scBar = Array.Empty<UiAttributeUpgradeBar>();

    Action<int, int> _lvUp;
    Action<int, int> LvUpAction => _lvUp ??= ACTION_LvUp;

    static bool Stored(int attribute) => attribute == (int)ATTRIBUTE.Nature;

    public static int GetKeyLv(int attribute, int num) =>
        Stored(attribute) ? (int)SAVEKEY.HardMode_Upgrade0 + num : (int)SAVEKEY.None;

    public static int GetLv(int attribute, int num) => Stored(attribute) ? SaveData.GetSaveData(GetKeyLv(attribute, num)) : 0;

    public static int GetKeyCoin(int attribute) => Stored(attribute) ? (int)SAVEKEY.NatureCoin : (int)SAVEKEY.None;

    public static int GetCurrentCoin(int attribute) => Stored(attribute) ? SaveData.GetSaveData(GetKeyCoin(attribute)) : 0;

    public static bool GetUsingStone(int lv) => StatLevelRules.HardModeUsesStone(lv);
    public static int GetPriceStone(int lv) => StatLevelRules.HardModeStonePrice(lv);

    public static int GetPriceGold(int lv)
    {
        var rows = UiLvUpStat.Rows;
        return rows == null ? 0 : StatLevelRules.RowOrPastLast(rows.Count, r => rows[r].price, lv);
    }

    public static int GetPriceCoin(int lv)
    {
        var rows = UiLvUpStat.Rows;
        return rows == null ? 0 : StatLevelRules.RowOrPastLast(rows.Count, r => rows[r].price_DungeonCoin, lv);
    }

    public static int GetStatValue(int lv) => lv * StatPerLevel;
    public static int GetMaxLv() => StatLevelRules.HardModeMaxLv;

    public PLACE GetPlace(int attribute) => Stored(attribute) ? PLACE.HardModeUpgrade : PLACE.None;

    /// <summary>The stat and grid row each upgrade raises, with its explanation text.</summary>
    public static readonly (int TextNum, ATTRIBUTE Attribute, STAT Stat)[] Upgrades =
    {
        (8, ATTRIBUTE.Fire, STAT.NatureAcquiredPowerIncrease),
        (9, ATTRIBUTE.Water, STAT.NatureAcquiredPowerIncrease),
        (6, ATTRIBUTE.Nature, STAT.NatureAcquiredHpIncrease),
        (216, ATTRIBUTE.Fire, STAT.NatureAcquiredBreakShieldIncrease),
        (217, ATTRIBUTE.Water, STAT.NatureAcquiredBreakShieldIncrease),
    };

    /// <summary>The upgrade's text with the value now and, below the top level, the next one in green.</summary>
    public static string GetExplain(int lv, int num)
    {
        if (num < 0 || num >= Upgrades.Length) return "";
        string text = TextLocalization.GetLocalizationTextStat(Upgrades[num].TextNum);
        string value = Info.GetTextPercent(GetStatValue(lv), 1);
        if (lv <= GetMaxLv() - 1) value += "  ▶  " + Info.GetTextColor(Info.GetTextPercent(GetStatValue(lv + 1), 1), UiSkillLimitBreak.Green);
        return text.Replace("{0}", value);
    }

    /// <summary>Whether the next level of an upgrade is covered: the stones at a stone level, else both the gold and the coins.</summary>
    public static bool CanBuy(int attribute, int num)
    {
        int lv = GetLv(attribute, num);
        if (lv >= GetMaxLv()) return false;
        if (GetUsingStone(lv)) return SaveData.GetSaveData(SAVEKEY.MagicStone) >= GetPriceStone(lv);
        return SaveData.GetSaveData(SAVEKEY.Gold) >= GetPriceGold(lv) && GetCurrentCoin(attribute) >= GetPriceCoin(lv);
    }

    /// <summary>The log line of a level-up.</summary>
    public static string LogMessage(int num, int lv) =>
        (num switch { 0 => "근접 공격력 ", 1 => "돌격 공격력 ", _ => "체력 " }) + " 레벨 : " + (lv + 1) + " -> " + (lv + 2);

    /// <summary>The red dot covers every upgrade: any affordable next level.</summary>
    public bool GetAlarm()
    {
        for (int num = 0; num < UpgradeCount; num++)
            if (CanBuy(Attribute, num)) return true;
        return false;
    }

    public void Show()
    {
        Object.SetActive(true);
        UpdateUi();
    }

    public void UpdateUi()
    {
        for (int i = 0; i < scBar.Length; i++) scBar[i]?.Show(Attribute, i, LvUpAction);
    }

    public void ACTION_LvUp(int attribute, int num)
    {
        if (!CheckPrice(attribute, num)) return;
        StartTask(IE_LvUp(attribute, num));
    }

    // The shortage message of the first currency that does not cover the next level.
    static bool CheckPrice(int attribute, int num)
    {
        int lv = GetLv(attribute, num);
        var main = Manager.Instance;
        if (GetUsingStone(lv))
        {
            if (SaveData.GetSaveData(SAVEKEY.MagicStone) >= GetPriceStone(lv)) return true;
            main?.ShowMessageLack(SAVEKEY.MagicStone, "");
            return false;
        }
        if (SaveData.GetSaveData(SAVEKEY.Gold) < GetPriceGold(lv))
        {
            main?.ShowMessageLack(SAVEKEY.Gold, "");
            return false;
        }
        if (GetCurrentCoin(attribute) < GetPriceCoin(lv))
        {
            main?.ShowMessageLack((SAVEKEY)GetKeyCoin(attribute), "");
            return false;
        }
        return true;
    }

    public System.Collections.IEnumerator IE_LvUp(int attribute, int num)
    {
        yield return ManagerFirebase.IE_WaitTransaction(0.2f, this);
        var fb = ManagerFirebase.Instance;
        // read again: a transaction that landed meanwhile may have changed the level or the balances
        if (!CheckPrice(attribute, num)) yield break;
        int lv = GetLv(attribute, num);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (GetUsingStone(lv)) set.SetPriceKey(SAVEKEY.MagicStone, GetPriceStone(lv));
        else
        {
            set.SetPriceKey(SAVEKEY.Gold, GetPriceGold(lv));
            set.SetPriceKey(GetKeyCoin(attribute), GetPriceCoin(lv));
        }
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyLv(attribute, num), 1);
        fb?.PurchaseGameItem(set, GetPlace(attribute), LogMessage(num, lv), false, null, null);
        UpdateUi();
        if (num >= 0 && num < scBar.Length) scBar[num]?.ShowFx();
    }

    public static UiAttributeUpgrade Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, nameof(UiAttributeUpgrade));
        root.At(UiSkin.TopCenter, new Vector2(1020, UpgradeCount * 250), new Vector2(0, -300), UiSkin.TopCenter);
        var panel = root.Object.Add<UiAttributeUpgrade>();
        panel.scBar = new UiAttributeUpgradeBar[UpgradeCount];
        for (int i = 0; i < UpgradeCount; i++)
        {
            panel.scBar[i] = UiAttributeUpgradeBar.Build(root.Object, "Bar" + i);
            panel.scBar[i].Object.Get<UiRect>().At(UiSkin.TopCenter, UiAttributeUpgradeBar.Size, new Vector2(0, -i * 250), UiSkin.TopCenter);
        }
        panel.InitTm();
        return panel;
    }
}
