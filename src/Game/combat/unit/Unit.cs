using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The one class of every combatant: the hero, the race rival, enemies, middle bosses and bosses.
/// The hero lives with the lobby and is set up again for every room; enemies come from the map's
/// unit pools, are set up by the spawner through <see cref="Init"/> and switch off when they die.
/// Each concern sits in its own partial file of this folder; UNIT.md gives the frame order.
/// </summary>
public partial class Unit : RootObj
{
    public enum STATE
    {
        Idle = 0,
        Attack = 1,
        Defense = 2,
        Spawn = 3,
        Move = 4,
        PowerAttack = 5,
        Joystic = 6,
        Dash = 7,
        Damage = 8,
        Death = 98,
        None = 99,
    }

    public enum MOVETYPE { AStar = 0, Dir = 1 }

    /// <summary>Indices into <see cref="GoEtcObj"/>.</summary>
    public enum ETCOBJ { SphereShield = 0, FxNoDamage = 1, FxPoison = 2 }

    /// <summary>Keys of the no-damage windows; <c>ALL</c> only closes every one.</summary>
    public enum NoDamageType { BASE = 0, SKILL = 1, ACCESSORIES = 2, ALL = 99 }

    // ---- transforms and parts ----

    /// <summary>The unit's own transform (position, rotation).</summary>
    public Transform Tm_;
    /// <summary>Root of the visible body: hidden while an enemy spawns, scaled by the hit squash.</summary>
    public Transform TmRootMesh;
    public Collider Coll;
    /// <summary>"Bip001 Head" under the unit, else the unit itself: where bars and marks hang.</summary>
    public Transform TmHead;
    /// <summary>"Bip001" under the unit, else the unit itself.</summary>
    public Transform TmCenter;

    // ---- life and size ----

    public int UnitState;
    /// <summary>Radius taken off centre distances.</summary>
    public float UnitSize = 1;
    public float Hp = 100, CurrentHp = 10;
    public float Shield, CurrentShield;
    /// <summary>Bar fill factors: 1 / <see cref="Hp"/>, and 1 / <see cref="Shield"/> (0 without one).</summary>
    public float AmountMulHp = 1, AmountMulShield = 1;
    /// <summary>Height of the bar and marks above the head.</summary>
    public float UiPosY;
    public float CheckDistDetect = 5;
    public float CheckDistDashMin = 5, CurrentDistDashMin = 5, CheckDistDashMax = 5;
    /// <summary>Length of the attack-slot counter on the hero's bar.</summary>
    public int AttackSlotCount = 6;
    public float Speed = 1, CurrentSpeed = 1;
    public float SpeedDamageMove = 5;
    public float BossSpeed = 1;
    /// <summary>Knock-back speed over its normalised time.</summary>
    public Curve CuvDamageMove = Curve.Linear(0, 1, 1, 0);

    // ---- attacks ----

    /// <summary>The hero's attack roots, one per weapon type; only the current type's is on.</summary>
    public SceneObject[] GoRootInfoAttack = Array.Empty<SceneObject>();
    public InfoAttack[] scInfoAttackEnemy = Array.Empty<InfoAttack>();
    /// <summary>The hero's normal attack, one record per weapon type.</summary>
    public InfoAttack[] scInfoAttackPlayer = Array.Empty<InfoAttack>();
    /// <summary>The hero's dash attack, one record per weapon type.</summary>
    public InfoAttack[] scInfoAttackDash = Array.Empty<InfoAttack>();
    public readonly List<DamageBox> ListTotalDamageBox = new();
    public ArrowDash scArrowDash;
    public Astart scAstar;

    // ---- body ----

    /// <summary>Root searched for renderers and hidden by the body timer.</summary>
    public Transform Root_Mesh;
    public readonly List<Engine.World.Renderer> RenderMesh = new();
    public Material MtlIdle, MtlShield, MtlDamage;
    public ShowPlay scShowPlay;
    public List<SceneObject> ListWeapon = new(), ListShield = new();
    public SceneObject[] GoEtcObj = Array.Empty<SceneObject>();
    public List<UNITOPTION> UnitOption = new();
    public List<float> UnitOptionValue = new();
    public readonly Dictionary<SkillInfo.INFO, SkillObj> DicSkillObjFire = new(), DicSkillObjWater = new();
    public RayHit RayHit3D;

    // ---- combat counters and flags ----

    /// <summary>The hero's weapon type, 0 to 6.</summary>
    public int WeaponTypeNum;
    /// <summary>The hero's combo step; an enemy's chosen attack slot.</summary>
    public int AttackNum;
    /// <summary>Running count of hits, shown on the hero's bar.</summary>
    public int AttackSlotNum;
    /// <summary>Hard-mode hits an enemy still avoids.</summary>
    public int IgnoreFireAttack;
    public string EnemyName = "";
    public Vector3 NewPos;
    public Quaternion NewRot = Quaternion.Identity;
    public readonly List<ATTACKTYPE> ListAttack = new();
    public int MoveType = (int)MOVETYPE.AStar;
    /// <summary>The manager's map type, taken by <see cref="Init"/>.</summary>
    public int MapType = 99;
    public SpawnEnemyDamageBoxMove scSpawnDamageBoxMove;
    public readonly Dictionary<int, ATTACKTYPE> AttackNumToDamageBox = new();
    public bool bLockDash, bLockMove;
    public float CheckTimeLockDash;
    /// <summary>Warning areas the unit owns, frozen and cleared with it.</summary>
    public List<RootObj> ListRootObj = new();
    public List<SubUnitScript> scSubUnitScript = new();
    public Vector3 LastPos;
    public Quaternion LastRot = Quaternion.Identity;
    public Vector3 EnemyAttackTargetPos;
    // sized when the unit is made: an attack's hit marks never grow it in play
    public readonly List<float> EnemyHitPoint = new(8);
    public float CheckTimeAttack, CheckTimeDashAttack;
    public float CheckTimeLookAtTargetOfAttackWait;
    /// <summary>Unscaled time until which skill shows may not restart.</summary>
    public float lockTimeShow;
    public float CheckTimeDefense;
    public float CheckTimeSpawn = 1;
    /// <summary>Set by the skill system while a counter skill runs; counts as flash-slash mode.</summary>
    public bool LockCounterSkillPoint;
    /// <summary>This frame's game delta time.</summary>
    public float DeltaTime;
    public bool bInitMyId;
    public bool bBossSkill;
    public float CheckTimeBossSkill, CheckCountBossSkill;
    public bool ActiveChangeWeapon;
    public Point2 TargetCellNum = new(0, 0);
    public Vector3 TargetPos;
    public float CheckTimeDetect;
    public float CheckTimeChangeTarget;
    public Unit UnitTarget;
    public Point2 MyCell = new(0, 0);
    public float RefindPathTime;

    /// <summary>Multiplier of an enemy's hit power in the ghost dungeon.</summary>
    public float GhostEnemyDamageMultiplier { get; private set; } = 1;

    public STATE GetState() => Object == null || !Object.ActiveInHierarchy ? STATE.Death : (STATE)UnitState;

    public float GetDeltaTime() => DeltaTime;

    public float GetSize() => UnitSize;

    /// <summary>The show player's freeze (lightning hits), not the scene-object freeze of warning areas.</summary>
    public new bool isFrozen() => scShowPlay != null && scShowPlay.bFrozen;

    protected override void OnAwake()
    {
        base.OnAwake();
        Tm_ ??= Transform;
        // the callbacks a unit hands out in play, made with the copy
        _delEtcRootObj = DelEtcRootObj;
        _onBossSkill = OnBossSkill;
        // and the summon's delay, one shared wait for every boss, and the sight ray's layers
        Engine.Core.Wait.RealSecondsShared(BossSummonDelay);
        _ = Info.CollTypeHumanBg;
    }

    Action _onBossSkill;

    protected override void OnStart()
    {
        InitBoneList();
        Coll ??= Object.Get<Collider>();
    }

    public bool IsPlayerSide => Manager.GetPlayerObjType(ObjType);
}
