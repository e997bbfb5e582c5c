/*
 * Lists the floor or object pieces of one house kind and lets the player choose, build and level
 * them up. Show takes the callbacks and opens the list; UpdateView lays the pooled bars over the
 * visible rows, UpdateTap draws the kind tabs, and ShowInfo fills the panel of the chosen piece.
 * These three all read or follow HouseType, SelectKind and SelectNum, so the selection is set
 * before they run. Building goes out through AC_Build, while a level-up goes through the level-up
 * window and comes back to ACTION_Upgrade. The static methods hold the rules and need no window.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The floor or object list of one house kind: five bars a row over recycled bars, kind tabs in
/// pages of as many tabs as there are, and the info panel of the chosen piece with its build and
/// level-up buttons. The level-up itself is one transaction at place 2291.
/// </summary>
public class UiHouseListView : RootObj
{
    public const int PerRow = 5;
    public const int TextLvUp = 509, TextOwn = 761, TextFloor = 949, TextObj = 950;
    public const string MessageObj = "오브젝트 ", MessageFloor = "바닥 ";

    public ManagerHouse.HOUSETYPE HouseType = ManagerHouse.HOUSETYPE.None;
    /// <summary>
    /// SelectNum is −1 when no piece is chosen. OldPos is the top row the bars were last laid out
    /// for, and TapPageNum is the tab page that BtnTap adds to the pressed tab.
    /// </summary>
    public int SelectKind, SelectNum = -1, KindCount, TapPageNum, OldPos;
    /// <summary>
    /// Text numbers of the kind names by position in the house sheet, refilled at each Show.
    /// </summary>
    public List<int> TapNameTextNum = new();

    /// <summary>
    /// The four tab arrays run in parallel, one entry per tab on the page and not per kind.
    /// </summary>
    public SceneObject[] GoTapName = Array.Empty<SceneObject>();
    public UiLabel[] TextTapName = Array.Empty<UiLabel>();
    public UiImage[] ImgTap = Array.Empty<UiImage>();
    public SceneObject[] GoAlarmTap = Array.Empty<SceneObject>();
    public SceneObject[] GoChangeTapPage = Array.Empty<SceneObject>();
    /// <summary>
    /// Index 0 is the selected tab, index 1 the others.
    /// </summary>
    public Rgba[] ColorTap = { new(250, 196, 80), new(70, 80, 110) };

    public UiHouseListViewBar[] scBar = Array.Empty<UiHouseListViewBar>();
    public CheckPosNumByScrollView scCheckPos;
    public UiScrollView GoScrollView;
    public Transform TmScrollViewContent;
    public Vector2 BarSize = new(200, 250);

    public SceneObject GoInfo;
    public UiLabel TextSelectObjLv, TextSelectObjNameCode, TextSelectObjExplain, TextBtnNameUpgrade;
    public UiBgBtn BgBtnBuild, BgBtnUpgrade;
    public SceneObject GoFxLvUp;
    public UiHouseLvUpView scHouseLvUpView;
    public ManagerHouse scManagerHouse;

    public Action<ManagerHouse.HOUSETYPE, int, int> AC_Select, AC_Build;

    /// <summary>
    /// The object is activated before UpdateUi is called, because that overload returns at once
    /// while the list is not shown. The last argument, false, leaves the scroll position alone.
    /// </summary>
    public void Show(ManagerHouse.HOUSETYPE type, int kind, int num, Action<ManagerHouse.HOUSETYPE, int, int> selectAction, Action<ManagerHouse.HOUSETYPE, int, int> buildAction)
    {
        AC_Select = selectAction;
        AC_Build = buildAction;
        Object.SetActive(true);
        scHouseLvUpView?.Object.SetActive(false);
        GoFxLvUp?.SetActive(false);
        var houses = ExcelData.Instance?.ListHouse ?? new List<Info_House>();
        KindCount = houses.Count;
        TapNameTextNum.Clear();
        // Names are stored by row position, whereas GetPieceCountOfKind looks a kind up by Id, so
        // tabs and pieces agree as long as the Ids run from 0 in row order.
        foreach (var h in houses) TapNameTextNum.Add(h.TextNumHouseKind);
        HideInfo();
        UpdateUi(type, kind, num, false);
    }

    /// <summary>
    /// Sets the whole selection and redraws from it. A negative kind or number still redraws the
    /// list, but ShowInfo then leaves the info panel as it was.
    /// </summary>
    public void UpdateUi(ManagerHouse.HOUSETYPE type, int kind, int num, bool _moveScroll)
    {
        if (!IsShown) return;
        HouseType = type;
        SelectKind = kind;
        SelectNum = num;
        if (_moveScroll)
        {
            int row = num / PerRow;
            // The checker and OldPos get the same row, so that OnUpdate does not take the jump for
            // a scroll and lay the bars out a second time.
            if (scCheckPos != null) scCheckPos.PosNum = row;
            OldPos = row;
            if (TmScrollViewContent != null)
            {
                var p = TmScrollViewContent.LocalPosition;
                float pitch = scCheckPos?.CheckSize ?? BarSize.Y;
                // Piece 12 is in row 2, so with a pitch of 250 the content moves to 2 × 250 + 125
                // = 625.
                TmScrollViewContent.LocalPosition = new Vector3(p.X, pitch * row + pitch * 0.5f, p.Z);
            }
        }
        UpdateView();
        UpdateTap();
        ShowInfo(type, kind, num);
    }

    /// <summary>
    /// Redraws bars and tabs for the current selection and leaves the info panel untouched.
    /// </summary>
    public void UpdateUi()
    {
        UpdateView();
        UpdateTap();
    }

    /// <summary>
    /// The bars are laid out again only when the top row has changed.
    /// </summary>
    protected override void OnUpdate()
    {
        if (scCheckPos == null || scCheckPos.PosNum == OldPos) return;
        OldPos = scCheckPos.PosNum;
        UpdateView();
    }

    /// <summary>
    /// An unknown kind, or sheets that are not loaded, give 0, which makes the list empty.
    /// </summary>
    public static int GetPieceCountOfKind(ManagerHouse.HOUSETYPE type, int kind)
    {
        var houses = ExcelData.Instance?.ListHouse;
        if (houses == null) return 0;
        foreach (var h in houses)
            if (h.Id == kind) return type == ManagerHouse.HOUSETYPE.Floor ? h.ListFloor.Count : h.ListObj.Count;
        return 0;
    }

    /// <summary>Rows of the list for a number of pieces: count / 5 + 1.</summary>
    public static int GetRowCount(int count) => count / PerRow + 1;

    /// <summary>
    /// Hides all bars, then shows the pieces from row OldPos on, as far as the kind has any, and
    /// fits the scroll content to the number of rows.
    /// </summary>
    public void UpdateView()
    {
        int count = GetPieceCountOfKind(HouseType, SelectKind);
        foreach (var bar in scBar) bar.Object.SetActive(false);
        for (int i = 0; i < scBar.Length; i++)
        {
            int number = i + OldPos * PerRow;
            // A piece keeps its bar while it scrolls: with 15 bars and OldPos 1, pieces 5 to 14
            // use bars 5 to 14 and pieces 15 to 19 reuse bars 0 to 4.
            var bar = scBar[number % scBar.Length];
            if (number >= count) continue;
            bar.Show(HouseType, SelectKind, number, ACTION_Select);
            // After Show, so that the mark is put on a bar already set up for this piece.
            if (number == SelectNum) bar.Select();
            // Placed by piece number: piece 7 is column 2, row 1, at (400, −250).
            bar.Transform.LocalPosition = new Vector3(BarSize.X * (number % PerRow), -BarSize.Y * (number / PerRow), 0);
        }
        if (GoScrollView != null) UiMissionList.SizeContent(GoScrollView, scCheckPos, BarSize.Y, GetRowCount(count) - 1);
    }

    /// <summary>Which tab shows which kind: the page, the kind of each tab (−1 hidden) and the two page marks.</summary>
    public static (int Page, int[] Kinds, bool Earlier, bool Later) GetTaps(int selectKind, int kindCount, int tabs)
    {
        int page = tabs < 1 ? 0 : selectKind / tabs;
        var kinds = new int[Math.Max(0, tabs)];
        for (int i = 0; i < kinds.Length; i++)
        {
            int k = page * tabs + i;
            kinds[i] = k < kindCount ? k : -1;
        }
        // When the kinds fit on one page there is nothing to turn to, so both marks are off.
        if (kindCount <= tabs) return (page, kinds, false, false);
        // The 3 matches TabCount: kind 3 is the first one beyond page 0. A different number of
        // tabs needs a change here as well.
        return (page, kinds, selectKind >= 3, page < kindCount / tabs);
    }

    /// <summary>
    /// Draws the page that holds SelectKind and stores it in TapPageNum, so it has to run after
    /// each change of kind.
    /// </summary>
    public void UpdateTap()
    {
        var (page, kinds, earlier, later) = GetTaps(SelectKind, KindCount, GoTapName.Length);
        TapPageNum = page;
        for (int i = 0; i < GoTapName.Length; i++)
        {
            int k = kinds[i];
            GoTapName[i].SetActive(k >= 0);
            if (k < 0) continue;
            TextTapName[i].Text = TextLocalization.GetLocalizationText(k < TapNameTextNum.Count ? TapNameTextNum[k] : 0);
            bool selected = k == SelectKind;
            ImgTap[i].Color = ColorTap[selected ? 0 : 1];
            // The open kind's tab shows no alarm; the others ask for theirs by the type of this
            // list.
            GoAlarmTap[i].SetActive(!selected && ManagerHouse.GetAlarmUpgrade(HouseType, k));
        }
        if (GoChangeTapPage.Length > 1)
        {
            GoChangeTapPage[0].SetActive(earlier);
            GoChangeTapPage[1].SetActive(later);
        }
    }

    public void BtnTap(int tab)
    {
        if (IsButtonLocked()) return;
        // The tab number counts within the page: tab 1 on page 2 is 1 + 2 × 3 = kind 7.
        SelectKind = tab + TapPageNum * GoTapName.Length;
        HideInfo();
        UpdateView();
        UpdateTap();
    }

    /// <summary>Steps the tab page back (−1) or on (+1), choosing its first kind.</summary>
    public void BtnTapPage(int step)
    {
        if (IsButtonLocked()) return;
        int tabs = Math.Max(1, GoTapName.Length);
        // The last page is (KindCount − 1) / tabs, so 7 kinds end at page 2 and 6 kinds at page 1.
        // Stepping past either end stays on that page, and no kinds at all gives page 0.
        int page = Math.Clamp(TapPageNum + step, 0, Math.Max(0, (KindCount - 1) / tabs));
        SelectKind = page * tabs;
        SelectNum = -1;
        HideInfo();
        UpdateView();
        UpdateTap();
    }

    /// <summary>"Lv. " + (level + 1) (an unowned piece shows 0).</summary>
    public static string GetLvText(int lv) => "Lv. " + (lv + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Text 949 (floor) or 950 (object) + " #" + the number in two digits.</summary>
    public static string GetNameText(ManagerHouse.HOUSETYPE type, int num) =>
        TextLocalization.GetLocalizationText(type == ManagerHouse.HOUSETYPE.Floor ? TextFloor : TextObj) + " #" + num.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The buttons of the info panel: build on, upgrade on, and the upgrade label's text.</summary>
    public static (bool Build, bool Upgrade, int UpgradeText) GetInfoButtons(int lv, int pieces, int used, int buildCount)
    {
        bool owned = lv >= 0;
        return (owned && used < buildCount, pieces >= ManagerHouse.GetMaxPieceCount(lv), owned ? TextLvUp : TextOwn);
    }

    /// <summary>
    /// Reads level, pieces and copies in use afresh, so it is called again after a build or
    /// level-up. For a negative kind or number it returns without hiding the panel; that is
    /// HideInfo's task.
    /// </summary>
    public void ShowInfo(ManagerHouse.HOUSETYPE type, int kind, int num)
    {
        if (kind < 0 || num < 0) return;
        GoInfo?.SetActive(true);
        int lv = ManagerHouse.GetLv(type, kind, num);
        TextSelectObjLv.Text = GetLvText(lv);
        TextSelectObjNameCode.Text = GetNameText(type, num);
        TextSelectObjExplain.Text = GetExplain(type, kind, num, true);
        var house = House;
        // Copies of this piece standing in the house, taken as 0 when there is no house.
        int used = house?.GetUseObj(type, kind, num) ?? 0;
        var (build, upgrade, label) = GetInfoButtons(lv, ManagerHouse.GetPieceCount(type, kind, num), used, ManagerHouse.GetBuildCount(type, kind, num, lv));
        BgBtnBuild.Show(build ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        BgBtnUpgrade.Show(upgrade ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        TextBtnNameUpgrade.Text = TextLocalization.GetLocalizationText(label);
    }

    ManagerHouse House => scManagerHouse ?? SC.Instance?.scManagerHouse;

    public void HideInfo() => GoInfo?.SetActive(false);

    /// <summary>
    /// The callback the bars receive. A press on the piece whose panel is open closes the panel and
    /// clears the choice without telling the menu; any other press selects, redraws, opens the
    /// panel and then reports through AC_Select.
    /// </summary>
    public void ACTION_Select(ManagerHouse.HOUSETYPE type, int kind, int num)
    {
        if (num == SelectNum && GoInfo != null && GoInfo.ActiveSelf)
        {
            HideInfo();
            SelectNum = -1;
            UpdateView();
            return;
        }
        HouseType = type;
        SelectKind = kind;
        SelectNum = num;
        // SelectNum is set by now, which is how the redraw moves the mark from the old bar to the
        // new one.
        UpdateView();
        if (num < 0) return;
        ShowInfo(type, kind, num);
        AC_Select?.Invoke(type, kind, num);
    }

    /// <summary>
    /// Tests the same limits as GetInfoButtons again, so a press while the piece is unowned or used
    /// up does nothing. The placing itself is done by whoever gave AC_Build.
    /// </summary>
    public void BtnBuild()
    {
        if (IsButtonLocked()) return;
        int lv = ManagerHouse.GetLv(HouseType, SelectKind, SelectNum);
        if (lv < 0 || SelectNum < 0) return;
        if ((House?.GetUseObj(HouseType, SelectKind, SelectNum) ?? 0) >= ManagerHouse.GetBuildCount(HouseType, SelectKind, SelectNum, lv)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Build);
        AC_Build?.Invoke(HouseType, SelectKind, SelectNum);
        // The copy just placed counts as used, which may turn the build button off.
        ShowInfo(HouseType, SelectKind, SelectNum);
        UpdateView();
        UpdateTap();
    }

    /// <summary>
    /// Opens the level-up window only; nothing is paid until that window calls ACTION_Upgrade. Too
    /// few pieces brings a message instead.
    /// </summary>
    public void BtnUpgrade()
    {
        if (IsButtonLocked()) return;
        if (SelectNum < 0) return;
        int lv = ManagerHouse.GetLv(HouseType, SelectKind, SelectNum);
        if (ManagerHouse.GetPieceCount(HouseType, SelectKind, SelectNum) < ManagerHouse.GetMaxPieceCount(lv))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiHouse.TextPieceMissing));
            return;
        }
        scHouseLvUpView?.Show(HouseType, SelectKind, SelectNum, ACTION_Upgrade);
    }

    /// <summary>The level-up's change set at the piece's stored level; null when the pieces are short.</summary>
    public static PurchaseItemInfo GetLvUpInfo(ManagerHouse.HOUSETYPE type, int kind, int num, out string message)
    {
        message = "";
        int lv = ManagerHouse.GetLv(type, kind, num);
        int need = ManagerHouse.GetMaxPieceCount(lv);
        if (ManagerHouse.GetPieceCount(type, kind, num) < need) return null;
        int price = UiHouseLvUpView.GetPrice(lv);
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKeyEtc(SAVEKEY.FireCoin, price);
        pii.SetPriceKeyEtc(SAVEKEY.WaterCoin, price);
        pii.SetPriceKeyEtc((SHOUSE)ManagerHouse.GetPieceKey(type, kind, num), need);
        int code = ManagerHouse.GetHouseCode(kind, num);
        // Floors and objects have separate ranges of level keys, each starting at its own base and
        // offset by the house code.
        var lvKey = (SHOUSE)((type == ManagerHouse.HOUSETYPE.Obj ? (int)SHOUSE.ObjLv0 : (int)SHOUSE.FloorLv0) + code);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, lvKey, 1, false);
        message = (type == ManagerHouse.HOUSETYPE.Obj ? MessageObj : MessageFloor) + kind.ToString(CultureInfo.InvariantCulture) + ", " + code.ToString(CultureInfo.InvariantCulture);
        return pii;
    }

    public void ACTION_Upgrade(bool state)
    {
        // Worked out anew from the stored level and pieces, not taken from the level-up window. It
        // uses the selection as it is at this moment, so that must still be the piece the window
        // was opened for.
        var pii = GetLvUpInfo(HouseType, SelectKind, SelectNum, out string message);
        if (pii == null)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiHouse.TextPieceMissing));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Build);
        ManagerFirebase.Instance?.PurchaseGameItemEtc(pii, PLACE.House_Upgrade, message, false, null, null, null);
        Manager.UpdatePropertyCount();
        // From here on the new level is read back and drawn, so the purchase has to come first.
        UpdateView();
        UpdateTap();
        ShowInfo(HouseType, SelectKind, SelectNum);
        // After UpdateView, because the flash looks for the active bar showing this piece.
        ShowFxLvUp(SelectNum);
        // the shown layout stays: only the budgets and marks of the new level are drawn again
        House?.UpdateHouse();
        Manager.ShowChangePower();
    }

    /// <summary>
    /// Does nothing when the piece is scrolled out of the pooled bars. The number of a hidden bar
    /// is stale, hence the active test.
    /// </summary>
    public void ShowFxLvUp(int num)
    {
        if (GoFxLvUp == null) return;
        foreach (var bar in scBar)
        {
            if (!bar.Object.ActiveSelf || bar.ObjNum != num) continue;
            GoFxLvUp.Transform.Position = bar.Transform.Position;
            // Off and on again, so that a flash still on from the last level-up is activated anew.
            GoFxLvUp.SetActive(false);
            GoFxLvUp.SetActive(true);
            return;
        }
    }

    public bool GetActive() => IsShown;

    /// <summary>
    /// Finds the piece's row and stat entry, then lets the static overload write the text. A
    /// missing row or an empty stat sheet gives an empty text.
    /// </summary>
    public string GetExplain(ManagerHouse.HOUSETYPE type, int kind, int num, bool next)
    {
        var row = ManagerHouse.GetPieceRow(type, kind, num);
        if (row == null || ExcelData.Instance == null || ExcelData.Instance.ListHouseStat.Count == 0) return "";
        return GetExplain(ExcelData.Instance.GetHouseStat(row.StatNum), ManagerHouse.GetLv(type, kind, num), row.AddTextNum, row.AddGrade, next);
    }

    /// <summary>The stat lines of a piece at a level: each line's text with its placeholder replaced by the value (and the next level's in green).</summary>
    public static string GetExplain(Info_HouseStat stat, int lv, int addTextNum, int addGrade, bool _nextStat)
    {
        if (stat == null) return "";
        var sb = new System.Text.StringBuilder();
        string text = "";
        for (int i = 0; i < stat.ListLv.Count; i++)
        {
            int textNum = At(stat.ListTextNum, i);
            // A text number of 0 keeps the text of the line before, still with its placeholders
            // unfilled, so several entries can share one text and each fill another placeholder.
            // The first line has none before it and loads a text in any case.
            if (textNum > 0) text = TextLocalization.GetLocalizationTextStat(addTextNum + textNum);
            else if (i == 0) text = TextLocalization.GetLocalizationTextStat(addTextNum + textNum);
            string holder = "{" + At(stat.ListChangeTextNum, i).ToString(CultureInfo.InvariantCulture) + "}";
            string line = text;
            if (line.Contains(holder))
            {
                var s = i < stat.ListStat.Count ? stat.ListStat[i] : STAT.None;
                string value;
                // A grade condition does not grow with the level, so it gets no next value: 7 with
                // an addGrade of 1 is 8 and reads "+2".
                if (s == STAT.GradeTo_CheckGrade) value = GetGradeStep(At(stat.ListStatValue, i) + addGrade);
                else
                {
                    value = Manager.GetStatValueToText(s, ManagerHouse.GetStatValueForLv(lv, At(stat.ListStatValue, i)));
                    if (_nextStat)
                        value += " ▶ " + Info.GetTextColor(Manager.GetStatValueToText(s, ManagerHouse.GetStatValueForLv(lv + 1, At(stat.ListStatValue, i))), Green);
                }
                line = line.Replace(holder, value);
            }
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(line);
        }
        return sb.ToString();
    }

    static Rgba Green => Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);

    /// <summary>A grade condition's step: 6..9 → "+" (g − 6), 10 and up → "+" (g − 10), empty for 6, 10 and below 6.</summary>
    public static string GetGradeStep(int g)
    {
        int step = g >= 10 ? g - 10 : g >= 6 ? g - 6 : 0;
        return step > 0 ? "+" + step.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>
    /// Sheet lists may be missing or differ in length; a null list or an index outside it reads as
    /// 0.
    /// </summary>
    static int At(List<int> list, int i) => list != null && i >= 0 && i < list.Count ? list[i] : 0;

    /// <summary>
    /// BarPool is three rows of PerRow bars. TabCount is the page size that the tab arrays, and
    /// through them GetTaps, work with.
    /// </summary>
    public const int TabCount = 3, BarPool = 15;

    /// <summary>The list's panel above the menu bar: the info panel, the kind tabs with their page marks, and the bars.</summary>
    public static UiHouseListView Build(SceneObject parent, ManagerHouse house)
    {
        var root = UiBuild.Node(parent, nameof(UiHouseListView));
        root.Stretch();
        var win = root.Object.Add<UiHouseListView>();
        win.scManagerHouse = house;
        var panel = UiSkin.PanelImage(root.Object, "Panel", new Rgba(38, 46, 78, 235));
        panel.Rect.At(UiSkin.BottomCenter, new Vector2(1060, 720), new Vector2(0, 200), UiSkin.BottomCenter);
        var p = panel.Object;
        win.GoTapName = new SceneObject[TabCount];
        win.TextTapName = new UiLabel[TabCount];
        win.ImgTap = new UiImage[TabCount];
        win.GoAlarmTap = new SceneObject[TabCount];
        for (int i = 0; i < TabCount; i++)
        {
            // Copied for the click handler, which would otherwise share the loop variable and see
            // its final value.
            int tab = i;
            var b = UiSkin.ButtonOf(p, "BtnTap@" + i, win.ColorTap[1], 34);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(280, 84), new Vector2(110 + 290 * i, -14), UiSkin.TopLeft);
            b.Clicked += () => win.BtnTap(tab);
            win.GoTapName[i] = b.Object;
            win.ImgTap[i] = b.Object.Get<UiImage>();
            win.TextTapName[i] = UiSkin.Caption(b);
            var alarm = UiBuild.Image(b.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot).Object;
            alarm.Get<UiRect>().At(new Vector2(1, 1), new Vector2(28, 28), new Vector2(-4, -4), new Vector2(1, 1));
            alarm.Get<UiImage>().RaycastTarget = false;
            win.GoAlarmTap[i] = alarm;
        }
        win.GoChangeTapPage = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            int step = i == 0 ? -1 : 1;
            var b = UiSkin.ButtonOf(p, "GoChangeTapPage@" + i, UiSkin.ButtonGrey, 44);
            b.Object.Get<UiRect>().At(i == 0 ? UiSkin.TopLeft : new Vector2(1, 1), new Vector2(80, 84), new Vector2(i == 0 ? 16 : -16, -14), i == 0 ? UiSkin.TopLeft : new Vector2(1, 1));
            UiSkin.Caption(b).Text = i == 0 ? "<" : ">";
            b.Clicked += () => win.BtnTapPage(step);
            win.GoChangeTapPage[i] = b.Object;
        }
        var view = UiBuild.ScrollView(p, "GoScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1020, 590), new Vector2(0, -112), UiSkin.TopCenter);
        view.Inertia = false;
        win.GoScrollView = view;
        win.TmScrollViewContent = view.Content.Transform;
        // The step equals the bar height, so that one step of PosNum is one row, as UpdateView
        // expects of OldPos.
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = win.BarSize.Y, Offset = 0 });
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(12, -12), UiSkin.TopLeft);
        win.scBar = new UiHouseListViewBar[BarPool];
        for (int i = 0; i < BarPool; i++) win.scBar[i] = UiHouseListViewBar.Build(rows.Object, "Bar" + i, win.BarSize);
        // Sits under the same node as the bars and has their size, so that it covers the bar whose
        // position it is given.
        win.GoFxLvUp = UiSkin.Flash(rows.Object, new Rgba(255, 236, 150, 160), UiSkin.TopLeft, win.BarSize, Vector2.Zero, 1.4f);

        var info = UiSkin.PanelImage(root.Object, "GoInfo", new Rgba(28, 34, 60, 240));
        // The list panel starts at 200 and is 720 high, so 930 puts the info panel 10 above its
        // top edge.
        info.Rect.At(UiSkin.BottomCenter, new Vector2(1060, 300), new Vector2(0, 930), UiSkin.BottomCenter);
        win.GoInfo = info.Object;
        var q = info.Object;
        win.TextSelectObjLv = UiSkin.Label(q, "TextSelectObjLv", "", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(200, 60), new Vector2(30, -20), TextAlignH.Left);
        win.TextSelectObjNameCode = UiSkin.Label(q, "TextSelectObjNameCode", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(420, 60), new Vector2(230, -20), TextAlignH.Left);
        win.TextSelectObjExplain = UiSkin.Label(q, "TextSelectObjExplain", "", 32, UiSkin.Ink, UiSkin.TopLeft, new Vector2(640, 200), new Vector2(30, -90), TextAlignH.Left);
        win.TextSelectObjExplain.BestFit = false;
        win.TextSelectObjExplain.Wrap = true;
        var build = UiSkin.TextButton(q, "BgBtnBuild", 4562, UiSkin.ButtonGreen, new Vector2(1, 1), new Vector2(320, 110), new Vector2(-30, -30), 38);
        build.Clicked += win.BtnBuild;
        win.BgBtnBuild = build.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        var upgrade = UiSkin.ButtonOf(q, "BgBtnUpgrade", UiSkin.ButtonGreen, 38);
        upgrade.Object.Get<UiRect>().At(new Vector2(1, 0), new Vector2(320, 110), new Vector2(-30, 30), new Vector2(1, 0));
        upgrade.Clicked += win.BtnUpgrade;
        win.BgBtnUpgrade = upgrade.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        win.TextBtnNameUpgrade = UiSkin.Caption(upgrade);
        // Starts hidden; ACTION_Select reads this state to tell a first press on a piece from a
        // second one.
        info.Object.SetActive(false);
        root.Object.SetActive(false);
        return win;
    }
}
