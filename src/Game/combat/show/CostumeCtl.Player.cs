namespace Game;

// The player's own look from the saved state: each slot's worn costume or equipped item, the
// sealed tower's covered slots, and the costume grade from the equipped items.
public partial class CostumeCtl
{
    public const int EquipSlotCount = 6;
    /// <summary>What a sealed slot shows in the sealed tower: a plain weapon, bare armour.</summary>
    public const int SealedWeaponNum = 10, SealedArmourNum = 0;

    /// <summary>The part number of equipment slot 0-5 (kind × 10 + variation).</summary>
    public static int GetCurrentCostumeNum(int _type, bool _saveData)
    {
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        if (!_saveData && InSealedTower() && !UiSealedBattle.GetUnsealItem(_type))
            return _type == (int)COSTUME_PART.Weapon ? SealedWeaponNum : SealedArmourNum;
        int costume = SaveData.GetEquipCostume(_type);
        if (costume < 1)
        {
            // a worn key whose bag entry was emptied reads as kind 0, like an empty slot
            int key = SaveData.GetEquipKeyByItem(preset, _type);
            return key < 1 ? 0 : Math.Max(0, Equipped(key).Kind) * 10;
        }
        return costume * 10 + SaveData.GetEquipVariation(_type);
    }

    static bool InSealedTower()
    {
        var main = Manager.Existing;
        return main != null && main.Mode == MODE.Battle && main.MapType == ManagerMap.MAPTYPE.SealedBattle;
    }

    /// <summary>
    /// The player's current look. With <paramref name="_checkDiff"/>, an unchanged look (the six
    /// slots' part numbers equal to the ones last put on) is left as it is.
    /// </summary>
    public void UpdateCostume(bool _checkDiff, int _grade, WEAPONTYPE _weaponType)
    {
        Span<int> nums = stackalloc int[EquipSlotCount];
        for (int slot = 0; slot < EquipSlotCount; slot++) nums[slot] = GetCurrentCostumeNum(slot, false);
        int face = SaveData.GetFaceNum();
        if (_checkDiff && _appliedSlots != null && nums.SequenceEqual(_appliedSlots)) return;
        if (!_checkDiff)
        {
            CostumeGrade = 0;
            CostumeWeaponNum = CostumeShieldNum = CostumeArmNum = CostumeHelmetNum = CostumeBodyNum = CostumeShoulderNum = CostumeFaceNum = -1;
            VariationNumWeapon = VariationNumShield = VariationNumArm = VariationNumHelmet = VariationNumBody = VariationNumShoulder = 0;
        }
        UpdateCostume(_grade, _weaponType, nums[0], nums[1], nums[2], nums[3], nums[4], nums[5], face);
        _appliedSlots = nums.ToArray();
    }

    int[] _appliedSlots;

    /// <summary>
    /// The player's look put on afresh, as <c>UpdateCostume(false, …)</c> does, unless the last look put
    /// on was this same one by this call: a portrait dressed ahead is then shown as it stands.
    /// </summary>
    public void DressPlayer(int _grade, WEAPONTYPE _weaponType)
    {
        Span<int> key = stackalloc int[DressKeyLength];
        for (int slot = 0; slot < EquipSlotCount; slot++) key[slot] = GetCurrentCostumeNum(slot, false);
        key[EquipSlotCount] = SaveData.GetFaceNum();
        key[EquipSlotCount + 1] = _grade;
        key[EquipSlotCount + 2] = (int)_weaponType;
        key[EquipSlotCount + 3] = ShowSword ? 1 : 0;
        if (_dressed && key.SequenceEqual(_dressedKey)) return;
        UpdateCostume(false, _grade, _weaponType);
        key.CopyTo(_dressedKey);
        _dressed = true;
    }

    const int DressKeyLength = EquipSlotCount + 4;
    readonly int[] _dressedKey = new int[DressKeyLength];
    // Cleared by any other dressing or removal, so a look changed by another caller is rebuilt.
    bool _dressed;

    /// <summary>The lowest grade among the six equipped items as a colour step; 6 with nothing equipped.</summary>
    public static int GetPlayerCostumeGrade()
    {
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        int lowest = 999;
        for (int slot = 0; slot < EquipSlotCount; slot++)
        {
            int key = SaveData.GetEquipKeyByItem(preset, slot);
            if (key <= 0) continue;
            lowest = Math.Min(lowest, Equipped(key).Grade);
        }
        return UiMainBag.GetGradToColorNum(lowest);
    }

    /// <summary>
    /// The grade and kind an <see cref="EquipItem"/> of the key has, read without making one for a
    /// bag slot or a packed value (what equipping stores); any other key is made as before, since
    /// some draw. The portrait reads these in the battle's last frame.
    /// </summary>
    static (int Grade, int Kind) Equipped(int key)
    {
        if (key > BagItem.PackBase) return (BagItem.GetDataValueToItemGrade(key), BagItem.GetDataValueToItemKind(key));
        if (key >= (int)SAVEKEY.BagItemList && key < (int)SAVEKEY.ENDNUM_ITEM)
        {
            // a slot that holds no packed value is the empty record
            int value = SaveData.GetSaveData(key);
            return value >= BagItem._CHECK_KEY_ ? (BagItem.GetDataValueToItemGrade(value), BagItem.GetDataValueToItemKind(value)) : (0, -1);
        }
        var item = new EquipItem(key);
        return (item.Grade, item.Kind);
    }
}
