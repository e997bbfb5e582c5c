namespace Game;

/// <summary>Enemy power and HP levels per chapter or dungeon stage index.</summary>
public partial class Info_EnemyLv
{
    public const int FireWaterFirstStage = 300;
    public const int FireWaterIncrementCount = 29;

    // Authoring columns; the game does not read them.
    public List<int> AddEnemyLvPower = new();
    public List<int> AddEnemyLv = new();

    public List<int> EnemyLvPower = new();
    public List<int> EnemyLv = new();
    public List<int> FireWaterHpIncrements = new();
    public List<int> FireWaterPowerIncrements = new();
    public List<DataChapterPos> MapAndLv = new();

    public Info_EnemyLv() { }

    /// <summary>
    /// Enemy level of a fire or water dungeon stage: from 300 to 328 the level climbs from
    /// EnemyLv[299] by the increments, from 329 to 398 it joins the table at 399 in a straight line.
    /// Power selects the power curve, else the HP curve; the base is always the HP list.
    /// </summary>
    public int GetFireWaterLevel(int stageIndex, bool power)
    {
        var incr = power ? FireWaterPowerIncrements : FireWaterHpIncrements;
        if (stageIndex < FireWaterFirstStage || incr == null || incr.Count != FireWaterIncrementCount)
            return EnemyLv[stageIndex];
        var blend = power ? EnemyLvPower : EnemyLv;
        if (stageIndex >= 399) return blend[stageIndex];

        int n = stageIndex <= 327 ? stageIndex - 299 : FireWaterIncrementCount;
        int sum = EnemyLv[299];
        for (int i = 0; i < n; i++) sum = unchecked(sum + incr[i]);
        if (stageIndex <= 328) return sum;

        long gap = (long)blend[328] - sum;
        return unchecked((int)(blend[stageIndex] - gap * (399 - stageIndex) / 71));
    }
}
