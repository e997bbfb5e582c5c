using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;

namespace Game;

/// <summary>
/// A monster of the arena and of the pets that follow the hero: the monster's model, its side, and
/// the action it is playing. Models are generated from primitives per sheet row, found under
/// <see cref="ModelPrefix"/> + the row's <c>PFName</c>.
/// </summary>
public partial class MonsterBattleUnit : RootObj
{
    public const string ModelPrefix = "Prefabs/MonsterBattle/";

    public OBJTYPE ObjType = OBJTYPE.Player;
    public int MonsterType, MonsterNum;
    public string Label = "";
    public MonsterBattle.MB_ACTION CurrentAction = MonsterBattle.MB_ACTION.Idle;
    public int Turn;
    /// <summary>Speed of the walk's bob.</summary>
    public float MoveAniSpeed = 1;
    public Transform TmBody;
    float _aniTime;

    /// <summary>Shows the unit for a side with a sheet monster and a label, standing idle.</summary>
    public void Show(OBJTYPE objType, int monsterType, int monsterNum, string label)
    {
        ObjType = objType;
        MonsterType = monsterType;
        MonsterNum = monsterNum;
        Label = label ?? "";
        Object.SetActive(true);
        PlayAction(MonsterBattle.MB_ACTION.Idle, 0, null);
    }

    /// <summary>Starts an action; <paramref name="hit"/> is told at once, there being no show rows yet to time it.</summary>
    public void PlayAction(MonsterBattle.MB_ACTION action, int turn, Action hit)
    {
        CurrentAction = action;
        Turn = turn;
        _aniTime = 0;
        hit?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (TmBody == null) return;
        // A walking monster bobs; a standing one rests on the ground.
        if (CurrentAction == MonsterBattle.MB_ACTION.Move)
        {
            _aniTime += Time.DeltaTime * MoveAniSpeed;
            TmBody.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(_aniTime * 3f)) * 0.25f, 0);
        }
        else if (TmBody.LocalPosition != Vector3.Zero) TmBody.LocalPosition = Vector3.Zero;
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
        if (!Templates.Has(path)) Templates.Register(path, p => BuildModel(p, pfName));
        var obj = Templates.Create(path, parent, world);
        if (obj == null) EngineLog.Warn($"MonsterBattleUnit: {path} could not be made");
        return obj;
    }

    public static bool IsSafeModelName(string name) =>
        !string.IsNullOrWhiteSpace(name) && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':']) < 0 && !Path.IsPathRooted(name);

    /// <summary>A primitive monster whose colour and shape follow its name: body, head, eyes, and ears or horns.</summary>
    static SceneObject BuildModel(SceneObject parent, string pfName)
    {
        uint h = 2166136261;
        foreach (char c in pfName) h = (h ^ c) * 16777619;
        var color = new Rgba((byte)(90 + h % 150), (byte)(90 + (h >> 8) % 150), (byte)(90 + (h >> 16) % 150));
        var obj = new SceneObject(pfName, parent);
        var unit = obj.Add<MonsterBattleUnit>();
        var body = new SceneObject("Body", obj);
        unit.TmBody = body.Transform;
        bool round = (h >> 24) % 2 == 0;
        WorldBuild.Primitive(body, "Torso", round ? PrimitiveShape.Sphere : PrimitiveShape.Capsule, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 0.8f, 0.9f), color);
        var head = WorldBuild.Primitive(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.15f, 0.1f), new Vector3(0.65f), color);
        var eye = new Rgba(30, 30, 36);
        WorldBuild.Primitive(head.Object, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.05f, 0.42f), new Vector3(0.16f), eye);
        WorldBuild.Primitive(head.Object, "EyeR", PrimitiveShape.Sphere, new Vector3(0.18f, 0.05f, 0.42f), new Vector3(0.16f), eye);
        var ear = new Rgba((byte)(color.R / 2), (byte)(color.G / 2), (byte)(color.B / 2));
        WorldBuild.Primitive(head.Object, "EarL", PrimitiveShape.Box, new Vector3(-0.3f, 0.45f, 0), new Vector3(0.15f, 0.35f, 0.15f), ear);
        WorldBuild.Primitive(head.Object, "EarR", PrimitiveShape.Box, new Vector3(0.3f, 0.45f, 0), new Vector3(0.15f, 0.35f, 0.15f), ear);
        return obj;
    }
}
