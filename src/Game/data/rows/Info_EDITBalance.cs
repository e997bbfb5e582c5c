/*
 * Keeps one balance worksheet as plain fields: day and chapter progress, gold totals, enemy and
 * boss strength ranges, and the player's levels, equipment, cards and keys. The class computes
 * nothing from them, so figures that depend on each other must be updated together by whoever
 * fills the sheet.
 */
namespace Game;

// Designer tables: shipped in the bundle for the editor, never read by the game itself.

/// <summary>A designer's balance worksheet.</summary>
public class Info_EDITBalance
{
    public string Message = "";
    public int Day, BattleCount, ChapterNum, Exp, Gold, Gold_Battle, Gold_Daily, Gold_Add, Gold_TotalAdd, Gold_Dungeon;
    /// <summary>
    /// Each minimum has its maximum in a separate array; both start empty, so no index is valid
    /// until they are filled, and a pair must be given the same length.
    /// </summary>
    public float[] EnemyPowerMin = Array.Empty<float>();
    public float[] EnemyPowerMax = Array.Empty<float>();
    public float[] EnemyHpMin = Array.Empty<float>();
    public float[] EnemyHpMax = Array.Empty<float>();
    public float[] EnemyShieldMin = Array.Empty<float>();
    public float[] EnemyShieldMax = Array.Empty<float>();
    public float BossPower, BossHp, BossShield;
    public int PlayerLv;
    public int[] LvStat = Array.Empty<int>();
    public int LvStatMul, TotalMagicStone, GoldUsedToLvStatUp;
    public float PowerFire, PowerWater, Hp;
    public List<EquipItem> ListEquipment = new();
    /// <summary>
    /// Starts with six zero entries, unlike the other arrays here, so indexes 0 to 5 can be written
    /// without allocating first.
    /// </summary>
    public float[] EquipItemScore = new float[6];
    public List<AddItem> ListAddItem = new();
    public int[] EquipItemLv = Array.Empty<int>();
    public int[] EquipItemGrade = Array.Empty<int>();
    public int[] EquipItemScroll = Array.Empty<int>();
    public int[] ScrollDropCount = Array.Empty<int>();
    public int GoldUsedToItemLvUp, SpawnCountRareBox;
    public int[] EquipItemDropCount_Battle = Array.Empty<int>();
    public int[] EquipItemDropCount_NorBox = Array.Empty<int>();
    public int[] EquipItemDropCount_RareBox = Array.Empty<int>();
    public int CardSpawnCount, GoldUsedToSpawnCard;
    public bool CardSapwnLimit;
    public int[] CardLv = Array.Empty<int>();
    public int[] RelicLv = Array.Empty<int>();
    public int GoldDungeonLv, SilverKey, GoldKey, Gem;

    public int GetTotalGold() => Gold_Battle;

    /// <summary>
    /// One row of ListAddItem: a save key, an amount and a free note.
    /// </summary>
    public class AddItem
    {
        public SAVEKEY Key;
        public int ItemCount;
        public string Message = "";
    }
}
