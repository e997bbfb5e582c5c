using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// A monster of the arena and of the pets that follow the hero: the model's shows, its side, the
/// action it is playing and the callback at that action's hit moment. Models are generated from
/// primitives per sheet row, found under <see cref="ModelPrefix"/> + the row's <c>PFName</c>; the
/// shows are resources under <see cref="ShowPrefix"/>, "my_" or "enemy_" by side.
/// </summary>
public partial class MonsterBattleUnit : RootObj
{
    public const string ModelPrefix = "Prefabs/MonsterBattle/";
    public const string ShowPrefix = "Info/2_MonsterBattle/";
    public const string MtlIdlePath = "Mtl/Main_Enemy", MtlDamagePath = "Mtl/Main_Damage";
    public const string ClipIdle = "idle01", ClipMove = "run01", ClipAttack = "attack01", ClipPowerAttack = "powerattack01", ClipDef = "def01";
    /// <summary>The model's attack clip runs this long; the sheet's jump times skip its wind-up.</summary>
    public const float AttackClipLength = 2.5f;

    public ShowPlay scShow;
    public Info_ShowInfo ShowIdle, ShowMove, ShowAttack, ShowPowerAttack, ShowDef;
    /// <summary>The bounty hunt's hit show; no monster sheet gives one yet.</summary>
    public Info_ShowInfo ShowDamage;
    public SceneObject GoFxDef;
    public ModelAnimator Ani;
    public float JumpTimeAttack, EndTimeAttack, JumpTimePowerAttack, EndTimePowerAttack;
    public int MonsterType, MonsterNum;
    public MonsterBattle.MB_ACTION CurrentAction = MonsterBattle.MB_ACTION.Idle;
    public int CurrentTurn;
    /// <summary>Told (turn, side, action) at the hit moment of the action playing.</summary>
    public Action<int, OBJTYPE, MonsterBattle.MB_ACTION> AC_Hit;
    public float AniSpeedMove = 5;
    public readonly List<Renderer> ListRenderer = new();
    public Material MtlIdle, MtlDamage;
    /// <summary>Who shows the unit ("MonsterBattle", "MonsterFollow", "MonsterSlotPreview").</summary>
    public string Label = "";

    Action _onHit;

    public void Show(OBJTYPE objType, int monsterType, int num) => Show(objType, monsterType, num, "MonsterBattle");

    /// <summary>Shows the unit for a side with a sheet monster and a label, standing idle.</summary>
    public void Show(OBJTYPE objType, int monsterType, int num, string label)
    {
        Tm ??= Transform;
        ObjType = objType;
        MonsterType = monsterType;
        MonsterNum = num;
        GoFxDef?.SetActive(false);
        Object.SetActive(true);
        Init(label);
        SetHitCallback();
        PlayAction(0, MonsterBattle.MB_ACTION.Idle, null);
    }

    /// <summary>The attack timing from the kind's sheet row and the model's "attack01" clip, then the shows.</summary>
    public void Init(string label)
    {
        Label = label ?? "";
        var row = MonsterBattle.GetInfo(MonsterType, MonsterNum);
        if (row != null && Ani != null && Ani.Animator.Has(ClipAttack))
            (JumpTimeAttack, EndTimeAttack, JumpTimePowerAttack, EndTimePowerAttack) = MonsterBattle.AttackTiming(row, Ani.Animator.LengthOf(ClipAttack));
        PutShowInfo();
    }

    /// <summary>Plays an action; <paramref name="hitAction"/> hears its hit moment (actions without a show never call it).</summary>
    public void PlayAction(int turn, MonsterBattle.MB_ACTION ac, Action<int, OBJTYPE, MonsterBattle.MB_ACTION> hitAction)
    {
        AC_Hit = hitAction;
        CurrentAction = ac;
        CurrentTurn = turn;
        switch (ac)
        {
            case MonsterBattle.MB_ACTION.Attack or MonsterBattle.MB_ACTION.CounterAttack or MonsterBattle.MB_ACTION.CounterAttack_Power:
                SetTiming(ShowAttack, JumpTimeAttack, EndTimeAttack);
                Play(ShowAttack, 1);
                break;
            case MonsterBattle.MB_ACTION.PowerAttack:
                SetTiming(ShowPowerAttack, JumpTimePowerAttack, EndTimePowerAttack);
                Play(ShowPowerAttack, 1);
                break;
            case MonsterBattle.MB_ACTION.Def:
                if (GoFxDef != null)
                {
                    GoFxDef.SetActive(false);
                    GoFxDef.SetActive(true);
                }
                Play(ShowDef, 1);
                break;
            case MonsterBattle.MB_ACTION.Move: Play(ShowMove, AniSpeedMove); break;
            case MonsterBattle.MB_ACTION.Idle: Play(ShowIdle, 1); break;
        }
        SetHitCallback();
    }

    public void ACTION_ShowHit() => AC_Hit?.Invoke(CurrentTurn, ObjType, CurrentAction);

    /// <summary>The four loaded shows of the side; a missing one is logged once and stays empty.</summary>
    public void PutShowInfo()
    {
        MonsterShows.Register();
        string prefix = ShowPrefix + (ObjType == OBJTYPE.Enemy ? "enemy_" : "my_");
        ShowIdle = Resources.Load<Info_ShowInfo>(prefix + ClipIdle);
        // The attack shows get this kind's timing written into them: each unit plays its own copy.
        ShowAttack = OwnCopy(Resources.Load<Info_ShowInfo>(prefix + ClipAttack));
        ShowPowerAttack = OwnCopy(Resources.Load<Info_ShowInfo>(prefix + ClipPowerAttack));
        ShowDef = Resources.Load<Info_ShowInfo>(prefix + ClipDef);
    }

    public static float GetNormalizedTime(float length, float time) => length <= 0 ? 0 : time / length;

    public void SetAniSpeedMove(float speed) => AniSpeedMove = speed;

    /// <summary>Every renderer of the model (particles aside) on the enemy layer with the shared idle material.</summary>
    public void InitMtl()
    {
        MtlIdle ??= Resources.Load<Material>(MtlIdlePath);
        MtlDamage ??= Resources.Load<Material>(MtlDamagePath);
        ListRenderer.Clear();
        GameLayers.Define();
        CollectRenderers(Object);
    }

    void CollectRenderers(SceneObject obj)
    {
        foreach (var child in obj.Children)
        {
            var renderer = child.Get<Renderer>();
            if (renderer != null && renderer is not ParticleEffect)
            {
                child.Layer = GameLayers.Enemy;
                renderer.SharedMaterial = MtlIdle;
                ListRenderer.Add(renderer);
            }
            CollectRenderers(child);
        }
    }

    void Play(Info_ShowInfo show, float speed)
    {
        if (show != null) scShow?.OnShowPlay(show, speed);
    }

    void SetHitCallback()
    {
        _onHit ??= ACTION_ShowHit;
        scShow?.SetPlayAction(_onHit);
    }

    // Entry 0 starts the clip part-way (a fraction of it); entry 1 takes the unit back at the end time (seconds).
    static void SetTiming(Info_ShowInfo show, float jump, float end)
    {
        if (show == null) return;
        if (show.AnimationList.Count > 0) show.AnimationList[0].JumpTime = jump;
        if (show.AnimationList.Count > 1) show.AnimationList[1].StartTime = end;
    }

    static Info_ShowInfo OwnCopy(Info_ShowInfo show)
    {
        if (show == null) return null;
        var copy = new Info_ShowInfo
        {
            Stop = show.Stop, Loop = show.Loop, OneFrameJump = show.OneFrameJump, Length = show.Length,
            EventKey = show.EventKey, UnitAction = show.UnitAction, Sound = show.Sound, Fx = show.Fx,
        };
        foreach (var a in show.AnimationList) copy.AnimationList.Add(a.Clone());
        return copy;
    }

    // ---- models ----

    /// <summary>
    /// The model of a sheet row's <c>PFName</c>, made under <paramref name="parent"/>; null (with a log
    /// line) for a name that is empty, rooted, or reaches out of the model folder.
    /// </summary>
    public static SceneObject CreateModel(string pfName, SceneObject parent, GameWorld world = null)
    {
        if (!IsSafeModelName(pfName))
        {
            EngineLog.Warn($"MonsterBattleUnit: model name refused: \"{pfName}\"");
            return null;
        }
        string path = ModelPrefix + pfName;
        RegisterMaterials();
        if (!Templates.Has(path)) Templates.Register(path, p => BuildModel(p, pfName));
        var obj = Templates.Create(path, parent, world);
        if (obj == null) EngineLog.Warn($"MonsterBattleUnit: {path} could not be made");
        return obj;
    }

    public static bool IsSafeModelName(string name) =>
        !string.IsNullOrWhiteSpace(name) && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':']) < 0 && !Path.IsPathRooted(name);

    /// <summary>The shared materials of the monster models, as the costume's are registered.</summary>
    public static void RegisterMaterials()
    {
        if (!Resources.Has(MtlIdlePath)) Resources.Register(MtlIdlePath, () => new Material(new Rgba(225, 225, 225)) { Name = "Main_Enemy" });
        if (!Resources.Has(MtlDamagePath)) Resources.Register(MtlDamagePath, () => new Material(Rgba.White) { Name = "Main_Damage", Emission = new Rgba(235, 225, 225) });
    }

    /// <summary>A model's colour and build, from its name: the 3D model and its picture agree.</summary>
    public readonly record struct ModelLook(Rgba Color, Rgba Ear, bool Round);

    public static ModelLook LookOf(string pfName)
    {
        uint h = 2166136261;
        foreach (char c in pfName ?? "") h = (h ^ c) * 16777619;
        var color = new Rgba((byte)(90 + h % 150), (byte)(90 + (h >> 8) % 150), (byte)(90 + (h >> 16) % 150));
        return new ModelLook(color, new Rgba((byte)(color.R / 2), (byte)(color.G / 2), (byte)(color.B / 2)), (h >> 24) % 2 == 0);
    }

    /// <summary>A primitive monster (body, head, eyes, ears) with its show player, pose clips, walk show and guard bubble.</summary>
    static SceneObject BuildModel(SceneObject parent, string pfName)
    {
        var look = LookOf(pfName);
        var obj = new SceneObject(pfName, parent);
        var unit = obj.Add<MonsterBattleUnit>();
        var body = new SceneObject("Body", obj);
        WorldBuild.Primitive(body, "Torso", look.Round ? PrimitiveShape.Sphere : PrimitiveShape.Capsule, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.8f, 0.9f), look.Color);
        var head = WorldBuild.Primitive(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.15f, 0.1f), new Vector3(0.65f), look.Color);
        var eye = new Rgba(30, 30, 36);
        WorldBuild.Primitive(head.Object, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.05f, 0.42f), new Vector3(0.16f), eye);
        WorldBuild.Primitive(head.Object, "EyeR", PrimitiveShape.Sphere, new Vector3(0.18f, 0.05f, 0.42f), new Vector3(0.16f), eye);
        WorldBuild.Primitive(head.Object, "EarL", PrimitiveShape.Box, new Vector3(-0.3f, 0.45f, 0), new Vector3(0.15f, 0.35f, 0.15f), look.Ear);
        WorldBuild.Primitive(head.Object, "EarR", PrimitiveShape.Box, new Vector3(0.3f, 0.45f, 0), new Vector3(0.15f, 0.35f, 0.15f), look.Ear);

        var ani = body.Add<ModelAnimator>();
        var a = ani.Animator;
        a.Add(new PoseState(ClipIdle) { Squash = 0.06f, SquashRate = 0.8f });
        a.Add(new PoseState(ClipMove) { BobHeight = 0.25f, BobRate = 0.6f, SwingDegrees = 6, SwingRate = 0.3f });
        // The blow lands near the end of the clip: the sheet's jump time starts it there.
        a.Add(new PoseState(ClipAttack) { Loop = false, Length = AttackClipLength, SwingDegrees = 18, SwingRate = 1.6f, Squash = 0.15f, SquashRate = 1.6f });
        a.Add(new PoseState(ClipPowerAttack) { Loop = false, Length = AttackClipLength, BobHeight = 0.6f, BobRate = 0.8f, SwingDegrees = 24, SwingRate = 1.6f });
        a.Add(new PoseState(ClipDef) { Loop = false, Length = 1, Squash = 0.25f, SquashRate = 1 });
        unit.Ani = ani;

        unit.scShow = obj.Add(new ShowPlay { ObjType = OBJTYPE.None });
        unit.scShow.InitByLegacyAni(obj.Transform, null, ani);
        unit.ShowMove = new Info_ShowInfo { Loop = true, Length = 1, AnimationList = { new ShowData_Animation { Ani_Name = ClipMove, Blend = 0.1f } } };

        var guard = WorldBuild.Primitive(obj, "GoFxDef", PrimitiveShape.Sphere, new Vector3(0, 0.8f, 0), new Vector3(1.9f), new Rgba(120, 200, 255, 90));
        guard.Material.Lit = false;
        guard.Object.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.Time, HideTime = 0.8f });
        guard.Object.SetActive(false);
        unit.GoFxDef = guard.Object;
        return obj;
    }
}
