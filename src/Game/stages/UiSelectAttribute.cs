namespace Game;

/// <summary>
/// The attribute picks the player stores for three features (the subscriber's minus attribute,
/// the ghost dungeon's attribute, the battle-shop upgrade's attribute). The pick window itself is
/// not built yet; the features read the stored picks here.
/// </summary>
public class UiSelectAttribute : RootObj
{
    public enum TYPE { MinusAttribute = 0, Ghost = 1, BattleStore = 2 }

    public static int GetKey(int type) => type switch
    {
        (int)TYPE.MinusAttribute => (int)SAVEKEY.MinusAttribute,
        (int)TYPE.Ghost => (int)SAVEKEY.DungeonGhostSelectAttribute,
        (int)TYPE.BattleStore => (int)SAVEKEY.BattleStoreUpgradeAttribute,
        _ => (int)SAVEKEY.None,
    };

    /// <summary>The stored pick as an attribute number (stored + 1), or <c>None</c> (99) without one; the time rift reads the home copy of the minus attribute.</summary>
    public static int GetSelectAttribute(int type)
    {
        int key = GetKey(type);
        if (key == (int)SAVEKEY.None) return (int)ATTRIBUTE.None;
        int v = type == (int)TYPE.MinusAttribute && UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(key) : SaveData.GetSaveData(key);
        return v < 1 ? (int)ATTRIBUTE.None : v - 1;
    }
}
