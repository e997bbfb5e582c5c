using Engine.UI;

namespace Game;

/// <summary>The co-op tower's clock: stones on the usual cadence and the tower battle's damage total.</summary>
public class BattleTimerCoopTower : BattleTimerStones
{
    public UiLabel TextDamage;
    public bool bActiveStone;
    public float CheckTimeUpdateMyDamage;

    public BattleTimerCoopTower() => MapType = (int)ManagerMap.MAPTYPE.DungeonCoopTower;

    protected override ref bool StoneSwitch => ref bActiveStone;

    public override void Show()
    {
        base.Show();
        SetText(TextDamage, "0");
    }

    public override void AddTimePointOne()
    {
        SetText(TextDamage, Info.ToShort(UiDungeonCoopTower.GetBattleDamage()));
        // No graph here; the counter still cycles like the graph clocks'.
        if (++CheckTimeUpdateMyDamage >= 5) CheckTimeUpdateMyDamage = 0;
    }
}
