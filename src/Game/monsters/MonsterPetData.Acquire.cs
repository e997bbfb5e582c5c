using Backend.Rules;

namespace Game;

// New pets: a pet added to a caller's change set, and the monster sheet as the shared draws read it
// (the server draws every paid summon from the published sheet with the same code).
public partial class MonsterPetData
{
    static Info_MonsterBattle _rulesSource;
    static MonsterSheet _rulesSheet;

    /// <summary>The game's monster sheet in the shared rules' form; rebuilt when the table is replaced.</summary>
    public static MonsterSheet GetRulesSheet()
    {
        var sheet = Sheet;
        if (sheet == null) return MonsterSheet.Empty;
        if (ReferenceEquals(sheet, _rulesSource) && _rulesSheet != null) return _rulesSheet;
        var monsters = new List<MonsterSheet.Monster>();
        foreach (var m in sheet.ListMonster)
            if (m != null) monsters.Add(new MonsterSheet.Monster(m.GetKey(), m.MonsterType, m.Rank == MONSTERRANK.S));
        var options = new List<MonsterSheet.Option>();
        foreach (var o in sheet.ListOption)
            options.Add(o == null ? new MonsterSheet.Option("None", 0, 0, 0) : new MonsterSheet.Option(o.Stat.ToString(), o.ValueMin, o.ValueMax, o.Probability));
        _rulesSource = sheet;
        return _rulesSheet = new MonsterSheet(monsters, options);
    }

    /// <summary>
    /// Adds a new unlocked pet to the change set in the lowest free slot not in reservedSlots (which
    /// it joins): its word, the 7 old option keys emptied, the 7 new ones (option0 .. option2, the rest
    /// 0; option0 at int.MinValue draws a fresh birth option), the layout version. -1 without a
    /// sheet row for the monster or a free slot.
    /// </summary>
    public static int AddAcquire(PurchaseItemInfo pii, int monsterKey, List<int> reservedSlots, int grade, int lv, int option0, int option1, int option2)
    {
        if (pii == null || MonsterBattle.GetInfo(monsterKey) == null) return -1;
        int slot = GetEmptySlot(reservedSlots);
        if (slot < 0) return -1;
        reservedSlots?.Add(slot);
        if (option0 == int.MinValue) option0 = CreateRandomOptionData(monsterKey);
        SetEtc(pii, GetDataKey(slot), EncodeData(monsterKey, grade, false, lv));
        for (int i = 0; i < OPTION_COUNT; i++)
        {
            int word = i switch { 0 => option0, 1 => option1, 2 => option2, _ => 0 };
            SetEtc(pii, GetOptionKey(i, slot), 0);
            SetEtc(pii, GetNewOptionKey(i, slot), EncodeNewOption(word, 0));
        }
        SetEtc(pii, (int)MONSTERBATTLE.PetDataVersion, CURRENT_DATA_VERSION);
        pii.AddPreviewItem(monsterKey, 1, SaveDataEtc.PATH_MONSTER);
        return slot;
    }
}
