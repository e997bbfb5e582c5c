using System.Numerics;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show coins`: once the hero is in, a boss's far coins burst from a point
/// beside the hero, then the room's enemies fall one by one every <see cref="Period"/> seconds of
/// real time (a few coins with each; far coins again once none is left), so the coins' arc, settle
/// and flight into the hero can be watched while the coin count rises.
/// </summary>
public sealed class CoinDemo
{
    public const float Period = 2.5f, FirstDelay = 0.3f;
    public static readonly Vector3 BurstOffset = new(3, 0, 2);
    float _next = FirstDelay;
    int _round;

    public bool Step(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        _next -= main.Time.RealDeltaTime;
        if (_next > 0) return false;
        _next = Period;
        _round++;
        var enemy = _round == 1 ? null : FirstAlive(main);
        if (enemy != null)
        {
            EngineLog.Info($"[CoinDemo] round {_round}, frame {main.Time.Frame}: an enemy falls and drops its coins");
            enemy.Death(false);
            return false;
        }
        var pools = PoolManager.Instance;
        if (pools == null) return false;
        var at = hero.Transform.Position + BurstOffset;
        for (int i = 0; i < Unit.BossCoins; i++) pools.ShowObjectPool(POOLOBJ.CoinGold_Far, at);
        EngineLog.Info($"[CoinDemo] round {_round}, frame {main.Time.Frame}: {Unit.BossCoins} far coins burst beside the hero");
        return false;
    }

    static Unit FirstAlive(Manager main)
    {
        foreach (var u in main.ListEnemy)
            if (u != null && !u.IsDestroyed && u.Object.ActiveInHierarchy) return u;
        return null;
    }
}
