namespace Backend.Rules;

/// <summary>
/// The store's random boxes, drawn by the server (places 2060 + box, the accessory box 2066): the
/// weights, prices, keys, guarantee counters and item kinds live here once, so the odds the game
/// shows are the ones drawn. A draw's change set names what it pays (a key × n for n draws of at
/// most 10, the gems of 1 or 10 draws, or nothing for a free draw while the box's timer is below
/// the server's clock) and placeholders for what the draw writes: the free bag slots it fills
/// (one per draw), the box's counters, statistics keys and relic counts; the magic giant box's
/// top-grade counter carries the player's beginner choice (0-2). The server replaces every value:
/// it draws each grade with the weights, moves the ten-draw counter T and the top-grade counter S,
/// applies the ten-draw's corrections and picks each item's kind from the item-kind sheet. The
/// timer's first start (a Same on its 0 by a box's place) is stamped by the server's clock too.
/// </summary>
public static class RandomBoxDraw
{
    public const int NorBox = 0, RareBox = 1, GiantBox = 2, MagicGiantBox = 3, RelicBox = 4, Rune = 5, Accessories = 6;
    public const int Grade0 = 0, Grade1 = 1, Grade2 = 2, Grade3 = 3, Grade3_S = 4, Grade4 = 5, Grade5 = 6;
    public const int Grade0x10 = 10, Grade3x10 = 13, Grade4x10 = 14, Grade5x10 = 15;
    public const int MaxDraws = 10, TenDraw = 10, TopDraw = 50, Choices = 3;
    public const int Gem = SaveKeyRanges.Gem, KeySilver = 109, KeyGold = 110, KeyMagic = 111, KeyRelic = 113;
    public const int RelicCount = 360, RelicKinds = 24, EquipTypes = 6, AccessoryKinds = 30, DefaultGemPrice = 300;
    public const int FreeTimerNor = 28, FreeTimerRare = 29, FreePeriodNor = 86400, FreePeriodRare = 172800;

    /// <summary>The rare box's first-chapter help: its flag, the chapter it helps on and the keys it reads.</summary>
    public const int TutoChapter3 = 45, TutoChapter4 = 41, TutoChapter = 3, TutoGrade = Grade2, TutoTypes = 3, TutoKinds = 3;

    /// <summary>What a rare-box draw does for a player stuck on the third chapter: nothing, only raise the flag (the bag holds such an item), or give one grade-2 item.</summary>
    public enum Tuto { None, Flag, Correct }

    /// <param name="G">The statistics key of grade 0 (grade g counts on G + g).</param>
    /// <param name="T">The ten-draw counter; 0 when the box counts none.</param>
    /// <param name="S">The top-grade counter; 0 when the box counts none.</param>
    public sealed record Box(int Type, int Place, int G, int T, int S, int GemPrice, int Key, int FreeTimer, int FreePeriod, (int Grade, int Weight)[] Weights);

    static readonly (int, int)[] GiantWeights = { (Grade1, 58500), (Grade2, 38000), (Grade3, 2000), (Grade3_S, 1500) };

    /// <summary>The relic box's outcomes out of 1,000, in the table's order.</summary>
    static readonly (int Grade, int Weight)[] RelicWeights =
    {
        (0, 219), (1, 220), (2, 220), (3, 130), (5, 50), (6, 10), (10, 50), (11, 40), (12, 30), (13, 20), (14, 10), (15, 1),
    };

    public static readonly IReadOnlyList<Box> Boxes = new Box[]
    {
        new(NorBox, 2060, 900, 0, 0, 80, KeySilver, FreeTimerNor, FreePeriodNor, new[] { (Grade0, 70000), (Grade1, 30000) }),
        new(RareBox, 2061, 906, 941, 0, 300, KeyGold, FreeTimerRare, FreePeriodRare, new[] { (Grade1, 56000), (Grade2, 40000), (Grade3, 4000) }),
        new(GiantBox, 2062, 912, 942, 943, 400, KeyMagic, 0, 0, GiantWeights),
        new(MagicGiantBox, 2063, 918, 944, 945, 400, KeyMagic, 0, 0, GiantWeights),
        new(RelicBox, 2064, 924, 946, 947, 400, KeyRelic, 0, 0, RelicWeights),
        new(Accessories, 2066, 925, 948, 0, 400, KeyMagic, 0, 0, new[] { (Grade0, 50000), (Grade1, 30000), (Grade2, 16000), (Grade3, 4000) }),
    };

    public static Box Of(int type) => Boxes.FirstOrDefault(b => b.Type == type);

    public static Box ByPlace(int place) => Boxes.FirstOrDefault(b => b.Place == place);

    public static IReadOnlyList<int> Places { get; } = Boxes.Select(b => b.Place).ToArray();

    public static bool IsEquipBox(int type) => type is NorBox or RareBox or GiantBox or MagicGiantBox;

    /// <summary>The gem price of one draw: 80, 300, 400, 400, 400 for boxes 0-4, 300 for the rune box and above, 400 for accessories.</summary>
    public static int GemPrice(int type) => Of(type)?.GemPrice ?? DefaultGemPrice;

    /// <summary>A grade's weight in a box; 0 for a grade the box does not give.</summary>
    public static int GradeWeight(int type, int grade)
    {
        var box = Of(type);
        if (box == null) return 0;
        foreach (var (g, w) in box.Weights) if (g == grade) return w;
        return 0;
    }

    /// <summary>The relic box's weight of an outcome (out of 1,000).</summary>
    public static int RelicWeight(int grade) => GradeWeight(RelicBox, grade);

    /// <summary>The relic class of a relic-box grade: 0-3 for grades 0-3 and 10-13, 4 for 5 and 14, 5 for 6 and 15.</summary>
    public static int RelicClassOf(int grade) => grade switch
    {
        >= 0 and <= 3 => grade,
        >= 10 and <= 13 => grade - 10,
        5 or 14 => 4,
        6 or 15 => 5,
        _ => 0,
    };

    // ---- rune odds (the rune mine's box) ----

    public static int RuneGradeWeight(int grade) => grade switch { 0 => 50000, 1 => 35000, 2 => 12000, 3 => 3000, _ => 0 };

    public static int RuneTypeWeight(int type) => type switch { 0 => 40, 1 => 50, 2 => 10, _ => 0 };

    /// <summary>A rune's weight within its type at a grade: types 0 and 1 always, the others from grade 2 on.</summary>
    public static int RuneDrawWeight(int type, int grade) => type is 0 or 1 ? 42500 : grade >= 2 ? 5000 : 0;

    /// <summary>A type-2 rune's share among its type: rune 33 a quarter of the others'.</summary>
    public static int RuneKindWeight(int num) => num < 33 ? 100 : num == 33 ? 25 : 50;

    // ---- the draw ----

    /// <summary>A grade by the box's weights (r uniform in 1..sum); a box without weights gives grade 0.</summary>
    public static int DrawGrade(int type, Random random)
    {
        var box = Of(type);
        if (box == null) return Grade0;
        Span<int> w = stackalloc int[box.Weights.Length];
        for (int i = 0; i < w.Length; i++) w[i] = box.Weights[i].Weight;
        return box.Weights[DiceSlotDraw.Pick(random, w)].Grade;
    }

    /// <summary>One draw's counters: the rolled grade becomes the drawn one (the guarantees), T and S move; the statistics count the box's own grade.</summary>
    public static int Count(int type, int rolled, ref int t, ref int s, Func<int> oneInThree, Dictionary<int, int> stats)
    {
        var box = Of(type);
        int g = rolled;
        void Stat(int grade) { if (stats != null && box != null) stats[box.G + grade] = stats.GetValueOrDefault(box.G + grade) + 1; }
        switch (type)
        {
            case NorBox:
                Stat(g);
                break;
            case RareBox or Accessories:
                Stat(g);
                t++;
                if (g == Grade3) t = 0;
                else if (t >= TenDraw) { t = 0; g = Grade3; }
                break;
            case GiantBox or MagicGiantBox:
                t++;
                s++;
                if (g == Grade3_S) s = 0;
                else if (s >= TopDraw) { s = 0; g = Grade3_S; }
                else if (g == Grade3) t = 0;
                else if (t >= TenDraw) { t = 0; g = Grade3; }
                Stat(g);
                break;
            case RelicBox:
                Stat(g);
                t++;
                s++;
                if (g is Grade4x10 or Grade5x10) s = 0;
                else if (s >= TopDraw) { s = 0; g = oneInThree() == 2 ? Grade5x10 : Grade4x10; }
                else if (g == Grade3x10) t = 0;
                else if (t >= TenDraw) { t = 0; g = Grade3x10; }
                break;
        }
        return g;
    }

    /// <summary>A batch's corrections of an equipment box: a second top grade and a third of the top two become Grade2 (the counters keep what was drawn).</summary>
    public static void CorrectBatch(List<int> grades)
    {
        int s = grades.Count(g => g == Grade3_S), three = grades.Count(g => g == Grade3);
        if (s >= 2) grades[grades.IndexOf(Grade3_S)] = Grade2;
        if (three + s >= 3 && grades.IndexOf(Grade3) is int i and >= 0) grades[i] = Grade2;
    }

    /// <summary>The item kinds a box can give at a grade, by the item-kind sheet; the magic giant box's top grade only the kinds of the choice.</summary>
    public static List<int> EligibleKinds(GrowthTables.SpawnKindSheet sheet, int type, int grade, int choice)
    {
        var kinds = new List<int>();
        if (sheet == null) return kinds;
        for (int k = 0; k < sheet.Rows; k++)
        {
            bool s = sheet.S(k) > 0;
            bool ok = type switch
            {
                NorBox => sheet.NorBox(k) >= 0,
                RareBox => sheet.RareBox(k) >= 0,
                GiantBox => sheet.GiantBox(k) >= 0 && (grade == Grade3_S ? s : !s),
                MagicGiantBox => sheet.MagicGiantBox(k) >= 0 && (grade == Grade3_S ? s && sheet.MagicGiantBox(k) == choice : !s),
                RelicBox => k < RelicKinds && sheet.Relic(k) >= 0 && sheet.Relic(k) == RelicClassOf(grade),
                Accessories => k < AccessoryKinds && sheet.Accessories(k) >= 0,
                _ => false,
            };
            if (ok) kinds.Add(k);
        }
        return kinds;
    }

    static int Uniform(Random random, int n) => n < 1 ? 0 : (int)random.NextInt64(0, n);

    static int Kind(List<int> kinds, Random random) => kinds.Count == 0 ? 0 : kinds[Uniform(random, kinds.Count)];

    /// <summary>What a draw wrote and showed: the final grades and, per draw, its item key and amount (a relic count) or slot and value.</summary>
    public sealed class Result
    {
        public string Refusal;
        public readonly List<int> Grades = new();
        public readonly List<(int Key, int Value)> Items = new();
        public int T, S;
        public readonly Dictionary<int, int> Stats = new();
    }

    /// <summary>
    /// Draws n items of a box from the stored counters: grades (guarantees applied per draw, the
    /// batch corrected after), then a kind and type per item. Equipment and accessories take the
    /// given free slots in order; relics add to their counts.
    /// </summary>
    public static Result DrawItems(int type, int n, int t, int s, int choice, IReadOnlyList<int> slots, GrowthTables.SpawnKindSheet sheet, Random random)
    {
        var result = new Result();
        int Third() => Uniform(random, 3);
        for (int i = 0; i < n; i++) result.Grades.Add(Count(type, DrawGrade(type, random), ref t, ref s, Third, result.Stats));
        result.T = t;
        result.S = s;
        if (IsEquipBox(type)) CorrectBatch(result.Grades);
        for (int i = 0; i < n; i++)
        {
            int g = result.Grades[i];
            int kind = Kind(EligibleKinds(sheet, type, g, choice), random);
            switch (type)
            {
                case RelicBox:
                    result.Items.Add((RelicCount + kind, g >= Grade0x10 ? 10 : 1));
                    break;
                case Accessories:
                    result.Items.Add((slots[i], ItemCodec.Pack(kind / ItemCodec.AccessoryKindsPerType, kind, g)));
                    break;
                default:
                    int itemType = Uniform(random, EquipTypes);
                    result.Items.Add((slots[i], ItemCodec.Pack(itemType, kind, g == Grade3_S ? Grade3 : g)));
                    break;
            }
        }
        return result;
    }

    /// <summary>The keys a box's draw reads beyond those it names: its counters, statistics, free timer and what it is paid with.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        var box = ByPlace(cs.Place);
        if (box == null) yield break;
        yield return Gem;
        yield return box.Key;
        if (box.T > 0) yield return box.T;
        if (box.S > 0) yield return box.S;
        if (box.FreeTimer > 0) yield return box.FreeTimer;
        foreach (var (g, _) in box.Weights) yield return box.G + g;
        if (box.Type != RareBox) yield break;
        yield return EndStageRules.HighChapter;
        yield return EndStageRules.CurrentChapterScore;
        yield return TutoChapter4;
        yield return TutoChapter3;
    }

    /// <summary>
    /// Whether a rare-box draw owes the third chapter's help: best main chapter 3, the help not yet
    /// given (its flag, and the later chapter's, still 0) and the chapter at least half done.
    /// </summary>
    public static bool TutoDue(int type, IReadOnlyDictionary<int, int> current, int maxScore)
    {
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        return type == RareBox && Stored(EndStageRules.HighChapter) == TutoChapter && Stored(TutoChapter4) <= 0 && Stored(TutoChapter3) <= 0
            && Stored(EndStageRules.CurrentChapterScore) >= maxScore / 2;
    }

    /// <summary>Whether the bag already holds a weapon-line item (types 0-2) of grade 2 or more.</summary>
    public static bool OwnsTutoItem(IEnumerable<int> bagValues) =>
        bagValues.Any(v => v > 0 && ItemCodec.IsItemOf(ItemCodec.Bag.Equip, v) && ItemCodec.TypeOf(v) < TutoTypes && ItemCodec.GradeOf(v) >= TutoGrade);

    /// <summary>The help itself: a draw of only lower grades gets its first item replaced by a grade-2 item of types 0-2, kinds 1-3.</summary>
    public static void ChangeTutoItem(Result drawn, Random random)
    {
        if (drawn.Items.Count == 0 || drawn.Grades.Any(g => g >= TutoGrade)) return;
        int type = Uniform(random, TutoTypes), kind = 1 + Uniform(random, TutoKinds);
        drawn.Items[0] = (drawn.Items[0].Key, ItemCodec.Pack(type, kind, TutoGrade));
    }

    static bool IsStatKey(Box box, int key) => box.Weights.Any(w => box.G + w.Grade == key);

    /// <summary>The draws a box's change set pays for (a free draw, the gems of 1 or 10, a key each); 0 for no draw.</summary>
    public static int Draws(ChangeSet cs)
    {
        var box = ByPlace(cs.Place);
        if (box == null || cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return 0;
        if (cs.Prices.Count == 0) return box.FreeTimer == 0 ? 0 : 1;
        if (cs.Prices.Count != 1) return 0;
        int a = cs.Prices[0].Amount;
        if (cs.Prices[0].Key == Gem) return a == box.GemPrice ? 1 : a == box.GemPrice * TenDraw ? TenDraw : 0;
        return cs.Prices[0].Key == box.Key && a >= 1 && a <= MaxDraws ? a : 0;
    }

    /// <summary>Fills the change set with the server's draw, or refuses it with nothing drawn.</summary>
    /// <param name="tuto">The rare box's third-chapter help, as the caller found it due (<see cref="TutoDue"/>, <see cref="OwnsTutoItem"/>).</param>
    public static string Draw(ChangeSet cs, IReadOnlyDictionary<int, int> current, GrowthTables.SpawnKindSheet sheet, Random random, long now, Tuto tuto = Tuto.None)
    {
        var box = ByPlace(cs.Place);
        if (box == null) return "place " + cs.Place + " is no random box.";
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (cs.PriceType != SavePriceType.Count) return "a box is paid with counted prices.";
        if (cs.Calculator == SaveCalculator.Same) return StartTimer(cs, box, now);
        if (cs.Calculator != SaveCalculator.moreThan) return "a box draw is made under moreThan.";

        int n;
        bool free = false;
        if (cs.Prices.Count == 0)
        {
            if (box.FreeTimer == 0) return "box " + box.Type + " has no free draw.";
            // the first free draw comes a period after the first visit, which starts the timer
            if (Stored(box.FreeTimer) < 1) return "box " + box.Type + "'s free timer has not started.";
            if (Stored(box.FreeTimer) >= now) return "box " + box.Type + "'s free draw comes at " + Stored(box.FreeTimer) + ".";
            n = 1;
            free = true;
        }
        else if (cs.Prices.Count == 1 && cs.Prices[0].Key == Gem)
        {
            int a = cs.Prices[0].Amount;
            n = a == box.GemPrice ? 1 : a == box.GemPrice * TenDraw ? TenDraw : 0;
            if (n == 0) return "box " + box.Type + " costs " + box.GemPrice + " gems a draw, " + box.GemPrice * TenDraw + " for ten.";
        }
        else if (cs.Prices.Count == 1 && cs.Prices[0].Key == box.Key)
        {
            n = cs.Prices[0].Amount;
            if (n < 1 || n > MaxDraws) return "a key draw takes 1 to " + MaxDraws + " keys.";
        }
        else return "box " + box.Type + " is paid with gems or key " + box.Key + ".";

        // the placeholders: free slots of the box's bag, the counters, the statistics, the relic counts
        var bag = box.Type == Accessories ? ItemCodec.Bag.Accessories : box.Type == RelicBox ? ItemCodec.Bag.None : ItemCodec.Bag.Equip;
        var slots = new List<int>();
        int choice = 0;
        foreach (var (key, value) in cs.Sets)
        {
            if (key == box.S && box.S > 0)
            {
                if (box.Type == MagicGiantBox) choice = Math.Clamp(value, 0, Choices - 1);
                continue;
            }
            if (key == box.T && box.T > 0 || free && key == box.FreeTimer || box.Type == RareBox && key == TutoChapter3) continue;
            if (bag == ItemCodec.Bag.None || ItemCodec.BagOf(key) != bag) return "a draw of box " + box.Type + " sets its free slots and counters only, not " + key + ".";
            if (Stored(key) != 0 || slots.Contains(key)) return "slot " + key + " is not free.";
            slots.Add(key);
        }
        foreach (var (key, _) in cs.Adds)
            if (!IsStatKey(box, key) && !(box.Type == RelicBox && key >= RelicCount && key < RelicCount + RelicKinds))
                return "a draw of box " + box.Type + " adds to its statistics and relics only, not " + key + ".";
        if (bag != ItemCodec.Bag.None && slots.Count != n) return n + " draws fill " + n + " free slots, not " + slots.Count + ".";

        var drawn = DrawItems(box.Type, n, box.T > 0 ? Stored(box.T) : 0, box.S > 0 ? Stored(box.S) : 0, choice, slots, sheet, random);
        if (box.Type != RareBox) tuto = Tuto.None;
        if (tuto == Tuto.Correct) ChangeTutoItem(drawn, random);
        var adds = cs.Adds.Select(a => a.Key).Distinct().ToDictionary(k => k, _ => 0L);
        foreach (var (k, c) in drawn.Stats) adds[k] = adds.GetValueOrDefault(k) + c;
        var sets = new List<(int, int)>();
        foreach (var (key, value) in drawn.Items)
            if (box.Type == RelicBox) adds[key] = adds.GetValueOrDefault(key) + value;
            else sets.Add((key, value));
        if (box.T > 0) sets.Add((box.T, drawn.T));
        if (box.S > 0) sets.Add((box.S, drawn.S));
        if (free) sets.Add((box.FreeTimer, (int)Math.Min(int.MaxValue, now + box.FreePeriod)));
        if (box.Type == RareBox) sets.Add((TutoChapter3, tuto == Tuto.None ? Stored(TutoChapter3) : 1));
        cs.Adds.Clear();
        foreach (var (k, v) in adds) cs.Adds.Add((k, (int)v));
        cs.Sets.Clear();
        cs.Sets.AddRange(sets);
        cs.DrawnBy = cs.Place;
        return null;
    }

    /// <summary>A box's free timer started at a first visit: while it is 0, the server's clock + the period.</summary>
    static string StartTimer(ChangeSet cs, Box box, long now)
    {
        if (box.FreeTimer == 0 || cs.Prices.Count != 1 || cs.Prices[0] != (box.FreeTimer, 0) || cs.Adds.Count != 0
            || cs.Sets.Count != 1 || cs.Sets[0].Key != box.FreeTimer)
            return "a free timer starts from 0 by one set of itself.";
        cs.Sets[0] = (box.FreeTimer, (int)Math.Min(int.MaxValue, now + box.FreePeriod));
        cs.DrawnBy = cs.Place;
        return null;
    }

    /// <summary>The place rule: only the server's own draw passes.</summary>
    public static string Check(ChangeSet cs) => cs.DrawnBy == cs.Place && ByPlace(cs.Place) != null ? null : "random boxes are drawn by the server.";
}
