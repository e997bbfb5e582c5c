using System.Globalization;

namespace Game;

/// <summary>
/// One player's public profile as the databases store it: leaderboards, rivals, guild lists and
/// the lobby's dummy figures all show one. The lists travel as comma texts; a text that does not
/// follow its encoding degrades slot by slot, except the costume text, whose unreadable part makes
/// the whole record unreadable (<see cref="FormatException"/>).
/// </summary>
public class USER
{
    public const int ETCINFO_COUNT = 10;
    public const int COSTUME_COUNT = 10;
    public const int EQUIP_COUNT = 6;
    public const int RUNE_COUNT = 13;
    public const int RELIC_COUNT = 24;
    public const int ACCESSORIES_COUNT = 3;
    public const int POWERHP_COUNT = 3;
    /// <summary>List texts shorter than this hold nothing.</summary>
    public const int MIN_LIST_TEXT = 6;

    public enum ETCINFO { RACE_STATE = 0, RETENTION = 1, TOTAL_POWER = 2 }

    public int HashUid;
    public string Uid = "";
    public string Nickname = "";
    public string GuildName = "";
    public int Version;
    public int Server;
    /// <summary>Weapon, shield, arm, helmet, body, shoulder, face, then three more; entry 9 is the costume grade.</summary>
    public int[] Costume = new int[COSTUME_COUNT];
    public int ProfileImg;
    public int ProfileBg;
    public int TotalGem;
    public int Chapter;
    public float Score;
    public string CostumeDataText = "";
    public string Key = "";
    public int[] EtcInfo = new int[ETCINFO_COUNT];
    public int Rank;
    public int Reward;
    public int RewardState;
    public string CoopTowerCode = "";
    public List<int> EquipItemData = new();
    public List<int> EquipItemLvData = new();
    public List<int> RuneData = new();
    public List<int> RuneSlotLvData = new();
    public List<int> RelicData = new();
    public List<int> AccessoriesData = new();
    public List<string> PowerAndHp = new();

    static string Join(IEnumerable<int> values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    static bool TryInt(string part, out int value) =>
        int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    // ---- costume ----

    /// <summary>Reads a costume text; throws <see cref="FormatException"/> when a part is not a number.</summary>
    public void SetCostumeData(string _data)
    {
        var costume = new int[COSTUME_COUNT];
        if (!string.IsNullOrEmpty(_data))
        {
            var parts = _data.Split(',');
            for (int i = 0; i < COSTUME_COUNT && i < parts.Length; i++)
            {
                if (!TryInt(parts[i], out costume[i]))
                    throw new FormatException("costume part " + i + " is not a number: " + parts[i]);
            }
        }
        Costume = costume;
        CostumeDataText = _data ?? "";
    }

    public void SetCostumeData(int _weapon, int _shield, int _arm, int _helmet, int _body, int _shoulder, int _face)
    {
        Costume = new[] { _weapon, _shield, _arm, _helmet, _body, _shoulder, _face, 0, 0, 0 };
        CostumeDataText = GetCostumeData(_weapon, _shield, _arm, _helmet, _body, _shoulder, _face);
    }

    public static string GetCostumeData(int _weapon, int _shield, int _arm, int _helmet, int _body, int _shoulder, int _face) =>
        Join(new[] { _weapon, _shield, _arm, _helmet, _body, _shoulder, _face, 0, 0, 0 });

    public int GetCostumeGrade() => Costume[9];

    // ---- etc info ----

    public void SetEtcInfoData(string _textData)
    {
        var info = new int[ETCINFO_COUNT];
        var parts = (_textData ?? "").Split(',');
        for (int i = 0; i < ETCINFO_COUNT && i < parts.Length; i++)
            if (TryInt(parts[i], out int v)) info[i] = v;
        EtcInfo = info;
    }

    public string GetEtcInfoData() => Join(EtcInfo);

    public void SetEtcInfo(ETCINFO _info, int _value) => EtcInfo[(int)_info] = _value;

    public int GetEtcInfo(ETCINFO _info) => EtcInfo[(int)_info];

    // ---- equipment, runes, relics, accessories ----

    /// <summary>
    /// The list rule: a short text leaves the list empty (every slot reads 0); otherwise the list gets
    /// its size in zeros and each readable part above 0 is stored at its position, or at the item type
    /// its packed value names. Parts beyond the size and indexes outside it are skipped.
    /// </summary>
    static void ReadList(List<int> list, string text, int size, bool byType)
    {
        list.Clear();
        if (text == null || text.Length < MIN_LIST_TEXT) return;
        for (int i = 0; i < size; i++) list.Add(0);
        var parts = text.Split(',');
        for (int i = 0; i < size && i < parts.Length; i++)
        {
            if (!TryInt(parts[i], out int value) || value <= 0) continue;
            int index = byType ? BagItem.GetDataValueToItemType(value) : i;
            if (index >= 0 && index < size) list[index] = value;
        }
    }

    static int At(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : 0;

    public void SetEquipData(string _textData) => ReadList(EquipItemData, _textData, EQUIP_COUNT, true);
    public void SetEquipLvData(string _textData) => ReadList(EquipItemLvData, _textData, EQUIP_COUNT, false);
    public void SetRuneData(string _textData) => ReadList(RuneData, _textData, RUNE_COUNT, false);
    public void SetRuneSlotLvData(string _textData) => ReadList(RuneSlotLvData, _textData, RUNE_COUNT, false);
    public void SetRelicData(string _textData) => ReadList(RelicData, _textData, RELIC_COUNT, false);
    public void SetAccessoriesData(string _textData) => ReadList(AccessoriesData, _textData, ACCESSORIES_COUNT, true);

    public int GetEquip(int type) => At(EquipItemData, type);
    public int GetEquipLv(int type) => At(EquipItemLvData, type);
    public int GetRune(int slot) => At(RuneData, slot);
    public int GetRuneLv(int slot) => At(RuneSlotLvData, slot);
    public int GetRelic(int relicNum) => At(RelicData, relicNum);
    public int GetAccessories(int slot) => At(AccessoriesData, slot);

    public void SetPowerAndHpData(string _textData)
    {
        PowerAndHp.Clear();
        if (_textData == null || _textData.Length < MIN_LIST_TEXT) return;
        for (int i = 0; i < POWERHP_COUNT; i++) PowerAndHp.Add("");
        var parts = _textData.Split('#');
        for (int i = 0; i < POWERHP_COUNT && i < parts.Length; i++) PowerAndHp[i] = parts[i];
    }

    // ---- the own player's texts ----

    // An empty slot (no bag key) writes 0 rather than whatever key 0 of the saved state holds.
    static int ValueAt(int bagKey) => bagKey < 1 ? 0 : SaveData.GetSaveData(bagKey);

    static int EquipPreset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
    static int RunePreset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
    static int AccessoriesPreset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.Accessories);

    public static string GetEquipData()
    {
        int preset = EquipPreset;
        return Join(Enumerable.Range(0, EQUIP_COUNT).Select(type => ValueAt(SaveData.GetEquipKeyByItem(preset, type))));
    }

    public static string GetEquipLvData() => Join(Enumerable.Range(0, EQUIP_COUNT).Select(SaveData.GetEquipItemLv));

    public static string GetRuneData()
    {
        int preset = RunePreset;
        return Join(Enumerable.Range(0, RUNE_COUNT).Select(slot => ValueAt(SaveData.GetEquipKeyByRune(preset, slot))));
    }

    public static string GetRuneSlotLvData() => Join(Enumerable.Range(0, RUNE_COUNT).Select(UiRuneSlotUpgrade.GetUpgradeLv));

    public static string GetRelicData() => Join(Enumerable.Range(0, RELIC_COUNT).Select(UiAbilityRelic.GetLv));

    public static string GetAccessoriesData()
    {
        int preset = AccessoriesPreset;
        return Join(Enumerable.Range(0, ACCESSORIES_COUNT).Select(slot => ValueAt(SaveData.GetEquipKeyByAccessories(preset, slot))));
    }

    /// <summary>Attack power of skill info 0 and 1 and the HP, each in the short number form, joined by "#".</summary>
    public static string GetPowerAndHpData()
    {
        double power0 = ManagerSkill.GetSkillInfo(OBJTYPE.Player, 0).GetNormalAttackPower(ATTACKTYPE.None);
        double power1 = ManagerSkill.GetSkillInfo(OBJTYPE.Player, 1).GetNormalAttackPower(ATTACKTYPE.None);
        double hp = ManagerSkill.GetHp(OBJTYPE.Player);
        return Info.GetTextCommaShort(power0) + "#" + Info.GetTextCommaShort(power1) + "#" + Info.GetTextCommaShort(hp);
    }
}
