/*
 * Puts a fixed slash count on its label: Show switches the object on, sets the count back to 10
 * and writes it through UpdateUi, while the battle callbacks do nothing and the clock reports no
 * stones and no activity.
 */
using Engine.UI;

namespace Game;

/// <summary>The flash-slash battle's clock: it only shows the slash count, which nothing changes.</summary>
public class BattleTimerFlashSlash : BattleTimer
{
    public UiLabel TextFlashSlashCount;
    public int FlashSlashCount = 10;

    public BattleTimerFlashSlash() => MapType = (int)ManagerMap.MAPTYPE.FlashSlashBattle;

    public override void Show()
    {
        Object.SetActive(true);
        FlashSlashCount = 10;
        // Must follow the reset, since it writes whatever the field holds.
        UpdateUi();
    }

    public override void AddTime() { }
    public override void AddTimePointOne() { }
    public override void DeathEnemy() { }
    public override void StartBattle() { }
    public override int GetAttributeStoneNum() => 0;
    public override bool GetActive() => false;
    public override void UpdateUi() => SetText(TextFlashSlashCount, FlashSlashCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
