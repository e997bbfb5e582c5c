using Game.Tests.Backend;
using Game.Tests.Core;
using static Game.ManagerHouse;

namespace Game.Tests.House;

/// <summary>
/// The house menu on an in-process back end with the published tables: a piece owned through the
/// level-up with the player's layout kept, blueprints completed and made current, a quest's
/// claim of several levels, the option save and the layout reset read back after reopening.
/// </summary>
[Collection("backend statics")]
public sealed class HouseMenuFlowTests : IDisposable
{
    readonly LocalDatabaseLobby _db = new();
    ManagerHouse House => _db.F.Sc.scManagerHouse;
    UiHouse Menu => House.scUiHouse;
    ManagerFirebase Mf => _db.F.Mf;

    public HouseMenuFlowTests()
    {
        var built = TransactionRoadSuite.PublishData(_db.Backend);
        _db.F.Excel.Wire(DataWiring.Name(built.Tables));
    }

    public void Dispose() => _db.Dispose();

    string HousePath => $"_USERDATA_/{_db.F.Uid}/0/_HOUSE_";

    long Stored(int key) => Convert.ToInt64(_db.Stored(HousePath + "/" + key) ?? 0L);

    void Quiet(string what) => Assert.True(_db.F.StepUntil(() => !Mf.bUploadEtc && !Mf.bUpload && !House.bDelayTimeSaveHouseMap && !House.bDelayTimeSaveHouseOption, 900), what);

    /// <summary>A house value on the server and on the device, as the start-up would have read it.</summary>
    void Seed(int key, int value)
    {
        _db.Write(HousePath + "/" + key, value);
        SaveDataEtc.Set(SaveDataEtc.PATH_HOUSE, key, value);
    }

    void Coins(int n)
    {
        foreach (var coin in new[] { SAVEKEY.FireCoin, SAVEKEY.WaterCoin })
        {
            _db.SetProperty((int)coin, n);
            SaveData.SetSaveData(coin, n, SAVETYPE.None);
        }
    }

    List<(HOUSETYPE, int, int, int, int)> Layout() =>
        House.ListObjInfo.Where(e => e.Kind >= 0).Select(e => (HOUSETYPE.Obj, e.CellNum, e.Kind, e.ObjNum, e.RotNum))
            .Concat(House.ListFloorInfo.Where(e => e.Kind >= 0).Select(e => (HOUSETYPE.Floor, e.CellNum, e.Kind, e.ObjNum, e.RotNum)))
            .OrderBy(t => t.Item1).ThenBy(t => t.Item2).ToList();

    void Open()
    {
        House.Show(HOUSEMASTER.My, null);
        Quiet("the opening's saves did not settle");
    }

    void Reopen()
    {
        Manager.Instance.OffBtnLock();
        House.BtnClose();
        Quiet("closing did not send the pending saves");
        Open();
    }

    [Fact]
    public void ALevelUpOwnsThePieceKeepsTheLayoutAndAShortOneIsRefused()
    {
        Open();
        // the player's own layout: the base table removed
        House.SetEditMode(HOUSETYPE.Obj, 0, 0);
        House.SetEditModeObj(House.GetHouseObj(HOUSETYPE.Obj, 21));
        House.EditModeObjDel();
        Quiet("the delete was not saved");
        var layout = Layout();

        Seed(101, 10);
        Coins(5000);
        Menu.EditMode(HOUSETYPE.Obj, 1, 1);
        var list = Menu.scUiHouseListView;
        list.ACTION_Select(HOUSETYPE.Obj, 1, 1);
        Assert.Equal("Lv. 0", list.TextSelectObjLv.Text);
        Assert.Equal(UiBgBtn.STATE.Off, list.BgBtnBuild.State);
        Assert.Equal(UiBgBtn.STATE.On, list.BgBtnUpgrade.State);
        Assert.Equal(TextLocalization.GetLocalizationText(UiHouseListView.TextOwn), list.TextBtnNameUpgrade.Text);

        list.ACTION_Upgrade(true);
        Quiet("the level-up did not answer");
        Assert.Equal((1L, 0L), (Stored(6101), Stored(101)));
        Assert.Equal(4000L, Convert.ToInt64(_db.Property((int)SAVEKEY.FireCoin)));
        Assert.Equal(4000L, Convert.ToInt64(_db.Property((int)SAVEKEY.WaterCoin)));
        Assert.Equal("Lv. 1", list.TextSelectObjLv.Text);
        Assert.Equal(GetSpawnCount(HOUSETYPE.Obj, 1, 1), GetBuildCount(HOUSETYPE.Obj, 1, 1, GetLv(HOUSETYPE.Obj, 1, 1)));
        Assert.Equal(layout, Layout());

        // pieces the device believes in but the server does not hold: refused, the level stays
        SaveDataEtc.Set(SaveDataEtc.PATH_HOUSE, 102, 10);
        list.ACTION_Select(HOUSETYPE.Obj, 1, 2);
        list.ACTION_Upgrade(true);
        Quiet("the short level-up did not answer");
        Assert.Equal(0L, Stored(6102));
        Assert.Equal(-1, GetLv(HOUSETYPE.Obj, 1, 2));
        Reopen();
        Assert.Equal(layout, Layout());

        // the floor button twice: the list opens at the editing angle and closes back to the viewing one
        foreach (bool open in new[] { true, false })
        {
            Manager.Instance.OffBtnLock();
            Menu.BtnMenu(UiHouse.MenuFloor);
            Assert.Equal(open, Menu.scUiHouseListView.GetActive());
            Assert.Equal(open ? 30f : 15f, House.GetCameraAngle(), 2);
        }
        Assert.Equal((-1, HOUSETYPE.None), (Menu.MenuNum, Menu.SelectHouseType));
    }

    [Fact]
    public void AFullDesignIsCompletedOnceAndBecomesTheSavedHouse()
    {
        Open();
        var bp = Menu.scUiHouseBluePrint;
        bp.Show();
        Quiet("design 0 was not completed");
        Assert.Equal(1L, Stored(21001));

        // an incomplete design is a preview: nothing is written, the next opening shows the saved house
        var saved = Layout();
        bp.ACTION_Select(1);
        Assert.True(UiHouseBluePrint.GetPercent(1) < 1);
        Assert.False(House.bDelayTimeSaveHouseMap);
        Assert.NotEqual(saved, Layout());
        Reopen();
        Assert.Equal(saved, Layout());
        Assert.Equal(0L, Stored(21000));

        // nine garden floors (five of one, four of the other) and two objects: two copies of the first floor miss three entries of eleven
        foreach (var (key, v) in new[] { (9100, 1), (9101, 2), (6100, 1), (6101, 1) }) Seed(key, v);
        Assert.Equal("72.7%", UiHouseBluePrintBar.GetPercentText(UiHouseBluePrint.GetPercent(1)));

        // the garden's pieces owned in enough copies: completed once, current, saved as the house
        Seed(9100, 3);
        Assert.Equal(1f, UiHouseBluePrint.GetPercent(1));
        bp = Menu.scUiHouseBluePrint;
        bp.Show();
        bp.ACTION_Select(1);
        var garden = Layout();
        Quiet("the completed design was not saved");
        Assert.Equal(1L, Stored(21002));
        Reopen();
        Assert.Equal(1L, Stored(21000));
        Assert.Equal(garden, Layout());

        // a completed design chosen again sends nothing
        Menu.scUiHouseBluePrint.Show();
        Menu.scUiHouseBluePrint.ACTION_Select(1);
        Assert.False(Mf.bUploadEtc);
    }

    [Fact]
    public void AQuestClaimsEveryReachedLevelInOneTransaction()
    {
        Open();
        _db.Write($"_USERDATA_/{_db.F.Uid}/0/_DATA_/{(int)SAVEKEY.Action_KillMonster}", 45);
        SaveData.SetSaveData(SAVEKEY.Action_KillMonster, 45, SAVETYPE.None);
        int Pieces() => Enumerable.Range(0, 6000).Sum(k => SaveDataEtc.GetData((SHOUSE)k));
        int before = Pieces();
        Assert.True(UiHouseQuest.GetAlarm());
        var quest = Menu.scUiHouseQuest;
        quest.Show(null);
        quest.ACTION_Select(0);
        Quiet("the claim did not answer");
        Assert.Equal(3L, Stored(20001));
        Assert.Equal(before + 30, Pieces());
        Assert.Null(UiHouseQuest.GetClaim(0, out _, out _));
        Assert.Equal(3, UiHouseQuest.GetMaxHouseQuest());
    }

    [Fact]
    public void OptionsAreSavedOnceAfterTheLastPressAndTheResetLayoutStays()
    {
        Open();
        var option = Menu.scUiHouseOption;
        option.Show();
        foreach (var press in new Action[] { () => option.BtnLightDir(0), () => option.BtnBgColorR(0), () => option.BtnWaterLineColorB(1) })
        {
            Manager.Instance.OffBtnLock();
            press();
            _db.F.Step(60);
        }
        Assert.Equal((35, 55, 255), (option.DirValue, option.BgColorR, option.WaterLineColorB));
        _db.F.Step(180);
        Assert.Equal(0L, Stored(20021));
        Quiet("the option save was not sent");
        Assert.Equal((35L, 55L), (Stored(20021), Stored(20022)));

        option.ResetBgColor();
        Quiet("the reset options were not sent");
        Assert.Equal(new long[] { 0, 60, 125, 145, 255, 255, 255 }, Enumerable.Range(20021, 7).Select(Stored));

        House.SetEditMode(HOUSETYPE.Floor, 0, 0);
        Assert.True(House.Build(HOUSETYPE.Floor, 1, 0));
        Quiet("the build was not saved");
        option.ResetHouse();
        Quiet("the reset layout was not saved");
        var reset = Layout();
        Reopen();
        Assert.Equal(reset, Layout());
        Assert.Equal(5, reset.Count);
    }

    [Fact]
    public void ADesignIsDrawnByPositionAndScoredByItsId()
    {
        Open();
        var rows = _db.F.Excel.ListHouseBluePrint;
        // the tables may be shared with other tests: the ids go back as they were
        (rows[1].ID, rows[2].ID) = (2, 1);
        try
        {
            House.ShowBluePrint(1);
            // the row at position 1 is the garden of kind-1 floors; the row with ID 1 is the workshop corner (25 % with the base pieces)
            Assert.Equal(9, House.ListFloorInfo.Count(e => e.Kind == 1));
            Assert.Same(rows[2], UiHouseBluePrint.GetInfoBluePrint(1));
            Assert.Equal(0.25f, UiHouseBluePrint.GetPercent(1), 3);
            Assert.Equal(100, UiHouseBluePrint.GetStatValue(1));
        }
        finally { (rows[1].ID, rows[2].ID) = (1, 2); }
    }

    [Fact]
    public void AStatLineShowsItsLevelsValueAndTheNextInGreen()
    {
        string Stat(int text) => TextLocalization.GetLocalizationTextStat(text);
        var hp = new Info_HouseStat { ListTextNum = { 4 }, ListStat = { STAT.HpValue }, ListStatValue = { 20 }, ListChangeTextNum = { 4 }, ListLv = { 0 } };
        string now = Manager.GetStatValueToText(STAT.HpValue, 20), next = Manager.GetStatValueToText(STAT.HpValue, GetStatValueForLv(1, 20));
        Assert.Equal(Stat(4).Replace("{4}", now + " ▶ " + Info.GetTextColor(next, Manager.Instance.ColorGreen)), UiHouseListView.GetExplain(hp, 0, 0, 0, true));
        Assert.Equal(Stat(4).Replace("{4}", now), UiHouseListView.GetExplain(hp, 0, 0, 0, false));
        var grade = new Info_HouseStat { ListTextNum = { 4 }, ListStat = { STAT.GradeTo_CheckGrade }, ListStatValue = { 1 }, ListChangeTextNum = { 4 }, ListLv = { 0 } };
        Assert.Equal(Stat(4).Replace("{4}", "+1"), UiHouseListView.GetExplain(grade, 0, 0, 6, true));
    }

    [Fact]
    public void APieceExplainsItsStatAtLevelZeroWithItsOwnGradeAndNoArrow()
    {
        string Stat(int text) => TextLocalization.GetLocalizationTextStat(text);
        var hp = new Info_HouseStat { ListTextNum = { 4 }, ListStat = { STAT.HpValue }, ListStatValue = { 20 }, ListChangeTextNum = { 4 }, ListLv = { 0 } };
        Assert.Equal(Stat(4).Replace("{4}", Manager.GetStatValueToText(STAT.HpValue, 20)), new Info_HouseObj().GetExplain(hp));
        var grade = new Info_HouseStat { ListTextNum = { 4 }, ListStat = { STAT.GradeTo_CheckGrade }, ListStatValue = { 1 }, ListChangeTextNum = { 4 }, ListLv = { 0 } };
        Assert.Equal(Stat(4).Replace("{4}", "+2"), new Info_HouseObj { AddGrade = 7 }.GetExplain(grade));
        Assert.Equal(Stat(5).Replace("{4}", "+2"), new Info_HouseObj { AddGrade = 7, AddTextNum = 1 }.GetExplain(grade));
    }
}
