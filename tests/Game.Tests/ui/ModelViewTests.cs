/*
 * Exercises the model views, whose numbered slots each hold a root, a camera, a costume and a rank
 * background. Showing a figure switches its slot on and resets the framing, so the order of the
 * calls is part of what is tested. Hero shows are looked up by name in the main manager's list,
 * which has to be filled before a result pose is shown. A hero may also be dressed ahead and then
 * shown, provided its look hasn't changed in between. The last test turns the bag model by
 * dragging, with its time steps given by hand.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Ui;

/// <summary>Model views: slots switched on and off, camera resets, and the drag spin of the bag model.</summary>
[Collection(SavedStateCollection.Name)]
public class ModelViewTests : SavedStateTest
{
    readonly TestWorld _t = new();

    [Fact]
    public void SlotsAndCamerasFollowTheCallingOrder()
    {
        ExcelData.Instance = new ExcelData { scInfo_CostumeColor = new Info_CostumeColor() };
        var views = RenderTextrueCtl.Build(new SceneObject("Lobby", world: _t.World));
        var rival = new USER();
        rival.SetCostumeData("20,20,20,20,20,20,0,0,0,1");

        views.SetCamera(2, new Vector3(0, -0.2f, 0), 2.5f);
        views.ShowRankBg(2);
        // Showing the rival puts slot 2's camera back to the origin and CAM_SIZE and hides its
        // rank background, so the framing set in the two calls above is lost.
        views.ShowRival(2, rival, RenderTextrueCtl.PLAYER_ANI.BattleEnd);
        Assert.True(views.Object.ActiveSelf);
        Assert.True(views.GoRoot[2].ActiveSelf);
        Assert.Equal(Vector3.Zero, views.TmCam[2].LocalPosition);
        Assert.Equal(RenderTextrueCtl.CAM_SIZE, views.Cam[2].OrthographicSize);
        Assert.False(views.GoRankBg[2].ActiveSelf);
        Assert.Equal(2, views.scCostumeCtl[2].CostumeBodyNum);
        // the ranking window frames after the reset
        views.SetCamera(2, new Vector3(0, -0.2f, 0), 1.5f);
        views.ShowRankBg(2);
        Assert.True(views.GoRankBg[2].ActiveSelf);

        // The player uses slot 0, and showing it switches the rival's slot off.
        views.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
        Assert.True(views.GoRoot[0].ActiveSelf);
        Assert.False(views.GoRoot[2].ActiveSelf);
        Assert.NotNull(views.scCostumeCtl[0].CurrentBody);

        views.HideMesh();
        Assert.All(views.GoRoot.Concat(views.GoRankBg), o => Assert.False(o.ActiveSelf));
    }

    // The model views with a main manager holding the sample data's hero shows.
    (Manager Main, RenderTextrueCtl Views) ViewsWithShows()
    {
        ExcelData.Instance = new ExcelData { scInfo_CostumeColor = new Info_CostumeColor() };
        var main = new SceneObject("Manager", world: _t.World).Add<Manager>();
        Manager.Instance = main;
        // ShowPlayer takes its show from this list, so it has to be filled before any pose is
        // asked for. The manager is also published as the static Instance.
        main.ShowList = Manager.GetDic(RepoExcel.Value.GetShowConnect(ExcelData.ShowConnectPlayerRow));
        return (main, RenderTextrueCtl.Build(new SceneObject("Lobby", world: _t.World)));
    }

    [Theory]
    [InlineData(RenderTextrueCtl.PLAYER_ANI.Win, false)]
    [InlineData(RenderTextrueCtl.PLAYER_ANI.Failed, false)]
    [InlineData(RenderTextrueCtl.PLAYER_ANI.BattleEnd, true)]
    public void TheResultPosesPlayTheSampleDataShows(RenderTextrueCtl.PLAYER_ANI ani, bool stillPlayingLater)
    {
        var (main, views) = ViewsWithShows();

        views.ShowPlayer(ani);
        // ShowNames is indexed by the pose's number, and the slot plays the very object from the
        // list, not a copy.
        var show = main.ShowList[RenderTextrueCtl.ShowNames[(int)ani]];
        Assert.Same(show, views.scShowPlay[0].ShowData);
        Assert.True(views.scShowPlay[0].bShowPlay);
        // 180 frames are three seconds. Win and Failed have ended by then, while BattleEnd is
        // still playing.
        for (int i = 0; i < 180; i++) _t.Step(1 / 60.0);
        Assert.Equal(stillPlayingLater, views.scShowPlay[0].bShowPlay);
    }

    [Theory]
    [InlineData(RenderTextrueCtl.PLAYER_ANI.Win)]
    [InlineData(RenderTextrueCtl.PLAYER_ANI.Failed)]
    [InlineData(RenderTextrueCtl.PLAYER_ANI.BattleEnd)]
    public void TheWholeFigureStaysOnItsPanelAndInsideTheCameraThroughTheShow(RenderTextrueCtl.PLAYER_ANI ani)
    {
        var (_, views) = ViewsWithShows();
        views.ShowPlayer(ani);
        // This comes after ShowPlayer, in the order the ranking window uses, and gives the bounds
        // that the figure is measured against.
        views.ShowRankBg(0);

        var (panelMin, panelMax) = views.GoRankBg[0].Get<Engine.World.Renderer>().Bounds;
        var cam = views.TmCam[0].Position;
        float half = views.Cam[0].OrthographicSize;
        // The orthographic size is half the view's height and serves here for the width too, so
        // the view is taken as square. The small margin absorbs rounding.
        Assert.True(panelMin.Y >= cam.Y - half - 1e-3f && panelMax.Y <= cam.Y + half + 1e-3f, "the panel runs out of the camera's view");
        Assert.True(panelMin.X >= cam.X - half - 1e-3f && panelMax.X <= cam.X + half + 1e-3f, "the panel runs out of the camera's view");
        for (int frame = 0; frame < 180; frame++)
        {
            // Renderers are collected anew each frame, so parts that appear during the show are
            // measured as well. Checking before the step includes the opening pose.
            foreach (var r in views.GoRoot[0].GetAllInChildren<Engine.World.Renderer>())
            {
                if (!r.Object.ActiveInHierarchy || !r.Enabled) continue;
                var (min, max) = r.Bounds;
                Assert.True(min.Y >= panelMin.Y && max.Y <= panelMax.Y, $"{r.Object.Name} at y {min.Y:0.00}..{max.Y:0.00} leaves the panel {panelMin.Y:0.00}..{panelMax.Y:0.00} (frame {frame})");
                Assert.True(min.X >= panelMin.X && max.X <= panelMax.X, $"{r.Object.Name} at x {min.X:0.00}..{max.X:0.00} leaves the panel {panelMin.X:0.00}..{panelMax.X:0.00} (frame {frame})");
            }
            _t.Step(1 / 60.0);
        }
    }

    /// <summary>
    /// The equipment slot stores the key of a bag slot, and the bag slot stores the packed record.
    /// A second call with another kind changes just the record, and the equipped key stays the
    /// same.
    /// </summary>
    static void EquipHelmet(int kind)
    {
        int bag = (int)SAVEKEY.BagItemList + 3;
        SaveData.SetSaveData(bag, BagItem.GetDataValue(3, kind, 2), SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.EquipItem0 + 3, bag, SAVETYPE.None);
    }

    // Every drawn part of slot 0: where it is, whether it shows and what it wears.
    static List<string> Look(RenderTextrueCtl views) => views.GoRoot[0].GetAllInChildren<Engine.World.Renderer>(true)
        .Where(r => !r.IsDestroyed && !r.Object.IsDestroyed)
        .Select(r => $"{r.Object.Name} {r.Object.ActiveInHierarchy} {r.Enabled} {r.SharedMaterial?.Name} {r.Bounds.Item1:0.000} {r.Bounds.Item2:0.000}")
        .OrderBy(x => x, StringComparer.Ordinal).ToList();

    [Fact]
    public void AHeroDressedAheadShowsAsOneDressedAtTheResultAndIsRebuiltWhenItsLookChanged()
    {
        var (_, ahead) = ViewsWithShows();
        var atShow = RenderTextrueCtl.Build(new SceneObject("Lobby2", world: _t.World));
        EquipHelmet(2);

        // Dressing ahead builds the hero in slot 0 but leaves the slot switched off.
        ahead.DressHero();
        Assert.False(ahead.GoRoot[0].ActiveSelf);
        _t.Step(1 / 60.0);
        var body = ahead.scCostumeCtl[0].CurrentBody;
        ahead.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
        atShow.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
        // The same body object proves that the prepared hero was reused and not built again.
        Assert.Same(body, ahead.scCostumeCtl[0].CurrentBody);
        // Both views live in one world and get the same steps, so their shows stand at the same
        // moment when the parts are compared.
        for (int i = 0; i < 30; i++) _t.Step(1 / 60.0);
        Assert.NotEmpty(Look(atShow));
        Assert.Equal(Look(atShow), Look(ahead));

        // a changed helmet is put on at the show
        EquipHelmet(3);
        // The equipped key is unchanged and only the record behind it differs, so comparing keys
        // alone would miss the new helmet.
        ahead.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
        Assert.Equal(3, ahead.scCostumeCtl[0].CostumeHelmetNum);

        // another window dressing the slot its own way leaves no stale look for the next result
        ahead.DressHero();
        // This puts helmet 1 on the prepared hero without touching the save data. The next
        // ShowPlayer has to notice and return to the equipped helmet, 3.
        ahead.ShowModel(0).UpdateCostume(0, 1, 1);
        Assert.Equal(1, ahead.scCostumeCtl[0].CostumeHelmetNum);
        ahead.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
        atShow.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
        for (int i = 0; i < 30; i++) _t.Step(1 / 60.0);
        Assert.Equal(3, ahead.scCostumeCtl[0].CostumeHelmetNum);
        Assert.Equal(Look(atShow), Look(ahead));
    }

    static float Yaw(Transform t) => MathX.ToEuler(t.Rotation).Y;

    [Fact]
    public void HalfAScreenDraggedLeftTurnsHalfAroundAndTheSpinDiesWithinASecond()
    {
        var model = new SceneObject("Model", world: _t.World);
        var spin = new SceneObject("Image", world: _t.World).Add(new RotBagMeshPlayer { TmMesh = model.Transform, RotSpeed = 360 });
        // Adding the component already turns the model to its starting yaw of 170 degrees.
        Assert.Equal(170, Yaw(model.Transform), 3);

        spin.OnPointerDown(new Vector2(800, 900));
        // Half the screen's width at a RotSpeed of 360 is 180 degrees, and dragging left adds
        // them: 170 + 180 = 350.
        spin.PointerPosition = new Vector2(800 - spin.ScreenWidth / 2, 900);
        spin.Step(0.016f);
        Assert.Equal(350, Yaw(model.Transform), 3);

        // released while moving: the spin goes on, slowing, and is over within the second
        spin.PointerPosition = new Vector2(0, 900);
        spin.Step(0.016f);
        spin.OnPointerUp();
        float before = Yaw(model.Transform);
        spin.Step(0.1f);
        Assert.NotEqual(before, Yaw(model.Transform), 3);
        // With the step before, this makes 1.1 seconds since the release, just past the second in
        // which the spin has to end.
        for (int i = 0; i < 10; i++) spin.Step(0.1f);
        float rest = Yaw(model.Transform);
        spin.Step(0.1f);
        Assert.Equal(rest, Yaw(model.Transform), 4);
        // The speed is exactly 0 and not merely small, so the model doesn't creep on.
        Assert.Equal(0, spin.RotValue);
    }
}
