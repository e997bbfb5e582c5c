/*
 * Sets up a small playable scene without the normal start-up: OnStart first fills the static game
 * data (monster sheet, saved pets, worn items), then the UI objects reached through SC, and only
 * then builds the stages that are shown from that data. The camera, light and primitives are
 * placed in between. BuildStage and Stand make the objects and anchor transforms that each
 * MonsterBattle is given before its show call. After that, ArenaSceneWalk moves the hero each
 * frame, and the follow unit has the hero's transform as its root.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.World;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer scene (--scene arena) until the arena window exists: the arena stage with the
/// player's monster and a rival's, the equipped-pet row on its four stands, and a hero walking a
/// circle with two pets following (x runs right to left on screen). Pets live in memory only.
/// </summary>
public sealed class ArenaSceneApp : WorldApp
{
    /// <summary>
    /// The position in this array, not Type, picks the key a pet is saved under: Orc01 has type 3
    /// but is saved under index 2.
    /// </summary>
    static readonly (int Type, string Model)[] Kinds = [(0, "Skeleton01"), (1, "Goblin01"), (3, "Orc01"), (10, "Crab01")];

    /// <summary>
    /// Null until OnStart reaches the line that sets it, as are PetRow and Follow.
    /// </summary>
    public MonsterBattle Stage { get; private set; }
    public MonsterBattle PetRow { get; private set; }
    public MyMonsterFollowUnit Follow { get; private set; }

    protected override void OnStart()
    {
        Manager.Instance = new Manager();
        SaveData.Instance = new SaveData();
        var sheet = new Info_MonsterBattle();
        foreach (var (type, model) in Kinds) sheet.ListMonster.Add(new InfoMonsterBattleUnit { MonsterType = type, PFName = model });
        ExcelData.Instance = new ExcelData { scInfoMonsterBattle = sheet };
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 3);
        for (int i = 0; i < Kinds.Length; i++)
        {
            // Equip slots store the pet's index plus one: slot 0 gets 1 and slot 2 gets 3.
            SaveDataEtc.SetData((MONSTERBATTLE)i, MonsterPetData.EncodeData(Kinds[i].Type * 10, i * 4, false, 0));
            // equip slots 0 and 2 hold pets; the row previews all four
            if (i % 2 == 0) SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetEquipKey(i), i + 1);
        }
        // a worn set high enough for the fourth pet slot
        for (int t = 0; t < 6; t++)
        {
            // Each item is stored under key 1000 + t and the equip slot holds that key, so the two
            // must stay in step. The second argument cycles 1, 2, 3, 1, 2, 3.
            SaveData.SetSaveData(1000 + t, BagItem.GetDataValue(t, 1 + t % 3, 25), SAVETYPE.None);
            SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + t, 1000 + t, SAVETYPE.None);
        }
        var sc = new SceneObject("SC", world: World).Add<SC>();
        SC.Instance = sc;
        sc.scMainLobby = new SceneObject("Lobby", world: World).Add<UiMainLobby>();
        sc.scMainLobby.scUiEventMonsterBattle = new SceneObject("Arena", world: World).Add<UiEventMonsterBattle>();
        sc.scMainLobby.scUiEventMonsterBattle.RivalUser = new InfoMonsterBattleUser { UserName = "라이벌", Costume = { 1, 2, 3, 4 }, MonsterKey = 100 };

        var render = World.Render;
        // Normalised because the shaders' shade function normalises the surface normal but not
        // lightDir, whose length would scale the light.
        render.Light.Direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        render.Light.Ambient = new Rgba(90, 94, 112);
        WorldBuild.Camera(World, new Vector3(0, 13f, -15f), new Vector3(0, 0, -0.5f), 45, new Rgba(22, 24, 36));
        var field = new SceneObject("Field", world: World);
        WorldBuild.Primitive(field, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(24, 1, 24), new Rgba(70, 80, 96));
        WorldBuild.Primitive(field, "Arena", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 3), new Vector3(8, 0.02f, 3.5f), new Rgba(150, 120, 90));

        Stage = BuildStage("MonsterBattle", new Vector3(0, 0, 3));
        // The anchors must be in place before Show. The player's root also serves as the first
        // TmPosMyMonster entry, so moving it moves both.
        Stage.TmRootMonsterUnit[0] = Stand(Stage.Object, "RootMy", new Vector3(2.5f, 0, 0), -90);
        Stage.TmRootMonsterUnit[1] = Stand(Stage.Object, "RootRival", new Vector3(-2.5f, 0, 0), 90);
        Stage.TmPosMyMonster[0] = Stage.TmRootMonsterUnit[0];
        Stage.TmPosMyMonster[1] = Stand(Stage.Object, "PosUpgrade", new Vector3(0, 0, 0), 180);
        Stage.Show(MonsterBattle.STATE.Battle);

        PetRow = BuildStage("PetRow", new Vector3(0, 0, -1.5f));
        // Gives x = 1.6, 0 and -1.6, which reads left to right on screen.
        for (int i = 0; i < 3; i++) PetRow.TmPosSlotMonster.Add(Stand(PetRow.Object, "Stand" + i, new Vector3(1.6f - 1.6f * i, 0, 0), 180));
        PetRow.ShowMyMonsterSlots([0, 1, 2, 3]);
        foreach (var stand in PetRow.TmPosSlotMonster)
            WorldBuild.Primitive(stand.Object, "Plinth", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1, 0.04f, 1), new Rgba(200, 200, 210));

        var hero = new SceneObject("Hero", world: World);
        WorldBuild.Primitive(hero, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.9f, 0.8f), new Rgba(240, 220, 180));
        hero.Add<ArenaSceneWalk>();
        Follow = hero.Add(new MyMonsterFollowUnit { TmRoot = hero.Transform, MonsterSize = 0.6f, MoveSpeed = 2.5f });
        Follow.Spawn();
    }

    MonsterBattle BuildStage(string name, Vector3 position)
    {
        var obj = new SceneObject(name, world: World);
        obj.Transform.Position = position;
        return obj.Add<MonsterBattle>();
    }

    /// <summary>
    /// The position is relative to the parent: RootMy at (2.5, 0, 0) under the stage at (0, 0, 3)
    /// stands at (2.5, 0, 3) in the world. Yaw is in degrees.
    /// </summary>
    static Transform Stand(SceneObject parent, string name, Vector3 local, float yaw)
    {
        var tm = new SceneObject(name, parent).Transform;
        tm.LocalPosition = local;
        tm.LocalEulerAngles = new Vector3(0, yaw, 0);
        return tm;
    }
}

/// <summary>Walks the scene's hero round a circle in front of the stage.</summary>
public sealed class ArenaSceneWalk : Component
{
    /// <summary>
    /// Angle in radians, growing 0.6 a second, so a lap takes about 10.5 seconds.
    /// </summary>
    float _t;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime * 0.6f;
        // The path is an ellipse: x spans -2.5 to 2.5, z -5.7 to -3.3.
        var pos = new Vector3(MathF.Cos(_t) * 2.5f, 0, -4.5f + MathF.Sin(_t) * 1.2f);
        // The derivative of the position by the angle, hence the walking direction: at angle 0 the
        // hero is at (2.5, 0, -4.5) heading (0, 0, 1.2). Change both lines together, or the hero
        // walks sideways.
        var ahead = new Vector3(-MathF.Sin(_t) * 2.5f, 0, MathF.Cos(_t) * 1.2f);
        Transform.Position = pos;
        if (ahead.LengthSquared() > 0) Transform.Rotation = MathX.LookRotation(ahead, Vector3.UnitY);
    }
}
