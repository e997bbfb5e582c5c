namespace Backend.Rules;

/// <summary>
/// The one-time preparations of a player's monster table, computed from the stored table alone:
/// the first reset and the moves of the three older layouts into the current one. The game builds
/// its change set from these entries and the server computes the same entries from its own
/// stored table to check it, so the two never differ. Each gives Set entries of monster-table
/// keys in order (a later entry of the same key replaces an earlier one).
/// </summary>
public static class MonsterTablePreparations
{
    public enum Kind { None, FirstReset, ExpandedOption, Legacy, Version1 }

    public const string FirstResetLog = "몬스터 데이터 최초 1회 초기화";
    public const string LegacyLog = "펫 데이터 변환";
    public const string ExpandedOptionLog = "펫 저장 키 NewOption 변환";
    public const string Version1Log = "펫 레벨 비트 변환";

    // Main-table keys the first reset writes.
    public const int FirstResetFlagKey = 19800, SummonKeyKey = 153;
    public const int FirstResetLastKey = 10050;

    // The legacy layout: per monster key k, its copies, exp within the level, level and grade.
    public const int LegacyCount0 = 0, LegacyExp0 = 200, LegacyLv0 = 400, LegacyBattleMonsterKey = 1400, LegacyGrade0 = 1401, LegacyMonsterCount = 200;
    // The layout before the current one.
    public const int PreviousPetEquipSlot0 = 4000, PreviousPetDataVersion = 4003, PreviousPetExp = 4004;
    public const int PreviousEventStart = 5000, PreviousEventEnd = 5050, PreviousOption3 = 6000, PreviousOption4 = 7000;
    // Version 1: each pet's total experience.
    public const int Version1TotalExp0 = 4004;

    /// <summary>Which preparation the stored state calls for; None once the table is current.</summary>
    public static Kind Pick(int firstResetFlag, Func<int, int> table)
    {
        if (firstResetFlag != 1) return Kind.FirstReset;
        int version = table(PetWords.VersionKey);
        if (version < 1) return table(PreviousPetDataVersion) is >= 1 and <= 3 ? Kind.ExpandedOption : Kind.Legacy;
        return version == 1 ? Kind.Version1 : Kind.None;
    }

    /// <summary>The monster-table entries of the first reset (the caller adds the two main-table keys).</summary>
    public static List<(int Key, int Value)> FirstReset(Func<int, int> table)
    {
        var sets = new List<(int, int)>();
        for (int k = 0; k <= FirstResetLastKey; k++)
            if (k != PetWords.VersionKey && table(k) != 0) sets.Add((k, 0));
        for (int i = 0; i < PetWords.OptionCount; i++)
            for (int slot = 0; slot < PetWords.SlotCount; slot++)
                if (table(PetWords.NewOptionKey(i, slot)) != 0) sets.Add((PetWords.NewOptionKey(i, slot), 0));
        sets.Add((PetWords.VersionKey, PetWords.CurrentVersion));
        return sets;
    }

    /// <summary>
    /// The legacy layout's copies become one pet each, in consecutive slots; only the first copy of
    /// a monster keeps its grade and level. Monsters the sheet no longer has are skipped, and copies
    /// past the last slot are lost (each loss is reported through warn).
    /// </summary>
    public static List<(int Key, int Value)> Legacy(Func<int, int> table, Func<int, bool> hasMonster, Action<string> warn)
    {
        var sets = new List<(int, int)>();
        int battleKey = table(LegacyBattleMonsterKey), nextSlot = 0, battleSlot = -1;
        var migrated = new List<int>();
        for (int k = 0; k < LegacyMonsterCount; k++)
        {
            int count = table(LegacyCount0 + k);
            if (count < 1 || !hasMonster(k)) continue;
            long total = PetWords.TotalExpForLevel(Math.Max(table(LegacyLv0 + k), 0)) + (long)Math.Max(table(LegacyExp0 + k), 0);
            int level = PetWords.LevelOf(total);
            int grade = Math.Clamp(table(LegacyGrade0 + k), 0, PetWords.MaxGrade);
            int placed = 0;
            for (; placed < count && nextSlot < PetWords.SlotCount; placed++, nextSlot++)
            {
                int word = placed == 0 ? (k + 1) | grade << PetWords.GradeShift | level << PetWords.LevelShift | PetWords.Marker : (k + 1) | PetWords.Marker;
                sets.Add((nextSlot, word));
                for (int i = 0; i < PetWords.OptionCount; i++) sets.Add((PetWords.OptionKey(i, nextSlot), 0));
                migrated.Add(nextSlot);
                if (k == battleKey && battleSlot < 0) battleSlot = nextSlot;
            }
            if (placed < count)
                warn?.Invoke("[MonsterPetData] legacy monster " + k + ": " + (count - placed) + " of " + count + " copies do not fit in the 1000 pet slots and are lost");
        }
        if (migrated.Count > 0)
        {
            int battle = battleSlot >= 0 ? battleSlot : 0;
            sets.Add((PetWords.BattlePetKey, battle + 1));
            var equip = new List<int> { battle };
            foreach (int slot in migrated)
            {
                if (equip.Count >= 3) break;
                if (!equip.Contains(slot)) equip.Add(slot);
            }
            for (int e = 0; e < equip.Count; e++) sets.Add((PetWords.EquipKey0 + e, equip[e] + 1));
        }
        sets.Add((PetWords.PetExpKey, 0));
        sets.Add((PetWords.VersionKey, PetWords.CurrentVersion));
        return sets;
    }

    /// <summary>Options 3 and 4, the equip slots, the shared exp and the arena keys move to their current keys.</summary>
    public static List<(int Key, int Value)> ExpandedOption(Func<int, int> table)
    {
        var sets = new List<(int, int)>();
        Span<int> options = stackalloc int[PetWords.OptionCount];
        for (int slot = 0; slot < PetWords.SlotCount; slot++)
        {
            bool pet = PetWords.IsPetData(table(slot));
            options.Clear();
            options[0] = table(PetWords.OptionKey(0, slot));
            options[1] = table(PetWords.OptionKey(1, slot));
            options[2] = table(PetWords.OptionKey(2, slot));
            options[3] = table(PreviousOption3 + slot);
            options[4] = table(PreviousOption4 + slot);
            for (int i = 0; i < PetWords.OptionCount; i++)
            {
                if (pet && options[i] != 0) sets.Add((PetWords.NewOptionKey(i, slot), PetWords.EncodeNewOption(options[i], 0)));
                if (table(PetWords.OptionKey(i, slot)) != 0) sets.Add((PetWords.OptionKey(i, slot), 0));
            }
        }
        for (int e = 0; e < 3; e++)
            if (table(PreviousPetEquipSlot0 + e) is int v and not 0) sets.Add((PetWords.EquipKey0 + e, v));
        if (table(PreviousPetExp) is int exp and not 0) sets.Add((PetWords.PetExpKey, exp));
        for (int i = 0; i <= PreviousEventEnd - PreviousEventStart; i++)
            if (table(PreviousEventStart + i) is int a and not 0) sets.Add((PetWords.ArenaFirstKey + i, a));
        sets.Add((PetWords.VersionKey, PetWords.CurrentVersion));
        return sets;
    }

    /// <summary>Version 1's total experience per pet becomes the level bits of its word; options 0-2 move to the new keys.</summary>
    public static List<(int Key, int Value)> Version1(Func<int, int> table)
    {
        var sets = new List<(int, int)>();
        for (int slot = 0; slot < PetWords.SlotCount; slot++)
        {
            int word = table(slot);
            if (!PetWords.IsPetData(word)) continue;
            int level = PetWords.LevelOf(Math.Max(table(Version1TotalExp0 + slot), 0));
            int key = Math.Max(word & PetWords.KeyMask, 1);
            sets.Add((slot, key | (word & (0x3F << PetWords.GradeShift)) | level << PetWords.LevelShift | PetWords.Marker));
            for (int i = 0; i < 3; i++)
                if (table(PetWords.OptionKey(i, slot)) is int o and not 0) sets.Add((PetWords.NewOptionKey(i, slot), PetWords.EncodeNewOption(o, 0)));
            for (int i = 0; i < PetWords.OptionCount; i++)
                if (table(PetWords.OptionKey(i, slot)) != 0) sets.Add((PetWords.OptionKey(i, slot), 0));
        }
        sets.Add((PetWords.PetExpKey, 0));
        sets.Add((PetWords.VersionKey, PetWords.CurrentVersion));
        return sets;
    }

    /// <summary>The preparation's entries for a kind other than the first reset; null for None and the first reset.</summary>
    public static List<(int Key, int Value)> Migration(Kind kind, Func<int, int> table, Func<int, bool> hasMonster, Action<string> warn) => kind switch
    {
        Kind.Legacy => Legacy(table, hasMonster, warn),
        Kind.ExpandedOption => ExpandedOption(table),
        Kind.Version1 => Version1(table),
        _ => null,
    };
}
