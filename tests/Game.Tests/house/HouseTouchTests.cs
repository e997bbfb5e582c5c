/*
 * Drives ManagerHouse with scripted presses, moves and releases, then reads back its camera
 * position and edit state. The constructor swaps the interface's input for ScriptedInput and
 * stores the house as already opened, so it must run before House.Show. Input takes effect as the
 * fixture steps frames, so a step follows each change of the pointer before the result is checked.
 * One test covers drags that must not move the camera, the other the path from tap to selection to
 * a moved piece.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game;
using static Game.ManagerHouse;

namespace Game.Tests.House;

/// <summary>Touches on the house through the interface's own input: the start-up lock, a press on a button, taps that select a piece and its drag.</summary>
[Collection("backend statics")]
public sealed class HouseTouchTests : Game.Tests.Lobby.LobbyDataTest
{
    ManagerHouse House => _f.Sc.scManagerHouse;
    readonly ScriptedInput _input = new();

    public HouseTouchTests()
    {
        _f.World.Ui.Input = _input;
        SaveDataEtc.SetData(SHOUSE.Tuto_FirstOpen, 1);
        SaveDataEtc.SetData(SHOUSE.ObjLv0, 1);
    }

    /// <summary>
    /// Syncs the camera to the current surface size first, so the projection matches what the touch
    /// code sees. The aim is half a unit above the piece's position.
    /// </summary>
    Vector2 ScreenOf(HouseObj piece)
    {
        var cam = House.CamHouse.Sync(_f.World.Ui.SurfaceSize);
        var s = cam.WorldToScreen(piece.Transform.Position + new Vector3(0, 0.5f, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Frames run between press and release, so the two are seen as separate events and not as no
    /// change.
    /// </summary>
    void Tap(Vector2 p)
    {
        _input.Press(p);
        _f.Step(2);
        _input.Release();
        _f.Step(2);
    }

    [Fact]
    public void TheCameraTakesNoDragInTheFirstHalfSecondNorThroughAButton()
    {
        House.Show(HOUSEMASTER.My, null);
        var start = House.TmCameraMove.LocalPosition;
        _input.Press(new Vector2(540, 1200));
        _f.Step(2);
        _input.Move(new Vector2(200, 900));
        _f.Step(10);
        Assert.Equal(start, House.TmCameraMove.LocalPosition);
        _input.Release();
        // The wait is done with the pointer up, so the lock has run out before the button press
        // and cannot be what holds the camera still there.
        _f.Step(40);
        Assert.True(House.CheckTimeLockTouchByVilliage >= TouchLockSeconds);

        var close = House.GoLoadingOtherUserData.Parent.FindDescendant("BtnClose");
        // Layout has to run before CanvasRect is read, and the walk upwards finds the canvas that
        // can turn that rectangle's centre into a surface point.
        _f.World.Ui.Layout();
        var canvas = close.Parent;
        while (canvas.Get<UiCanvas>() == null) canvas = canvas.Parent;
        var onButton = canvas.Get<UiCanvas>().ToSurface(close.Get<UiRect>().CanvasRect.Center);
        _input.Press(onButton);
        _f.Step(2);
        _input.Move(onButton + new Vector2(0, 300));
        _f.Step(10);
        Assert.Equal(start, House.TmCameraMove.LocalPosition);
        Assert.Null(House.HOEditClickDown);
        _input.Release();
        _f.Step(2);

        // Showing the house again does not bring the lock back: this drag moves the camera within
        // five steps, while twelve steps after the first Show it was still held. It also proves
        // that a drag on free ground works at all.
        House.Show(HOUSEMASTER.My, null);
        start = House.TmCameraMove.LocalPosition;
        _input.Press(new Vector2(540, 1200));
        _f.Step(2);
        _input.Move(new Vector2(300, 1000));
        _f.Step(3);
        Assert.NotEqual(start, House.TmCameraMove.LocalPosition);
        _input.Release();
    }

    [Fact]
    public void ASecondTapSelectsAPieceAndPressingItDragsItToAnotherCell()
    {
        House.Show(HOUSEMASTER.My, null);
        _f.Step(40);
        House.SetEditMode(HOUSETYPE.Obj, 0, 0);
        House.SetCameraAngle(DIR.Center);
        _f.Step(2);
        var table = House.GetHouseObj(HOUSETYPE.Obj, 21);
        Tap(ScreenOf(table));
        // The first tap only highlights the piece; selection needs a second tap on the same one.
        Assert.Null(House.HOEditSelect);
        Assert.Equal(table, House.HOEditHighlight);
        Tap(ScreenOf(table));
        Assert.Equal(table, House.HOEditSelect);

        // press the selected piece and drag it one cell along x (to cell 22, a floor)
        var from = ScreenOf(table);
        var cam = House.CamHouse.Sync(_f.World.Ui.SurfaceSize);
        // Cells 21 and 22 lie at local x 1 and 2. The screen distance between them is added to the
        // grab point, so the pointer keeps its offset from the cell and the piece lands on 22.
        var target = cam.WorldToScreen(House.TmRootPf.TransformPoint(new Vector3(2, 1, 0)));
        var to = new Vector2(target.X, target.Y) + (from - new Vector2(cam.WorldToScreen(House.TmRootPf.TransformPoint(new Vector3(1, 1, 0))).X,
            cam.WorldToScreen(House.TmRootPf.TransformPoint(new Vector3(1, 1, 0))).Y));
        _input.Press(from);
        _f.Step(2);
        Assert.True(House.bDragHouseObj);
        // Five moves of a fifth of the way each; the float divisor matters, since i / 5 in
        // integers would stay 0 until the last move.
        for (int i = 1; i <= 5; i++) { _input.Move(Vector2.Lerp(from, to, i / 5f)); _f.Step(2); }
        _input.Release();
        _f.Step(2);
        Assert.Equal(22, House.ListObjInfo[0].CellNum);
        Assert.True(House.bDelayTimeSaveHouseMap);
    }
}
