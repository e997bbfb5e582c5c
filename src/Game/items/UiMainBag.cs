using Engine.Services;

namespace Game;

/// <summary>The bag screen's menu numbers, which preset owners key on, and the new-item marks that grants set.</summary>
public partial class UiMainBag
{
    public enum MENU
    {
        EquipItem = 0, Rune = 1, Costume = 2, Dice = 3, Accessories = 4,
        CombineEquipItem = 9, CombineRune = 10, CombineAccessories = 11,
        UpgradeSkill_Light = 20, AltarAttribute = 21, SkillCombination = 22, Skill_LimitBreak = 23,
    }

    public const string KEY_ALARM_NEWITEM = "PP_ALARM_NEWITEM_";

    static bool InEquipBag(int key) => key >= (int)SAVEKEY.BagItemList && key <= (int)SAVEKEY.ENDNUM_ITEM;

    /// <summary>Marks a new item for an equipment bag key whose slot is still empty.</summary>
    public static void AddAlarmNewItem(int key)
    {
        if (!InEquipBag(key) || SaveData.GetSaveData(key) != 0) return;
        KeyValueStore.Shared.SetInt(KEY_ALARM_NEWITEM + (key - (int)SAVEKEY.BagItemList), 1);
    }

    /// <summary>Whether an equipment bag key carries the new-item mark; the bag's list shows it as a red dot.</summary>
    public static bool GetAlarmNewItem(int key) =>
        InEquipBag(key) && KeyValueStore.Shared.HasKey(KEY_ALARM_NEWITEM + (key - (int)SAVEKEY.BagItemList));

    /// <summary>The player has looked at the item: its new-item mark goes.</summary>
    public static void DelAlarmNewItem(int key)
    {
        if (!InEquipBag(key)) return;
        string k = KEY_ALARM_NEWITEM + (key - (int)SAVEKEY.BagItemList);
        if (KeyValueStore.Shared.HasKey(k)) KeyValueStore.Shared.DeleteKey(k);
    }
}
