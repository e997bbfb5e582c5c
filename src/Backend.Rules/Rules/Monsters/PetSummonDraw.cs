namespace Backend.Rules;

/// <summary>
/// The pet summon's draws from the monster sheet, with a random source the caller gives: the
/// server draws every paid summon with its own, the game's arena and the tests with theirs. Every
/// monster row (type 999 skipped) weighs 10 in its rank's pool; a pull picks the S pool with 5 %
/// when both have monsters. A batch of 30 holds 1 to 3 S pets. A birth option is the smallest of
/// three uniform value steps of the monster's own row (an S monster: two steps, over both rows of
/// its type).
/// </summary>
public static class PetSummonDraw
{
    public const int RowWeight = 10, SWeight = 5, NorWeight = 95;
    public const int GuaranteedBatch = 30, MaxSInGuaranteedBatch = 3;
    public const int ValueDrawsS = 2, ValueDrawsNor = 3;
    public const string NoSForGuarantee = "30회 소환 S 랭크 보장에 사용할 몬스터가 없습니다.";
    public const string NoNorForCap = "30회 소환 S 랭크 상한 보정에 사용할 일반 몬스터가 없습니다.";

    static void Pools(MonsterSheet sheet, List<int> nor, List<int> s)
    {
        foreach (var m in sheet.MonsterRows)
        {
            if (m.Type == MonsterSheet.TypeNone) continue;
            (m.RankS ? s : nor).Add(m.Key);
        }
    }

    // equal weights: a uniform pick of the pool's rows is the weighted pick
    static int PickRow(List<int> pool, Random random) => pool[(int)random.NextInt64(0, pool.Count)];

    /// <summary>One monster key; 0 when the sheet has no monster.</summary>
    public static int DrawMonster(MonsterSheet sheet, Random random)
    {
        var nor = new List<int>();
        var s = new List<int>();
        Pools(sheet, nor, s);
        if (nor.Count == 0) return s.Count > 0 ? PickRow(s, random) : 0;
        if (s.Count == 0) return PickRow(nor, random);
        return random.NextInt64(1, SWeight + NorWeight + 1) > NorWeight ? PickRow(s, random) : PickRow(nor, random);
    }

    /// <summary>A monster of the rank asked, else of the other rank; 0 when the sheet has none.</summary>
    public static int DrawMonster(MonsterSheet sheet, bool rankS, Random random)
    {
        var nor = new List<int>();
        var s = new List<int>();
        Pools(sheet, nor, s);
        var pool = rankS ? s : nor;
        if (pool.Count == 0) pool = rankS ? nor : s;
        return pool.Count == 0 ? 0 : PickRow(pool, random);
    }

    public static bool IsS(MonsterSheet sheet, int key) => sheet.Find(key)?.RankS == true;

    /// <summary>count monster keys; a batch of exactly 30 gets at least one and at most three S. log hears the guarantee's failures.</summary>
    public static List<int> DrawBatch(MonsterSheet sheet, int count, Random random, Action<string> log = null)
    {
        var keys = new List<int>();
        for (int i = 0; i < count; i++) keys.Add(DrawMonster(sheet, random));
        if (count != GuaranteedBatch || keys.Count == 0) return keys;

        if (!keys.Any(k => IsS(sheet, k)))
        {
            int s = DrawMonster(sheet, true, random);
            if (IsS(sheet, s)) keys[(int)random.NextInt64(0, keys.Count)] = s;
            else log?.Invoke(NoSForGuarantee);
        }
        var sPlaces = new List<int>();
        for (int i = 0; i < keys.Count; i++) if (IsS(sheet, keys[i])) sPlaces.Add(i);
        while (sPlaces.Count > MaxSInGuaranteedBatch)
        {
            int at = (int)random.NextInt64(0, sPlaces.Count);
            int nor = DrawMonster(sheet, false, random);
            if (sheet.Find(nor) is not { RankS: false })
            {
                log?.Invoke(NoNorForCap);
                break;
            }
            keys[sPlaces[at]] = nor;
            sPlaces.RemoveAt(at);
        }
        return keys;
    }

    /// <summary>The smallest of drawCount uniform value steps of the row (its one value when the range holds no step).</summary>
    public static int DrawOptionValue(MonsterSheet.Option row, int drawCount, Random random)
    {
        int lo = (int)Math.Ceiling(Math.Min(row.ValueMin, row.ValueMax) / (double)PetOptionValues.ValueStep);
        int hi = (int)Math.Floor(Math.Max(row.ValueMin, row.ValueMax) / (double)PetOptionValues.ValueStep);
        if (hi <= lo) return row.MinRandomValue;
        int best = int.MaxValue;
        for (int i = Math.Max(drawCount, 1); i > 0; i--) best = Math.Min(best, (int)random.NextInt64(lo, hi + 1));
        return best * PetOptionValues.ValueStep;
    }

    /// <summary>A weighted pick among rows first .. first + count - 1 that can be drawn, with its value, as an old option word; 0 when none can.</summary>
    public static int DrawOption(MonsterSheet sheet, int first, int count, int drawCount, Random random)
    {
        if (first < 0 || count < 0) return 0;
        int end = (int)Math.Min(sheet.Options.Count, (long)first + count);
        long sum = 0;
        for (int i = first; i < end; i++) if (sheet.Options[i].Drawable) sum += sheet.Options[i].Probability;
        if (sum < 1) return 0;
        long r = random.NextInt64(1, sum + 1), run = 0;
        for (int i = first; i < end; i++)
        {
            var row = sheet.Options[i];
            if (!row.Drawable) continue;
            run += row.Probability;
            if (run >= r) return PetWords.EncodeRowOption(i, DrawOptionValue(row, drawCount, random));
        }
        return 0;
    }

    /// <summary>A new birth option for the monster, as an old option word; 0 without a row for it.</summary>
    public static int DrawBirthOption(MonsterSheet sheet, int monsterKey, Random random)
    {
        var m = sheet.Find(monsterKey);
        int t = sheet.TypeOptionIndex(monsterKey);
        if (m == null || t < 0) return 0;
        int first = t * 2;
        return m.RankS ? DrawOption(sheet, first, 2, ValueDrawsS, random)
            : DrawOption(sheet, m.Num == 1 ? first + 1 : first, 1, ValueDrawsNor, random);
    }
}
