namespace Game;

/// <summary>The mine's stone grades (0-3), 100 per stone slot.</summary>
public partial class Info_Mine
{
    /// <summary>The grade of the stone opened in that order (0-2) at grade index i: entry 0 when i is past the first table; grade 0 from the fourth stone on.</summary>
    public int GetStoneGrade(int order, int i) => Backend.Rules.MineSheet.GradeAt(new[] { StoneGrade0, StoneGrade1, StoneGrade2 }, order, i);

    public List<int> StoneGrade0 = new();
    public List<int> StoneGrade1 = new();
    public List<int> StoneGrade2 = new();
    public Info_Mine() { }
}

public partial class Info_Mine
{
    /// <summary>
    /// Authoring: deals 100 grades (50 × 0, 35 × 1, 12 × 2, 3 × 3) to each stone slot, shuffles them
    /// and lifts the third slot to grade 1 wherever all three came out 0.
    /// </summary>
    public void Create()
    {
        var pool = new List<int>(100);
        pool.AddRange(Enumerable.Repeat(0, 50));
        pool.AddRange(Enumerable.Repeat(1, 35));
        pool.AddRange(Enumerable.Repeat(2, 12));
        pool.AddRange(Enumerable.Repeat(3, 3));
        StoneGrade0 = new List<int>(pool);
        StoneGrade1 = new List<int>(pool);
        StoneGrade2 = new List<int>(pool);
        for (int p = 0; p < 100; p++)
        {
            Mix(StoneGrade0, p);
            Mix(StoneGrade1, p);
            Mix(StoneGrade2, p);
        }
        var sums = new int[10];
        for (int p = 0; p < 100; p++) sums[StoneGrade0[p] + StoneGrade1[p] + StoneGrade2[p]]++;
        for (int p = 0; p < 100; p++)
        {
            if (StoneGrade0[p] != 0 || StoneGrade1[p] != 0 || StoneGrade2[p] != 0) continue;
            StoneGrade2[p] = 1;
            Engine.Diagnostics.EngineLog.Info("GRADE0 3개 : " + p);
        }
        for (int s = 0; s < sums.Length; s++)
            Engine.Diagnostics.EngineLog.Info("GRADE Score 점수 " + s + " : " + sums[s]);
    }

    static void Mix(List<int> list, int p) => Info.Swap(list, p, Info.GetRandom(0, 100));
}
