/*
 * Exercises the house on screen through the lobby fixture: each test opens the player's own house,
 * changes its lists, mode or camera, and reads back the drawn pieces or the camera. Tests that
 * edit ListObjInfo or ListFloorInfo and look at the drawing must call UpdateHouse, which carries
 * the lists over to HouseObjs. Camera changes need frames, so those tests step the fixture before
 * they compare.
 */
using System.Numerics;
using Game;
using Game.Tests.Core;
using static Game.ManagerHouse;

namespace Game.Tests.House;

/// <summary>The map, drawing, placing and the camera of the lobby's house on the sample tables, without a server.</summary>
[Collection("backend statics")]
public sealed class HouseMapTests : Game.Tests.Lobby.LobbyDataTest
{
    ManagerHouse House => _f.Sc.scManagerHouse;

    void Open()
    {
        SaveDataEtc.SetData(SHOUSE.Tuto_FirstOpen, 1);
        House.Show(HOUSEMASTER.My, null);
    }

    /// <summary>
    /// Lays one floor on each of the 100 cells at the given height. The y loop is the inner one, so
    /// entry i stands at x = i / 10, y = i % 10: entry 37 is (3, 7), cell 143.
    /// </summary>
    static void Fill(ManagerHouse h, int height)
    {
        h.ListFloorInfo.Clear();
        for (int x = 0; x <= 9; x++)
            for (int y = 0; y <= 9; y++) h.ListFloorInfo.Add(new HouseObjInfo(GetCellNum(x, y), 0, 0, 0, height));
    }

    [Fact]
    public void AFullMapTakesNoNewPieceAndNoObjectGoesOnADeepFloor()
    {
        Open();
        Fill(House, 0);
        // Refused because no cell is left for another floor.
        Assert.False(House.Build(HOUSETYPE.Floor, 0, 0));
        Fill(House, -5);
        House.ListObjInfo.Clear();
        Assert.False(House.Build(HOUSETYPE.Obj, 0, 0));
        // Height -5 is too deep for a new object and -4 is not, so this single raised floor is the
        // only place Build can choose.
        House.ListFloorInfo[37].Height = -4;
        Assert.True(House.Build(HOUSETYPE.Obj, 0, 0));
        Assert.Equal(House.ListFloorInfo[37].CellNum, House.ListObjInfo[0].CellNum);
        // a dragged object may still enter a floor down to -9
        Assert.False(House.GetColl(HOUSETYPE.Obj, 0, 0));
        // Entry 0 is the floor at (0, 0), the place tested here; a true result from GetColl means
        // the object is blocked.
        House.ListFloorInfo[0].Height = -10;
        Assert.True(House.GetColl(HOUSETYPE.Obj, 0, 0));
    }

    [Fact]
    public void ANewFloorGoesNextToAFloorNearestTheCameraPivot()
    {
        Open();
        House.TmCameraMove.Position = House.TmHouse.TransformPoint(new Vector3(7.9f, 2.2f, 0));
        // The reference cell may lie off the map, as y = -1 does here; it only serves to measure
        // distance.
        var r = House.GetBuildReferenceCell();
        Assert.Equal((4, -1), (r.x, r.y));
        Assert.True(House.Build(HOUSETYPE.Floor, 1, 0));
        // From (4, -1), the cell (2, 0) is 2 and 1 cells away and (3, 1) is 1 and 2, so the two
        // tie and the search order decides.
        int cell = House.ListFloorInfo.First(f => f.Kind == 1).CellNum;
        // the base floors stand on (1..2, 1..2); beside them (2, 0) and (3, 1) are nearest to (4, -1), and (2, 0) comes first
        Assert.Equal(GetCellNum(2, 0), cell);
    }

    [Fact]
    public void CopiesBeyondWhatIsOwnedAreMarkedAtHomeOnly()
    {
        SaveDataEtc.SetData(SHOUSE.ObjLv0 + 1, 2); // object 1 of kind 0 at level 1: 2 copies
        Open();
        House.ListObjInfo.Clear();
        // Three copies are placed where two are owned. Copies count in list order, so the third is
        // the one beyond the limit.
        foreach (int cell in new[] { 21, 22, 41 }) House.ListObjInfo.Add(new HouseObjInfo(cell, 0, 1, 0, 0));
        House.UpdateHouse();
        Assert.Equal(new[] { false, false, true }, House.HouseObjs.Take(3).Select(p => p.MtlBlack));
        Assert.Equal(MtlMark, House.HouseObjs[2].scHouseMesh.Render[0].SharedMaterial);
        Assert.NotEqual(MtlMark, House.HouseObjs[1].scHouseMesh.Render[0].SharedMaterial);
        // The same layout seen as another user's house carries no mark; UpdateHouse has to run
        // again for the new Master to show.
        House.Master = HOUSEMASTER.OtherUser;
        House.UpdateHouse();
        Assert.NotEqual(MtlMark, House.HouseObjs[2].scHouseMesh.Render[0].SharedMaterial);
    }

    [Fact]
    public void FloorEditingHidesTheObjectsAndTakesTouchesOnFloorsOnly()
    {
        Open();
        House.SetEditMode(HOUSETYPE.Floor, 0, 0);
        Assert.DoesNotContain(House.HouseObjs, p => p.Object.ActiveSelf);
        // Only active entries are checked, since HouseFloors can also hold hidden ones.
        Assert.All(House.HouseFloors.Where(p => p.Object.ActiveSelf), p => Assert.True(p.Coll.Enabled));
        House.OffEditMode();
        Assert.Contains(House.HouseObjs, p => p.Object.ActiveSelf && p.Coll.Enabled);
        Assert.All(House.HouseFloors.Where(p => p.Object.ActiveSelf), p => Assert.False(p.Coll.Enabled));
    }

    [Fact]
    public void TheZoomKeepsItsLimitsAndTheInertiaEndsWithinTwoSeconds()
    {
        Open();
        // The value is far past the range on purpose: the size must stop exactly at the lower
        // limit, and below at the upper one.
        House.SetZoomCameraValue(-1000);
        _f.Step(10);
        Assert.Equal(House.CameraZoomMinMax.X, House.CamHouse.OrthographicSize);
        House.SetZoomCameraValue(1000);
        _f.Step(10);
        Assert.Equal(House.CameraZoomMinMax.Y, House.CamHouse.OrthographicSize);

        House.SetDragCameraValue(new Vector2(400, 0));
        // The push gets 121 steps to die out. The 30 after them must leave the position exactly
        // equal, not just close.
        _f.Step(121);
        var still = House.TmCameraMove.LocalPosition;
        _f.Step(30);
        Assert.Equal(still, House.TmCameraMove.LocalPosition);
        // a diagonal push whose two parts cancel does not move the camera
        House.SetDragCameraValue(new Vector2(50, -50));
        _f.Step(5);
        Assert.Equal(still, House.TmCameraMove.LocalPosition);
    }

    [Fact]
    public void TheBackKeyClosesTheHouseIntoTheLobby()
    {
        Open();
        Assert.Equal(MODE.House, _f.Main.Mode);
        Assert.True(House.Object.ActiveSelf);
        _f.Main.OnActionEsc();
        Assert.Equal(MODE.Lobby, _f.Main.Mode);
        Assert.False(House.Object.ActiveSelf);
    }
}
