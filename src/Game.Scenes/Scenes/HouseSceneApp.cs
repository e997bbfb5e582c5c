using System.Numerics;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene house): the own house on a back end kept in the data folder
/// ("house-scene"), so a second run reads back what the first one saved. The player is past
/// chapter 18 (the house open) and owns, besides the three base pieces, objects 1 and 2 of the
/// cottage, floors of the garden and its lamp. Pages: view (the house as saved), build (places a
/// shelf, a plant, a lamp and two garden floors: an edit saved a second later), floor (floor
/// editing at the editing angle with a third copy of a floor beyond the two owned, marked),
/// drag (the base table selected and dragged one cell on); the menu's windows: list (the object
/// list of the cottage with a piece's info), lvup (the level-up window of a piece ready to be
/// owned), kinds (the workshop's twelve pieces on the second tab page), blueprint, quest, option
/// (light and colours changed), shop (the house shop's packages). Escape closes the house, F12 writes a screenshot.
/// </summary>
public sealed class HouseSceneApp : ServerStateSceneApp
{
    public const string Scene = "house";
    public static readonly string[] Pages = ["view", "build", "floor", "drag", "list", "lvup", "kinds", "blueprint", "quest", "option", "shop"];
    public string DataDir;

    int _frames;
    bool _open;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string KeepDir => Path.Combine(DataDir, "house-scene");
    protected override string StartLine => $"[House] the house, page {Page}; its back end is kept in {KeepDir}; Escape closes the house, F12 writes a screenshot";

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 19, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 19, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Gem, 100, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.FireCoin, 5000, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.WaterCoin, 5000, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Action_KillMonster, 45, SAVETYPE.None);
    }

    // levels the house menu would have raised: (table key, level + 1)
    static readonly (int Key, int Value)[] OwnedPieces = { (6001, 2), (6002, 2), (6100, 1), (9100, 2), (9101, 1), (101, 10), (2, 25), (200, 10) };

    protected override void OpenPage()
    {
        string uid = ManagerFirebase.Instance.GetFireBaseId();
        foreach (var (key, value) in OwnedPieces)
            Lobby.Backend.Database.Server.SetAsync("default", $"_USERDATA_/{uid}/0/_HOUSE_/{key}", value).GetAwaiter().GetResult();
        // the house table as the start-up would read it from the server
        var table = Lobby.Backend.Database.Server.GetAsync("default", $"_USERDATA_/{uid}/0/_HOUSE_").GetAwaiter().GetResult().ToPlain();
        if (table is IDictionary<string, object> values)
            foreach (var (key, value) in values)
                if (int.TryParse(key, out int k)) SaveDataEtc.Set(SaveDataEtc.PATH_HOUSE, k, Convert.ToInt32(value));
        World.BeforeUpdate += OpenHouse;
    }

    void OpenHouse()
    {
        var lobby = SC.Instance?.scMainLobby;
        var house = SC.Instance?.scManagerHouse;
        if (!_open)
        {
            if (lobby == null || house == null) return;
            _open = true;
            lobby.BtnShowHouse();
            EngineLog.Info($"[House] opened: {house.ListObjInfo.Count(e => e.Kind >= 0)} objects, {house.ListFloorInfo.Count(e => e.Kind >= 0)} floors, first opening {SaveDataEtc.GetData(SHOUSE.Tuto_FirstOpen)}");
            return;
        }
        _frames++;
        if (_frames == 20) Act(house);
        if (Page == "drag" && _frames > 40 && _frames <= 100 && _frames % 20 == 0) DragStep(house, (_frames - 40) / 20);
        if (_frames > 120) World.BeforeUpdate -= OpenHouse;
    }

    void Act(ManagerHouse house)
    {
        var ui = house.scUiHouse;
        switch (Page)
        {
            case "build":
                house.SetEditMode(ManagerHouse.HOUSETYPE.Obj, 0, 1);
                ui.ACTION_Build(ManagerHouse.HOUSETYPE.Floor, 1, 0);
                ui.ACTION_Build(ManagerHouse.HOUSETYPE.Floor, 1, 0);
                ui.ACTION_Build(ManagerHouse.HOUSETYPE.Obj, 0, 1);
                ui.ACTION_Build(ManagerHouse.HOUSETYPE.Obj, 0, 2);
                ui.ACTION_Build(ManagerHouse.HOUSETYPE.Obj, 1, 0);
                house.OffEditMode();
                break;
            case "floor":
                house.SetEditMode(ManagerHouse.HOUSETYPE.Floor, 0, 0);
                ui.ACTION_Build(ManagerHouse.HOUSETYPE.Floor, 0, 0);
                house.UpdateHouse();
                break;
            case "list":
                Manager.Instance?.OffBtnLock();
                ui.BtnMenu(UiHouse.MenuObj);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.ACTION_Select(ManagerHouse.HOUSETYPE.Obj, 0, 1);
                break;
            case "lvup":
                Manager.Instance?.OffBtnLock();
                ui.BtnMenu(UiHouse.MenuObj);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.BtnTap(1);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.ACTION_Select(ManagerHouse.HOUSETYPE.Obj, 1, 1);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.BtnUpgrade();
                break;
            case "kinds":
                Manager.Instance?.OffBtnLock();
                ui.BtnMenu(UiHouse.MenuObj);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.UpdateUi(ManagerHouse.HOUSETYPE.Obj, 4, -1, false);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.BtnTapPage(-1);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.BtnTap(2);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseListView.ACTION_Select(ManagerHouse.HOUSETYPE.Obj, 2, 0);
                break;
            case "blueprint":
                Manager.Instance?.OffBtnLock();
                ui.BtnMenu(UiHouse.MenuBlueprint);
                Manager.Instance?.OffBtnLock();
                ui.scUiHouseBluePrint.ACTION_Select(2);
                break;
            case "quest":
                Manager.Instance?.OffBtnLock();
                ui.BtnOpenQuest();
                break;
            case "option":
                Manager.Instance?.OffBtnLock();
                ui.BtnOption();
                var option = ui.scUiHouseOption;
                for (int i = 0; i < 9; i++) option.DirValue = UiHouseOption.StepLight(option.DirValue, 1);
                option.BgColorR = 200; option.BgColorG = 150; option.BgColorB = 90;
                option.WaterLineColorR = 90; option.WaterLineColorG = 200; option.WaterLineColorB = 255;
                option.UpdateUi();
                option.Save();
                break;
            case "shop":
                Manager.Instance?.OffBtnLock();
                ui.BtnStore();
                break;
            case "drag":
                house.SetEditMode(ManagerHouse.HOUSETYPE.Obj, 0, 0);
                house.SetCameraAngle(DIR.Center);
                var table = house.GetHouseObj(ManagerHouse.HOUSETYPE.Obj, 21);
                if (table == null) { EngineLog.Warn("[House] no table on cell 21 to drag"); return; }
                house.SetEditModeObj(table);
                house.StartDragHouseObj(table);
                house.HouseObjMoveStartPos = Vector3.Zero;
                break;
        }
    }

    // the drag moves the selected piece a third of a cell at a time towards the next cell along x
    static void DragStep(ManagerHouse house, int step)
    {
        if (house.HOEditSelect == null) return;
        var start = ManagerHouse.GetCellNumToPos(house.StatMoveCellNum);
        house.MoveSelectHouseObj(new Vector3(start.x + step * 0.34f, start.y, 0));
        EngineLog.Info($"[House] drag step {step}: the piece on cell {house.HOEditSelect.CellNum}");
    }
}
