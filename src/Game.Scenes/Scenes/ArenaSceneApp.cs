using System.Numerics;
using Backend.Seed;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene arena --page stage): the arena stage in memory with the
/// player's monster and a rival's, the equipped-pet row on its four stands, and a hero walking a
/// circle with two pets following (x runs right to left on screen). Pets live in memory only.
/// </summary>
public sealed class ArenaSceneApp : WorldApp
{
    static readonly int[] Kinds = [0, 1, 3, 10];
    const int CollectionPets = 12;
    /// <summary>--scene pets: the pet collection over the pet row instead of the arena.</summary>
    public bool Pets;
    public const string ShowAttendance = "attendance", ShowInfo = "info", ShowOptions = "options", ShowUpgradeOption = "upgradeoption";
    public static readonly string[] PetsShows = [ShowAttendance, ShowInfo, ShowOptions, ShowUpgradeOption];
    /// <summary>With <see cref="Pets"/>: what opens over the collection: the login track (login days 7, step 0 taken), or the selected pet's detail on its stats or options page.</summary>
    public string Open;
    const string HeroIdleShow = "battle_idle01";

    public MonsterBattle Stage { get; private set; }
    public MonsterBattle PetRow { get; private set; }
    public MyMonsterFollowUnit Follow { get; private set; }

    protected override void OnStart()
    {
        Manager.Instance = new Manager();
        SaveData.Instance = new SaveData();
        var excel = new ExcelData();
        PackedTables.Load(BundleSeed.FindBundleDir(), excel);
        ExcelData.Instance = excel;
        Manager.Instance.ShowList = Manager.GetDic(excel.GetShowConnect(ExcelData.ShowConnectPlayerRow));
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 3);
        int owned = Pets ? CollectionPets : Kinds.Length;
        for (int i = 0; i < owned; i++)
        {
            SaveDataEtc.SetData((MONSTERBATTLE)i, MonsterPetData.EncodeData(Kinds[i % Kinds.Length] * 10 + i / Kinds.Length % 2, i * 4 % 13, i % 5 == 3, i * 7 % 40));
            // equip slots 0 and 2 hold pets; the row previews all four
            if (i % 2 == 0 && i < 4) SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetEquipKey(i), i + 1);
        }
        // a worn set high enough for the fourth pet slot
        for (int t = 0; t < 6; t++)
        {
            SaveData.SetSaveData(1000 + t, BagItem.GetDataValue(t, 1 + t % 3, 25), SAVETYPE.None);
            SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + t, 1000 + t, SAVETYPE.None);
        }
        var sc = new SceneObject("SC", world: World).Add<SC>();
        SC.Instance = sc;
        sc.scMainLobby = new SceneObject("Lobby", world: World).Add<UiMainLobby>();
        sc.scMainLobby.scUiEventMonsterBattle = new SceneObject("Arena", world: World).Add<UiEventMonsterBattle>();
        sc.scMainLobby.scUiEventMonsterBattle.InfoRival = new InfoMonsterBattleUser { UserName = "라이벌", Costume = { 1, 2, 3, 4 }, MonsterKey = 100 };

        var render = World.Render;
        render.Light.Direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        render.Light.Ambient = new Rgba(90, 94, 112);
        if (Pets)
        {
            OpenCollection(sc);
            return;
        }
        WorldBuild.Camera(World, new Vector3(0, 13f, -15f), new Vector3(0, 0, -0.5f), 45, new Rgba(22, 24, 36));
        var field = new SceneObject("Field", world: World);
        WorldBuild.Primitive(field, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(24, 1, 24), new Rgba(70, 80, 96));
        WorldBuild.Primitive(field, "Arena", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 3), new Vector3(11, 0.02f, 3.5f), new Rgba(150, 120, 90));

        Manager.Instance.ShowList.TryGetValue(HeroIdleShow, out var heroIdle);
        Stage = BuildStage(heroIdle);
        Stage.Show(MonsterBattle.STATE.Battle);
        Stage.ShowFxSpwnMonster(MonsterBattle.STATE.Battle, OBJTYPE.Enemy);
        Stage.Object.Add<ArenaSceneTurns>().Stage = Stage;

        // a second stage shows only its pet row, nearer the camera
        PetRow = BuildStage(heroIdle);
        PetRow.ShowMyMonsterSlots([0, 1, 2, 3]);
        foreach (var stand in PetRow.TmPosSlotMonster)
            WorldBuild.Primitive(stand.Object, "Plinth", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1, 0.04f, 1), new Rgba(200, 200, 210));

        var hero = new SceneObject("Hero", world: World);
        CharacterParts.BuildLook(hero, CostumeCtl.TYPE.Lobby).UpdateCostume(false, CostumeCtl.GetPlayerCostumeGrade(), CostumeCtl.WEAPONTYPE.OneHand);
        hero.Add<ArenaSceneWalk>();
        Follow = hero.Add(new MyMonsterFollowUnit { TmRoot = hero.Transform, MonsterSize = 0.6f, MoveSpeed = 2.5f });
        Follow.Spawn();
    }

    /// <summary>--scene pets: the collection window over the stage's pet row (framed in the screen's top part).</summary>
    void OpenCollection(SC sc)
    {
        WorldBuild.Camera(World, new Vector3(0, 7f, -17f), new Vector3(0, -3.2f, -1.5f), 38, new Rgba(22, 24, 36));
        var stage = BuildStage(null);
        WorldBuild.Primitive(stage.TmPosSlotMonster[0].Parent.Object, "Floor", PrimitiveShape.Cylinder, new Vector3(0, -0.02f, 0), new Vector3(8, 0.02f, 2.5f), new Rgba(150, 120, 90));
        sc.scMonsterBattle = stage;
        UiMyMonsterUnit.RegisterTemplate();
        UiPoolMyMonsterUnit.GetOrCreate();
        var canvas = UiCanvas.Create("PetsCanvas", 10, null, World);
        var win = UiMyMonster.Build(canvas.Object);
        win.PrepareMonsterUnitPool();
        // the cells take their pictures when they show: the window opens once the pictures are in
        _imageDir = PackedTables.LoadImages(sc.Object, BundleSeed.FindBundleDir(), "pets", _ =>
        {
            win.Show();
            if (Open == ShowAttendance)
            {
                SaveData.SetSaveData(SAVEKEY.Action_Login, 7, SAVETYPE.None);
                SaveData.SetSaveData(UiMyMonsterAttendance.GetReceiveKey(0), 20000, SAVETYPE.None);
                win.BtnAttendance();
            }
            else if (Open != null)
            {
                SaveDataEtc.SetData(MONSTERBATTLE.PetExp, 1204);
                int slot = win.ListMonsterKey[2];
                if (Open == ShowUpgradeOption)
                {
                    // a birth option of 1,200 in a row of at most 3,000, and 12 essences
                    SaveDataEtc.SetData((MONSTERBATTLE)MonsterPetData.GetOptionKey(0, slot), MonsterPetData.EncodeOption(0, 1200));
                    SaveData.SetSaveData(SAVEKEY.MonsterEssence, 12, SAVETYPE.None);
                }
                win.ACTION_SelectUnitBar(slot);
                if (Open == ShowOptions) win.scInfo.BtnTap1();
                if (Open == ShowUpgradeOption)
                {
                    win.scInfo.scUpgradeOption.Show(slot);
                    win.scInfo.scUpgradeOption.ACTION_SelectBaseOption(0);
                }
            }
        });
    }

    string _imageDir;

    protected override void OnStop()
    {
        if (_imageDir == null) return;
        try { Directory.Delete(_imageDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    MonsterBattle BuildStage(Info_ShowInfo heroIdle)
    {
        var stage = MonsterBattle.Build(null, heroIdle, World);
        stage.Transform.Position = new Vector3(0, 0, 3);
        return stage;
    }
}

/// <summary>Plays the arena's three actions in turn on both monsters, the guard answering each blow at its hit moment.</summary>
public sealed class ArenaSceneTurns : Component
{
    static readonly MonsterBattle.MB_ACTION[] Actions = [MonsterBattle.MB_ACTION.Attack, MonsterBattle.MB_ACTION.PowerAttack, MonsterBattle.MB_ACTION.Def];
    public MonsterBattle Stage;
    int _turn;
    float _wait = 1.5f;
    Action<int, OBJTYPE, MonsterBattle.MB_ACTION> _hit;

    protected override void OnUpdate()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0 || Stage == null) return;
        _wait = 2.5f;
        int side = _turn % 2;
        var unit = Stage.scMonsterUnit[side];
        _hit ??= OnHit;
        unit?.PlayAction(_turn, Actions[_turn / 2 % Actions.Length], _hit);
        _turn++;
    }

    // the other side guards at the hit moment
    void OnHit(int turn, OBJTYPE side, MonsterBattle.MB_ACTION action)
    {
        var other = Stage.scMonsterUnit[side == OBJTYPE.Player ? 1 : 0];
        other?.PlayAction(turn, MonsterBattle.MB_ACTION.Def, null);
    }
}

/// <summary>Walks the scene's hero round a circle in front of the stage.</summary>
public sealed class ArenaSceneWalk : Component
{
    float _t;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime * 0.6f;
        var pos = new Vector3(MathF.Cos(_t) * 2.5f, 0, -4.5f + MathF.Sin(_t) * 1.2f);
        var ahead = new Vector3(-MathF.Sin(_t) * 2.5f, 0, MathF.Cos(_t) * 1.2f);
        Transform.Position = pos;
        if (ahead.LengthSquared() > 0) Transform.Rotation = MathX.LookRotation(ahead, Vector3.UnitY);
    }
}
