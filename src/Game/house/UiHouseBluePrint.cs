/*
 * Shows the blueprint designs in a scrolling grid, previews a chosen one in the house and records
 * it as completed when the owned pieces cover it. Show opens the window, and UpdateBluePrint lays
 * a fixed pool of bars over the visible rows, again whenever OnUpdate sees the scroll row change.
 * A press on a bar comes back through ACTION_Select, which does the preview, the completion, the
 * save and the redraw in that order. The static methods read the sheet rows and saved data without
 * a window, which is how the menu bar gets its alarm.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The blueprints: the offered designs (rows before the first inactive one) six a row with their
/// completion. Choosing one shows it in the house; a design whose every piece is owned in enough
/// copies is completed once (place 2295: a lasting power and HP bonus) and becomes the current
/// blueprint. Design n is drawn from the row at position n and scored by the row whose ID is n.
/// </summary>
public class UiHouseBluePrint : RootObj
{
    public const int PerRow = 6;
    public const string MessageComplete = "설계도 완성 : ";
    public const int TextPower = 2, TextHp = 4, TextHpAll = 6;
    public static readonly Vector2 BarPitch = new(160, 190);

    public UiHouseBluePrintBar[] scBar = Array.Empty<UiHouseBluePrintBar>();
    public CheckPosNumByScrollView scCheckPos;
    public UiScrollView GoScrollView;
    public UiLabel TextInfo;
    public SceneObject GoCheckStat, GoFx;
    /// <summary>
    /// The scroll row the bars were last laid out for; OnUpdate compares against it.
    /// </summary>
    public int OldPos;
    /// <summary>
    /// The chosen design, −1 until one is taken from the current blueprint.
    /// </summary>
    public int SelectNum = -1;
    public ManagerHouse scManagerHouse;

    static List<Info_HouseBluePrint> Rows => ExcelData.Instance?.ListHouseBluePrint ?? new List<Info_HouseBluePrint>();

    /// <summary>
    /// Counts up to the first inactive row and stops, so rows active, active, inactive, active give
    /// 2.
    /// </summary>
    public static int GetMaxBluePrint()
    {
        var rows = Rows;
        int n = 0;
        while (n < rows.Count && rows[n].Active) n++;
        return n;
    }

    public static Info_HouseBluePrint GetInfoBluePrint(int id)
    {
        foreach (var row in Rows)
            if (row.ID == id) return row;
        return null;
    }

    public static int GetStatValue(int num) => GetInfoBluePrint(num)?.StatValue ?? 0;

    /// <summary>
    /// Each design has its own save key, the BluePrint key plus its number, and anything above 0
    /// counts as completed.
    /// </summary>
    public static bool GetCompleteBluePrint(int num) => SaveDataEtc.GetData((SHOUSE)((int)SHOUSE.BluePrint + num)) > 0;

    public static void SetCompleteBluePrint(int num) =>
        SaveDataEtc.SetSaveData(PLACE.House_BluePrint, MessageComplete + num.ToString(CultureInfo.InvariantCulture),
            new List<SaveDataEtcInfo> { new((SHOUSE)((int)SHOUSE.BluePrint + num), 1) });

    /// <summary>The share of the design's entries the owned copies cover: 1 when none is missing, else (total − missing) / total.</summary>
    public static float GetPercent(int num)
    {
        var row = GetInfoBluePrint(num);
        if (row == null) return 0;
        int missing = Missing(ManagerHouse.HOUSETYPE.Floor, row.FloorNum) + Missing(ManagerHouse.HOUSETYPE.Obj, row.ObjNum);
        if (missing < 1) return 1f;
        int total = row.FloorNum.Count + row.ObjNum.Count;
        return 1f / total * (total - missing);
    }

    /// <summary>
    /// Counts the copies a design asks for beyond what may be built at the piece's stored level.
    /// Each code starts with its build count and loses one per mention; whatever falls below zero
    /// is missing. A piece listed three times with a build count of 2 ends at −1 and adds 1. Spare
    /// copies of one piece never make up for another.
    /// </summary>
    static int Missing(ManagerHouse.HOUSETYPE type, List<int> codes)
    {
        var budget = new Dictionary<int, int>();
        foreach (int code in codes)
        {
            // A code packs both numbers: 203 is kind 2, piece 3.
            int kind = code / 100, num = code % 100;
            if (!budget.ContainsKey(code)) budget[code] = ManagerHouse.GetBuildCount(type, kind, num, ManagerHouse.GetLv(type, kind, num));
            budget[code]--;
        }
        int missing = 0;
        foreach (var left in budget.Values)
            if (left < 0) missing -= left;
        return missing;
    }

    /// <summary>
    /// True when some offered design is fully covered but not yet recorded. The saved flag is
    /// tested first, which spares the piece count for designs already done.
    /// </summary>
    public static bool GetAlarm()
    {
        int max = GetMaxBluePrint();
        for (int n = 0; n < max; n++)
            if (!GetCompleteBluePrint(n) && GetPercent(n) >= 1) return true;
        return false;
    }

    public int GetSelectBluePrintNum()
    {
        if (SelectNum < 0) SelectNum = ManagerHouse.GetCurrentBluePrintNum();
        return SelectNum;
    }

    ManagerHouse House => scManagerHouse ?? SC.Instance?.scManagerHouse;

    public void Show()
    {
        Object.SetActive(true);
        GoFx?.SetActive(false);
        OldPos = 0;
        if (SelectNum < 0) SelectNum = ManagerHouse.GetCurrentBluePrintNum();
        // The first design is recorded as completed at the first opening, without looking at its
        // pieces, provided at least one design is offered.
        if (SaveDataEtc.GetData((SHOUSE)(int)SHOUSE.BluePrint) < 1 && GetMaxBluePrint() > 0) SetCompleteBluePrint(0);
        if (GoScrollView != null) UiMissionList.Open(GoScrollView, scCheckPos, BarPitch.Y, GetMaxBluePrint() / PerRow);
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateBluePrint();
        UpdateInfo();
    }

    /// <summary>
    /// Laying out the bars is needed only when another row comes to the top, not on each frame.
    /// </summary>
    protected override void OnUpdate()
    {
        if (scCheckPos == null || scCheckPos.PosNum == OldPos) return;
        OldPos = scCheckPos.PosNum;
        UpdateBluePrint();
    }

    /// <summary>
    /// Lays out the designs from row OldPos on. All bars are switched off first, so those past the
    /// last design stay hidden.
    /// </summary>
    public void UpdateBluePrint()
    {
        int max = GetMaxBluePrint();
        foreach (var bar in scBar) bar.Object.SetActive(false);
        for (int i = 0; i < scBar.Length; i++)
        {
            int number = i + OldPos * PerRow;
            if (number >= max) continue;
            // The remainder ties a design to the same bar while it scrolls. With 24 bars and
            // OldPos 1, designs 6 to 23 keep bars 6 to 23, and designs 24 to 29 take over bars 0
            // to 5.
            var bar = scBar[number % scBar.Length];
            bar.Show(number, ACTION_Select);
            // The place depends on the design's number and not on the bar: design 8 is column 2,
            // row 1, at (320, −190).
            bar.Transform.LocalPosition = new Vector3(BarPitch.X * (number % PerRow), -BarPitch.Y * (number / PerRow), 0);
            // After bar.Show, which clears the frame and the scale.
            if (number == SelectNum) bar.ActiveSelct();
        }
    }

    /// <summary>
    /// An incomplete design is only previewed: it is drawn in the house but neither made current
    /// nor saved. A complete one is also recorded if it is new, made current and handed to the map
    /// save.
    /// </summary>
    public void ACTION_Select(int num)
    {
        var house = House;
        if (house != null)
        {
            house.ShowBluePrint(num);
            house.DrawHouse(true);
        }
        SelectNum = num;
        if (GetPercent(num) >= 1)
        {
            if (!GetCompleteBluePrint(num))
            {
                SetCompleteBluePrint(num);
                Manager.ShowChangePower();
                ShowFx(num);
            }
            ManagerHouse.SetCurrentBluePrintNum(num);
            // the completed design is the house now: its layout is what the next map save writes
            house?.SaveHouseMap(ManagerHouse.SaveDelayMove);
        }
        // Comes after the current number is set, because the bars read it for their check mark.
        UpdateBluePrint();
        UpdateInfo();
    }

    void ShowFx(int num)
    {
        if (GoFx == null) return;
        foreach (var bar in scBar)
        {
            // A hidden bar keeps the number it last showed, so the active test is needed to avoid
            // placing the flash on a stale one.
            if (!bar.Object.ActiveSelf || bar.Num != num) continue;
            GoFx.Transform.Position = bar.Transform.Position;
            // Off and on again, so that it is activated anew even when still on from an earlier
            // completion.
            GoFx.SetActive(false);
            GoFx.SetActive(true);
            return;
        }
    }

    /// <summary>The bonus of the chosen design: power, HP and HP of all, each with its value (grey until completed).</summary>
    public static string GetInfoText(int num, bool completed, Rgba green)
    {
        string value = GetStatValue(num).ToString(CultureInfo.InvariantCulture);
        if (completed) value = Info.GetTextColor(value, green);
        // The three lines differ in their stat name and share the one value.
        string Line(int text) => Fill(TextLocalization.GetLocalizationTextStat(text), value);
        return Line(TextPower) + "\n" + Line(TextHp) + "\n" + Line(TextHpAll);
    }

    // the shared stat names carry the stat line's placeholder {4}; the bonus lines fill either
    static string Fill(string text, string value) => text.Replace("{0}", value).Replace("{4}", value);

    public void UpdateInfo()
    {
        GoCheckStat?.SetActive(false);
        if (TextInfo == null) return;
        bool done = GetCompleteBluePrint(SelectNum);
        TextInfo.Color = done ? Rgba.White : new Rgba(150, 156, 168);
        TextInfo.Text = GetInfoText(SelectNum, done, Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96));
    }

    public static UiHouseBluePrint Build(SceneObject parent)
    {
        var panel = UiSkin.PanelImage(parent, nameof(UiHouseBluePrint), new Rgba(38, 46, 78, 235));
        panel.Rect.At(UiSkin.BottomCenter, new Vector2(1040, 760), new Vector2(0, 200), UiSkin.BottomCenter);
        var win = panel.Object.Add<UiHouseBluePrint>();
        UiSkin.Text(panel.Object, "Title", 4553, 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(400, 60), new Vector2(30, -16), TextAlignH.Left);
        win.TextInfo = UiSkin.Label(panel.Object, "TextInfo", "", 32, UiSkin.Ink, UiSkin.TopLeft, new Vector2(980, 150), new Vector2(30, -80), TextAlignH.Left);
        win.TextInfo.BestFit = false;
        win.GoCheckStat = UiBuild.Node(panel.Object, "GoCheckStat").Object;
        var view = UiBuild.ScrollView(panel.Object, "GoScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 500), new Vector2(0, -240), UiSkin.TopCenter);
        view.Inertia = false;
        win.GoScrollView = view;
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = BarPitch.Y, Offset = 0 });
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(20, -16), UiSkin.TopLeft);
        // Four rows of six. The view is 500 high and rows are 190 apart, so a partly scrolled view
        // can touch up to four rows.
        win.scBar = new UiHouseBluePrintBar[PerRow * 4];
        // Bars are 16 smaller than the pitch in both directions, which leaves the gaps in the
        // grid.
        for (int i = 0; i < win.scBar.Length; i++) win.scBar[i] = UiHouseBluePrintBar.Build(rows.Object, "Bar" + i, BarPitch - new Vector2(16, 16));
        win.GoFx = UiSkin.Flash(rows.Object, new Rgba(255, 236, 150, 160), UiSkin.TopLeft, BarPitch, Vector2.Zero, 1.4f);
        panel.Object.SetActive(false);
        return win;
    }
}
