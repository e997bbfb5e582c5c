using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild dungeon's entry clock, shown beside the map type's clock in every guild-dungeon
/// battle: the real time left of the entry as "mm:ss", white above 120 s and red from 120 s down; at the
/// deadline the hero dies with message 796 and the next look comes an hour later.
/// </summary>
public class BattleTimerGuildDungeon : RootObj
{
    public const int TextTimeUp = 796;
    public const float RefreshInterval = 0.1f;
    public const int RedFrom = 120;
    public static readonly Rgba White = new(255, 255, 255, 255), Red = new(255, 0, 0, 255);

    public UiLabel TextTimer;
    /// <summary>Real seconds gathered towards the next refresh.</summary>
    public float CheckTime;

    public void Show()
    {
        Object.SetActive(true);
        CheckTime = 0;
        UpdateTime();
    }

    protected override void OnUpdate() => Step(Time.RealDeltaTime);

    /// <summary>One frame of real time.</summary>
    public void Step(float realDt)
    {
        CheckTime += realDt;
        if (CheckTime <= RefreshInterval) return;
        CheckTime = 0;
        UpdateTime();
    }

    public void UpdateTime()
    {
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle) return;
        float left = UiGuildDungeon.EnterDungeonTime - (float)World.Time.RealTime;
        if (left > 0)
        {
            if (TextTimer == null || TextTimer.IsDestroyed) return;
            TextTimer.Text = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, (int)left, false, false, true, true);
            TextTimer.Color = left > RedFrom ? White : Red;
            return;
        }
        main.ShowMessage(TextLocalization.GetLocalizationText(TextTimeUp));
        var hero = main.UnitPlayer;
        if (hero != null && !hero.IsDestroyed) hero.Death(false);
        CheckTime = -3600;
    }
}
