using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The equipped pets walking behind the hero, one per filled equip slot at that slot's follow
/// point. An add-on script of the hero's unit in battle; the lobby map holds one of its own. The
/// followers are companions on screen only: they never fight.
/// </summary>
public class MyMonsterFollowUnit : SubUnitScript
{
    public const string FollowLabel = "MonsterFollow";
    public const float FollowMoveAniSpeed = 5;
    /// <summary>The follow point of slot 3 when a shorter offset table was set.</summary>
    static readonly Vector3 Slot3Offset = new(0, 0, -1.6f);

    public Transform TmRoot;
    public Transform Tm;
    public float MoveSpeed = 1;
    public float MinDist = 1;
    public float MonsterSize = 0.4f;
    public float OffsetRot = 90;
    public float FxDist = 0.2f;
    public Vector3[] FollowOffset = [new(-0.8f, 0, -0.4f), new(0, 0, -0.8f), new(0.8f, 0, -0.4f), new(0, 0, -1.6f)];
    public readonly List<MonsterBattleUnit> ListMonster = new();
    public readonly List<Vector3> ListOldPos = new();
    public readonly List<int> ListFollowSlot = new();
    public MonsterBattleUnit scMonster;
    public bool isSpawn;
    public int ActiveSlotCount = -1;
    /// <summary>Whether a spawn starts the pet table's preparation; the lobby's followers wait for it instead (a battle or the pet windows start it).</summary>
    public bool PreparesData = true;

    // The spawn task's frames: 1 waits a frame, 2 waits for the pet data, 3 waits one more frame.
    int _spawnStep;
    Action _refresh;

    public override void Init() => Tm ??= Transform;
    public override void StartDashEnemy(Vector3 startPos) { }
    public override void EndDashEnemy() { }

    public override void Spawn()
    {
        _spawnStep = 0;
        DelMonster();
        var main = Manager.Instance;
        if (main != null && main.Mode == MODE.Battle && main.MapType == ManagerMap.MAPTYPE.DungeonRace) return;
        Tm ??= Transform;
        StartSpawn();
    }

    public override void Death() => DelMonster();

    public void Refresh()
    {
        if (Object.ActiveInHierarchy) Spawn();
    }

    public void DelMonster()
    {
        isSpawn = false;
        var main = Manager.Instance;
        foreach (var unit in ListMonster)
        {
            if (unit == null || unit.IsDestroyed) continue;
            // hidden now, so a rebuild never shows the old and new ones together
            unit.Object.SetActive(false);
            if (main?.Object != null && main.IsActiveAndEnabled) main.DestroyObj(unit.Object);
            else unit.Object.Destroy();
        }
        ListMonster.Clear();
        ListOldPos.Clear();
        ListFollowSlot.Clear();
        scMonster = null;
    }

    void StartSpawn()
    {
        if (isSpawn) return;
        isSpawn = true;
        if (PreparesData) MonsterPetData.EnsureInitialized(null);
        _spawnStep = 1;
    }

    /// <summary>One frame of the spawn task; true when it made the followers this frame.</summary>
    bool StepSpawn()
    {
        switch (_spawnStep)
        {
            case 1: _spawnStep = 2; return false;
            case 2: if (MonsterPetData.IsDataReady()) _spawnStep = 3; return false;
            case 3: break;
            default: return false;
        }
        _spawnStep = 0;
        int count = MonsterPetData.ActiveEquipSlotCount;
        for (int s = 0; s < count; s++)
        {
            var pet = MonsterPetData.GetPet(MonsterPetData.GetEquipPetSlot(s));
            if (pet != null) CreatePf(s, pet);
        }
        scMonster = ListMonster.Count > 0 ? ListMonster[0] : null;
        isSpawn = false;
        return true;
    }

    public Vector3 GetFollowPosition(int slot)
    {
        if (TmRoot == null) return (Tm ?? Transform).Position;
        if (slot >= 0 && slot < FollowOffset.Length) return TmRoot.TransformPoint(FollowOffset[slot]);
        if (slot == 3) return TmRoot.TransformPoint(Slot3Offset);
        return TmRoot.Position;
    }

    public void ShowMoveFx(Vector3 position) => PoolManager.Instance?.ShowObjectPool(POOLOBJ.FxMonsterBattleUnitMove, position);

    public void CreatePf(int followSlot, MonsterPetData.Pet pet)
    {
        var row = MonsterBattle.GetInfo(pet.MonsterKey);
        if (row == null) return;
        var obj = MonsterBattleUnit.CreateModel(row.PFName, Object.Parent, Object.World);
        if (obj == null) return;
        var pos = GetFollowPosition(followSlot);
        ShowMoveFx(pos);
        obj.Transform.Position = pos;
        obj.Transform.LocalScale = new Vector3(MonsterSize);
        var unit = obj.Get<MonsterBattleUnit>();
        if (unit == null)
        {
            obj.Destroy();
            return;
        }
        unit.Show(OBJTYPE.Player, row.MonsterType, row.MonsterNum, FollowLabel);
        unit.SetAniSpeedMove(FollowMoveAniSpeed);
        ListMonster.Add(unit);
        ListOldPos.Add(pos);
        ListFollowSlot.Add(followSlot);
    }

    protected override void OnEnabled()
    {
        _refresh ??= Refresh;
        MonsterPetData.Changed -= _refresh;
        MonsterPetData.Changed += _refresh;
    }

    protected override void OnDisabled()
    {
        if (_refresh != null) MonsterPetData.Changed -= _refresh;
    }

    protected override void OnUpdate()
    {
        StepSpawn();
        int active = MonsterPetData.ActiveEquipSlotCount;
        if (active != ActiveSlotCount)
        {
            ActiveSlotCount = active;
            Refresh();
        }
        Follow(Time.DeltaTime);
    }

    /// <summary>Moves every follower towards its follow point for a frame of <paramref name="dt"/> seconds.</summary>
    public void Follow(float dt)
    {
        for (int i = 0; i < ListMonster.Count; i++)
        {
            var unit = ListMonster[i];
            if (unit == null || unit.IsDestroyed) continue;
            var tm = unit.Transform;
            var target = GetFollowPosition(ListFollowSlot[i]);
            var pos = tm.Position;
            float dist = Vector3.Distance(pos, target);
            if (dist <= MinDist)
            {
                if (unit.CurrentAction != MonsterBattle.MB_ACTION.Idle)
                {
                    unit.PlayAction(0, MonsterBattle.MB_ACTION.Idle, null);
                    ShowMoveFx(pos);
                }
                continue;
            }
            var travel = target - pos;
            var rot = tm.Rotation;
            if (travel.X != 0 || travel.Z != 0)
            {
                var goal = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, OffsetRot * MathF.PI / 180), MathX.LookRotation(travel, Vector3.UnitY));
                rot = Quaternion.Normalize(Quaternion.Lerp(rot, goal, 0.3f));
            }
            float speed = FollowSpeed(dist);
            float len = travel.Length();
            var dir = len <= 0.00001f ? Vector3.Zero : travel / len;
            tm.Position = pos + dir * speed * dt;
            tm.Rotation = rot;
            if (unit.CurrentAction != MonsterBattle.MB_ACTION.Move)
            {
                unit.PlayAction(0, MonsterBattle.MB_ACTION.Move, null);
                ShowMoveFx(tm.Position);
            }
            if (Vector3.Distance(tm.Position, ListOldPos[i]) > FxDist)
            {
                ListOldPos[i] = tm.Position;
                ShowMoveFx(tm.Position);
            }
        }
    }

    /// <summary>The walk speed at a distance from the follow point: the distance past <see cref="MinDist"/>, between half and all of <see cref="MoveSpeed"/>.</summary>
    public float FollowSpeed(float dist) => Math.Clamp(dist - MinDist, 0.5f * MoveSpeed, MoveSpeed);
}
