namespace Game;

/// <summary>
/// Picks one of the units in range at random, nearer ones likelier (weight 9999 - 10 x distance,
/// so 999.9 away or more never wins); with none in range, one of those out of range evenly.
/// </summary>
public class UnitDistRank
{
    public readonly List<int> Num = new();
    public readonly List<float> Dist = new();
    public readonly List<int> NumOutside = new();
    public int InArea;
    public readonly GM_Random GKR;

    public UnitDistRank() : this(null) { }

    /// <param name="random">The draw source; null uses the shared one.</param>
    public UnitDistRank(Random random) => GKR = new GM_Random(random);

    public void Clear()
    {
        Num.Clear();
        Dist.Clear();
        NumOutside.Clear();
        InArea = 0;
    }

    public void Add(int unitNum, float dist)
    {
        Num.Add(unitNum);
        Dist.Add(dist);
    }

    public void AddOut(int unitNum) => NumOutside.Add(unitNum);

    /// <summary>A weighted pick among the first <paramref name="max"/> entries; 0 when there is nothing to pick.</summary>
    public int GetRandom(int max)
    {
        GKR.Clear();
        if (Num.Count > 0)
        {
            for (int i = 0; i < Num.Count && i < max; i++) GKR.AddProbability(Num[i], (int)(9999 - 10 * Dist[i]));
        }
        else
        {
            for (int i = 0; i < NumOutside.Count && i < max; i++) GKR.AddProbability(NumOutside[i], 1);
        }
        return GKR.GetRandom();
    }

    public int GetRank(int rank) => rank >= 0 && rank < Num.Count ? Num[rank] : -1;

    public int GetCount() => Num.Count;

    public void RemoveNum(int unitNum)
    {
        int i = Num.IndexOf(unitNum);
        if (i < 0) return;
        Num.RemoveAt(i);
        Dist.RemoveAt(i);
    }

    /// <summary>The percent sign after numbers: " %" in German, "%" otherwise.</summary>
    public static string GetCharPercent() => Info.GetCharPercent();
}
