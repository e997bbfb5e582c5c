using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// An enemy's own projectile pools: template 0 feeds pool 0, every further template pool 1, each with
/// <see cref="CreatePoolObjCount"/> copies made once in battle mode. A shot takes the pool's next
/// projectile in turn (one still flying is shown again), moves it to a launch point and fires it
/// along the launch-to-aim direction. The pools never grow.
/// </summary>
public partial class SpawnEnemyDamageBoxMove : RootObj
{
    /// <summary>Template keys of the projectiles.</summary>
    public string[] PfAttackBall = Array.Empty<string>();
    public Transform[] TmSpawnPoint;
    public Transform[] TmDir;
    public bool Lock_DirY;
    public int CreatePoolObjCount = 3;
    public ShowPlay scShowPlay;
    public Info_ShowInfo ShowIdle;
    public readonly List<DamageBoxMove> PoolAttackBall0 = new(), PoolAttackBall1 = new();
    public Unit scUnit;
    public int PoolNum0, PoolNum1;
    public bool bInit;

    protected override void OnAwake()
    {
        base.OnAwake();
        Init();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Init();
    }

    public void Init()
    {
        if (bInit) return;
        bInit = true;
        InitTm();
        if (Manager.Instance?.Mode != MODE.Battle) return;
        scUnit ??= Object.Get<Unit>();
        var show = Object.Get<ShowPlay>();
        if (show != null) show.scSpawnAttackBall = this;
        if (ShowIdle != null && scShowPlay != null) scShowPlay.OnShowPlay(ShowIdle, 1);
        PoolNum0 = PoolNum1 = 0;
        for (int n = 0; n < CreatePoolObjCount; n++)
            for (int j = 0; j < PfAttackBall.Length; j++)
            {
                var ball = Templates.Has(PfAttackBall[j]) ? Templates.Create<DamageBoxMove>(PfAttackBall[j], null, World) : null;
                if (ball == null) continue;
                ball.Transform.SetPositionAndRotation(Tm.Position, Quaternion.Identity);
                ball.Object.SetActive(false);
                ball.InitEnemy();
                (j == 0 ? PoolAttackBall0 : PoolAttackBall1).Add(ball);
            }
    }

    /// <summary>A show's shot at the player hero.</summary>
    public void Spawn(int spawnNum, int spawnPos, int spawnDir) => Spawn(spawnNum, spawnPos, spawnDir, null);

    public void Spawn(int spawnNum, int spawnPos, int spawnDir, Action<Vector3> onDeath)
    {
        var hero = Manager.Instance?.UnitPlayer;
        Spawn(spawnNum, spawnPos, spawnDir, hero != null ? hero.Transform.Position : Tm.Position, onDeath);
    }

    /// <summary>A shot at <paramref name="targetPos"/> from launch point <paramref name="spawnPos"/> towards aim point <paramref name="spawnDir"/>.</summary>
    public void Spawn(int spawnNum, int spawnPos, int spawnDir, Vector3 targetPos, Action<Vector3> onDeath)
    {
        if (Manager.Instance?.Mode != MODE.Battle) return;
        var pool = spawnNum != 0 ? PoolAttackBall1 : PoolAttackBall0;
        int next = spawnNum != 0 ? PoolNum1 : PoolNum0;
        bool hasLaunch = TmSpawnPoint != null && TmSpawnPoint.Length > 0;
        if (pool.Count == 0 || (hasLaunch && (uint)spawnPos >= (uint)TmSpawnPoint.Length) || TmDir == null || (uint)spawnDir >= (uint)TmDir.Length)
        {
            EngineLog.Warn($"[Spawner] {Object.Name}: shot {spawnNum} from point {spawnPos} to {spawnDir} has no projectile or point, skipped");
            return;
        }
        var ball = pool[Math.Min(next, pool.Count - 1)];
        var launch = hasLaunch ? TmSpawnPoint[spawnPos] : Tm;
        ball.Transform.Position = launch.Position;

        if (scUnit != null)
        {
            var slots = scUnit.scInfoAttackEnemy;
            if (slots != null && (uint)scUnit.AttackNum < (uint)slots.Length) slots[scUnit.AttackNum]?.HidePreview(-1);
            ball.Boss = scUnit.GetUnitOption(UNITOPTION.Boss);
            ball.UpdatePower();
            ball.EnemyPower *= scUnit.GhostEnemyDamageMultiplier;
            ball.UnitInstanceID = scUnit.Transform.Id;
        }
        if (scUnit == null || !Manager.GetPlayerObjType(scUnit.ObjType))
            Show(launch, TmDir[spawnDir], targetPos, ball, onDeath);
        UpdatePoolNum(spawnNum);
    }

    /// <summary>Fires the ball by its path kind, then turns it to look at the aim point.</summary>
    public void Show(Transform launch, Transform aim, Vector3 targetPos, DamageBoxMove ball, Action<Vector3> onDeath)
    {
        var d = aim.Position - launch.Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        switch ((RootDamageBox.MOVETYPE)ball.MoveType)
        {
            case RootDamageBox.MOVETYPE.Straight:
                ball.ShowMoveDir(d, onDeath);
                break;
            case RootDamageBox.MOVETYPE.Cuv:
            case RootDamageBox.MOVETYPE.Cuv_TargetPos:
                ball.ShowMovePos(targetPos, d, onDeath);
                break;
            case RootDamageBox.MOVETYPE.Cuv_TargetUnit:
                if (!ball.IsPlayerSide) ball.ShowMoveTarget(Manager.Instance?.UnitPlayer, d, null);
                break;
        }
        var look = aim.Position - ball.Transform.Position;
        if (look.LengthSquared() > 1e-10f) ball.Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
    }

    public void UpdatePoolNum(int spawnNum)
    {
        if (spawnNum != 0) PoolNum1 = PoolAttackBall1.Count == 0 ? 0 : (PoolNum1 + 1) % PoolAttackBall1.Count;
        else PoolNum0 = PoolAttackBall0.Count == 0 ? 0 : (PoolNum0 + 1) % PoolAttackBall0.Count;
    }

    protected override void OnDestroyed()
    {
        foreach (var ball in PoolAttackBall0.Concat(PoolAttackBall1))
            if (ball != null && !ball.IsDestroyed) ball.Object.Destroy();
        base.OnDestroyed();
    }
}
