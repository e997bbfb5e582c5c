using Engine.Core;

namespace Game;

// The battle half's members that the lobby half calls. Battles are not built yet: there are
// no skill objects or boss timers, so those calls change nothing.
public partial class Manager
{
    /// <summary>A boss is on the field; <see cref="HasBoss"/> also stamps its spawn time.</summary>
    public bool hasBoss;
    public int BossSpawnTime;
    public MapAttributeStone scMapAttributeStone;
    public MapUnsealItemStone scMapUnsealItemStone;
    public SceneObject GoRaceBattle;
    public List<SceneObject> scFxBoomStone = new(), scFxBoomStonePlayer = new(), scFxBoomStonePlayerYellow = new(), scFxBoomThornStone = new();

    /// <summary>Setting it true stores the server time as the boss's spawn time.</summary>
    public bool HasBoss
    {
        get => hasBoss;
        set
        {
            hasBoss = value;
            if (value) BossSpawnTime = ManagerFirebase.GetTimeSec();
        }
    }

    public void SetBattleMode(BATTLEMODE mode) =>
        BattleMode = mode == BATTLEMODE.Hard && !ExcelData.GetOpenContent(OPENCONTENT.hardmode) ? BATTLEMODE.Nor : mode;

    /// <summary>The chapter to play: the stored one (hard mode's own in hard mode), at least the best - 5.</summary>
    public int GetCurrentChapter()
    {
        int current = GetBattleMode() == BATTLEMODE.Hard
            ? SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode)
            : SaveData.GetSaveData(SAVEKEY.CurrentChapter);
        return Math.Max(current, GetBestChapter(false) - MINCHAPTER);
    }

    public void OffLockJoystick() => CheckTimeLockJoystick = 0;

    public void HideSkillObj() { }

    public void OffBossBattleTimer() { }

    public static bool GetPlayerObjType(OBJTYPE objType) => objType is OBJTYPE.Player or OBJTYPE.PlayerRival;

    /// <summary>The named shows of a connect table, keyed by name (entries without a show are skipped).</summary>
    public static Dictionary<string, SceneObject> GetDic(IEnumerable<KeyValuePair<string, SceneObject>> connect)
    {
        var dic = new Dictionary<string, SceneObject>();
        if (connect == null) return dic;
        foreach (var (name, show) in connect)
            if (show != null && !string.IsNullOrEmpty(name)) dic[name] = show;
        return dic;
    }
}
