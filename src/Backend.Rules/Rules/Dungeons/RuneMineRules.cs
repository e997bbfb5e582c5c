namespace Backend.Rules;

/// <summary>
/// The rune mine's mining at place 2109: n rune keys (112) or 200 × n gems (102) pay for n runes;
/// the runes go into free rune-bag slots, and their grades are those of the stones opened, in
/// opening order, at the stored grade index 9230 (entry 0 past the table): with n below 4 each
/// stone is one rune, else three stones of n / 3. The index is set anew to the server's own draw
/// (<see cref="DrawSpawnNum"/>). Anything else is refused.
/// </summary>
public static class RuneMineRules
{
    public const int Place = 2109;
    public const int KeyRune = 112, Gem = SaveKeyRanges.Gem, SpawnNum = 9230, ActionRune = 686;
    public const int GemsPerRune = 200, MaxRunes = 45, Stones = 3, SpawnNumCount = 100;

    /// <summary>The next mining's grade index is the server's draw (0-99), whatever the device sent: a client that chose it would choose its stones' grades.</summary>
    public static void DrawSpawnNum(ChangeSet cs, Random random)
    {
        for (int i = 0; i < cs.Sets.Count; i++)
            if (cs.Sets[i].Key == SpawnNum) cs.Sets[i] = (SpawnNum, random.Next(0, SpawnNumCount));
    }

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return SpawnNum;
    }

    /// <summary>Runes per opened stone: 1 below 4 runes, else a third of them.</summary>
    public static int RunesPerStone(int runes) => runes < 4 ? 1 : runes / Stones;

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, MineSheet sheet)
    {
        if (sheet == null) return "the rune mine's grade tables are not published.";
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "the rune mine is paid under moreThan by count.";
        if (cs.Prices.Count != 1) return "the rune mine is paid with keys or gems, once.";
        var (payKey, paid) = cs.Prices[0];
        int runes = payKey == KeyRune ? paid : payKey == Gem && paid % GemsPerRune == 0 ? paid / GemsPerRune : -1;
        if (runes < 1 || runes > MaxRunes) return "the rune mine takes 1 to " + MaxRunes + " keys or " + GemsPerRune + " gems a rune, not key " + payKey + " × " + paid + ".";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;

        var grades = new List<int>();
        bool spawnSet = false;
        var seen = new HashSet<int>();
        foreach (var (key, value) in cs.Sets)
        {
            if (!seen.Add(key)) return "a change set sets a key once.";
            if (key == SpawnNum)
            {
                if (value < 0 || value >= SpawnNumCount) return "the grade index is 0 to " + (SpawnNumCount - 1) + ".";
                spawnSet = true;
                continue;
            }
            if (ItemCodec.BagOf(key) != ItemCodec.Bag.Rune) return "the rune mine sets rune-bag slots and the grade index only, not key " + key + ".";
            if (Stored(key) != 0) return "rune-bag slot " + key + " is not free.";
            if (!ItemCodec.IsItemOf(ItemCodec.Bag.Rune, value)) return "slot " + key + " takes a rune.";
            int type = ItemCodec.TypeOf(value), grade = ItemCodec.GradeOf(value);
            if (!ItemCodec.RuneDrawable(type, grade) || type > 2) return "a mined rune of grade " + grade + " is not of type " + type + ".";
            grades.Add(grade);
        }
        if (!spawnSet) return "a mining draws the next grade index.";
        if (grades.Count == 0 || grades.Count > runes) return "the mining pays for " + runes + " runes, not " + grades.Count + ".";
        foreach (var (key, amount) in cs.Adds)
            if (key != ActionRune || amount != grades.Count) return "the rune mine adds its runes to play action " + ActionRune + " only.";

        // the grades the stones hold at the stored index, a stone's worth each
        int index = Stored(SpawnNum), each = RunesPerStone(runes), stones = runes < 4 ? runes : Stones;
        var left = new Dictionary<int, int>();
        for (int s = 0; s < stones; s++)
        {
            int g = sheet.StoneGrade(s, index);
            left[g] = (left.TryGetValue(g, out int n) ? n : 0) + each;
        }
        foreach (int g in grades)
        {
            if (!left.TryGetValue(g, out int n) || n <= 0) return "no stone at grade index " + index + " holds a rune of grade " + g + ".";
            left[g] = n - 1;
        }
        return null;
    }
}
