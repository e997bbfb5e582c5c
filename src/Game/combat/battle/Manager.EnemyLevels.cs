namespace Game;

// The enemy levels of a battle. The stage maps read their chapter's row of the enemy-level sheet;
// the dungeon levels and the power formulas come with the enemy strength rules, so until then the
// other maps fight at level 0 and the power table stays 0.
public partial class Manager
{
    public const int EnemyNumCount = 23;

    public int EnemyHpLv, EnemyPowerLv;
    /// <summary>Attack power per enemy number, filled when the map reports in.</summary>
    public readonly float[] EnemyPower = new float[EnemyNumCount];

    public void InitInfoEnemy(ManagerMap.MAPTYPE mapType, int chapterNum)
    {
        EnemyHpLv = EnemyPowerLv = 0;
        var sheet = ExcelData.Instance?.scInfoEnemyLv;
        if (sheet == null) return;
        int type = (int)mapType;
        if (type is not (>= 0 and <= 3 or 21 or 26 or 29)) return;
        int count = Math.Min(sheet.EnemyLv.Count, sheet.EnemyLvPower.Count);
        if (count == 0) return;
        int row = type == 29 ? Math.Clamp(chapterNum, 0, count - 1) : chapterNum;
        if (row < 0 || row >= count) return;
        EnemyHpLv = sheet.EnemyLv[row];
        EnemyPowerLv = sheet.EnemyLvPower[row];
    }

    public int GetEnemyHpLv() => EnemyHpLv;

    public int GetEnemyPowerLv() => EnemyPowerLv;

    public void InitEnemyPower() => Array.Clear(EnemyPower);
}
