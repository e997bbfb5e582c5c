using Backend.Rules;

namespace Game;

// The item grid's sources beyond the worn equipment: costumes, runes with their transfers, guild
// buffs, the house, set effects and accessories.
public partial class ManagerItemStat
{
    public const int CostumeCount = 20, CostumeVariations = 5, CostumeTypes = 6;
    const int RuneSlots = 13, FirstRuneKey = 3002, LastRuneKey = 5002, AccessorySlots = 3, FirstAccessoryKey = 30000;

    /// <summary>
    /// Each levelled piece of every costume in play, then each variation's part set at its lowest
    /// piece level and the costume set at its lowest of all 30; then the equipment boosts they gave.
    /// </summary>
    public void PutCostume()
    {
        if (ManagerSkill.Instance == null) return;
        if (GridContext() is { } c) ItemGridRules.PutCostumes(c, ExcelData.GetActiveCostume, UiMainBagCostume.GetLv);
        for (int i = 0; i < BaseStatUp.Length; i++)
            BaseStatUp[i] = ManagerSkill.GetSkillValue(OBJTYPE.Player, ATTRIBUTE.Manager, STAT.BaseStatUp_Weapon + i);
    }

    /// <summary>Every worn rune of the rune preset at its slot's level bonus (in the sealed tower only unsealed slots), then the transfers.</summary>
    public void PutRuneStat()
    {
        if (GridContext() is not { } c) return;
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
        bool sealedRun = IsSealedRun();
        ItemGridRules.PutRunes(c, slot =>
        {
            if (sealedRun && !UiSealedBattle.GetUnsealItem(slot + EquipTypes)) return null;
            int key = SaveData.GetEquipKeyByRune(preset, slot);
            if (key < FirstRuneKey || key > LastRuneKey) return null;
            var rune = new Rune(key);
            return rune.IsEmpty || rune.Kind < 0 ? null : new ItemGridRules.Worn(c.Table.Rune(rune.Kind), rune.Grade, 0);
        }, UiRuneSlotUpgrade.GetSlotPercent);
        PutTransferAttributeStat();
    }

    static bool IsSealedRun() =>
        Manager.Instance?.Mode == MODE.Battle && Manager.Instance.MapType == ManagerMap.MAPTYPE.SealedBattle;

    // stat, equipment type, attribute read, what it becomes
    static readonly (STAT Stat, int Type, int From, ATTRIBUTE To, STAT As)[] Transfers = BuildTransfers();

    static (STAT, int, int, ATTRIBUTE, STAT)[] BuildTransfers()
    {
        var rows = new List<(STAT, int, int, ATTRIBUTE, STAT)>();
        for (int i = 0; i < 3; i++)
        {
            rows.Add((STAT.FirePowerToHp_Weapon + i, i, 0, ATTRIBUTE.Nature, STAT.HpValue));
            rows.Add((STAT.FirePowerToHp_Weapon + 3 + i, i, 1, ATTRIBUTE.Nature, STAT.HpValue));
            rows.Add((STAT.FirePowerToHp_Weapon + 6 + i, 3 + i, 2, ATTRIBUTE.Fire, STAT.PowerValue));
            rows.Add((STAT.FirePowerToHp_Weapon + 9 + i, 3 + i, 2, ATTRIBUTE.Water, STAT.PowerValue));
        }
        return rows.ToArray();
    }

    /// <summary>Weapon, shield and arm power become HP, helmet, armour and shoulder HP become power, by the transfer stats gathered so far.</summary>
    public void PutTransferAttributeStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        foreach (var (stat, type, from, to, asStat) in Transfers)
        {
            float t = ManagerSkill.GetSkillValue(OBJTYPE.Player, ATTRIBUTE.Manager, stat);
            int amount = (int)(t * EquipmentBaseStat[type, from]);
            if (amount != 0) skill.AddStatItem(OBJTYPE.Player, to, asStat, amount);
        }
    }

    /// <summary>Each active guild buff with a chosen stat.</summary>
    public static void PutGuildBuff()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        for (int buff = 0; buff < UiGuildBuff.BuffCount; buff++)
        {
            if (!UiGuildBuff.GetActiveBuff(buff)) continue;
            var stat = UiGuildBuff.GetSelectStat(buff);
            if (stat == STAT.None) continue;
            skill.AddStatItem(OBJTYPE.Player, UiGuildBuff.GetAttribute(UiGuildBuff.GetSelectBuffNum(buff)), stat, UiGuildBuff.GetSelectStatValue(buff));
        }
    }

    /// <summary>Every owned object and floor piece of each house kind, then every complete blueprint; only once the shelter is open.</summary>
    public void PutHouseStat()
    {
        var data = ExcelData.Instance;
        var skill = ManagerSkill.Instance;
        if (data == null || skill == null || !ExcelData.GetOpenContent(OPENCONTENT.shelter)) return;
        for (int kind = 0; kind < data.GetHouseCount(); kind++)
        {
            var house = data.ListHouse[kind];
            PutHousePieces(data, ManagerHouse.HOUSETYPE.Obj, kind, house.ListObj);
            PutHousePieces(data, ManagerHouse.HOUSETYPE.Floor, kind, house.ListFloor);
        }
        for (int b = 0; b < UiHouseBluePrint.GetMaxBluePrint(); b++)
        {
            if (!UiHouseBluePrint.GetCompleteBluePrint(b)) continue;
            int value = UiHouseBluePrint.GetStatValue(b);
            skill.AddStatItem(OBJTYPE.Player, ATTRIBUTE.All, STAT.PowerValue, value);
            skill.AddStatItem(OBJTYPE.Player, ATTRIBUTE.All, STAT.HpValue, value);
        }
    }

    void PutHousePieces(ExcelData data, ManagerHouse.HOUSETYPE type, int kind, List<Info_HouseObj> pieces)
    {
        if (data.ListHouseStat.Count == 0) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            int lv = ManagerHouse.GetLv(type, kind, i);
            if (lv < 0) continue;
            int t = pieces[i].AddTextNum;
            PutHouseStat(type, lv, (t < EquipTypes ? t : t - EquipTypes) % EquipTypes, data.GetHouseStat(pieces[i].StatNum));
        }
    }

    /// <summary>
    /// One house piece: its first line at its level, or, for a grade line, power (object) or HP
    /// (floor) under every attribute while the equipment worn in its type reaches the grade.
    /// </summary>
    public static void PutHouseStat(ManagerHouse.HOUSETYPE type, int lv, int equipType, Info_HouseStat row)
    {
        var skill = ManagerSkill.Instance;
        if (skill == null || row == null || row.ListStat.Count == 0 || row.ListStatValue.Count == 0) return;
        int value = ManagerHouse.GetStatValueForLv(lv, row.ListStatValue[0]);
        if (row.ListStat[0] != STAT.GradeToValue)
        {
            skill.AddStatItem(OBJTYPE.Player, row.ListAttribute[0], row.ListStat[0], value);
            return;
        }
        if (row.ListStatValue.Count < 2 || equipType < 0) return;
        int key = SaveData.GetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), equipType);
        if (key < FirstBagKey || key > LastBagKey) return;
        var item = new EquipItem(key);
        if (item.Kind < 0 || item.Grade < row.ListStatValue[1]) return;
        skill.AddStatItem(OBJTYPE.Player, ATTRIBUTE.All, type == ManagerHouse.HOUSETYPE.Obj ? STAT.PowerValue : STAT.HpValue, value);
    }

    static readonly (ATTRIBUTE Attribute, STAT Stat)[] SubEquipStats = StepStats;

    /// <summary>Stale sub-equipment cleared first; the boss damage, then each reached sub-equipment row's chosen power or HP.</summary>
    public static void PutEquipSetEffect()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        UiMainBagEquipSetEffect.CheckSubEquip();
        int boss = UiMainBagEquipSetEffect.GetActiveEffectValue(UiMainBagEquipSetEffect.SETEFFECT.BossDamage);
        if (boss >= 1) skill.AddStatItem(OBJTYPE.Player, ATTRIBUTE.All, STAT.DamageToBoss, boss);
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        int lv = UiMainBagEquipSetEffect.GetEffectLv(-1);
        if (lv < 0) return;
        for (int n = 0, last = Math.Min(lv, UiMainBagEquipSetEffect.RowCount - 1); n <= last; n++)
        {
            int c = UiMainBagEquipSetEffect.GetSelectSubEquipStat(preset, n);
            if (c < 0 || c >= SubEquipStats.Length) continue;
            int v = UiMainBagEquipSetEffect.GetSubEquipStatValue(preset, n);
            if (v >= 1) skill.AddStatItem(OBJTYPE.Player, SubEquipStats[c].Attribute, SubEquipStats[c].Stat, v);
        }
    }

    /// <summary>The three worn accessories of the accessory preset, once accessories are open.</summary>
    public void PutAccessories()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.accessories) || GridContext() is not { } c) return;
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Accessories);
        ItemGridRules.PutAccessories(c, slot =>
        {
            int key = SaveData.GetEquipKeyByAccessories(preset, slot);
            if (key < FirstAccessoryKey) return null;
            var item = new Accessories(key);
            return item.IsEmpty || item.Kind < 0 ? null : new ItemGridRules.Worn(c.Table.Accessories(item.Kind), item.Grade, 0);
        });
    }
}
