using Engine.Core;
using Engine.Services;

namespace Game;

/// <summary>
/// The player's state: one table of 40,000 integers, plus a clone that keeps the home
/// account while the time rift runs. Everything is reached through the static accessors.
/// </summary>
public partial class SaveData : Component
{
    public const int SIZE = 40000;
    public const string KEY_CHECKEMPTY_EQUIP = "KEY_CHECKEMPTY_EQUIP";

    const int BagCount = 2000;
    const int BagFullFreeLimit = 100;

    static SaveData instance_;

    public int[] Data = new int[SIZE];
    public int[] CloneData = new int[SIZE];

    /// <summary>The table of the running scene, found on first use. Code that runs before any scene
    /// holds one (tools, tests, early start-up) gets a detached table, which the scene's table takes
    /// over when it wakes: nothing written early is lost.</summary>
    public static SaveData Instance
    {
        get
        {
            if (instance_ != null && !instance_.IsDestroyed) return instance_;
            instance_ = SceneLookup.Find<SaveData>() ?? new SaveData();
            return instance_;
        }
        set => instance_ = value;
    }

    protected override void OnAwake()
    {
        var early = instance_;
        if (early != null && early != this && !early.IsDestroyed && early.Object != null) return;
        if (early != null && early != this && early.Object == null)
        {
            Data = early.Data;
            CloneData = early.CloneData;
        }
        instance_ = this;
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    // Queued keys leave for the account they were written for before the table is replaced
    // (a reload) or swapped (into or out of the time rift).
    public void Init()
    {
        ManagerFirebase.Instance.FlushSaveDB("reload");
        Data = new int[SIZE];
    }

    public void InitClone() => CloneData = new int[SIZE];

    public void DataToClone()
    {
        ManagerFirebase.Instance.FlushSaveDB("time rift");
        Array.Copy(Data, CloneData, SIZE);
    }

    public void CloneToBaseData()
    {
        ManagerFirebase.Instance.FlushSaveDB("time rift");
        Array.Copy(CloneData, Data, SIZE);
    }

    static bool Inside(int key) => key >= 0 && key < SIZE;

    // --- reads

    public static int GetSaveData(SAVEKEY key) => GetSaveData((int)key);
    public static int GetSaveData(int key) => Inside(key) ? Instance.Data[key] : 0;

    public static int GetSaveDataClone(SAVEKEY key) => GetSaveDataClone((int)key);
    public static int GetSaveDataClone(int key) => Inside(key) ? Instance.CloneData[key] : 0;

    public static bool GetZero(SAVEKEY key) => GetSaveData(key) < 1;
    public static bool GetZero(int key) => key < 0 || GetSaveData(key) < 1;

    public static bool GetZeroClone(SAVEKEY key) => GetSaveDataClone(key) < 1;

    /// <summary>The one change the home copy takes while the player is in the time rift: a purchase's won added to its purchase score.</summary>
    public static int AddPurchaseScoreClone(int won)
    {
        int key = (int)SAVEKEY.PurchaseScore;
        Instance.CloneData[key] = (int)Math.Clamp((long)Instance.CloneData[key] + won, int.MinValue, int.MaxValue);
        return Instance.CloneData[key];
    }
    public static bool GetZeroClone(int key) => key < 0 || GetSaveDataClone(key) < 1;

    public static bool GetCheckDay(SAVEKEY key) => GetCheckDay((int)key);
    public static bool GetCheckDay(int key) => GetSaveData(key) == ManagerFirebase.TimeDay;

    /// <summary>False for testers, also when a tester's home account is in the time rift.</summary>
    public static bool PlayUser()
    {
        if (GetSaveData(SAVEKEY.TestMode) > 0) return false;
        if (UiTimeRift.isTimeRift() && GetSaveDataClone(SAVEKEY.TestMode) > 0) return false;
        return true;
    }

    // --- writes

    public static void SetSaveData(SAVEKEY key, int value, SAVETYPE saveType) => SetSaveData((int)key, value, saveType);
    public static void SetSaveData(int key, int value, SAVETYPE saveType)
    {
        if (!Inside(key)) return;
        Instance.Data[key] = value;
        // a plain set with Fn has nothing for the server to add: memory only
        if (saveType == SAVETYPE.DB) ManagerFirebase.Instance.SaveDB((SAVEKEY)key);
    }

    public static void AddSaveData(SAVEKEY key, int amount, SAVETYPE saveType) => AddSaveData((int)key, amount, saveType);
    public static void AddSaveData(int key, int amount, SAVETYPE saveType)
    {
        if (!Inside(key)) return;
        unchecked { Instance.Data[key] += amount; }
        switch (saveType)
        {
            case SAVETYPE.Fn: ManagerFirebase.Instance.AddSaveDataValue((SAVEKEY)key, amount); break;
            case SAVETYPE.DB: ManagerFirebase.Instance.SaveDB((SAVEKEY)key); break;
        }
    }

    // --- costume and equipment slots

    public static int GetEquipItemLv(int type) => GetSaveData((int)SAVEKEY.EquipItemLv + type);
    public static int GetEquipCostume(int part) => GetSaveData((int)SAVEKEY.CurrentCostume0 + part);
    public static int GetEquipVariation(int part) => GetSaveData((int)SAVEKEY.EquipItemVariation0 + part);

    public static void SetEquipCostume(int part, int kind, int variation)
    {
        SetSaveData((int)SAVEKEY.CurrentCostume0 + part, kind, SAVETYPE.DB);
        SetSaveData((int)SAVEKEY.EquipItemVariation0 + part, variation, SAVETYPE.DB);
    }

    /// <summary>The worn costume of the face part (6).</summary>
    public static int GetFaceNum() => GetSaveData((int)SAVEKEY.CurrentCostume0 + 6);

    /// <summary>Preset numbers only select a block while the preset content is open.</summary>
    static int PresetBlock(int preset, SAVEKEY first, SAVEKEY second, SAVEKEY third)
    {
        if (preset != 0 && ExcelData.GetOpenContent(OPENCONTENT.preset))
            return (int)(preset == 1 ? second : third);
        return (int)first;
    }

    static int ItemBlock(int preset) => PresetBlock(preset, SAVEKEY.EquipItem0, SAVEKEY.EquipItem1, SAVEKEY.EquipItem2);
    static int RuneBlock(int preset) => PresetBlock(preset, SAVEKEY.EquipRune0, SAVEKEY.EquipRune1, SAVEKEY.EquipRune2);
    static int AccessoriesBlock(int preset) =>
        PresetBlock(preset, SAVEKEY.AccessoriesEquip0, SAVEKEY.AccessoriesEquip1, SAVEKEY.AccessoriesEquip2);

    /// <summary>The first worn key of a preset's equipment and rune blocks (preset 0's while presets are closed).</summary>
    public static int GetEquipItemBlock(int preset) => ItemBlock(preset);
    public static int GetEquipRuneBlock(int preset) => RuneBlock(preset);

    public static int GetEquipKeyByItem(int preset, int type) => GetSaveData(ItemBlock(preset) + type);
    public static void SetEquipKeyByItem(int preset, int type, int key) => SetSaveData(ItemBlock(preset) + type, key, SAVETYPE.DB);

    public static int GetEquipItemKind(int preset, int type)
    {
        int bagKey = GetEquipKeyByItem(preset, type);
        // a worn key whose bag entry was emptied reads as kind 0, like an empty slot
        return bagKey < 1 ? 0 : Math.Max(0, new EquipItem(bagKey).Kind);
    }

    public static int GetEquipKeyByRune(int preset, int slot) => GetSaveData(RuneBlock(preset) + slot);
    public static void SetEquipKeyByRune(int preset, int slot, int key) => SetSaveData(RuneBlock(preset) + slot, key, SAVETYPE.DB);

    public static int GetEquipKeyByAccessories(int preset, int slot) => GetSaveData(AccessoriesBlock(preset) + slot);
    public static void SetEquipKeyByAccessories(int preset, int slot, int key) =>
        SetSaveData(AccessoriesBlock(preset) + slot, key, SAVETYPE.DB);

    public const int RuneSlotCount = 13;
    public const int AccessoriesSlotCount = 3;

    // An emptied bag entry decodes to kind -1, as does a key of no known kind: neither matches
    // anything, so a worn slot pointing at an emptied entry is never "the slot of" some rune.
    public static int GetSlotByRuneKey(int preset, int key)
    {
        int kind = new Rune(key).Kind;
        if (kind < 0) return -1;
        for (int slot = 0; slot < RuneSlotCount; slot++)
        {
            int bagKey = GetEquipKeyByRune(preset, slot);
            if (bagKey > 0 && new Rune(bagKey).Kind == kind) return slot;
        }
        return -1;
    }

    public static int GetEmptySlotByRune(int preset, int runeType)
    {
        for (int slot = 0; slot < RuneSlotCount; slot++)
        {
            if (Rune.GetSlotToType(slot) != runeType) continue;
            if (!UiMainBagEquipSetEffect.GetActiveRuneSlot(slot)) continue;
            int bagKey = GetEquipKeyByRune(preset, slot);
            if (bagKey < 1 || GetSaveData(bagKey) < 1) return slot;
        }
        return -1;
    }

    public static int GetSlotByAccessoriesKey(int preset, int key)
    {
        int kind = new Accessories(key).Kind;
        if (kind < 0) return -1;
        for (int slot = 0; slot < AccessoriesSlotCount; slot++)
        {
            int bagKey = GetEquipKeyByAccessories(preset, slot);
            if (bagKey > 0 && new Accessories(bagKey).Kind == kind) return slot;
        }
        return -1;
    }

    // --- bags

    /// <summary>A free equipment bag key, searched from a cursor that moves on after each hit so that
    /// successive grants land in different slots; 0 when the bag has none.</summary>
    public static int GetEmptyKeyByEquipItem(List<int> ignoreKey)
    {
        var store = KeyValueStore.Shared;
        if (!store.HasKey(KEY_CHECKEMPTY_EQUIP)) store.SetInt(KEY_CHECKEMPTY_EQUIP, 0);
        int cursor = store.GetInt(KEY_CHECKEMPTY_EQUIP);
        // a stored cursor outside the bag (edited or corrupted file) would give negative offsets
        if (cursor < 0) cursor = 0;
        for (int i = 0; i < BagCount; i++)
        {
            int b = (int)(((long)cursor + i) % BagCount);
            int key = (int)SAVEKEY.BagItemList + b;
            if (GetSaveData(key) >= 1 || (ignoreKey != null && ignoreKey.Contains(key))) continue;
            store.SetInt(KEY_CHECKEMPTY_EQUIP, b + 1);
            return key;
        }
        return 0;
    }

    public static int GetEmptyKeyByRune(List<int> ignoreKey) => FirstEmpty((int)SAVEKEY.BagRuneList, ignoreKey);
    public static int GetEmptyKeyByAccessories(List<int> ignoreKey) => FirstEmpty((int)SAVEKEY.Accessories0, ignoreKey);

    static int FirstEmpty(int start, List<int> ignoreKey)
    {
        for (int key = start; key < start + BagCount; key++)
        {
            if (GetSaveData(key) >= 1 || (ignoreKey != null && ignoreKey.Contains(key))) continue;
            return key;
        }
        return 0;
    }

    public static bool GetBagFullByEquipItem() => BagFull((int)SAVEKEY.BagItemList);
    public static bool GetBagFullByRune() => BagFull((int)SAVEKEY.BagRuneList);
    public static bool GetBagFullByAccessories() => BagFull((int)SAVEKEY.Accessories0);

    /// <summary>A bag counts as full while 100 entries are still free: the room is kept for grants.</summary>
    static bool BagFull(int start)
    {
        int free = 0;
        for (int key = start; key < start + BagCount; key++)
        {
            if (GetSaveData(key) < 1 && ++free > BagFullFreeLimit) return false;
        }
        return true;
    }

    // --- S-grade spawn counters

    public static void AddSpawnCountGradeS(int type, int kind, int grade)
    {
        if (grade != 3 || kind < 4 || kind > 6 || type < 0 || type > 5) return;
        AddSaveData(858 + kind * 6 + type, 1, SAVETYPE.DB);
    }

    public static int GetSpawnCountGradeS_All()
    {
        int sum = 0;
        for (int key = (int)SAVEKEY.CheckSpawnGradeS_Kind4_Type0; key <= (int)SAVEKEY.CheckSpawnGradeS_Kind6_Type5; key++)
            sum += GetSaveData(key);
        return sum;
    }
}
