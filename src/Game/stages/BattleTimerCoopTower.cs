using Engine.UI;

namespace Game;

/// <summary>The co-op tower's clock: stones on the usual cadence and the tower battle's damage total.</summary>
public class BattleTimerCoopTower : BattleTimer
{
    public UiLabel TextDamage;
    public bool bActiveStone;
    public float CheckTimeSpawnStone;
    public float CheckTimeUpdateMyDamage;

    public BattleTimerCoopTower() => MapType = (int)ManagerMap.MAPTYPE.DungeonCoopTower;

    public override void Show()
    {
        Init();
        CheckNumSpawnStone = 0;
        CheckTimeSpawnStone = 0;
        bActiveStone = true;
        SetText(TextDamage, "0");
    }

    public override void AddTime() => UpdateSkillStoneTime(ref bActiveStone, ref CheckTimeSpawnStone);

    public override void AddTimePointOne()
    {
        SetText(TextDamage, Info.ToShort(UiDungeonCoopTower.GetBattleDamage()));
        // No graph here; the counter still cycles like the graph clocks'.
        if (++CheckTimeUpdateMyDamage >= 5) CheckTimeUpdateMyDamage = 0;
    }

    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => CheckNumSpawnStone;
    public override bool GetActive() => InGuildBossBattle();
    public override void UpdateUi() { }
}
