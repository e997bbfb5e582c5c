using System.Numerics;

namespace Game;

/// <summary>
/// The pet collection's arithmetic, apart from its window: the packed sort key and the order of
/// owned pets, the grid's cell places (5 columns 450 apart, rows 650 apart) and the equip row's
/// spacing for 3 or 4 slots.
/// </summary>
public static class MonsterCollection
{
    public const int Columns = 5;
    public const float ColumnPitch = 450, FirstColumnX = -950, RowPitch = 650;

    /// <summary>A larger key shows first: equipped, locked, red dot, rank S, grade, level, then the smaller monster key.</summary>
    public static long GetOwnedMonsterSortScore(MonsterPetData.Pet pet, ISet<int> equipped, ISet<int> alarms)
    {
        if (pet == null) return 0;
        long key = 0;
        if (equipped != null && equipped.Contains(pet.Slot)) key |= 1L << 62;
        if (pet.Lock) key |= 1L << 61;
        if (alarms != null && alarms.Contains(pet.Slot)) key |= 1L << 60;
        if (MonsterPetData.GetMonsterRank(pet.MonsterKey) == MONSTERRANK.S) key |= 1L << 59;
        key |= (long)Math.Clamp(pet.Grade, 0, 31) << 54;
        key |= (long)Math.Clamp(pet.Lv, 0, 1000) << 44;
        key |= ~(uint)Math.Max(0, pet.MonsterKey) & 0xFFFFFFFFL;
        return key;
    }

    public static int GetOwnedMonsterOptionSortValue(MonsterPetData.Pet pet, int optionIndex) => MonsterPetData.GetOptionValue(pet, optionIndex);

    /// <summary>Negative when <paramref name="a"/> shows before <paramref name="b"/>; pet slots make the order total.</summary>
    public static int CompareOwnedMonster(MonsterPetData.Pet a, MonsterPetData.Pet b, ISet<int> equipped, ISet<int> alarms)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return 1;
        if (b == null) return -1;
        int c = GetOwnedMonsterSortScore(b, equipped, alarms).CompareTo(GetOwnedMonsterSortScore(a, equipped, alarms));
        if (c != 0) return c;
        for (int o = 0; o < 2; o++)
        {
            c = GetOwnedMonsterOptionSortValue(b, o).CompareTo(GetOwnedMonsterOptionSortValue(a, o));
            if (c != 0) return c;
        }
        return a.Slot.CompareTo(b.Slot);
    }

    /// <summary>Grid rows for <paramref name="count"/> pets: at least one.</summary>
    public static int RowCount(int count) => Math.Max(1, (count + Columns - 1) / Columns);

    /// <summary>The local place of list entry <paramref name="index"/>.</summary>
    public static Vector2 CellPosition(int index) => new(index % Columns * ColumnPitch + FirstColumnX, -RowPitch * (index / Columns));

    /// <summary>
    /// The equip cells' x for <paramref name="count"/> active slots: the given table when it fits,
    /// else spread about 0 at the pitch of the first two scene places.
    /// </summary>
    public static float EquipSlotX(int slot, int count, IReadOnlyList<Vector3> defaults, IReadOnlyList<Vector3> table)
    {
        if (table != null && table.Count == count) return table[slot].X;
        float spacing = defaults != null && defaults.Count >= 2 ? MathF.Abs(defaults[1].X - defaults[0].X) : 0;
        return spacing * (slot - (count - 1) / 2f);
    }
}
