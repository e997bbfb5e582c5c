using Backend.Rules;

namespace Game;

// The worn equipment in the hero's item grid: each slot's row at the item's grade and its slot's level.
public partial class ManagerItemStat
{
    public const int EquipTypes = 6, BaseStatAttributes = 3;
    const int FirstBagKey = 1000, LastBagKey = 3000;

    /// <summary>What each worn type put into fire power, water power and HP, after its multiplier; rebuilt by every run.</summary>
    public readonly float[,] EquipmentBaseStat = new float[EquipTypes, BaseStatAttributes];

    public float GetEquipmentBaseStat(int type, int attribute) =>
        type is >= 0 and < EquipTypes && attribute is >= 0 and < BaseStatAttributes ? EquipmentBaseStat[type, attribute] : 0;

    void SetEquipmentBaseStat(int type, int attribute, float value)
    {
        if (type is >= 0 and < EquipTypes && attribute is >= 0 and < BaseStatAttributes) EquipmentBaseStat[type, attribute] = value;
    }

    void ClearEquipmentBaseStat() => Array.Clear(EquipmentBaseStat);

    /// <summary>
    /// Every worn slot of the equipment preset. In the sealed tower a slot still sealed in this run
    /// is left out, except the weapon, which then counts as the plain starting weapon.
    /// </summary>
    public void PutEquipItemStat()
    {
        if (GridContext() is not { } c) return;
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        bool sealedRun = IsSealedRun();
        ItemGridRules.PutEquipment(c, type =>
        {
            // a sealed weapon counts as the plain starting weapon
            if (sealedRun && !UiSealedBattle.GetUnsealItem(type)) return type == 0 ? new ItemGridRules.Worn(c.Table.Equip(0, 1), 0, 0) : null;
            int key = SaveData.GetEquipKeyByItem(preset, type);
            if (key < FirstBagKey || key > LastBagKey) return null;
            var item = new EquipItem(key);
            return item.Kind < 0 ? null : new ItemGridRules.Worn(c.Table.Equip(item.Type, item.Kind), item.Grade, SaveData.GetEquipItemLv(item.Type));
        }, type => 1 + (type < BaseStatUp.Length ? BaseStatUp[type] : 0), (type, a, amount) => SetEquipmentBaseStat(type, a, amount));
    }
}
