using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The house's menu bar (blueprints, floor and object lists, quests, shop) with the selection
/// panel; its windows are not built yet, so showing it only says so once.
/// </summary>
public class UiHouse : Component
{
    public const string NotAvailableLog = "[House] the house menu, its piece lists and the selection panel are not available yet";

    public int MenuNum = -1;
    public ManagerHouse.HOUSETYPE SelectHouseType = ManagerHouse.HOUSETYPE.None;
    static bool _said;

    public void Show()
    {
        Init();
        if (_said) return;
        _said = true;
        EngineLog.Info(NotAvailableLog);
    }

    public void Hide() => Init();

    public void Init()
    {
        MenuNum = -1;
        SelectHouseType = ManagerHouse.HOUSETYPE.None;
    }

    /// <summary>Opens the list at a piece; with no list the selection stays on the map.</summary>
    public void EditMode(ManagerHouse.HOUSETYPE type, int kind, int num) => SelectHouseType = type;

    public void OffEditMode() => SelectHouseType = ManagerHouse.HOUSETYPE.None;

    /// <summary>Places a copy of a piece from the list; a full house says so.</summary>
    public void ACTION_Build(ManagerHouse.HOUSETYPE type, int kind, int num)
    {
        var house = SC.Instance?.scManagerHouse;
        if (house == null) return;
        if (!house.Build(type, kind, num)) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(ManagerHouse.TextMapFull));
    }

    /// <summary>The panel that follows a selected piece; none yet.</summary>
    public void ShowSelectUi(HouseObj piece) { }
}

/// <summary>The floor and object lists; not built yet, so never open.</summary>
public class UiHouseListView : RootObj
{
    public bool GetActive() => false;

    public void UpdateUi(ManagerHouse.HOUSETYPE type, int kind, int num, bool _moveScroll) { }
}

/// <summary>The house quests; none is offered yet, so none waits to be claimed.</summary>
public static class UiHouseQuest
{
    public static bool GetAlarm() => false;
}
