namespace Game;

/// <summary>
/// The hundred-enemy stage's clock: every kill is replaced by one enemy until the kill target, a
/// stone and a ghost come with the 6th, 16th, 26th ... kill, and the hero has 240 s. The target
/// kill clears the room, opens its doors and brings the shop; the time-out kills the hero with
/// no revive.
/// </summary>
public class BattleTimerStageEnemy100 : BattleTimer
{
    public const int LIMIT_TIME = 240;
    public const float MinTimeFill = 0.04f;

    public int MaxTime = LIMIT_TIME;
    public float CheckTimeStageEnemy100;
    public bool bSpawnBossStageEnemy100;
    public float SliderValueMul = 1f / LIMIT_TIME;
    public int MaxScoreNum;

    public BattleTimerStageEnemy100() => MapType = (int)ManagerMap.MAPTYPE.StageEnemy100;

    public override void Show()
    {
        Init();
        bSpawnBossStageEnemy100 = false;
        CheckTimeStageEnemy100 = 0;
        CheckNumSpawnStone = 0;
        MaxTime = LIMIT_TIME;
        SliderValueMul = 1f / LIMIT_TIME;
        MaxScoreNum = (Manager.Instance?.CurrentMapMaxScore ?? 1) - 1;
    }

    public override void AddTime()
    {
        if (bSpawnBossStageEnemy100) return;
        CheckTimeStageEnemy100 += 1;
        Info.UpdateSliderValue(SC.Instance?.scMainBattle?.SliderTimerEnemy200, SliderValueMul * CheckTimeStageEnemy100, MinTimeFill);
        if (CheckTimeStageEnemy100 <= MaxTime || PlayerIs(Unit.STATE.Death)) return;
        // Out of time is a loss, not a death the revive may undo.
        SC.Instance?.scMainBattle?.scUiResurrection?.Stop();
        KillPlayer();
    }

    public override void DeathEnemy()
    {
        if (bSpawnBossStageEnemy100) return;
        var main = Manager.Instance;
        if (main == null) return;
        int kills = ++main.CurrentScoreNum;
        SetText(SC.Instance?.scMainBattle?.TextEnemy200, KillsLeftText(MaxScoreNum - kills));
        if (kills >= MaxScoreNum)
        {
            bSpawnBossStageEnemy100 = true;
            var enemies = main.ListEnemy;
            for (int i = enemies.Count - 1; i >= 0; i--)
            {
                if (i >= enemies.Count) continue;
                var enemy = enemies[i];
                if (enemy != null && !enemy.IsDestroyed && enemy.GetState() != Unit.STATE.Death) enemy.Death(false);
            }
            main.scManagerMap?.OpenDoor();
            main.CurrentScoreNum = MaxScoreNum;
            HideStageInfo();
            ShowShop();
            return;
        }
        SpawnRoomEnemy();
        if (kills > 10 * CheckNumSpawnStone + 5 && !StoneStands())
        {
            main.scManagerMap?.SpawnAttributeStone();
            ShowGhost(kills);
            CheckNumSpawnStone++;
        }
    }

    public static string KillsLeftText(int left) =>
        TextLocalization.GetLocalizationText(UiMainBattle.TextKillsLeft, left.ToString(System.Globalization.CultureInfo.InvariantCulture), false, -1);

    public override void AddTimePointOne() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => !bSpawnBossStageEnemy100;
    public override void UpdateUi() { }
}
