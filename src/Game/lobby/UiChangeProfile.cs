/*
 * Lets the player browse, select and equip profile pictures and backgrounds through a small pool
 * of entry objects that is reused while scrolling. Show records what is equipped, and Refresh then
 * redraws tabs, explanation and grid from the saved data. An entry's buttons write the save data
 * themselves and call back into Select, which refreshes the whole window. OnUpdate redraws the
 * grid when scrolling brings another row to the top. BtnClose compares the save data with the
 * values recorded by Show, so Show must run before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The profile window: a tab of pictures and one of backgrounds, three entries a row. An entry is
/// open (entry 0 always), ready (unlocked, not yet seen: a red dot) or locked; selecting marks it
/// seen, equipping sets it. Closing uploads the public profile only when the equipped picture or
/// background changed.
/// </summary>
public class UiChangeProfile : RootObj
{
    public const int TextTitle = 3730, TextTabImg = 3731, TextTabBg = 3732, TextRemain = 119;

    /// <summary>
    /// MenuNum is the tab, cast to TYPE by Tab; SelectNum is an entry index within that tab, so it
    /// has to be reset whenever the tab changes.
    /// </summary>
    public int MenuNum, SelectNum, OldImgNum, OldBgNum;
    public Action AC_Close;
    public List<UiChangeProfileBar> ListBar = new();
    public UiImage[] ImgTap = new UiImage[2];
    public SceneObject[] GoTapAlarm = new SceneObject[2];
    /// <summary>Element 1: the unlock condition; element 2: the time left.</summary>
    public UiLabel[] TextExplain = new UiLabel[3];
    public UiScrollView scScroll;
    /// <summary>
    /// The step from one entry to the next, not the entry's size: DrawGrid makes entries 20 smaller
    /// both ways, 230 x 270, which leaves the gap.
    /// </summary>
    public float SizeBar_x = 250, SizeBar_y = 290;
    /// <summary>The pooled entries: six rows of three, handed from entry to entry as the grid scrolls.</summary>
    public const int PoolCount = 18;
    public CheckPosNumByScrollView scPosNum;
    /// <summary>
    /// The first entry drawn last, a multiple of 3 and not a row number; -1 matches no FirstEntry,
    /// so an undrawn grid gets drawn by OnUpdate.
    /// </summary>
    int _drawnPos = -1;
    public int Uploads { get; private set; }

    /// <summary>
    /// Falls back to an empty list while the table is missing, so callers can count and index-check
    /// without a null test.
    /// </summary>
    public static List<ProfileData> Rows(UiChangeProfileBar.TYPE type) =>
        (type == UiChangeProfileBar.TYPE.Img ? ExcelData.Instance?.scInfoProfile?.ListProfileData : ExcelData.Instance?.scInfoProfile?.ListProfileBgData)
        ?? new List<ProfileData>();

    public static UiChangeProfile Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiChangeProfile>(parent, "UiChangeProfile", new Vector2(940, 1600), TextTitle);
        int[] tabs = { TextTabImg, TextTabBg };
        for (int i = 0; i < 2; i++)
        {
            var tab = UiSkin.TextButton(p, "BtnMenu@" + i, tabs[i], UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(410, 96), new Vector2(50 + 430 * i, -130), 40);
            // The handler needs its own copy: the loop variable is shared by both closures and
            // would be 2 by the time of a click, which BtnMenu clamps to the backgrounds tab.
            int n = i;
            tab.Clicked += () => win.BtnMenu(n);
            win.ImgTap[i] = tab.Object.Get<UiImage>();
            win.GoTapAlarm[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }
        // Element 0 stays null. The two labels occupy the same place, so at most one may be active
        // at a time; UpdateExplain sees to that.
        for (int i = 1; i < 3; i++)
        {
            win.TextExplain[i] = UiSkin.Label(p, "Explain@" + i, "", 36, i == 2 ? UiSkin.Accent : UiSkin.Dim, UiSkin.TopCenter, new Vector2(840, 60), new Vector2(0, -240));
            win.TextExplain[i].Object.SetActive(false);
        }
        win.scScroll = UiBuild.ScrollView(p, "Scroll", new Rgba(18, 22, 40));
        win.scScroll.Viewport.At(UiSkin.TopCenter, new Vector2(820, 1130), new Vector2(0, -310), UiSkin.TopCenter);
        win.scScroll.Vertical = true;
        win.scScroll.Horizontal = false;
        var content = win.scScroll.Content;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The viewport is 1130 high and a row takes 290, so at most five rows are partly in view;
        // six rows of objects cover that with one to spare.
        for (int n = 0; n < PoolCount; n++) win.ListBar.Add(UiChangeProfileBar.Build(content.Object, n, win));
        // CheckSize has to equal the row step used in DrawGrid, because FirstEntry treats PosNum
        // as a row number.
        win.scPosNum = win.Object.Add(new CheckPosNumByScrollView { CheckSize = win.SizeBar_y, Offset = 0 });
        win.scPosNum.TmCheckPosNum = new[] { win.scScroll.Viewport, content };
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Seen marks lie in consecutive save keys, so picture 4 uses ProfileImgState0 + 4. The index
    /// is the row's position in the table, which means that reordering rows would attach saved
    /// marks to other entries.
    /// </summary>
    public static int GetKeyState(UiChangeProfileBar.TYPE type, int n) => (type == UiChangeProfileBar.TYPE.Img ? (int)SAVEKEY.ProfileImgState0 : (int)SAVEKEY.ProfileBgState0) + n;
    public static SAVEKEY GetKeyEquip(UiChangeProfileBar.TYPE type) => type == UiChangeProfileBar.TYPE.Img ? SAVEKEY.ProfileImgNum : SAVEKEY.ProfileBgNum;

    /// <summary>Entry 0 is always open; past the rows locked; unlocked ones ready until seen.</summary>
    public static STATE GetProfileState(UiChangeProfileBar.TYPE type, int n)
    {
        // Tested before the rows are read, so entry 0 is open even when the table is empty.
        if (n == 0) return STATE.Open;
        var rows = Rows(type);
        if (n < 0 || n >= rows.Count) return STATE.Lock;
        var row = rows[n];
        // The unlock is worked out from the current save value each time, not stored: with
        // CheckValue 5, a value of 4 is locked and 5 is unlocked. An entry whose value drops again
        // locks again, even if it was seen.
        if (SaveData.GetSaveData((int)row.CheckKey) < row.CheckValue) return STATE.Lock;
        return SaveData.GetSaveData(GetKeyState(type, n)) < 1 ? STATE.Ready : STATE.Open;
    }

    public static bool GetAlarmProfile(UiChangeProfileBar.TYPE type)
    {
        int count = Rows(type).Count;
        // Starts at 1 because entry 0 can never be ready.
        for (int n = 1; n < count; n++) if (GetProfileState(type, n) == STATE.Ready) return true;
        return false;
    }

    public static bool GetAlarm() => GetAlarmProfile(UiChangeProfileBar.TYPE.Img) || GetAlarmProfile(UiChangeProfileBar.TYPE.Bg);

    UiChangeProfileBar.TYPE Tab => (UiChangeProfileBar.TYPE)MenuNum;

    public void Show(Action closeAction)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        AC_Close = closeAction;
        MenuNum = 0;
        OldImgNum = SaveData.GetSaveData(SAVEKEY.ProfileImgNum);
        OldBgNum = SaveData.GetSaveData(SAVEKEY.ProfileBgNum);
        // MenuNum is 0, the picture tab, so the selection starts on the equipped picture.
        SelectNum = OldImgNum;
        Refresh();
    }

    public void Refresh()
    {
        UpdateExplain(SelectNum);
        for (int i = 0; i < 2; i++)
        {
            if (Manager.Instance?.ColorTapBg is { Length: > 1 } tap) ImgTap[i].Color = tap[i == MenuNum ? 0 : 1];
            // The open tab shows no dot of its own, since its entries carry their own dots.
            GoTapAlarm[i].SetActive(i != MenuNum && GetAlarmProfile((UiChangeProfileBar.TYPE)i));
        }
        int count = Rows(Tab).Count;
        // Rounds up to whole rows: 7 entries give (7 + 2) / 3 = 3 rows and a height of 20 + 290 *
        // 3 = 890.
        scScroll.Content.Size = new Vector2(0, 20 + SizeBar_y * ((count + 2) / 3));
        DrawGrid(FirstEntry);
    }

    /// <summary>
    /// Turns the top row into its first entry, three to a row; a negative or missing row number
    /// counts as row 0.
    /// </summary>
    int FirstEntry => Math.Max(0, scPosNum?.PosNum ?? 0) * 3;

    /// <summary>Pooled object (P + i) mod L shows entry P + i while there is one; the rest hide.</summary>
    void DrawGrid(int first)
    {
        _drawnPos = first;
        int count = Rows(Tab).Count, pool = ListBar.Count;
        for (int i = 0; i < pool; i++)
        {
            int n = first + i;
            // Taking n modulo the pool keeps an entry on the same object while it stays in range.
            // Going from first 0 to first 3, entries 3 to 17 keep theirs and objects 0 to 2 take
            // entries 18 to 20.
            var bar = ListBar[n % pool];
            bool shown = n < count;
            bar.Object.SetActive(shown);
            if (!shown) continue;
            // Entry 7 is column 1, row 2, so it goes to x = 20 + 250 = 270 and y = -10 - 580 =
            // -590; y runs downward from the top of the content.
            bar.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(SizeBar_x - 20, SizeBar_y - 20), new Vector2(20 + SizeBar_x * (n % 3), -10 - SizeBar_y * (n / 3)), UiSkin.TopLeft);
            bar.Show(Tab, n, Select);
            bar.GoSelect.SetActive(n == SelectNum);
        }
    }

    protected override void OnUpdate()
    {
        if (FirstEntry != _drawnPos) DrawGrid(FirstEntry);
    }

    /// <summary>The seconds left of a timed entry: to the end of the server day on which its count reaches 0.</summary>
    public static int RemainSeconds(int daySecOfEnd, int now) => Math.Max(0, daySecOfEnd - now - 86400);

    void UpdateExplain(int n)
    {
        TextExplain[1].Object.SetActive(false);
        TextExplain[2].Object.SetActive(false);
        var rows = Rows(Tab);
        var state = GetProfileState(Tab, n);
        if (state != STATE.Lock && n >= 0 && n < rows.Count && rows[n].AnimationImg)
        {
            // For rows with AnimationImg the value under CheckKey is read as a number of days
            // left; at 0 or below, or with no key, both labels stay hidden.
            int days = SaveData.GetSaveData(rows[n].CheckKey);
            if (days <= 0 || rows[n].CheckKey == SAVEKEY.None) return;
            var mf = ManagerFirebase.Instance;
            int left = RemainSeconds(mf?.GetDaySec(ManagerFirebase.TimeDay + days) ?? 0, ManagerFirebase.GetTimeSec());
            TextExplain[2].Text = TextLocalization.GetLocalizationText(TextRemain, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, left, true, true, true, true), false, -1);
            TextExplain[2].Object.SetActive(true);
        }
        else if (state == STATE.Lock && n >= 0 && n < rows.Count)
        {
            TextExplain[1].Text = TextLocalization.GetLocalizationText(rows[n].TextNum, rows[n].CheckValue.ToString(), false, -1);
            TextExplain[1].Object.SetActive(true);
        }
    }

    void Select(int n)
    {
        SelectNum = n;
        // A full redraw is needed because both the old and the new entry change their frame, and
        // equipping also changes their buttons.
        Refresh();
    }

    public void BtnMenu(int control)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        MenuNum = Math.Clamp(control, 0, 1);
        scScroll.VerticalNormalized = 1;
        // The row number is brought up to date after the jump in scroll position and before
        // Refresh, whose DrawGrid starts from it.
        scPosNum?.UpdateNum();
        SelectNum = SaveData.GetSaveData(GetKeyEquip(Tab));
        Refresh();
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        AC_Close?.Invoke();
        // Compares end values, not clicks: equipping another picture and then the first one again
        // uploads nothing.
        if (SaveData.GetSaveData(SAVEKEY.ProfileImgNum) != OldImgNum || SaveData.GetSaveData(SAVEKEY.ProfileBgNum) != OldBgNum)
        {
            Uploads++;
            ManagerFirebase.Instance?.SaveMyProfile();
        }
        Object.SetActive(false);
    }
}
