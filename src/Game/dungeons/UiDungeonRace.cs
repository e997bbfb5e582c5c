namespace Game;

/// <summary>
/// The race window's choice that the race battle reads: the rival, the score at stake and whether
/// it is a revenge. The window itself (rival lists, offers, log) is not built yet; until it is, a
/// race starts only from a developer look, which fills these fields.
/// </summary>
public class UiDungeonRace
{
    public enum BATTLETYPE { New = 0, Revenge = 1 }

    public USER UserSelectRival = new();
    public int SelectPlusScore, SelectMinusScore;
    public BATTLETYPE BattleType = BATTLETYPE.New;

    static readonly int[] CoarseLevels = [1, 10, 50, 100, 200, 400, 600, 1000, 1500, 2000, 3000, 4000, 5000, 10000, 20000, 30000, 50000, 100000];

    /// <summary>
    /// The race enemies' level for the hero's fire and water normal-attack powers: the lowest even
    /// level whose stage-room shield holds three fire hits and one and a half water hits.
    /// </summary>
    /// <summary>The race's day and week resets of its scores; they come with the race window (the scores are the server's keys).</summary>
    public static void CheckReset() { }

    public static int GetEnemyLv(float playerPowerFire, float playerPowerWater)
    {
        float fire = 3 * playerPowerFire, water = 1.5f * playerPowerWater;
        bool Meets(int lv)
        {
            float hp = Manager.GetEnemyHp(ManagerMap.MAPTYPE.StageRoom, 0, 0, lv, 1, 1, 0);
            float shield = Manager.GetEnemyShield(0, lv, hp);
            return shield >= fire && shield >= water;
        }

        int b = 1;
        for (int i = 0; i < CoarseLevels.Length; i++)
        {
            if (!Meets(2 * CoarseLevels[i])) continue;
            if (i > 0) b = CoarseLevels[i - 1];
            break;
        }
        int r = 2 * b;
        for (int tries = 0; tries < 10_000; tries++, r += 2)
            if (Meets(r + 2)) return r;
        return 1;
    }
}
