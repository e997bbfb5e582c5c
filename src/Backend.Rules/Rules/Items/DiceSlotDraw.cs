namespace Backend.Rules;

/// <summary>
/// The server's dice draws (place 2255). A roll names the value keys of the open slots it rolls, in
/// one type and preset; a re-roll names the temporary keys 28050 + slot, each sent with the slot
/// type as its value. Either pays 5 × the open slots it leaves out + (open &lt; 2 ? 10 : open + 9) dice
/// from the stored state; the server draws a grade and an option for each named slot from the
/// published option table. A roll's values are written; a re-roll's go into the server's own record
/// "_DICE_/&lt;uid&gt;/&lt;server&gt;" (the type and the latest draw of each slot) and are only answered. A
/// keep (no price) may copy those recorded values, once, onto the type's open slots in any preset.
/// </summary>
public static class DiceSlotDraw
{
    public const string RecordRoot = "_DICE_";

    public static string RecordPath(string uid, int server) => RecordRoot + "/" + uid + "/" + server;

    /// <summary>The re-roll's draws of one type; a slot's 0 is "not drawn".</summary>
    public sealed class Record
    {
        public int Type = -1;
        public readonly int[] Values = new int[DiceSlotRules.SlotCount];

        public static Record Read(Database.DbNode node)
        {
            var r = new Record();
            if (node == null || node.Kind != Database.DbNodeKind.Object) return r;
            r.Type = node.Child("t").Kind == Database.DbNodeKind.Number ? NodeInts.ToInt(node.Child("t")) : -1;
            for (int i = 0; i < r.Values.Length; i++) r.Values[i] = NodeInts.ToInt(node.Child("s" + i));
            return r;
        }

        public Dictionary<string, object> ToNode()
        {
            var n = new Dictionary<string, object> { ["t"] = Type };
            for (int i = 0; i < Values.Length; i++) n["s" + i] = Values[i];
            return n;
        }
    }

    /// <summary>The drawn grade: 0-4 by the grade weights.</summary>
    public static int DrawGrade(Random random)
    {
        Span<int> weights = stackalloc int[DiceSlotRules.RollGrades];
        for (int g = 0; g < weights.Length; g++) weights[g] = DiceSlotRules.GradeWeight(g);
        return Pick(random, weights);
    }

    /// <summary>A grade, then one of the rows that exist at it, alike; 1 (an open, empty slot) when none does.</summary>
    public static int DrawSlotValue(Random random, IReadOnlyList<DiceOptionTable.Row> rows)
    {
        int g = DrawGrade(random);
        var candidates = new List<DiceOptionTable.Row>();
        foreach (var row in rows) if (row.HasGrade(g)) candidates.Add(row);
        if (candidates.Count == 0) return 1;
        var row0 = candidates[(int)random.NextInt64(0, candidates.Count)];
        return DiceSlotRules.Pack(row0.Attribute, g, row0.Stat);
    }

    /// <summary>r from 1 to the sum takes the first entry whose running sum reaches it; weights below 1 never win.</summary>
    public static int Pick(Random random, ReadOnlySpan<int> weights)
    {
        long sum = 0;
        foreach (int w in weights) if (w > 0) sum += w;
        if (sum < 1) return 0;
        long r = random.NextInt64(1, sum + 1), run = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] < 1) continue;
            run += weights[i];
            if (run >= r) return i;
        }
        return weights.Length - 1;
    }

    /// <summary>What a draw decided: a refusal, or the values answered but not stored and the record to write.</summary>
    public sealed class Outcome
    {
        public string Refusal;
        public readonly Dictionary<int, int> Answered = new();
        /// <summary>The record after the draw; null leaves it as it is.</summary>
        public Record NewRecord;
        public bool ClearRecord;

        public static Outcome Refuse(string why) => new() { Refusal = why };
    }

    /// <summary>
    /// Draws the change set's values in place (a roll's sets take the drawn values, a re-roll's sets
    /// leave it for the answer) and marks it as the server's, or refuses it with nothing drawn.
    /// </summary>
    public static Outcome Draw(ChangeSet cs, IReadOnlyDictionary<int, int> current, DiceOptionTable options, Record record, Random random)
    {
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        bool Open(int type, int num) => Stored(DiceSlotRules.ValueKey(type, num, 0)) >= 1;
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return Outcome.Refuse("a dice roll pays counted prices.");
        if (cs.Adds.Count != 0 || cs.Sets.Count == 0) return Outcome.Refuse("a dice roll sets the slots it rolls.");

        var nums = new HashSet<int>();
        int type = -1, preset = -1;
        bool tmp = cs.Sets[0].Key >= DiceSlotRules.TmpKeyFirst && cs.Sets[0].Key < DiceSlotRules.TmpKeyFirst + DiceSlotRules.SlotCount;
        foreach (var (key, value) in cs.Sets)
        {
            int t, num, p = 0;
            if (tmp)
            {
                num = key - DiceSlotRules.TmpKeyFirst;
                t = value;
                if (num < 0 || num >= DiceSlotRules.SlotCount || t < 0 || t >= DiceSlotRules.TypeCount) return Outcome.Refuse("a re-roll names temporary slots with their type.");
            }
            else if (!DiceSlotRules.TryValueSlot(key, out t, out num, out p)) return Outcome.Refuse("a dice roll sets slot values only.");
            if (type >= 0 && (t != type || p != preset)) return Outcome.Refuse("a dice roll rolls one type in one preset.");
            type = t;
            preset = p;
            if (!nums.Add(num)) return Outcome.Refuse("a slot is named twice.");
            if (!Open(t, num)) return Outcome.Refuse("slot " + num + " is not open.");
        }

        if (cs.Prices.Count == 0)
        {
            if (tmp) return Outcome.Refuse("a keep sets the slots themselves.");
            if (record.Type != type) return Outcome.Refuse("nothing was drawn to keep.");
            foreach (var (key, value) in cs.Sets)
            {
                DiceSlotRules.TryValueSlot(key, out _, out int num, out _);
                if (record.Values[num] == 0 || record.Values[num] != value) return Outcome.Refuse("slot " + num + " keeps only what was drawn.");
            }
            cs.DrawnBy = DiceSlotRules.RollPlace;
            return new Outcome { ClearRecord = true };
        }

        int open = 0;
        for (int num = 0; num < DiceSlotRules.SlotCount; num++) if (Open(type, num)) open++;
        string price = GrowthPlaceRules.Prices(cs, (DiceSlotRules.DiceKey, DiceSlotRules.RollPrice(open, open - nums.Count)));
        if (price != null) return Outcome.Refuse(price);

        var outcome = new Outcome();
        var rows = options.Of(type);
        if (tmp)
        {
            var next = new Record { Type = type };
            if (record.Type == type) Array.Copy(record.Values, next.Values, next.Values.Length);
            foreach (var (key, _) in cs.Sets)
            {
                int v = DrawSlotValue(random, rows);
                next.Values[key - DiceSlotRules.TmpKeyFirst] = v;
                outcome.Answered[key] = v;
            }
            cs.Sets.Clear();
            outcome.NewRecord = next;
        }
        else
            for (int i = 0; i < cs.Sets.Count; i++) cs.Sets[i] = (cs.Sets[i].Key, DrawSlotValue(random, rows));
        cs.DrawnBy = DiceSlotRules.RollPlace;
        return outcome;
    }
}
