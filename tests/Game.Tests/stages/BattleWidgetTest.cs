using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.World;
using Game;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Stages;

/// <summary>
/// The battle's widgets as the lobby builds them, on a hand-stepped world: a canvas for the battle
/// interface, the battle camera looking down at the origin (which lands in the canvas's middle),
/// the hero standing there, the layer's pools made, and the repo's texts.
/// </summary>
public abstract class BattleWidgetTest : SavedStateTest
{
    static readonly Lazy<Info_Text> Texts = new(() =>
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return excel.scInfoText;
    });

    private protected readonly TestWorld T = new();
    protected readonly Manager Main;
    protected readonly SC Sc;
    protected readonly BattleWidgets.Built W;
    protected readonly UiCtlInGame Layer;
    protected readonly UiCanvas Canvas;
    protected readonly Unit Hero;

    protected BattleWidgetTest()
    {
        ExcelData.Instance = new ExcelData { scInfoText = Texts.Value };
        Main = Manager.Instance;
        Main.MapType = ManagerMap.MAPTYPE.StageRoom;
        var registry = new SceneObject("SC", world: T.World);
        Sc = registry.Add<SC>();
        SC.Instance = Sc;
        Main.Sc = Sc;
        Sc.scMainBattle = new SceneObject("UiMainBattle", registry).Add<UiMainBattle>();

        var cam = new SceneObject("CamGame", world: T.World);
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        cam.Add<WorldView>();
        Main.CamGame = cam;

        var heroObj = new SceneObject("UnitPlayer", world: T.World);
        Hero = heroObj.Add(new Unit { ObjType = OBJTYPE.Player });
        Main.UnitPlayer = Hero;

        Canvas = UiCanvas.Create("Battle", world: T.World);
        W = BattleWidgets.Build(Sc, Canvas.Object);
        Main.scUiBossHp = W.BossHp;
        Main.scUiBossBattleTimer = W.BossTimer;
        Layer = W.Layer;
        Layer.Init();
        Layout();
    }

    protected void Layout() => T.World.Ui.Layout();

    /// <summary>Frames of dt seconds, the interface laid out after each.</summary>
    protected void Step(double dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            T.Step(dt);
            Layout();
        }
    }

    protected SceneObject Target(string name, Vector3 at)
    {
        var o = new SceneObject(name, world: T.World);
        o.Transform.Position = at;
        return o;
    }

    protected static int Active<TW>(IEnumerable<TW> pool) where TW : Component => pool.Count(w => w.Object.ActiveSelf);
}
