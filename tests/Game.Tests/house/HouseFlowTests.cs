using System.Numerics;
using Backend;
using Backend.Database;
using Game;
using Game.Tests.Backend;
using Game.Tests.Core;
using static Game.ManagerHouse;

namespace Game.Tests.House;

/// <summary>
/// The own house on an in-process back end with the published tables: the first opening's save,
/// the delayed map save, edits read back after reopening and after reloading the tables from the
/// server, and a visit to another player's house.
/// </summary>
[Collection("backend statics")]
public sealed class HouseFlowTests : IDisposable
{
    readonly LocalDatabaseLobby _db = new();
    ManagerHouse House => _db.F.Sc.scManagerHouse;
    ManagerFirebase Mf => _db.F.Mf;

    public HouseFlowTests()
    {
        var built = TransactionRoadSuite.PublishData(_db.Backend);
        _db.F.Excel.Wire(DataWiring.Name(built.Tables));
    }

    public void Dispose() => _db.Dispose();

    string HousePath(string uid = null) => $"_USERDATA_/{uid ?? _db.F.Uid}/0/_HOUSE_";

    long Stored(int key) => Convert.ToInt64(_db.Stored(HousePath() + "/" + key) ?? 0L);

    void Quiet(string what) => Assert.True(_db.F.StepUntil(() => !Mf.bUploadEtc && !House.bDelayTimeSaveHouseMap, 600), what);

    /// <summary>The map as (type, cell, kind, number, rotation) of every placed piece, in cell order.</summary>
    List<(HOUSETYPE, int, int, int, int)> Layout() =>
        House.ListObjInfo.Where(e => e.Kind >= 0).Select(e => (HOUSETYPE.Obj, e.CellNum, e.Kind, e.ObjNum, e.RotNum))
            .Concat(House.ListFloorInfo.Where(e => e.Kind >= 0).Select(e => (HOUSETYPE.Floor, e.CellNum, e.Kind, e.ObjNum, e.RotNum)))
            .OrderBy(t => t.Item1).ThenBy(t => t.Item2).ToList();

    HouseObj Piece(HOUSETYPE type, int cell) => House.GetHouseObj(type, cell);

    [Fact]
    public void ANewHouseIsSavedOnceAndEditsComeBackAfterReopeningAndRestarting()
    {
        // the first save's change set: every cell of both lists (600 values) and the first-open values
        House.Master = HOUSEMASTER.My;
        House.BaseHouseDesign();
        var firstSave = House.GetSaveHouseMapInfo(out string message);
        Assert.Equal("튜토 처음 열기", message);
        Assert.Equal(600, firstSave.ListSetItemKey.Count(k => k >= 12000 && k < 17000));
        Assert.Equal(611, firstSave.ListSetItemKey.Count);

        House.Show(HOUSEMASTER.My, null);
        Assert.True(_db.F.StepUntil(() => !Mf.bUploadEtc && Stored(20000) == 1), "the first opening was not saved");
        Assert.Equal((1L, 1L, 1L, 0L), (Stored(6000), Stored(9000), Stored(9001), Stored(20021)));
        Assert.Equal(new long[] { 60, 125, 145, 255, 255, 255 }, Enumerable.Range(20022, 6).Select(Stored));
        Assert.Equal((1L, 0L, 3L), (Stored(12021), Stored(12421), Stored(12821)));
        Assert.Equal(new long[] { 1, 0, 1, 1, 1, 0, 1, 1 }, new[] { 16022, 16422, 16042, 16442, 16021, 16421, 16041, 16441 }.Select(Stored));
        Assert.Equal(15f, House.GetCameraAngle(), 2);

        // an unchanged save sends nothing
        House.SaveHouseMap();
        Assert.False(Mf.bUploadEtc);

        // two builds within a second travel as one save (the objects 0/1 and 0/2 are owned: one level each)
        _db.Write(HousePath() + "/6001", 1);
        _db.Write(HousePath() + "/6002", 1);
        House.SetEditMode(HOUSETYPE.Obj, 0, 1);
        Assert.True(House.Build(HOUSETYPE.Obj, 0, 1));
        Assert.Equal(30f, House.GetCameraAngle(), 2);
        _db.F.Step(30);
        int first = House.ListObjInfo[1].CellNum;
        Assert.Equal(0L, Stored(12000 + first));
        Assert.True(House.Build(HOUSETYPE.Obj, 0, 2));
        int second = House.ListObjInfo[2].CellNum;
        _db.F.Step(50);
        Assert.Equal((0L, 0L), (Stored(12000 + first), Stored(12000 + second)));
        Quiet("the builds were not saved");
        Assert.Equal((1L, 1L, 1L, 2L), (Stored(12000 + first), Stored(12400 + first), Stored(12000 + second), Stored(12400 + second)));

        // move the first object onto a free floor, delete the second, turn the base object
        var moving = Piece(HOUSETYPE.Obj, first);
        House.SetEditModeObj(moving);
        House.StartDragHouseObj(moving);
        House.HouseObjMoveStartPos = Vector3.Zero;
        int free = new[] { 21, 22, 41, 42 }.First(c => House.ListObjInfo.All(o => o.Kind < 0 || o.CellNum != c));
        var at = GetCellNumToPos(free);
        House.MoveSelectHouseObj(new Vector3(at.x, at.y, 0));
        Assert.Equal(free, House.ListObjInfo[1].CellNum);
        House.SetEditModeObj(Piece(HOUSETYPE.Obj, second));
        House.EditModeObjDel();
        House.SetEditModeObj(Piece(HOUSETYPE.Obj, 21));
        House.EditModeObjRot();
        var edited = Layout();
        _db.F.Step(6);
        House.BtnClose();
        Quiet("closing did not send the pending save");
        Assert.Equal((1L, 0L), (Stored(12000 + free), Stored(12000 + second)));

        House.Show(HOUSEMASTER.My, null);
        Assert.Equal(edited, Layout());
        _db.F.Step(6);
        House.BtnClose();

        // the tables read again from the server, as at the next start
        SaveDataEtc.Init();
        Mf.LoadSaveDataEtc(true);
        Assert.True(_db.F.StepUntil(() => Mf.EndLoadSaveDataEtc(), 300));
        House.Show(HOUSEMASTER.My, null);
        Assert.Equal(edited, Layout());
        Assert.False(House.CheckSaveDataDiff());
    }

    [Fact]
    public void ARefusedSaveLeavesItsCellsToTheNext()
    {
        House.Show(HOUSEMASTER.My, null);
        Quiet("the first opening was not saved");
        House.SetEditMode(HOUSETYPE.Floor, 0, 0);
        _db.Write(HousePath() + "/9100", 1);
        // the server's table lacks kind 0 for a moment: the floor's save is refused and restored on the device
        Assert.True(House.Build(HOUSETYPE.Floor, 1, 0));
        int cell = House.ListFloorInfo.First(f => f.Kind == 1).CellNum;
        _db.Write("_SET_/_HASH_/1_0_0/bundle_hash_data_aos", new string('0', 64));
        Quiet("the refused save did not answer");
        Assert.Equal(0L, Stored(16000 + cell));
        Assert.True(House.CheckSaveDataDiff());
        TransactionRoadSuite.PublishData(_db.Backend);
        House.SaveHouseMap();
        Quiet("the next save did not answer");
        Assert.Equal((2L, 0L), (Stored(16000 + cell), Stored(16400 + cell)));
    }

    [Fact]
    public void AVisitedHouseShowsItsSavedCellsReadOnlyAndItsTableRefusesTheVisitor()
    {
        // another player's saved house: the base design with a garden lamp on cell 22
        string other = "visitee";
        var table = new Dictionary<string, object> { ["20000"] = 1, ["12021"] = 1, ["12821"] = 3, ["12022"] = 2, ["12422"] = 0, ["12822"] = 0, ["12421"] = 0, ["6000"] = 1 };
        foreach (var (cell, num) in new[] { (21, 0), (22, 0), (41, 1), (42, 1) }) { table["" + (16000 + cell)] = 1; table["" + (16400 + cell)] = num; table["" + (16800 + cell)] = 0; }
        _db.Write(HousePath(other), table);

        UiPreviewUser.VisitHouse(other, 0);
        Assert.True(_db.F.StepUntil(() => House.GetOtherUserState() && !House.GoLoadingOtherUserData.ActiveSelf, 300), "the visited house did not load");
        Assert.Equal(HOUSEMASTER.OtherUser, House.Master);
        Assert.Contains((HOUSETYPE.Obj, 22, 1, 0, 0), Layout());
        Assert.Contains((HOUSETYPE.Obj, 21, 0, 0, 3), Layout());
        Assert.Equal(4, Layout().Count(t => t.Item1 == HOUSETYPE.Floor));
        // nothing of it is owned by the visitor, yet nothing is marked in another player's house
        Assert.All(House.HouseObjs.Where(p => p.Object.ActiveSelf), p => Assert.All(p.scHouseMesh.Render, r => Assert.NotEqual(MtlMark, r.SharedMaterial)));
        House.Build(HOUSETYPE.Obj, 0, 1);
        House.SaveHouseMap();
        Assert.False(Mf.bUploadEtc);

        var visitor = _db.Backend.Database.Connect(Caller.User(_db.F.Uid));
        var refused = Assert.ThrowsAny<DbException>(() => visitor.SetAsync("default", HousePath(other) + "/12021", 2).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.PermissionDenied, refused.Code);
        var own = Assert.ThrowsAny<DbException>(() => visitor.SetAsync("default", HousePath() + "/5", 99).GetAwaiter().GetResult());
        Assert.Equal(DbErrorCode.PermissionDenied, own.Code);
        Assert.Equal(1L, Convert.ToInt64(_db.Stored(HousePath(other) + "/12021")));
        House.BtnClose();
        Assert.False(House.Object.ActiveSelf);
    }

    [Fact]
    public void A_visited_table_with_an_entry_that_is_no_number_pair_is_not_handed_over()
    {
        _db.Write(HousePath("odd"), new Dictionary<string, object> { ["20000"] = 1, ["12021"] = "lamp" });
        UiPreviewUser.VisitHouse("odd", 0);
        _db.F.StepUntil(() => false, 60);
        Assert.False(House.GetOtherUserState());
        Assert.True(House.GoLoadingOtherUserData.ActiveSelf);
    }
}
