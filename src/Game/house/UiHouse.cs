/*
 * Runs the house menu: it decides which window or list is open, colours the buttons to match and
 * passes edit requests on to ManagerHouse. A press goes through Locked, closes what is in the way,
 * changes MenuNum and SelectHouseType, and then UpdateBtn derives the look of the bar from
 * MenuNum. The floor and object lists run through EditMode and OffEditMode, which also switch the
 * map's edit mode and turn the camera. The list reports back through ACTION_Select and
 * ACTION_Build. Methods that change MenuNum without redrawing, such as OffEditMode and Init, rely
 * on a later UpdateUi or UpdateBtn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The own house's menu bar: blueprints (0), the floor list (1), the object list (2) and the quests
/// (3), a shop button and the options; with the panel that follows a selected piece. MenuNum and
/// SelectHouseType move together: a list sets both, closing it resets both.
/// </summary>
public partial class UiHouse : Component
{
    public const int MenuBlueprint = 0, MenuFloor = 1, MenuObj = 2, MenuQuest = 3;
    public const int TextPieceMissing = 959;

    /// <summary>
    /// The pressed menu entry, −1 for none. Blueprints and quests set it while SelectHouseType
    /// stays None, so the two are not interchangeable.
    /// </summary>
    public int MenuNum = -1;
    public ManagerHouse.HOUSETYPE SelectHouseType = ManagerHouse.HOUSETYPE.None;

    /// <summary>
    /// These four arrays run in parallel, indexed by menu number. They are empty until Build fills
    /// them, in which case UpdateBtn has nothing to loop over.
    /// </summary>
    public UiButton[] ImgBtnHouse = Array.Empty<UiButton>();
    public SceneObject[] GoImgHouse = Array.Empty<SceneObject>();
    public SceneObject[] GoImgHouseX = Array.Empty<SceneObject>();
    public SceneObject[] GoAlarmHouse = Array.Empty<SceneObject>();
    /// <summary>
    /// Index 0 is the selected entry's colour, index 1 that of the others.
    /// </summary>
    public Rgba[] ColorBtnHouseType = { new(250, 196, 80), new(70, 112, 204) };
    public Transform TmHouseListViewArrow;
    public SceneObject GoBtnMenu, GoAlarmStore, GoAlarmQuest;
    /// <summary>The house shop's package groups.</summary>
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();
    public UiHouseSelect scUiHouseSelect;
    public UiHouseListView scUiHouseListView;
    public UiHouseLvUpView scUiHouseLvUpView;
    public UiHouseOption scUiHouseOption;
    public UiHouseBluePrint scUiHouseBluePrint;
    public UiHouseQuest scUiHouseQuest;
    public ManagerHouse scManagerHouse;

    /// <summary>
    /// Init comes before UpdateUi so that the buttons are drawn from the reset state and not from
    /// the entry that was open last time.
    /// </summary>
    public void Show()
    {
        Object.SetActive(true);
        GoBtnMenu?.SetActive(true);
        Init();
        UpdateUi();
    }

    public void Hide()
    {
        GoBtnMenu?.SetActive(false);
        Init();
        Object.SetActive(false);
    }

    /// <summary>
    /// Closes the windows and forgets the selection without touching the map or the camera; that
    /// part belongs to OffEditMode. The null checks let it run on a menu that is only partly put
    /// together.
    /// </summary>
    public void Init()
    {
        scUiHouseSelect?.Object.SetActive(false);
        scUiHouseListView?.Object.SetActive(false);
        scUiHouseLvUpView?.Object.SetActive(false);
        scUiHouseOption?.Object.SetActive(false);
        if (scUiHouseBluePrint != null)
        {
            // With −1 the blueprint window picks the current blueprint again at its next Show,
            // instead of the design that was last looked at.
            scUiHouseBluePrint.SelectNum = -1;
            scUiHouseBluePrint.Object.SetActive(false);
        }
        scUiHouseQuest?.Object.SetActive(false);
        TmHouseListViewArrow?.Object.SetActive(false);
        SelectHouseType = ManagerHouse.HOUSETYPE.None;
        MenuNum = -1;
    }

    public void UpdateUi()
    {
        GoAlarmStore?.SetActive(false);
        UpdateBtn();
    }

    /// <summary>
    /// Redraws the bar from MenuNum alone. A selected entry loses its alarm and, except for quests,
    /// swaps its caption for the X and gets the arrow; the others get their caption back and their
    /// alarm recomputed.
    /// </summary>
    public void UpdateBtn()
    {
        // Hidden first, since only a selected entry turns it on again; with MenuNum at −1 or on
        // quests it stays off.
        TmHouseListViewArrow?.Object.SetActive(false);
        for (int i = 0; i < ImgBtnHouse.Length; i++)
        {
            bool selected = i == MenuNum;
            ImgBtnHouse[i].Object.Get<UiImage>().Color = ColorBtnHouseType[selected ? 0 : 1];
            ImgBtnHouse[i].NormalTint = ColorBtnHouseType[selected ? 0 : 1];
            if (selected)
            {
                GoAlarmHouse[i].SetActive(false);
                // Quests keep their caption because pressing that button again opens the window
                // anew, so an X would promise a close that BtnOpenQuest does not do.
                bool quest = MenuNum == MenuQuest;
                GoImgHouse[i].SetActive(quest);
                GoImgHouseX[i].SetActive(!quest);
                if (!quest && TmHouseListViewArrow != null)
                {
                    TmHouseListViewArrow.Object.SetActive(true);
                    var at = TmHouseListViewArrow.Object.Get<UiRect>();
                    // Only X moves; the height set by Build is kept. The arrow's pivot is at its
                    // horizontal middle, so X is the button's centre.
                    at.Position = new Vector2(MenuButtonCentre(i), at.Position.Y);
                }
                continue;
            }
            GoImgHouse[i].SetActive(true);
            GoImgHouseX[i].SetActive(false);
            GoAlarmHouse[i].SetActive(i switch
            {
                MenuBlueprint => UiHouseBluePrint.GetAlarm(),
                MenuFloor => GetAlarmFloor(),
                MenuObj => GetAlarmObj(),
                _ => UiHouseQuest.GetAlarm(),
            });
        }
    }

    /// <summary>The middle of menu button i from the screen's left (the bar is centred, its buttons 208 apart).</summary>
    public static float MenuButtonCentre(int i) => 10 + 20 + 208 * i + 98;

    public static bool GetAlarmFloor() => AnyKind(ManagerHouse.HOUSETYPE.Floor);

    public static bool GetAlarmObj() => AnyKind(ManagerHouse.HOUSETYPE.Obj);

    /// <summary>
    /// True as soon as one kind has an upgrade alarm. Without loaded sheets the count is 0 and the
    /// answer is false.
    /// </summary>
    static bool AnyKind(ManagerHouse.HOUSETYPE type)
    {
        int kinds = ExcelData.Instance?.GetHouseCount() ?? 0;
        for (int k = 0; k < kinds; k++)
            if (ManagerHouse.GetAlarmUpgrade(type, k)) return true;
        return false;
    }

    public static bool GetAlarmQuest() => UiHouseQuest.GetAlarm();

    /// <summary>
    /// True means the press is to be dropped. Otherwise it plays the button sound, so a handler
    /// calls it once, before doing anything else.
    /// </summary>
    static bool Locked()
    {
        if (Manager.GetBtnLock(0.1f)) return true;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        return false;
    }

    /// <summary>
    /// Clears the selected piece and the side windows first, then switches by entry. Pressing an
    /// open list's button again closes it through EditMode; pressing open blueprints closes them
    /// here.
    /// </summary>
    public void BtnMenu(int num)
    {
        if (Locked()) return;
        scUiHouseSelect?.Object.SetActive(false);
        scManagerHouse?.OffSelectHouseObj();
        if (scUiHouseOption != null && scUiHouseOption.Object.ActiveSelf) scUiHouseOption.Object.SetActive(false);
        scUiHouseBluePrint?.Object.SetActive(false);
        switch (num)
        {
            case MenuBlueprint:
                // The blueprint window was already hidden above, so only the number and the
                // buttons are left to reset.
                if (MenuNum == MenuBlueprint)
                {
                    MenuNum = -1;
                    UpdateBtn();
                    return;
                }
                if (SelectHouseType != ManagerHouse.HOUSETYPE.None) OffEditMode();
                // Has to follow OffEditMode, which sets MenuNum back to −1.
                MenuNum = MenuBlueprint;
                scUiHouseBluePrint?.Show();
                UpdateUi();
                break;
            case MenuFloor:
                // Set before EditMode, which leaves it alone when opening and resets it through
                // OffEditMode when closing. With floors already open, MenuNum goes to 1, then to
                // −1, and UpdateUi draws no entry as selected.
                MenuNum = MenuFloor;
                EditMode(ManagerHouse.HOUSETYPE.Floor, 0, 0);
                break;
            case MenuObj:
                MenuNum = MenuObj;
                EditMode(ManagerHouse.HOUSETYPE.Obj, 0, 0);
                break;
            default:
                if (SelectHouseType != ManagerHouse.HOUSETYPE.None) OffEditMode();
                MenuNum = -1;
                UpdateUi();
                break;
        }
    }

    /// <summary>Opens the list of a type at a piece; the open type's button closes it again.</summary>
    public void EditMode(ManagerHouse.HOUSETYPE type, int kind, int num)
    {
        if (type == SelectHouseType) OffEditMode();
        else
        {
            // Going from one list straight to the other lands here too: the list and the map are
            // switched to the new type without an OffEditMode in between.
            SelectHouseType = type;
            scUiHouseListView?.Show(type, kind, num, ACTION_Select, ACTION_Build);
            scManagerHouse?.SetEditMode(type, kind, num);
            ManagerHouse.CameraRot(DIR.Center);
        }
        UpdateUi();
    }

    /// <summary>
    /// Undoes what EditMode set up: list, piece panel, map edit mode and camera. It does not redraw
    /// the bar, so callers follow it with their own update.
    /// </summary>
    public void OffEditMode()
    {
        SelectHouseType = ManagerHouse.HOUSETYPE.None;
        MenuNum = -1;
        scUiHouseListView?.Object.SetActive(false);
        scUiHouseSelect?.Object.SetActive(false);
        scManagerHouse?.OffEditMode();
        ManagerHouse.CameraRot(DIR.Down);
    }

    public void OffHouseListView()
    {
        SelectHouseType = ManagerHouse.HOUSETYPE.None;
        scUiHouseListView?.Object.SetActive(false);
        scUiHouseSelect?.Object.SetActive(false);
        UpdateBtn();
    }

    /// <summary>A bar of the list was chosen: the map shows that type's pieces with nothing selected.</summary>
    public void ACTION_Select(ManagerHouse.HOUSETYPE type, int kind, int num)
    {
        scManagerHouse?.SetEditMode(type, kind, num);
        scUiHouseSelect?.Object.SetActive(false);
        scManagerHouse?.OffSelectHouseObj();
    }

    /// <summary>Places a copy of a piece from the list; a full house says so.</summary>
    public void ACTION_Build(ManagerHouse.HOUSETYPE type, int kind, int num)
    {
        var house = scManagerHouse ?? SC.Instance?.scManagerHouse;
        if (house == null) return;
        // A successful build may change the alarms, hence the redraw. Without a house the method
        // has already returned, with no message.
        if (house.Build(type, kind, num)) UpdateUi();
        else Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(ManagerHouse.TextMapFull));
    }

    /// <summary>The panel that follows a selected piece; none hides it.</summary>
    public void ShowSelectUi(HouseObj piece)
    {
        if (scUiHouseSelect == null) return;
        if (piece == null)
        {
            scUiHouseSelect.Object.SetActive(false);
            return;
        }
        scUiHouseSelect.Show(piece.InfoNum, piece.Tm, GetHeightUi(piece.HouseType, ManagerHouse.GetHeightUi(piece.HouseType, piece.Kind, piece.ObjNum)));
    }

    /// <summary>The panel's height over a piece: its sheet height + 1 for an object, + 0.5 for a floor.</summary>
    public static float GetHeightUi(ManagerHouse.HOUSETYPE type, float heightUi) => heightUi + (type == ManagerHouse.HOUSETYPE.Obj ? 1 : 0.5f);

    public void BtnStore()
    {
        if (Locked()) return;
        GoAlarmStore?.SetActive(false);
        var window = SC.Instance?.scUiEtcPackage;
        if (window == null) return;
        // The window belongs to SC and its groups may still be on from another use. Hiding them
        // first keeps leftovers out: with 2 packages and 5 groups, the last 3 stay off.
        foreach (var g in window.scPackageGroup) g.Object.SetActive(false);
        int n = Math.Min(scPackageInfo.Length, window.scPackageGroup.Length);
        for (int i = 0; i < n; i++) window.scPackageGroup[i].Set(scPackageInfo[i]);
        window.Show(UiEtcPackage.TYPE.Short, n, UpdateUi, UiPurchaseBenefits.BenefitType.None);
    }

    public void BtnOpenQuest()
    {
        if (Locked()) return;
        if (SelectHouseType != ManagerHouse.HOUSETYPE.None) OffEditMode();
        // Set after OffEditMode, which would otherwise wipe it. The quest window receives UpdateUi
        // as its callback.
        MenuNum = MenuQuest;
        scUiHouseBluePrint?.Object.SetActive(false);
        scUiHouseOption?.Object.SetActive(false);
        TmHouseListViewArrow?.Object.SetActive(false);
        GoAlarmQuest?.SetActive(false);
        scUiHouseQuest?.Show(UpdateUi);
    }

    public void BtnOption()
    {
        if (Locked()) return;
        scUiHouseOption?.Show();
    }
}
