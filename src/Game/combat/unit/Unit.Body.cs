using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Game;

// The visible side of a unit: bones, renderers, materials, the squash of a hit, the damage motion
// and the timed hiding of the body and the hero's weapons.
public partial class Unit
{
    public const int PlayerBoneCount = 20, EnemyBoneCount = 5;

    // The hero's bone slots by descendant name. The two feet are crossed on purpose: slot Foot_R holds
    // the left foot, as every effect placed on the hero's feet expects.
    static readonly (BIP Slot, string Name)[] PlayerBoneNames =
    {
        (BIP.Head, "Bip001 Head"), (BIP.Pelvis, "Bip001 Pelvis"), (BIP.Hnad_R, "Bip001 R Hand"), (BIP.Hnad_L, "Bip001 L Hand"),
        (BIP.Foot_R, "Bip001 L Foot"), (BIP.Foot_L, "Bip001 R Foot"), (BIP.Point_Hand_R, "Point_Hand_R"), (BIP.Point_Hand_L, "Point_Hand_L"),
        (BIP.Bag, "BoneShieldBack"), (BIP.FireArcher0, "PosFireArcher@0"), (BIP.FireArcher1, "PosFireArcher@1"),
        (BIP.WaterArcher0, "PosWaterArcher@0"), (BIP.WaterArcher1, "PosWaterArcher@1"),
    };
    static readonly Vector3 NoBoneTablePos = new(-100, 100, 0);

    public bool bInitBoneLIst;
    public Transform[] TmBone;
    public readonly List<Transform> ListEnemyBones = new();

    public bool bDamageMtl;
    public float DamageMtlTime, DamageMtlDuration;

    public float DurationDamageScaleStart = 0.1f, DurationDamageScaleIng = 0.01f, DurationDamageScaleEnd = 0.3f;
    public Vector3 DamageScaleStart = new(1.1f, 0.8f, 1.1f), DamageScaleEnd = new(0.7f, 1.5f, 0.7f), DamageScaleEndValue;
    public bool isDamageScale, bInitDamageScale;
    public float DamageScaleTime, DamageScaleTimeMul_Start, DamageScaleTimeMul_Ing, DamageScaleTimeMul_End;
    public START_END DamageScale_State = START_END.None;
    public float CheckTimeDamageMotion;
    /// <summary>Mirrors the body on x.</summary>
    public bool MeshReverse;

    public bool ActiveMesh, ActiveWeapon;
    public float CheckTimeActiveMesh, CheckTimeActiveWeapon;
    public float checkTimeHideItem;

    // ---- bones ----

    public void InitBoneList()
    {
        if (bInitBoneLIst) return;
        bInitBoneLIst = true;
        Tm_ ??= Transform;
        ListEnemyBones.Clear();
        if (IsPlayerSide)
        {
            TmBone = new Transform[PlayerBoneCount];
            foreach (var (slot, name) in PlayerBoneNames) TmBone[(int)slot] = Info.GetFindTm(Tm_, name);
        }
        else if (ObjType == OBJTYPE.Enemy)
        {
            if (Root_Mesh != null) PushBone(Root_Mesh);
            TmBone = new Transform[EnemyBoneCount];
            TmBone[(int)BIP.Head] = Info.GetFindTm(Tm_, "Bip001 Head") ?? Tm_;
            TmBone[(int)BIP.Pelvis] = Info.GetFindTm(Tm_, "Bip001 Pelvis") ?? Tm_;
        }
    }

    /// <summary>Adds every descendant depth first: each child, then its own descendants.</summary>
    public void PushBone(Transform _tm)
    {
        var obj = _tm.Object;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i).Transform;
            ListEnemyBones.Add(child);
            PushBone(child);
        }
    }

    public Transform GetBone(BIP _bone) => _bone switch
    {
        BIP.Pivot or BIP.World => Tm_,
        BIP.DamagePoint => Slot(0),
        _ => Slot((int)_bone),
    };

    Transform Slot(int i) => TmBone != null && (uint)i < (uint)TmBone.Length ? TmBone[i] : null;

    public Vector3 GetBonePos(BIP _bone)
    {
        if (_bone is BIP.Pivot or BIP.World) return Tm_.Position;
        if (ObjType == OBJTYPE.Enemy && _bone != BIP.DamagePoint) return (_bone == BIP.Head ? Slot(1) : Tm_)?.Position ?? Tm_.Position;
        if (TmBone == null) return NoBoneTablePos;
        var tm = _bone == BIP.DamagePoint ? Slot(0) : Slot((int)_bone);
        return tm?.Position ?? Vector3.Zero;
    }

    public Transform GetTmCenter() => TmCenter;

    /// <summary>Above the head by the bar height and one more, for marks over the unit.</summary>
    public Vector3 GetUiPos() => (TmHead ?? Tm_).Position + new Vector3(0, UiPosY + 1, 0);

    // ---- meshes ----

    public void InitMesh()
    {
        RenderMesh.Clear();
        if (Root_Mesh != null) LootFindMesh(Root_Mesh);
    }

    /// <summary>Collects the renderers under a transform, leaving out particle effects.</summary>
    public void LootFindMesh(Transform _tm)
    {
        var obj = _tm.Object;
        var renderer = obj.Get<Renderer>();
        if (renderer != null && renderer is not ParticleEffect) RenderMesh.Add(renderer);
        for (int i = 0; i < obj.ChildCount; i++) LootFindMesh(obj.GetChild(i).Transform);
    }

    /// <summary>Room for the body's renderers, made when a pool takes the unit, so its first spawn grows no list.</summary>
    public void MakeMeshRoomAhead()
    {
        if (Root_Mesh != null) RenderMesh.EnsureCapacity(CountMesh(Root_Mesh));
    }

    // the number of renderers LootFindMesh would collect
    static int CountMesh(Transform tm)
    {
        var obj = tm.Object;
        var renderer = obj.Get<Renderer>();
        int n = renderer != null && renderer is not ParticleEffect ? 1 : 0;
        for (int i = 0; i < obj.ChildCount; i++) n += CountMesh(obj.GetChild(i).Transform);
        return n;
    }

    public void SetMeshSize(Vector3 _size)
    {
        if (TmRootMesh == null) return;
        if (MeshReverse) _size.X = -_size.X;
        TmRootMesh.LocalScale = _size;
    }

    public void InitEtcObj()
    {
        foreach (var obj in GoEtcObj) obj?.SetActive(false);
    }

    // ---- materials ----

    public void InitMtl()
    {
        if (IsPlayerSide)
        {
            CostumeOf()?.UpdateMtl(CostumeCtl.TYPE.Battle, 0);
            return;
        }
        SetMaterial(GetUnitOption(UNITOPTION.Shield) ? MtlShield : MtlIdle);
    }

    /// <summary>The hit flash for a while of real time.</summary>
    public void OnDamageMtl(float _duration)
    {
        bDamageMtl = true;
        DamageMtlTime = 0;
        DamageMtlDuration = _duration;
        if (IsPlayerSide) CostumeOf()?.UpdateMtl(CostumeCtl.TYPE.Damage, 0);
        else SetMaterial(MtlDamage);
    }

    public void OffDamageMtl()
    {
        bDamageMtl = false;
        DamageMtlTime = 0;
        InitMtl();
    }

    void UpdateDamageMtl(float realDelta)
    {
        if (!bDamageMtl) return;
        DamageMtlTime += realDelta;
        if (DamageMtlTime > DamageMtlDuration) OffDamageMtl();
    }

    void SetMaterial(Material mtl)
    {
        if (mtl == null) return;
        foreach (var renderer in RenderMesh)
            if (renderer != null && !renderer.IsDestroyed) renderer.SharedMaterial = mtl;
    }

    CostumeCtl CostumeOf() => Object.GetInChildren<CostumeCtl>(true);

    // ---- squash ----

    public void InitDamageScale()
    {
        if (bInitDamageScale) return;
        bInitDamageScale = true;
        DamageScaleTimeMul_Start = 1 / DurationDamageScaleStart;
        DamageScaleTimeMul_Ing = 1 / DurationDamageScaleIng;
        DamageScaleTimeMul_End = 1 / DurationDamageScaleEnd;
    }

    /// <summary>Flat and wide at once, tall and thin soon after, then back; a weak hit only returns to normal.</summary>
    public void OnDamageScale(bool _weakly)
    {
        if (GetUnitOption(UNITOPTION.Shield)) return;
        InitDamageScale();
        isDamageScale = true;
        DamageScale_State = START_END.Start;
        DamageScaleTime = 0;
        DamageScaleEndValue = _weakly ? Vector3.One : DamageScaleEnd;
        SetMeshSize(DamageScaleStart);
    }

    public void OffDamageScale()
    {
        isDamageScale = false;
        SetMeshSize(Vector3.One);
    }

    void UpdateDamageScale()
    {
        if (!isDamageScale)
        {
            if (DamageScale_State != START_END.None)
            {
                DamageScale_State = START_END.None;
                SetMeshSize(Vector3.One);
            }
            return;
        }
        switch (DamageScale_State)
        {
            case START_END.Start:
                DamageScaleTime += DeltaTime * DamageScaleTimeMul_Start;
                SetMeshSize(Vector3.Lerp(DamageScaleStart, DamageScaleEndValue, Math.Clamp(DamageScaleTime, 0, 1)));
                if (DamageScaleTime < 1) return;
                SetMeshSize(DamageScaleEndValue);
                DamageScaleTime = 0;
                DamageScale_State = UnitState == (int)STATE.Death ? START_END.None : START_END.Ing;
                return;
            case START_END.Ing:
                DamageScaleTime += DeltaTime * DamageScaleTimeMul_Ing;
                if (DamageScaleTime < 1) return;
                DamageScaleTime = 0;
                DamageScale_State = START_END.End;
                return;
            default:
                DamageScaleTime += DeltaTime * DamageScaleTimeMul_End;
                SetMeshSize(Vector3.Lerp(DamageScaleEndValue, Vector3.One, Math.Clamp(DamageScaleTime, 0, 1)));
                if (DamageScaleTime < 1) return;
                isDamageScale = false;
                DamageScale_State = START_END.None;
                SetMeshSize(Vector3.One);
                return;
        }
    }

    // ---- damage motion ----

    /// <summary>Interrupts an enemy with the damage animation; bosses and spawning units ignore it.</summary>
    public void OnDamageMotion(bool _stopAttack)
    {
        var state = GetState();
        if (state == STATE.Spawn || GetUnitOption(UNITOPTION.Boss)) return;
        if (!_stopAttack && (Shield > 0 || state == STATE.Attack)) return;
        OffAttack(STATE.Damage);
        CheckTimeDamageMotion = GetLengthShow(ShowDamage);
    }

    void UpdateDamageMotion()
    {
        if (GetState() != STATE.Damage) return;
        CheckTimeDamageMotion -= DeltaTime;
        if (CheckTimeDamageMotion <= 0 && UnitState != (int)STATE.Idle) SetState(STATE.Idle, true);
    }

    // ---- visibility timers (real time, so they end in a frozen or slowed battle) ----

    public void OnTimerActiveMesh(bool _active, float _duration)
    {
        ActiveMesh = true;
        CheckTimeActiveMesh = _duration;
        Root_Mesh?.Object.SetActive(_active);
    }

    public void OffTimerActiveMesh()
    {
        ActiveMesh = false;
        Root_Mesh?.Object.SetActive(true);
    }

    void UpdateActiveMesh(float realDelta)
    {
        if (!ActiveMesh) return;
        CheckTimeActiveMesh -= realDelta;
        if (CheckTimeActiveMesh <= 0) OffTimerActiveMesh();
    }

    public void OnTimerActiveWeapon(bool _active, float _duration)
    {
        ActiveWeapon = true;
        CheckTimeActiveWeapon = _duration;
        SetWeaponsActive(_active);
    }

    public void OffTimerActiveWeapon()
    {
        ActiveWeapon = false;
        SetWeaponsActive(true);
    }

    void UpdateActiveWeapon(float realDelta)
    {
        if (!ActiveWeapon) return;
        CheckTimeActiveWeapon -= realDelta;
        if (CheckTimeActiveWeapon <= 0) OffTimerActiveWeapon();
    }

    void SetWeaponsActive(bool active)
    {
        foreach (var obj in ListWeapon) obj?.SetActive(active);
        foreach (var obj in ListShield) obj?.SetActive(active);
        // a dressed character's weapon and shield are look pieces, made anew with each look
        CostumeOf()?.ActiveItemMesh(active);
    }

    /// <summary>Hides the battle costume's weapons and shield for a while of real time (skill shows).</summary>
    public void HideItem(float duration)
    {
        checkTimeHideItem = duration;
        CostumeOf()?.ActiveItemMesh(false);
    }

    public void ShowItem() => CostumeOf()?.ActiveItemMesh(true);

    void UpdateHideItem(float realDelta)
    {
        if (checkTimeHideItem <= 0) return;
        checkTimeHideItem -= realDelta;
        if (checkTimeHideItem <= 0) ShowItem();
    }
}
