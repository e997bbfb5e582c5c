/*
 * Shows the guilds held by ManagerFirebase in a fixed set of reused cards and runs the join begun
 * on the info page. Show resets the page and starts two loads, whose callbacks replace the loading
 * look and fill the cards and the request button. A card press returns an index into the guild
 * list, which opens the info page through the hub. BtnGuildJoin raises the locks and starts a
 * chain of server calls, each continuing in a callback: the player's own guild key, the target's
 * info, then the wait and lock times. From there a request ends in WaitEnd and a free join in
 * JoinEnd.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The guildless player's first page: the guilds of the server group, a page of rows at a time; a
/// row opens the guild's info page, whose join button runs the join here: a free join through the
/// server, or a request (a request to another guild is withdrawn first). Every end of a join lowers
/// the wait and back-key locks.
/// </summary>
public partial class UiGuildList : RootObj
{
    public const int TextChapterUnmet = 640, TextRequestSent = 667, TextFull = 747, TextLoadFailed = 748;
    public const int RowCount = 5;
    public const string LogRequest = "가입 신청 : ", LogJoin = "가입 : ";

    /// <summary>
    /// Index 0 is the loaded list and index 1 the loading look; SetRoot keeps at most one of them
    /// active.
    /// </summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiGuildListBar[] scBar = Array.Empty<UiGuildListBar>();
    public UiGuildSearch scUiGuildSearch;
    public UiGuildMyWait scUiGuildMyWait;
    public SceneObject[] GoBtnChangeList = Array.Empty<SceneObject>();
    public UiBgBtn UiBtnBgWait;
    /// <summary>
    /// The page counts from 0. SelectGuildNum is an index into the whole guild list, not a card's
    /// row on the page.
    /// </summary>
    public int ListPageNum, SelectGuildNum;
    public bool bJoin_AddPeople, bJoin_UpdateGuildKey, bJoin_Del_Wait;
    /// <summary>
    /// The target of the running join: emptied once the player is known to have no guild, then
    /// filled from the loaded guild info, so the later callbacks need no look at the info page.
    /// </summary>
    public string JoinGuildKey = "";

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    static Manager Main => Manager.Instance;
    static UiGuild Hub => SC.Instance?.scUiGuild;
    /// <summary>
    /// Read anew on each access, because a load may replace the list. With no list the result is a
    /// throwaway empty one, so callers can count it without a null check.
    /// </summary>
    List<GuildPreview> Guilds => Mf?.ListGuild ?? new List<GuildPreview>();

    // ---- the list ------------------------------------------------------------------------------

    public void Show()
    {
        Object.SetActive(true);
        SetRoot(1);
        scUiGuildSearch?.Hide();
        scUiGuildMyWait?.Hide();
        ListPageNum = 0;
        // Cards and page buttons keep their last state, so they are cleared before the load to
        // keep old rows from showing up with the new answer.
        foreach (var bar in scBar) bar?.Hide();
        foreach (var b in GoBtnChangeList) b?.SetActive(false);
        var mf = Mf;
        UiBtnBgWait?.Show(UiBgBtn.STATE.Off);
        if (mf == null) return;
        mf.LoadGuildList(ACTION_EndLoadGuildList);
        // The two loads run independently and either answer may come first, so each callback
        // switches to the list root itself.
        mf.LoadGuildWaitAndLockTime(mf.GetGuildFireBaseId(true), ACTION_EndLoadWait);
    }

    public override void Hide() => Object.SetActive(false);

    void SetRoot(int index)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == index);
    }

    public void ACTION_EndLoadGuildList(bool ok)
    {
        EngineLog.Info("[Guild] guild list: " + Guilds.Count + (ok ? " guilds" : " guilds, the load failed"));
        SetRoot(0);
        UpdateGuildList();
        UpdateBtnChangeList();
    }

    /// <summary>
    /// The button lights only for a stored guild key of at least 6 characters; null or anything
    /// shorter turns it off.
    /// </summary>
    public void ACTION_EndLoadWait(string uid, string waitGuildKey, int waitTime, int lockTime)
    {
        SetRoot(0);
        UiBtnBgWait?.Show(waitGuildKey != null && waitGuildKey.Length >= 6 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void UpdateGuildList()
    {
        var list = Guilds;
        for (int i = 0; i < scBar.Length; i++)
        {
            // Hiding first means a card past the end of the list stays hidden when the loop skips
            // it, as on a short last page.
            scBar[i]?.Hide();
            // Page 2 with 5 cards: row 3 shows guild 3 + 2 * 5 = 13. That index is handed to the
            // card and comes back on a press.
            int at = i + ListPageNum * scBar.Length;
            if (at < 0 || at >= list.Count) continue;
            var g = list[at];
            scBar[i]?.Show(at, g.GuildLv, g.Name, g.MemberCount, ACTION_SelectGuildList);
        }
    }

    /// <summary>Which page buttons show (back, on) for a page of a list.</summary>
    public static (bool Back, bool Next) PageButtons(int page, int rows, int count) =>
        page == 0 ? (false, count > rows) : (true, rows * (page + 1) < count);

    /// <summary>
    /// With 5 cards and 11 guilds, page 0 gives next only, page 1 gives both (10 &lt; 11) and page
    /// 2 gives back only (15 is not below 11). Must run after each change of page or list.
    /// </summary>
    public void UpdateBtnChangeList()
    {
        var (back, next) = PageButtons(ListPageNum, scBar.Length, Guilds.Count);
        if (GoBtnChangeList.Length > 0) GoBtnChangeList[0]?.SetActive(back);
        if (GoBtnChangeList.Length > 1) GoBtnChangeList[1]?.SetActive(next);
    }

    public void BtnChangeListNext()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Steps on only if the next page has at least one guild: from page 1 with 10 guilds, 5 * 2
        // < 10 fails and the page stays.
        if (scBar.Length * (ListPageNum + 1) < Guilds.Count) ListPageNum++;
        UpdateGuildList();
        UpdateBtnChangeList();
    }

    public void BtnChangeListBack()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ListPageNum = Math.Max(0, ListPageNum - 1);
        UpdateGuildList();
        UpdateBtnChangeList();
    }

    /// <summary>
    /// The range is checked again because the list may have changed since the card was drawn.
    /// </summary>
    public void ACTION_SelectGuildList(int num)
    {
        var list = Guilds;
        if (num < 0 || num >= list.Count) return;
        SelectGuildNum = num;
        ShowGuildInfo(UiGuildInfo.TYPE.Guest, list[num].Key);
    }

    /// <summary>Opens a guild's info page over the list (the guest's view of another guild).</summary>
    public void ShowGuildInfo(UiGuildInfo.TYPE type, string guildKey)
    {
        var hub = Hub;
        if (hub?.scUiGuildInfo == null || string.IsNullOrEmpty(guildKey)) return;
        // The hub's menu rows are hidden while the info page lies over the list; CloseInfo brings
        // row 0 back.
        foreach (var row in hub.GoBtnMenuType) row?.SetActive(false);
        hub.GoMenu[0]?.SetActive(true);
        hub.scUiGuildInfo.Show(type, guildKey);
    }

    public void BtnOpenSearch()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scUiGuildSearch?.Show();
    }

    public void BtnMyWaitGuild()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scUiGuildMyWait?.Show();
    }

    // ---- joining -------------------------------------------------------------------------------

    /// <summary>The info page's join button, for the guild it shows.</summary>
    public void BtnGuildJoin()
    {
        var info = Hub?.scUiGuildInfo?.scGuildInfo;
        var mf = Mf;
        var main = Main;
        if (info == null || mf == null || main == null) return;
        // A rule of 0 or less asks for nothing. Otherwise it is turned into a chapter, and a best
        // chapter equal to that one is enough.
        if (info.Rule_Stage > 0 && Manager.GetBestChapter(true) < UiGuild.GetRuleChapter(info.Rule_Stage))
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            main.ShowMessage(TextLocalization.GetLocalizationText(TextChapterUnmet));
            return;
        }
        // This check uses the lock time already at hand and spares the server calls; Locked
        // repeats it later with the time loaded from the server.
        if (ManagerFirebase.GetTimeSec() < mf.GetLockTimeGuild())
        {
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            main.ShowMessage(UiGuildCreateOrEdit.RemainLockText(mf.GetLockTimeGuild()));
            return;
        }
        bJoin_AddPeople = bJoin_UpdateGuildKey = bJoin_Del_Wait = false;
        // The locks go up before the first server call, so they cover the whole callback chain; a
        // step that ends the join must call Unlock.
        main.bLockEsc = true;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        mf.LoadGuildKey(mf.GetGuildFireBaseId(true), ACTION_CheckJoinPossible);
    }

    void Unlock()
    {
        var main = Main;
        if (main == null) return;
        main.bLockEsc = false;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
    }

    /// <summary>
    /// Undoes ShowGuildInfo on the way back: the info page goes and the hub's first menu row
    /// returns.
    /// </summary>
    void CloseInfo()
    {
        var hub = Hub;
        hub?.scUiGuildInfo?.Hide();
        if (hub != null && hub.GoBtnMenuType.Length > 0) hub.GoBtnMenuType[0]?.SetActive(true);
    }

    public void ACTION_CheckJoinPossible(bool ok, string key)
    {
        // A key longer than 4 characters means the player already belongs to a guild, so the join
        // stops here and the hub is reopened instead.
        if (key != null && key.Length > 4)
        {
            // a guild already: the hub shows it
            Unlock();
            CloseInfo();
            Main?.OffBtnLock();
            Hub?.Reopen();
            return;
        }
        JoinGuildKey = "";
        // The key is taken from the info page at this moment; with no page it is empty.
        string shown = Hub?.scUiGuildInfo?.GetCurrentShowGuildKey() ?? "";
        Mf?.LoadGuildInfo(shown, ACTION_CheckJoinLoadGuildinfo);
    }

    public void ACTION_CheckJoinLoadGuildinfo(bool ok, GuildInfo info)
    {
        // Kept from the loaded record, not from the page, so the request or join goes to the guild
        // whose rules are checked below.
        JoinGuildKey = info?.Key ?? "";
        var mf = Mf;
        if (!ok || info == null || info.Key.Length == 0 || mf == null)
        {
            Unlock();
            Main?.ShowMessage(TextLocalization.GetLocalizationText(TextLoadFailed));
            return;
        }
        string id = mf.GetGuildFireBaseId(true);
        // Rule 1 means joining by request. This branch leaves before the member count is checked,
        // so a request can go to a full guild.
        if (info.Rule_Join == 1)
        {
            mf.LoadGuildWaitAndLockTime(id, ACTION_AddGuildWait);
            return;
        }
        // A free join needs 1 to GuildMemberMax - 1 members; a count of 0 is refused with the same
        // text as a full guild.
        if (info.MemberCount < 1 || info.MemberCount >= UiGuild.GuildMemberMax)
        {
            Main?.ShowMessage(TextLocalization.GetLocalizationText(TextFull));
            Unlock();
            return;
        }
        mf.LoadGuildWaitAndLockTime(id, ACTION_JoinGuild);
    }

    /// <summary>The stored join lock still runs (none stored, 0, never locks); says so and lowers the locks.</summary>
    bool Locked(int lockTime)
    {
        // The lock still holds in the second it names: with lockTime 1000 it locks at 1000 and is
        // over at 1001.
        if (lockTime <= 0 || lockTime < ManagerFirebase.GetTimeSec()) return false;
        Main?.ShowMessage(UiGuildCreateOrEdit.RemainLockText(lockTime));
        Unlock();
        return true;
    }

    public void ACTION_AddGuildWait(string uid, string waitGuildKey, int waitTime, int lockTime)
    {
        if (Locked(lockTime)) return;
        waitGuildKey ??= "";
        // A request to this same guild is already stored, so nothing is sent and the player sees
        // the normal success.
        if (waitGuildKey.Length > 4 && waitGuildKey == JoinGuildKey)
        {
            WaitEnd(true);
            return;
        }
        var mf = Mf;
        if (waitGuildKey.Length > 4)
        {
            // The new request waits for this callback, so the withdrawal has been answered before
            // the next one is filed.
            mf?.DelGuildWait(waitGuildKey, mf.GetGuildFireBaseId(true), DelWaitToNewWait);
            return;
        }
        FileRequest();
    }

    /// <summary>The earlier request is withdrawn (or its withdrawal failed): the new one is filed all the same.</summary>
    public void DelWaitToNewWait(bool ok) => FileRequest();

    /// <summary>
    /// Uses JoinGuildKey, so it may run only after the guild info has set it. The locks stay up
    /// until WaitEnd gets the answer.
    /// </summary>
    void FileRequest()
    {
        var mf = Mf;
        if (mf == null) return;
        mf.AddGuildWait(JoinGuildKey, mf.GetGuildFireBaseId(true), mf.UserName, Manager.GetChrLv(), Manager.GetBestChapter(true), 0, WaitEnd);
        mf.SendLog(LogRequest + JoinGuildKey, PLACE.Guild_JoinAndLeave);
    }

    public void WaitEnd(bool ok)
    {
        if (ok)
        {
            // Main.ColorGreen is read only when Main exists, since ?. skips the arguments as well
            // as the call.
            Main?.ShowMessage(Info.GetTextColor(TextLocalization.GetLocalizationText(TextRequestSent), Main.ColorGreen));
            CloseInfo();
            UiBtnBgWait?.Show(UiBgBtn.STATE.On);
        }
        Unlock();
    }

    public void ACTION_JoinGuild(string uid, string waitGuildKey, int waitTime, int lockTime)
    {
        if (Locked(lockTime)) return;
        var mf = Mf;
        if (mf == null) return;
        string id = mf.GetGuildFireBaseId(true);
        // An old request is withdrawn without a callback: the join does not wait for the result or
        // depend on it.
        if (waitGuildKey != null && waitGuildKey.Length > 4) mf.DelGuildWait(waitGuildKey, id, null);
        mf.JoinGuild(JoinGuildKey, id, JoinEnd);
        mf.SendLog(LogJoin + JoinGuildKey, PLACE.Guild_JoinAndLeave);
    }

    public void JoinEnd(bool ok)
    {
        // Lowered before the result is looked at, so a failed join also frees the screen; the info
        // page then stays open.
        Unlock();
        if (ok)
        {
            CloseInfo();
            Main?.OffBtnLock();
            Hub?.Reopen();
        }
        // the join's line is the server's, written with the member record
    }

    // ---- the tree ------------------------------------------------------------------------------

    public static UiGuildList Build(SceneObject parent, UiGuildMyWait myWait)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildList));
        node.Stretch();
        var page = node.Object;
        // The component is added before the children because their click handlers and the search
        // page need it.
        var win = page.Add<UiGuildList>();
        win.scUiGuildMyWait = myWait;
        var loaded = UiBuild.Node(page, "GoRoot@0");
        loaded.Stretch();
        win.GoRoot = new[] { loaded.Object, UiGuild.LoadingLook(page, "GoRoot@1") };

        win.scBar = new UiGuildListBar[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            // Cards 150 high at a pitch of 170 leave gaps of 20; the fifth starts at -10 - 4 * 170
            // = -690.
            win.scBar[i] = UiGuildListBar.Build(loaded.Object, "scBar@" + i, new Vector2(0, -10 - i * 170));
            win.scBar[i].Hide();
        }
        var back = UiSkin.TextButton(loaded.Object, "GoBtnChangeList@0", UiGuild.TextPrev, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(260, 100), new Vector2(-170, -880), 38);
        back.Clicked += win.BtnChangeListBack;
        var next = UiSkin.TextButton(loaded.Object, "GoBtnChangeList@1", UiGuild.TextNext, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(260, 100), new Vector2(170, -880), 38);
        next.Clicked += win.BtnChangeListNext;
        win.GoBtnChangeList = new[] { back.Object, next.Object };

        var search = UiSkin.TextButton(loaded.Object, "BtnOpenSearch", UiGuildSearch.TextTitle, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(420, 120), new Vector2(-220, -1040), 40);
        search.Clicked += win.BtnOpenSearch;
        var mine = UiSkin.TextButton(loaded.Object, "BtnMyWaitGuild", UiGuildMyWait.TextTitle, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(420, 120), new Vector2(220, -1040), 40);
        mine.Clicked += win.BtnMyWaitGuild;
        win.UiBtnBgWait = mine.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });

        win.scUiGuildSearch = UiGuildSearch.Build(page, win);
        // Built hidden; Show activates the page and starts the loads.
        page.SetActive(false);
        return win;
    }
}
