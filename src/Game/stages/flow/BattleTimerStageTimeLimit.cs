using Engine.Core;

namespace Game;

/// <summary>
/// The time-limit stage's clock: the elapsed seconds are the score, enemies come on a cadence that
/// slows after 30 s and 120 s while at most 25 stand, a stone cycle every 31 s from the 11th second
/// (ten cycles bring the shop), a quiet last 5 s and one boss spawn at the stage's length. The
/// time-jump button runs up to 20 seconds at once while the room is calm.
/// </summary>
public class BattleTimerStageTimeLimit : BattleTimer
{
    public const int LIMIT_SPAWNSTONECOUNT = 10;
    /// <summary>More alive than this and a spawn try is skipped.</summary>
    public const int MaxAliveForSpawn = 25;
    /// <summary>The jump stops before a second when more than this stand.</summary>
    public const int MaxAliveForJump = 24;
    /// <summary>The jump button hides from this many alive.</summary>
    public const int HideJumpAlive = 15;
    public const int JumpSeconds = 20, LullSeconds = 5, HideJumpBeforeEnd = 10;

    public bool bSpawnBossStageTimeLimit;
    public float CheckTimeSpawnEnemy;
    public float CheckTimeSpawnAttributeStone;
    public int MaxScoreNum;
    public SceneObject GoBtnTimeJump;

    public BattleTimerStageTimeLimit() => MapType = (int)ManagerMap.MAPTYPE.Stage5Minute;

    public override void Show()
    {
        Init();
        CheckNumSpawnStone = 0;
        bSpawnBossStageTimeLimit = false;
        CheckTimeSpawnEnemy = 0;
        // The first cycle then comes on the 11th second.
        CheckTimeSpawnAttributeStone = 20;
        MaxScoreNum = Manager.Instance?.CurrentMapMaxScore ?? 0;
        UpdateTimeJump();
    }

    /// <summary>Seconds a spawn try waits at elapsed time t.</summary>
    public static int SpawnThreshold(int t) => t <= 30 ? 4 : t <= 120 ? 7 : 10;

    public override void AddTime()
    {
        var main = Manager.Instance;
        if (main == null) return;
        CheckTimeSpawnAttributeStone += 1;
        CheckTimeSpawnEnemy += 1;
        if (main.CurrentScoreNum < MaxScoreNum) main.CurrentScoreNum++;
        int t = main.CurrentScoreNum;
        SetText(SC.Instance?.scMainBattle?.TextTimer, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, t, false, false, t > 59, true));
        if (t < MaxScoreNum - LullSeconds)
        {
            if (CheckTimeSpawnEnemy > SpawnThreshold(t))
            {
                CheckTimeSpawnEnemy = 0;
                if (main.ListEnemy.Count <= MaxAliveForSpawn) SpawnRoomEnemy();
            }
            if (CheckTimeSpawnAttributeStone > 30 && CheckNumSpawnStone <= MAX_SPAWNSTONECOUNT)
            {
                if (!StoneStands())
                {
                    main.scManagerMap?.SpawnAttributeStone();
                    ShowGhost(t);
                }
                CheckTimeSpawnAttributeStone = 0;
                CheckNumSpawnStone++;
                main.OnWinToHeal();
            }
            if (CheckNumSpawnStone >= LIMIT_SPAWNSTONECOUNT) ShowShop();
            return;
        }
        if (t >= MaxScoreNum && !bSpawnBossStageTimeLimit)
        {
            bSpawnBossStageTimeLimit = true;
            SpawnRoomEnemy();
            HideStageInfo();
        }
    }

    public override void AddTimePointOne() => UpdateTimeJump();

    public void UpdateTimeJump()
    {
        if (GoBtnTimeJump == null || GoBtnTimeJump.IsDestroyed) return;
        var main = Manager.Instance;
        bool hide = main == null || main.CurrentScoreNum >= MaxScoreNum - HideJumpBeforeEnd || StoneStands()
            || main.GetEnemyCount() >= HideJumpAlive;
        GoBtnTimeJump.SetActive(!hide);
    }

    public void BtnTimeJump()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var main = Manager.Instance;
        for (int i = 0; i < JumpSeconds && main != null; i++)
        {
            if (main.GetEnemyCount() > MaxAliveForJump || StoneStands()) break;
            AddTime();
        }
        UpdateTimeJump();
    }

    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => !bSpawnBossStageTimeLimit;
    public override void UpdateUi() { }
}
