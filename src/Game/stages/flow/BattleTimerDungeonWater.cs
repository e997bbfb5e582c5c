using Engine.UI;

namespace Game;

/// <summary>
/// The water dungeon's clock: a countdown of 30 s plus 0.1 s per level of the dungeon's time
/// upgrade, paused while no enemy lives or the hero spawns; at 0 the hero dies.
/// </summary>
public class BattleTimerDungeonWater : BattleTimer
{
    public UiLabel TextTimer;
    public float TimeLimit = 30;
    /// <summary>Seconds left.</summary>
    public float CheckTimeDungeonWater;

    public BattleTimerDungeonWater() => MapType = (int)ManagerMap.MAPTYPE.DungeonWater;

    public override void Show()
    {
        Init();
        const int water = (int)ManagerMap.MAPTYPE.DungeonWater;
        int lv = UiDungeonUpgrade.GetLv(water, UiDungeonUpgrade.TYPE.Dungeon, 1);
        CheckTimeDungeonWater = TimeLimit + UiDungeonUpgrade.GetStatValue(water, UiDungeonUpgrade.TYPE.Dungeon, lv, 1) * 0.001f;
        SetText(TextTimer, SecondsText(CheckTimeDungeonWater));
    }

    public override void AddTime() { }

    public override void AddTimePointOne()
    {
        var main = Manager.Instance;
        if (main == null || main.GetEnemyCount() < 1 || PlayerIs(Unit.STATE.Spawn) || PlayerIs(Unit.STATE.Death)) return;
        CheckTimeDungeonWater = StepDown(CheckTimeDungeonWater);
        SetText(TextTimer, SecondsText(CheckTimeDungeonWater));
        if (CheckTimeDungeonWater <= 0) KillPlayer();
    }

    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => true;
    public override void UpdateUi() { }
}
