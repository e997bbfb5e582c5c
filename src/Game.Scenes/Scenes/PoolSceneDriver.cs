/*
 * Keeps the object pools busy so that effects, enemies, arrows, rings and coins can be watched
 * together. Each update waits until the pools report ready, then advances five independent timers,
 * each of which runs its own action when due. Spawning and shooting meet in the manager's enemy
 * list: a spawn adds to it, an arrow is fired only while it has entries, and the hit callback
 * removes the enemy, which makes room for another spawn.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Scenes;

/// <summary>
/// Drives the pools scene on game time: a round of every effect kind on a circle around the hero,
/// enemies from the map's pools, skill arrows that home on them, rings and fragments at the hero,
/// and a line of coins queued for later frames.
/// </summary>
public sealed class PoolSceneDriver : Component
{
    public const float EffectEvery = 0.1f, EnemyEvery = 0.8f, ArrowEvery = 0.35f, RingEvery = 1.6f, CoinsEvery = 2.4f;
    public const int MaxEnemies = 6, CoinLine = 20;

    /// <summary>
    /// Pools and Hero are used without a null check, so both must be set before the first update.
    /// </summary>
    public PoolManager Pools;
    public PoolManagerSub Enemies;
    public Unit Hero;

    /// <summary>Enemies the arrows have brought down so far.</summary>
    public int Hits;
    /// <summary>Effects handed out so far, immediate and queued.</summary>
    public int EffectsShown;

    float _effect, _enemy, _arrow, _ring, _coins;
    int _kind, _shots, _rings;
    POOLOBJ[] _kinds;
    Action<Unit> _onArrowHit;
    /// <summary>
    /// The fixed seed repeats the same number sequence each run; spawns and arrows draw from it in
    /// turn, so an extra draw shifts all later ones.
    /// </summary>
    readonly Random _random = new(25);

    protected override void OnAwake() => _onArrowHit = OnArrowHit;

    protected override void OnUpdate()
    {
        if (!Pools.GetInitState()) return;
        // Copied once, on the first ready frame; kinds added to the pool list later are not shown.
        _kinds ??= Pools.CreatePoolObj.ToArray();
        float dt = Time.DeltaTime;
        // Each timer restarts from zero and drops the overshoot, so a long frame triggers an
        // action once, not several times.
        if ((_effect += dt) >= EffectEvery) { _effect = 0; ShowNextEffect(); }
        if ((_enemy += dt) >= EnemyEvery) { _enemy = 0; SpawnEnemy(); }
        if ((_arrow += dt) >= ArrowEvery) { _arrow = 0; FireArrow(); }
        if ((_ring += dt) >= RingEvery) { _ring = 0; ShowRing(); }
        if ((_coins += dt) >= CoinsEvery) { _coins = 0; QueueCoins(); }
    }

    Vector3 HeroPos => Hero.Transform.Position;

    void ShowNextEffect()
    {
        var kind = _kinds[_kind % _kinds.Length];
        // Half a radian per effect puts about 12.6 effects on a lap; number 0 lands at (6.5, 0, 0)
        // from the hero.
        float angle = _kind * 0.5f;
        _kind++;
        var at = HeroPos + new Vector3(MathF.Cos(angle) * 6.5f, 0, MathF.Sin(angle) * 6.5f);
        var facing = Engine.Core.MathX.LookRotation(HeroPos - at, Vector3.UnitY);
        Pools.ShowObjectPool(kind, at, facing);
        EffectsShown++;
    }

    void SpawnEnemy()
    {
        var list = Manager.Instance.ListEnemy;
        if (list.Count >= MaxEnemies) return;
        // The upper bound is exclusive, so slots 0 to 3 are drawn.
        int slot = _random.Next(0, 4);
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        float dist = 3.5f + (float)_random.NextDouble() * 3;
        var at = HeroPos + new Vector3(MathF.Cos(angle) * dist, 0, MathF.Sin(angle) * dist + 1.5f);
        var unit = Pools.SpawnEnemy(slot, at, null);
        // Without a unit nothing is listed, and the next try comes a full EnemyEvery later.
        if (unit == null) return;
        unit.Transform.Rotation = Engine.Core.MathX.LookRotation(HeroPos - at, Vector3.UnitY);
        list.Add(unit);
        Manager.Instance.AddUnit(unit);
        Pools.ShowObjectPool(POOLOBJ.FxSpawnEnemy00, at, 1f);
    }

    void FireArrow()
    {
        if (Manager.Instance.ListEnemy.Count == 0) return;
        var kind = _shots++ % 2 == 0 ? POOLOBJ_DAMAGEBOX.FireArrow : POOLOBJ_DAMAGEBOX.WaterArrow;
        var dir = new Vector3((float)_random.NextDouble() * 2 - 1, 1, (float)_random.NextDouble() * 2 - 1);
        Pools.ShowDamageBoxMove(OBJTYPE.Player, kind, kind == POOLOBJ_DAMAGEBOX.FireArrow ? 0 : 1, 300, HeroPos + new Vector3(0, 1, 0), dir, 1, _onArrowHit);
    }

    void OnArrowHit(Unit enemy)
    {
        // A null or inactive enemy is ignored, so it adds no hit and no death effects.
        if (enemy == null || !enemy.Object.ActiveSelf) return;
        Hits++;
        var at = enemy.Transform.Position;
        Pools.ShowObjectPool(POOLOBJ.FxEnemyDeath00, at, 1f);
        Pools.ShowObjectPool(POOLOBJ.FxEnemyDeathFrag00, at);
        enemy.SetState(Unit.STATE.Death);
        enemy.Hide();
        Manager.Instance.ListEnemy.Remove(enemy);
    }

    void ShowRing()
    {
        bool fire = _rings++ % 2 == 0;
        Pools.ShowDamageBox(OBJTYPE.Player, fire ? POOLOBJ_DAMAGEBOX.FireRing : POOLOBJ_DAMAGEBOX.WaterRing, fire ? 0 : 1, 400, HeroPos);
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees; i = 1 gives the direction (0.5, 0, 0.87), used both as
            // start offset and as flight direction.
            float a = i * MathF.PI / 3;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Pools.ShowDamageBoxMove(OBJTYPE.Player, POOLOBJ_DAMAGEBOX.LightningFrag, 2, HeroPos + dir + new Vector3(0, 1, 0), dir);
        }
    }

    void QueueCoins()
    {
        for (int i = 0; i < CoinLine; i++)
        {
            // The line runs along x from -5 to 4.5 beside the hero.
            Pools.ShowObjectPool(POOLOBJ.CoinGold, HeroPos + new Vector3(-5 + i * 0.5f, 0, -3.5f));
            EffectsShown++;
        }
    }
}
