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
        var data = ExcelData.Instance;
        if (data == null || data.ListItemStat.Count == 0) return;
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        bool sealedRun = IsSealedRun();
        for (int type = 0; type < EquipTypes; type++)
        {
            if (sealedRun && !UiSealedBattle.GetUnsealItem(type))
            {
                if (type == 0) PutItemStat(UiItem.TYPE.Equip, 0, data.GetItemStat(0, 1), 0, 0);
                continue;
            }
            int key = SaveData.GetEquipKeyByItem(preset, type);
            if (key < FirstBagKey || key > LastBagKey) continue;
            var item = new EquipItem(key);
            if (item.Kind < 0) continue;
            PutItemStat(UiItem.TYPE.Equip, type, data.GetItemStat(item.Type, item.Kind), item.Grade, SaveData.GetEquipItemLv(item.Type));
        }
    }
}
