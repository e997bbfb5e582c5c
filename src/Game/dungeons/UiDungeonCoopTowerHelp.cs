/*
 * Lets the player choose another player's tower, from a paged list with two tabs or by searching
 * for a code, and hands its code to UiDungeonCoopTower.EnterTower. Build creates the widgets and
 * leaves the window hidden; Show resets tab, page and search and reads the latest towers if a read
 * is due. UpdateList draws from _loadState, _selectListType and _pageNum, so a change to one of
 * these shows only after its next call. A search keeps its own state and room, and OnUpdate swaps
 * the search buttons from that state. List bars and the connect button both end in Enter, which
 * checks the help key.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The help window: towers to help, the 30 most recently updated (read at most every 600 s) or the
/// guild members' towers, five to a page, and a search by code (exactly six characters, not the
/// own code). Entering another's tower costs a help key. The helper's reward is row 2538's first item.
/// </summary>
public class UiDungeonCoopTowerHelp : RootUIWin
{
    /// <summary>
    /// PageSize sets both how many bars Build makes and how far a page moves the list index, so the
    /// two stay in step. LatestLoadSec is in seconds.
    /// </summary>
    public const int PageSize = 5, LatestLoadSec = 600, TextTitle = 4070, TextLatest = 4071, TextGuild = 4072, TextSearch = 4073,
        TextHelpReward = 4075, TextInput = 4076, TextConnect = 4086, TextNoGuild = 1244, TextNoGuildCodes = 1245, TextPrev = 4084, TextNext = 4085;

    /// <summary>
    /// Index 0 is the node holding the bars, index 1 the loading text. The arrays start empty, so
    /// length checks and loops do nothing until Build fills them.
    /// </summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiDungeonCoopTowerHelpBar[] scCoopTowerHelpBar = Array.Empty<UiDungeonCoopTowerHelpBar>();
    public UiBgBtn[] BgBtnListType = Array.Empty<UiBgBtn>();
    public SceneObject[] GoBtnChangePage = Array.Empty<SceneObject>();
    public UiItem scItemReward;
    public UiInputField InputCode;
    public UiBgBtn BgBtnConnectOtherUser, BgBtnSeachOtherUser;
    public UiLabel TextOtherUserName;
    public SceneObject[] GoBtnSearch = Array.Empty<SceneObject>();
    public UiDungeonCoopTower scUiDungeonCoopTower;

    /// <summary>
    /// _loadState serves both tabs: anything but End shows the loading text. _searchState is Start
    /// while a search runs and End when none does.
    /// </summary>
    START_END _loadState = START_END.Start, _searchState = START_END.Start;
    readonly List<CoopTowerPreviewData> _coopTowerPreview = new(), _coopTowerPreviewGuild = new();
    /// <summary>
    /// The room found by the last search, or null when there is none; BtnEnter takes its code from
    /// here.
    /// </summary>
    CoopTowerData _coopTowerData;
    float _checkTime;
    /// <summary>
    /// _loadTimeOtherUser is the second, on the GetTimeSec clock, from which the latest towers may
    /// be read again.
    /// </summary>
    int _selectListType, _pageNum, _loadTimeOtherUser;
    Action<int, string> _enter;

    public int PageNum => _pageNum;
    public IReadOnlyList<CoopTowerPreviewData> Latest => _coopTowerPreview;

    /// <summary>
    /// Closing adds nothing here, because Show resets tab, page, input and search result at the
    /// next opening.
    /// </summary>
    public override void ACTION_Close() { }

    public void Show()
    {
        AddEsc();
        _coopTowerData = null;
        _pageNum = 0;
        _searchState = START_END.End;
        _selectListType = 0;
        if (InputCode != null) InputCode.Text = "";
        if (TextOtherUserName != null) TextOtherUserName.Text = "";
        BgBtnConnectOtherUser?.Show(UiBgBtn.STATE.Off);
        // Called directly as well, so the search button goes off even when there is no input
        // field.
        ChangeInput("");
        // Must run before UpdateList, since it decides whether the kept list or the loading text
        // is drawn.
        LoadLatest();
        Object.SetActive(true);
        UpdateTabs();
        UpdateList();
        var row = (int)REWARDLIST.DungeonCoopHelp;
        scItemReward?.Show(0, ExcelData.GetRewardItem(row, 0, false), ExcelData.GetRewardCount(row, 0), true, null);
    }

    /// <summary>
    /// Sets the search buttons only once more than 0.1 s of real time has built up, so a search
    /// answered faster than that may never show the searching button.
    /// </summary>
    protected override void OnUpdate()
    {
        _checkTime += Time.RealDeltaTime;
        if (_checkTime <= 0.1f) return;
        _checkTime = 0;
        for (int i = 0; i < GoBtnSearch.Length; i++) GoBtnSearch[i].SetActive(i == (_searchState == START_END.Start ? 1 : 0));
    }

    void LoadLatest()
    {
        var mf = ManagerFirebase.Instance;
        // Before the next allowed second the kept list is used as it is, and End lets UpdateList
        // draw it at once.
        if (mf == null || ManagerFirebase.GetTimeSec() < _loadTimeOtherUser)
        {
            _loadState = START_END.End;
            return;
        }
        _loadState = START_END.Ing;
        // Set when the request goes out, not when it is answered: a read sent at second 1000
        // blocks further ones until 1600.
        _loadTimeOtherUser = ManagerFirebase.GetTimeSec() + LatestLoadSec;
        mf.LoadCoopTowerLatest30(list =>
        {
            _coopTowerPreview.Clear();
            _coopTowerPreview.AddRange(list);
            _loadState = START_END.End;
            UpdateList();
        });
    }

    /// <summary>The guild members' towers: members with a code longer than 2 characters, the player left out.</summary>
    public static List<CoopTowerPreviewData> GuildTowers(IEnumerable<GuildMember> members, string myUid, string guildName)
    {
        var list = new List<CoopTowerPreviewData>();
        foreach (var m in members)
        {
            // A missing code counts as empty, so that member is left out rather than failing.
            if ((m.CoopTowerCode ?? "").Length <= 2 || m.Uid == myUid) continue;
            list.Add(new CoopTowerPreviewData
            {
                code = m.CoopTowerCode, name = m.Name ?? "", lv = m.CoopTowerLv, guild = guildName ?? "", profileimg = m.ProfileNum, profilebg = m.ProfileBgNum,
            });
        }
        return list;
    }

    /// <summary>
    /// Returns the field's own list, not a copy. The guild list is cleared and rebuilt on each
    /// call, so a list held from an earlier call changes with it.
    /// </summary>
    List<CoopTowerPreviewData> Shown()
    {
        if (_selectListType == 0) return _coopTowerPreview;
        var mf = ManagerFirebase.Instance;
        _coopTowerPreviewGuild.Clear();
        if (mf != null) _coopTowerPreviewGuild.AddRange(GuildTowers(mf.ListGuildMember, mf.GetFireBaseId(), mf.GuildName));
        return _coopTowerPreviewGuild;
    }

    public void BtnListType(int type)
    {
        if (Manager.GetBtnLock(0.1f) || type == _selectListType) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        _pageNum = 0;
        var mf = ManagerFirebase.Instance;
        // A missing manager counts as having no guild, so past this branch the guild tab can use
        // mf without a null check.
        if (type == 1 && mf?.bGuildKey != true)
        {
            _selectListType = 0;
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoGuild));
            UpdateTabs();
            return;
        }
        _selectListType = type == 1 ? 1 : 0;
        // Members are read only when none are held. The UpdateList below then shows the loading
        // text, and the answer redraws the list.
        if (_selectListType == 1 && mf.ListGuildMember.Count == 0)
        {
            _loadState = START_END.Start;
            mf.LoadGuildMember(mf.GuildKey, 0, _ =>
            {
                _loadState = START_END.End;
                UpdateList();
            });
        }
        UpdateTabs();
        UpdateList();
    }

    void UpdateTabs()
    {
        for (int i = 0; i < BgBtnListType.Length; i++) BgBtnListType[i].Show(i == _selectListType ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void UpdateList()
    {
        if (GoRoot.Length < 2) return;
        var list = Shown();
        if (_loadState != START_END.End)
        {
            GoRoot[0].SetActive(false);
            GoRoot[1].SetActive(true);
            UpdatePageButtons(list);
            return;
        }
        // Only the guild tab answers an empty list with a message; an empty latest list just shows
        // no bars.
        if (_selectListType == 1 && list.Count == 0)
        {
            GoRoot[0].SetActive(false);
            GoRoot[1].SetActive(false);
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoGuildCodes));
            UpdatePageButtons(list);
            return;
        }
        GoRoot[0].SetActive(true);
        GoRoot[1].SetActive(false);
        for (int i = 0; i < scCoopTowerHelpBar.Length; i++)
        {
            // Bar 2 on page 1 shows entry 2 + 5 × 1 = 7. Bars past the end of the list are hidden,
            // so a short last page keeps no entries of the page before.
            int index = i + PageSize * _pageNum;
            if (index < list.Count) scCoopTowerHelpBar[i].Show(i, list[index], _enter ??= ACTION_Enter);
            else scCoopTowerHelpBar[i].Object.SetActive(false);
        }
        UpdatePageButtons(list);
    }

    void UpdatePageButtons(List<CoopTowerPreviewData> list)
    {
        if (GoBtnChangePage.Length < 2) return;
        GoBtnChangePage[0].SetActive(list.Count > 0 && _pageNum > 0);
        // Next shows only while entries remain after this page: with 12 towers, page 1 ends at 10
        // and shows it, page 2 ends at 15 and hides it.
        GoBtnChangePage[1].SetActive(list.Count > 0 && PageSize * _pageNum + PageSize < list.Count);
    }

    public void BtnChangePage(int button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Only the lower end is clamped here; the upper end rests on UpdatePageButtons hiding the
        // next button on the last page.
        _pageNum = Math.Max(0, _pageNum + (button == 0 ? -1 : 1));
        UpdateList();
    }

    /// <summary>A searchable input: six characters once trimmed, and not the own code.</summary>
    public static bool CanSearch(string input)
    {
        string code = (input ?? "").Trim();
        return code.Length == UiDungeonCoopTower.SearchLength && code != UiDungeonCoopTower.GetOwnCode();
    }

    public void ChangeInput(string text)
    {
        string upper = (text ?? "").ToUpperInvariant();
        // Small letters are written back as capitals, so abc123 becomes ABC123. The comparison
        // ends the round trip should setting Text raise Changed, which Build ties to this method.
        if (InputCode != null && InputCode.Text != upper) InputCode.Text = upper;
        BgBtnSeachOtherUser?.Show(CanSearch(upper) ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnSearch()
    {
        if (GetBtnLock()) return;
        string code = (InputCode?.Text ?? "").Trim();
        // Checks length and own code but not the form: ABCDEF passes here and is turned down by
        // IsCode below, before a read.
        if (!CanSearch(code)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        _searchState = START_END.Start;
        // Drops the earlier result, so BtnEnter cannot enter the previous tower while this search
        // runs.
        _coopTowerData = null;
        if (TextOtherUserName != null) TextOtherUserName.Text = "";
        // a text that is no code is not read at all, only answered as not found
        if (!UiDungeonCoopTower.IsCode(code) || ManagerFirebase.Instance == null)
        {
            ShowFound(null);
            return;
        }
        ManagerFirebase.Instance.LoadCoopTower(code, ShowFound);
    }

    /// <summary>
    /// Ends every search, whether answered by the back end or turned down before a read. A room
    /// without an owner counts as not found.
    /// </summary>
    void ShowFound(CoopTowerData room)
    {
        _searchState = START_END.End;
        _coopTowerData = room == null ? null : Info.CopyClass(room);
        bool found = room?.owner != null;
        // The name goes through RichText.Escape so that markup in it is shown as plain text.
        if (TextOtherUserName != null)
            TextOtherUserName.Text = found ? RichText.Escape(room.owner.name ?? "") : TextLocalization.GetLocalizationText(UiDungeonCoopTower.TextNoTower);
        BgBtnConnectOtherUser?.Show(found ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnEnter()
    {
        if (GetBtnLock() || _coopTowerData?.owner == null) return;
        // Uses the code of the found room, not the input field, so typing after a search does not
        // change which tower is entered.
        Enter(_coopTowerData.code);
    }

    /// <summary>
    /// The shape the bars call back with; their position is not needed, as the code alone names the
    /// tower.
    /// </summary>
    void ACTION_Enter(int num, string code) => Enter(code);

    void Enter(string code)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The key is only checked here, not taken: at 0 the lack message appears and EnterTower is
        // not called.
        if (SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower_Help) <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyCoopTower_Help, "");
            return;
        }
        scUiDungeonCoopTower?.EnterTower(code);
    }

    public static UiDungeonCoopTowerHelp Build(SceneObject parent, UiDungeonCoopTower tower)
    {
        var (win, panel) = UiSkin.Dialog<UiDungeonCoopTowerHelp>(parent, nameof(UiDungeonCoopTowerHelp), DungeonWindowKit.PanelSize);
        win.scUiDungeonCoopTower = tower;
        UiSkin.Text(panel, "TextTitle", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30)).Effect = TextEffect.Outline;
        win.BgBtnListType = new UiBgBtn[2];
        for (int t = 0; t < 2; t++)
        {
            // Each button needs its own copy: t is shared by the whole loop, so capturing it would
            // make both pass 2 when clicked.
            int type = t;
            var b = UiSkin.TextButton(panel, "BgBtnListType@" + t, t == 0 ? TextLatest : TextGuild, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(300, 100), new Vector2(-160 + 320 * t, -130), 38);
            b.Clicked += () => win.BtnListType(type);
            win.BgBtnListType[t] = b.Object.Add<UiBgBtn>();
        }
        var list = UiBuild.Node(panel, "GoRoot@0");
        list.Stretch();
        var loading = UiSkin.Text(panel, "GoRoot@1", UiDungeonRace.TextLoading, 44, UiSkin.Dim, UiSkin.TopCenter, new Vector2(800, 80), new Vector2(0, -500));
        win.GoRoot = new[] { list.Object, loading.Object };
        win.scCoopTowerHelpBar = new UiDungeonCoopTowerHelpBar[PageSize];
        for (int i = 0; i < PageSize; i++)
        {
            var bar = UiDungeonCoopTowerHelpBar.Build(list.Object, "UiDungeonCoopTowerHelpBar@" + i);
            // Bars sit 150 apart, from -250 for the first to -850 for the fifth, above the page
            // buttons at -1010.
            bar.Object.Get<UiRect>().Position = new Vector2(0, -250 - 150 * i);
            win.scCoopTowerHelpBar[i] = bar;
        }
        var prev = UiSkin.TextButton(panel, "GoBtnChangePage@0", TextPrev, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(200, 90), new Vector2(50, -1010), 34);
        prev.Clicked += () => win.BtnChangePage(0);
        var next = UiSkin.TextButton(panel, "GoBtnChangePage@1", TextNext, UiSkin.ButtonGrey, new Vector2(1, 1), new Vector2(200, 90), new Vector2(-50, -1010), 34);
        next.Clicked += () => win.BtnChangePage(1);
        win.GoBtnChangePage = new[] { prev.Object, next.Object };

        win.InputCode = UiSkin.InputField(panel, "InputCode", 1110, 520, 44, TextInput, 10);
        win.InputCode.Object.Get<UiRect>().Position += new Vector2(-190, 0);
        win.InputCode.Changed += win.ChangeInput;
        var search = UiSkin.TextButton(panel, "GoBtnSearch@0", TextSearch, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(200, 110), new Vector2(180, -1115), 36);
        search.Clicked += win.BtnSearch;
        win.BgBtnSeachOtherUser = search.Object.Add<UiBgBtn>();
        // Lies exactly over the search button, so only one of the two may be active; it starts
        // hidden and OnUpdate swaps them.
        var searching = UiSkin.TextButton(panel, "GoBtnSearch@1", UiDungeonRace.TextLoading, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(200, 110), new Vector2(180, -1115), 30);
        searching.Object.SetActive(false);
        win.GoBtnSearch = new[] { search.Object, searching.Object };
        var connect = UiSkin.TextButton(panel, "BgBtnConnectOtherUser", TextConnect, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(180, 110), new Vector2(390, -1115), 36);
        connect.Clicked += win.BtnEnter;
        win.BgBtnConnectOtherUser = connect.Object.Add<UiBgBtn>();
        win.TextOtherUserName = UiSkin.Label(panel, "TextOtherUserName", "", 38, UiSkin.Accent, UiSkin.TopLeft, new Vector2(560, 60), new Vector2(60, -1240), TextAlignH.Left);
        UiSkin.Text(panel, "TextHelpReward", TextHelpReward, 32, UiSkin.Dim, UiSkin.BottomLeft, new Vector2(300, 50), new Vector2(60, 70), TextAlignH.Left);
        win.scItemReward = UiItem.Build(panel, "scItemReward");
        win.scItemReward.Object.Get<UiRect>().At(UiSkin.BottomLeft, new Vector2(150, 150), new Vector2(340, 30), UiSkin.BottomLeft);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 0), new Vector2(220, 100), new Vector2(-30, 30), 36);
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }
}
