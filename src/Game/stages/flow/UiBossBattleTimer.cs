using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The boss clock: a bar and the seconds left of the map type's limit plus the hero's boss-time
/// bonus, on game time (at most 0.2 s a frame). It shakes as the end nears (at 20 s, every 3 s down
/// to 15 s, then every 2 s), stands still while a skill locks it, and at 0 the boss and every
/// enemy vanish and the battle is lost. It also measures the boss fight for the result log.
/// </summary>
public class UiBossBattleTimer : RootObj
{
    public const int TextBossTitle = 126, TextTimeOut = 244, TextBossSubTitle = 253, TextGhostBossTitle = 851;
    public const float MaxStep = 0.2f;
    public const float ShakeFrom = 20, ShakeFast = 15;
    public const float LostDelay = 1.5f;
    public const float TimeOutNoDamage = 5;

    public SceneObject GoBossTimer;
    public UiLabel[] TextBossName = Array.Empty<UiLabel>();
    public SceneObject[] GoBossName = Array.Empty<SceneObject>();
    public UiImage SliderTimerBoss;
    public UiLabel TextBossTimer;
    public UiShake ShakeBossTimer;
    public SceneObject[] GoIconBossTimer = Array.Empty<SceneObject>();
    public SceneObject GoFxLockEnd;
    public UiShake ShakeLock;
    public bool bBossTimer;
    public float BossTimer;
    public float BattleTime;
    public float TimeMulBossTimer = 1;
    public float CheckTimeBossTimerShake;
    public bool bLockBossTimer;
    public float CheckTimeLockBossTimer;
    public int CheckNumShake = -1;
    int _shownTenths = int.MinValue;

    /// <summary>The seconds a boss of the map type is given before the bonus.</summary>
    public static float GetBaseLimit(ManagerMap.MAPTYPE mapType) => (int)mapType switch
    {
        5 or 10 => 120,
        6 => 125,
        9 or 21 => 240,
        _ => 90,
    };

    /// <summary>The limit with the hero's boss-time bonus (thousandths of a second).</summary>
    public static float GetLimit(ManagerMap.MAPTYPE mapType)
    {
        int bonus = ManagerSkill.Instance?.GetStat(OBJTYPE.Player, ATTRIBUTE.Manager, STAT.BossBattleTime) ?? 0;
        return GetBaseLimit(mapType) + bonus * 0.001f;
    }

    public void Show()
    {
        Object.SetActive(true);
        bBossTimer = true;
        var main = Manager.Instance;
        var mapType = main?.MapType ?? ManagerMap.MAPTYPE.None;
        float limit = GetLimit(mapType);
        BattleTime = 0;
        bLockBossTimer = false;
        CheckTimeLockBossTimer = 0;
        CheckNumShake = -1;
        BossTimer = limit;
        TimeMulBossTimer = limit > 0 ? 1 / limit : 0;
        CheckTimeBossTimerShake = limit;

        GoBossTimer?.SetActive(true);
        GoFxLockEnd?.SetActive(false);
        Info.SetActiveGameObject(0, GoIconBossTimer);
        Info.SetActiveGameObject(0, GoBossName);
        string title = TextLocalization.GetLocalizationText(mapType == ManagerMap.MAPTYPE.DungeonGhost ? TextGhostBossTitle : TextBossTitle);
        if (TextBossName.Length > 0 && TextBossName[0] != null) TextBossName[0].Text = title;
        if (TextBossName.Length > 1 && TextBossName[1] != null) TextBossName[1].Text = TextLocalization.GetLocalizationText(TextBossSubTitle, title, false, -1);
        if (SliderTimerBoss != null)
        {
            SliderTimerBoss.Object.SetActive(true);
            SliderTimerBoss.FillAmount = 1;
        }
        _shownTenths = int.MinValue;
        PrepareTenths((int)MathF.Ceiling(limit * 10));
        if (TextBossTimer != null) TextBossTimer.Text = Seconds(limit);
    }

    /// <summary>Writes the clock's texts for the map type's limit ahead, while the battle is built: the boss's entrance then writes none.</summary>
    public static void PrepareClock(ManagerMap.MAPTYPE mapType) => PrepareTenths((int)MathF.Ceiling(GetLimit(mapType) * 10));

    public override void Hide()
    {
        OffBossBattleTimer();
        Object.SetActive(false);
    }

    public void OffBossBattleTimer()
    {
        bBossTimer = false;
        bLockBossTimer = false;
        if (SliderTimerBoss != null) SliderTimerBoss.FillAmount = 0;
        GoBossTimer?.SetActive(false);
    }

    public void OnLockBossBattleTimer(float duration)
    {
        bLockBossTimer = true;
        CheckTimeLockBossTimer = duration;
        Info.SetActiveGameObject(1, GoIconBossTimer);
        UpdateBossBattleTimer();
    }

    public void InitBossBattleTime() => BattleTime = 0;

    public float GetBattleTime() => BattleTime;

    protected override void OnUpdate() => UpdateBossBattleTimer();

    public void UpdateBossBattleTimer() => Step(Math.Min(Time.DeltaTime, MaxStep));

    /// <summary>One step of the clock by dt seconds of game time (already capped).</summary>
    public void Step(float dt)
    {
        var main = Manager.Instance;
        if (!bBossTimer || main?.UnitPlayer == null || main.UnitPlayer.GetState() == Unit.STATE.Death) return;
        if (bLockBossTimer)
        {
            CheckTimeLockBossTimer -= dt;
            int whole = (int)CheckTimeLockBossTimer;
            if (whole != CheckNumShake)
            {
                ShakeLock?.OnShake();
                CheckNumShake = whole;
            }
            if (CheckTimeLockBossTimer > 0) return;
            bLockBossTimer = false;
            GoFxLockEnd?.SetActive(true);
            Info.SetActiveGameObject(0, GoIconBossTimer);
            return;
        }

        BossTimer -= dt;
        BattleTime += dt;
        int tenths = (int)MathF.Round(BossTimer * 10);
        if (TextBossTimer != null && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            TextBossTimer.Text = Tenths(tenths);
        }
        UiHpSlider.SetFill(SliderTimerBoss, BossTimer * TimeMulBossTimer);
        if (BossTimer < ShakeFrom && BossTimer < CheckTimeBossTimerShake)
        {
            ShakeBossTimer?.OnShake();
            if (BossTimer < ShakeFast)
            {
                Info.SetActiveGameObject(1, GoBossName);
                CheckTimeBossTimerShake = BossTimer - 2;
            }
            else CheckTimeBossTimerShake = BossTimer - 3;
        }
        if (BossTimer <= 0) TimeOut(main);
    }

    void TimeOut(Manager main)
    {
        bBossTimer = false;
        main.UnitPlayer.OnNoDamage(TimeOutNoDamage, Unit.NoDamageType.BASE);
        string title = TextBossName.Length > 0 && TextBossName[0] != null ? TextBossName[0].Text : "";
        main.ShowMessage(TextLocalization.GetLocalizationText(TextTimeOut, title, false, -1));
        var pool = PoolManager.Instance;
        // Hiding an enemy takes it off the list, so walk it from the end.
        for (int i = main.ListEnemy.Count - 1; i >= 0; i--)
        {
            if (i >= main.ListEnemy.Count) continue;
            var enemy = main.ListEnemy[i];
            if (enemy == null || enemy.IsDestroyed) continue;
            bool boss = enemy.ObjType == OBJTYPE.Enemy_Boss || enemy.GetUnitOption(UNITOPTION.Boss);
            pool?.ShowObjectPool(boss ? POOLOBJ.FxHideBoss : POOLOBJ.FxHideEnemy, enemy.Transform.Position);
            enemy.Hide();
        }
        (main.Sc ?? SC.Instance)?.scUiCtlInGame?.HideHpBarAll();
        OffBossBattleTimer();
        main.ShowStageComplete(LostDelay, false);
    }

    static string Seconds(float s) => s.ToString("N1", CultureInfo.InvariantCulture);

    // The clock's text changes ten times a second for minutes: each tenth is written once, when a
    // fight starts, and shared by every fight after.
    static string[] _tenths = Array.Empty<string>();

    const int MaxCachedTenths = 10000;

    static void PrepareTenths(int count)
    {
        count = Math.Min(count, MaxCachedTenths);
        if (count < _tenths.Length) return;
        var more = new string[count + 1];
        Array.Copy(_tenths, more, _tenths.Length);
        for (int i = _tenths.Length; i < more.Length; i++) more[i] = (i / 10.0).ToString("N1", CultureInfo.InvariantCulture);
        _tenths = more;
    }

    /// <summary>The clock's text for a count of tenths of a second.</summary>
    public static string Tenths(int tenths) =>
        tenths >= 0 && tenths < _tenths.Length ? _tenths[tenths] : (tenths / 10.0).ToString("N1", CultureInfo.InvariantCulture);
}
