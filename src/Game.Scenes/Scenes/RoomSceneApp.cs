using System.Numerics;
using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene rooms): a room of the room files on the stage map until battles exist.
/// The room is drawn from the background grid with its walls, door 0 closed and door 1 walled;
/// its first wave comes out of the map's enemy pools and every enemy walks its grid path around
/// the walls to the hero (tails wagging). When the wave is through, door 0 opens; then the next
/// wave comes. The figures at the top name the room, the doors and the last search.
/// </summary>
public sealed class RoomSceneApp : WorldApp
{
    public const string RoomList = nameof(ManagerMap.StageStart), RoomName = "Start_A";
    /// <summary>Where the hero waits: left of the room's inner wall.</summary>
    public static readonly Vector3 HeroPos = new(17.5f, 0, 11.5f);

    /// <summary>A data folder to pack the tables and rooms from; the packed data bundle when null.</summary>
    public string DataDir;
    /// <summary>Between waves the skill-card pick opens (--scene skillpick).</summary>
    public bool PickSkills;
    public SkillPickScene Pick { get; private set; }
    /// <summary>The battle's widgets over the room, fed by a driver (--scene battleui).</summary>
    public bool BattleUi;
    public const string ShowDoors = "doors";
    /// <summary>Water behind door 1 too, and both doors open as soon as the room shows (--show doors).</summary>
    public bool BothDoors;
    public BattleUiScene Widgets { get; private set; }

    public ManagerMap Map { get; private set; }
    public RoomSceneDriver Driver { get; private set; }
    public string Problem { get; private set; }
    UiLabel _status;

    protected override void OnStart()
    {
        Manager.Instance = new Manager();
        SaveData.Instance ??= new SaveData();
        // A player past the first battle, in chapter 3 of map 0: waves as the stage plays them.
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        var managers = new SceneObject("Managers", world: World);
        managers.Add(new ScreenshotKey { Folder = Engine.Services.Device.DataFolder, Prefix = "rooms" });
        var excel = new SceneObject("ExcelData", managers).Add<ExcelData>();
        ExcelData.Instance = excel;
        if (DataDir != null) excel.Wire(DataWiring.Name(DataBundleBuilder.Build(DataDir).Tables));
        else Problem = PackedTables.Load(BundleSeed.FindBundleDir(), excel);
        var rooms = excel.ListMapRoom;
        // the enemies' spawn and idle shows come from the show table, as the manager's start takes them
        Manager.Instance.InitShow();

        var room = rooms.FirstOrDefault(r => r.List == RoomList && r.Name == RoomName) ?? rooms.FirstOrDefault(r => r.List == RoomList);
        BuildLabels();
        if (room == null)
        {
            Problem ??= $"no room of {RoomList} in the data: run ./test or tools/DataPack first";
            EngineLog.Warn("[Rooms] " + Problem);
            _status.Text = Problem;
            return;
        }

        var pools = new SceneObject(PoolManager.ObjectName, managers).Add<PoolManager>();
        PoolManager.Instance = pools;
        var registry = new SceneObject("SC", managers);
        SC.Instance = registry.Add<SC>();
        var table = new SceneObject("StageSkillAttribute", registry).Add<StageSkillAttribute>();
        SC.Instance.scStageSkillAttribute = table;
        // Behind the next room: fire through door 0, nothing behind door 1.
        table.ArrayAttribute[1, 0] = (int)ATTRIBUTE.Fire;
        if (BothDoors) table.ArrayAttribute[1, 1] = (int)ATTRIBUTE.Water;

        var main = Manager.Instance;
        main.MapType = ManagerMap.MAPTYPE.StageRoom;
        main.CurrentScoreNum = 0;
        main.CurrentMapMaxScore = Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageRoom);
        main.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 1);

        var camera = BuildLight();
        main.CamGame = camera.Object;
        Map = MapRoomBuilder.BuildMap(null, [room], ManagerMap.MAPTYPE.StageRoom, World);
        Map.scPoolManagerSub.pfSkeleton = RoomSceneLooks.RegisterEnemies();
        var hero = RoomSceneLooks.Hero(World, HeroPos);
        main.UnitPlayer = hero;
        Driver = Map.Object.Add(new RoomSceneDriver { Map = Map, Hero = hero, OpenAtShow = BothDoors });
        if (PickSkills) Pick = SkillPickScene.Attach(World, managers, Driver, BundleSeed.FindBundleDir());
        if (BattleUi) Widgets = BattleUiScene.Attach(World, managers, hero);
    }

    WorldView BuildLight()
    {
        var render = World.Render;
        render.Light.Direction = Vector3.Normalize(new Vector3(0.45f, -1f, 0.3f));
        render.Light.Ambient = new Rgba(96, 100, 118);
        // From behind the start, above the room: its long side runs up the screen.
        return WorldBuild.Camera(World, new Vector3(-5f, 50f, 9.5f), new Vector3(26.5f, 0, 9.5f), 52, new Rgba(18, 20, 30));
    }

    /// <summary>The header names the scene that was asked for, not only the rooms under it.</summary>
    public string Title => PickSkills ? "스킬 카드 고르기 Skill pick" : BattleUi ? "전투 위젯 Battle widgets" : "방과 길찾기 Rooms and paths";

    void BuildLabels()
    {
        _status = SceneHeader.Build(World, "RoomCanvas", Title, 32, new Vector2(1040, 220), out _);
        World.BeforeUpdate += UpdateStatus;
    }

    void UpdateStatus()
    {
        if (Driver == null) return;
        var stage = Map.CurrentStage;
        string text = stage == null ? "" :
            $"방 {stage.ListName}/{stage.RoomName} room · 웨이브 {Driver.Waves} waves\n" +
            $"문 0 door: {DoorText(stage.scDoorEndPoint0)} · 문 1 door: {DoorText(stage.scDoorEndPoint1)}\n" +
            $"적 {Driver.Walking} enemies · 길 {Driver.LastPathLength}칸 cells · 탐색 {Driver.LastExpanded}칸 searched";
        if (_status.Text != text) _status.Text = text;
    }

    static string DoorText(MapDoor door) => door == null ? "-" : door.State switch
    {
        MapDoor.STATE.Open => "열림 open",
        MapDoor.STATE.Close => "닫힘 closed",
        _ => "벽 wall",
    };
}
