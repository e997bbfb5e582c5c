/*
 * Shows the manager's list of join requests page by page and carries out acceptances and refusals
 * on it. Show starts the load, and its callback draws the page and the paging buttons. Each
 * decision takes the request out of the local list at once and redraws, while the server calls
 * finish later through callbacks. An accepted requester stays in AddJoinUserNum from the click
 * until the join ends or is dropped, and GuildFull counts that reservation as a member. ListCount
 * has to be refreshed after each change to the list, because LastPage is computed from it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The master's list of requests to join the player's guild, a page of rows at a time. An acceptance
/// removes the request, reads the requester's own record, and only while that record still asks this
/// guild and its lock has passed writes, one after another and each awaited, the member record (from
/// the request's own values), the requester's "guildkey" and the removal of its request mark: so the
/// server's checks see the mark while they look at the first two.
/// </summary>
public partial class UiGuildWaitList : RootUIWin
{
    public const int TextTitle = 4406, TextEmpty = 4407, TextFull = 747, TextOkAllAsk = 679, TextOkAll = 677, TextNoAllAsk = 680, TextNoAll = 678;
    public const int Rows = 10;

    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiGuildWaitListBar[] scWaitBar = Array.Empty<UiGuildWaitListBar>();
    public SceneObject[] GoBtnChangeView = Array.Empty<SceneObject>();
    public SceneObject GoWaitEmpty, GoBtnNoAll;
    /// <summary>
    /// ViewNum is the page index from zero. ListCount is a copy of the number of requests, taken
    /// whenever the list changes here or is loaded.
    /// </summary>
    public int DungeonLv, ViewNum, ListCount = 1;
    /// <summary>
    /// Set by an acceptance, so that ACTION_Close asks for the request list again.
    /// </summary>
    public bool bReLoad_GuildPeople;
    public Action AC_Close;
    /// <summary>
    /// Acceptances in flight, keyed by requester uid. The entry carries the member record from the
    /// request to IE_Join, since the request itself has already left the list.
    /// </summary>
    public readonly Dictionary<string, GuildMember> AddJoinUserNum = new();

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    /// <summary>
    /// Prefers the key of the loaded guild info, then the manager's own key; with neither it is
    /// empty rather than null.
    /// </summary>
    static string GuildKeyOf => UiGuild.GetGuildInfo()?.Key ?? Mf?.GuildKey ?? "";
    /// <summary>
    /// Without a manager this gives a new empty list on each read, so readers see no requests. The
    /// methods that change the list check the manager first.
    /// </summary>
    List<GuildMember> Requests => Mf?.ListGuildWaitPeople ?? new List<GuildMember>();

    public void Show(Action close)
    {
        AddEsc();
        Object.SetActive(true);
        GoWaitEmpty?.SetActive(false);
        GoBtnNoAll?.SetActive(false);
        AC_Close = close;
        ViewNum = 0;
        ListCount = Requests.Count;
        Mf?.LoadGuildWait_AllPeople(ACTOIN_EndLoadGuildWait_AllPeople);
        SetRoot(1);
        foreach (var b in GoBtnChangeView) b?.SetActive(false);
        foreach (var bar in scWaitBar) bar?.Hide();
        bReLoad_GuildPeople = false;
    }

    void SetRoot(int index)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == index);
    }

    public void ACTOIN_EndLoadGuildWait_AllPeople(bool ok)
    {
        // The answer can arrive after the window was closed, including the reload started by
        // ACTION_Close; then nothing is drawn.
        if (!IsShown) return;
        SetRoot(0);
        ListCount = Requests.Count;
        UpdateWaitList();
        UpdateBtnChangeView();
    }

    /// <summary>The last page's index: (requests − 1) / rows.</summary>
    public int LastPage => Math.Max(0, (ListCount - 1) / Math.Max(1, scWaitBar.Length));

    public void UpdateWaitList()
    {
        var requests = Requests;
        bool master = UiGuild.GetMaster();
        for (int i = 0; i < scWaitBar.Length; i++)
        {
            // The position in the whole list, not on the page: row 3 of page 2 is 3 + 2 * 10 = 23.
            // The row gets this number, so the accept and refuse callbacks can index the list
            // directly.
            int at = i + ViewNum * scWaitBar.Length;
            if (at >= requests.Count) { scWaitBar[i]?.Hide(); continue; }
            var r = requests[at];
            scWaitBar[i]?.Show(at, master, r.Name, r.ProfileNum, r.ProfileBgNum, r.TotalPower, ACTION_SelectOk, ACTION_SelectNo);
        }
        if (requests.Count > 0)
        {
            GoWaitEmpty?.SetActive(false);
            GoBtnNoAll?.SetActive(master);
        }
        else GoWaitEmpty?.SetActive(true);
    }

    public void UpdateBtnChangeView()
    {
        if (GoBtnChangeView.Length < 2) return;
        // A single page needs no paging, so both buttons are hidden.
        if (Requests.Count <= scWaitBar.Length)
        {
            GoBtnChangeView[0]?.SetActive(false);
            GoBtnChangeView[1]?.SetActive(false);
            return;
        }
        GoBtnChangeView[0]?.SetActive(ViewNum > 0);
        GoBtnChangeView[1]?.SetActive(ViewNum < LastPage);
    }

    public void BtnChangeList(SceneObject button)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        int dir = Info.GetGameObjectNametoNum(button.Name);
        // The number in the button's name gives the direction: 0 goes back and anything else goes
        // forward, stopping at the first and last page.
        ViewNum = dir == 0 ? Math.Max(0, ViewNum - 1) : Math.Min(LastPage, ViewNum + 1);
        UpdateBtnChangeView();
        UpdateWaitList();
    }

    /// <summary>Members and acceptances in flight together: a full guild takes no more.</summary>
    public bool GuildFull() => (Mf?.ListGuildMember.Count ?? 0) + AddJoinUserNum.Count >= UiGuild.GuildMemberMax;

    public void ACTION_SelectOk(int index)
    {
        var mf = Mf;
        var requests = Requests;
        if (mf == null || index < 0 || index >= requests.Count) return;
        if (GuildFull())
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextFull));
            return;
        }
        var r = requests[index];
        // Reserves the place before the record is loaded, because ACTION_CheckPossibleJoin finds
        // the requester only through this entry.
        AddJoinUserNum[r.Uid] = r;
        string key = GuildKeyOf;
        mf.DelGuildWait(key, r.Uid, ACTION_EndDelWait);
        mf.LoadGuildWaitAndLockTime(r.Uid, ACTION_CheckPossibleJoin);
        // Removing the row at once keeps the same request from being accepted twice. The record
        // was read above, since the index points at another request afterwards.
        requests.RemoveAt(index);
        bReLoad_GuildPeople = true;
        ListCount = requests.Count;
        // Follows the ListCount update because LastPage depends on it. Accepting the only request
        // on page 2 of 21 leaves 20, so the view moves back to page 1.
        ViewNum = Math.Min(ViewNum, LastPage);
        UpdateBtnChangeView();
        UpdateWaitList();
    }

    public void ACTION_CheckPossibleJoin(string uid, string waitGuildKey, int waitTime, int lockTime)
    {
        string key = GuildKeyOf;
        // An answer for a requester with no reservation is ignored. The fallback is needed because
        // a dictionary lookup throws on a null key.
        if (!AddJoinUserNum.TryGetValue(uid ?? "", out var record)) return;
        // The lock has passed once the server time reaches lockTime: at 5000 a lock until 5600
        // rejects and one until 5000 does not. A requester whose mark now names another guild is
        // dropped as well, and removing the entry frees the reserved place.
        if (ManagerFirebase.GetTimeSec() < lockTime || waitGuildKey != key)
        {
            AddJoinUserNum.Remove(uid);
            return;
        }
        StartTask(IE_Join(key, record));
    }

    /// <summary>The member record, then the requester's key, then its request mark: each awaited, stopping at a refusal.</summary>
    IEnumerator IE_Join(string key, GuildMember record)
    {
        var mf = Mf;
        // Null means the write is still pending. Each callback stores its result here, and the
        // loop yields until it does, so step has to be reset to null before the next write.
        bool? step = null;
        mf.AddGuildMember(key, record, ok => step = ok);
        while (step == null) yield return null;
        ACTION_GuildJoin_Add_Poeple(step == true);
        // Only this result decides whether the join goes on: without a member record the
        // reservation is released and nothing more is written. The results of the two later writes
        // go to callbacks that do nothing.
        if (step != true) { AddJoinUserNum.Remove(record.Uid); yield break; }
        step = null;
        mf.UpdateGuildKey(record.Uid, key, ok => step = ok);
        while (step == null) yield return null;
        ACTION_GuildJoin_User_GuildKey(step == true);
        step = null;
        mf.DelGuildWait_My(record.Uid, ok => step = ok);
        while (step == null) yield return null;
        ACTION_EndDelWait(step == true);
        // the server wrote the join's line with the member record
        mf.ListGuildMember.Add(record);
        AddJoinUserNum.Remove(record.Uid);
    }

    public void ACTION_EndDelWait(bool ok) { }
    public void ACTION_GuildJoin_Add_Poeple(bool ok) { }
    public void ACTION_GuildJoin_User_GuildKey(bool ok) { }

    public void ACTION_SelectNo(int index)
    {
        var mf = Mf;
        var requests = Requests;
        if (mf == null || index < 0 || index >= requests.Count) return;
        string uid = requests[index].Uid;
        // The uid was copied out first, and the local row is removed without waiting for the
        // server's answer.
        Refuse(mf, uid);
        requests.RemoveAt(index);
        ListCount = requests.Count;
        ViewNum = Math.Min(ViewNum, LastPage);
        UpdateBtnChangeView();
        UpdateWaitList();
    }

    /// <summary>Removes a request and clears the requester's mark when it still names this guild, so it may ask another.</summary>
    void Refuse(ManagerFirebase mf, string uid)
    {
        // The key is read once and captured, so the later comparison uses the guild that refused,
        // even if the current key changes meanwhile.
        string key = GuildKeyOf;
        mf.DelGuildWait(key, uid, ACTION_EndDelWait);
        mf.LoadGuildWaitAndLockTime(uid, (u, wait, _, _) => ACTION_DelUserWait(u, wait, key));
    }

    public void ACTION_DelUserWait(string uid, string waitGuildKey, string guildKey)
    {
        // The mark is cleared only while it still names this guild; a requester who has since
        // asked another guild keeps that request.
        if (!string.IsNullOrEmpty(uid) && waitGuildKey == guildKey && guildKey.Length > 5) Mf?.DelGuildWait_My(uid, null);
    }

    public void BtnOkAll()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiGuild.Ask(ACTION_OkAll, TextOkAllAsk, TextOkAll, UiBgBtn.STATE.On);
    }

    /// <summary>Accepts the requests one by one until the guild is full (then text 747).</summary>
    public void ACTION_OkAll()
    {
        // Ends because ACTION_SelectOk(0) removes the first request each time, or because the
        // reservations it adds fill the guild. Requests left over at that point stay in the list.
        while (Requests.Count > 0)
        {
            if (GuildFull())
            {
                Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextFull));
                return;
            }
            ACTION_SelectOk(0);
        }
    }

    public void BtnNoAll()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiGuild.Ask(ACTION_NoAll, TextNoAllAsk, TextNoAll, UiBgBtn.STATE.On);
    }

    /// <summary>Refuses every request, last first, and clears the marks that name this guild.</summary>
    public void ACTION_NoAll()
    {
        var mf = Mf;
        var requests = Requests;
        if (mf == null) return;
        // Refuse only sends server calls and leaves the list alone, so the indexes hold throughout
        // the loop and the list is cleared once afterwards.
        for (int i = requests.Count - 1; i >= 0; i--) Refuse(mf, requests[i].Uid);
        requests.Clear();
        ListCount = 0;
        ViewNum = 0;
        UpdateBtnChangeView();
        UpdateWaitList();
    }

    public override void ACTION_Close()
    {
        // The reload is started before the close callback runs, but its answer comes through a
        // callback, so AC_Close must not count on a refreshed list.
        if (bReLoad_GuildPeople) Mf?.LoadGuildWait_AllPeople(ACTOIN_EndLoadGuildWait_AllPeople);
        AC_Close?.Invoke();
    }

    // ---- the tree ---------------------------------------------------------------------------------

    public static UiGuildWaitList Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiGuildWaitList>(parent, nameof(UiGuildWaitList), new Vector2(1000, 1640), TextTitle);
        var (content, loading) = UiGuild.ContentAndLoading(p, "GoRoot@0", "GoRoot@1");
        win.GoRoot = new[] { content, loading };
        win.scWaitBar = new UiGuildWaitListBar[Rows];
        // Each row sits one Pitch below the previous one, and the number of rows built is also the
        // page size used by the paging code.
        for (int i = 0; i < Rows; i++) win.scWaitBar[i] = UiGuildWaitListBar.Build(content, "UiGuildWaitListBar@" + i, new Vector2(0, -140 - i * UiGuildWaitListBar.Pitch));
        win.GoWaitEmpty = UiSkin.Text(content, "GoWaitEmpty", TextEmpty, 44, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -600)).Object;
        var prev = UiSkin.TextButton(content, "GoBtnChangeView@0", UiGuild.TextPrev, UiSkin.ButtonGrey, UiSkin.BottomLeft, new Vector2(200, 100), new Vector2(40, 180), 36);
        prev.Clicked += () => win.BtnChangeList(prev.Object);
        var next = UiSkin.TextButton(content, "GoBtnChangeView@1", UiGuild.TextNext, UiSkin.ButtonGrey, new Vector2(1, 0), new Vector2(200, 100), new Vector2(-40, 180), 36);
        next.Clicked += () => win.BtnChangeList(next.Object);
        // Index 0 is previous and 1 is next, matching both the @ numbers read by BtnChangeList and
        // the order used in UpdateBtnChangeView.
        win.GoBtnChangeView = new[] { prev.Object, next.Object };
        var okAll = UiSkin.TextButton(content, "BtnOkAll", TextOkAll, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(240, 100), new Vector2(-130, 180), 36);
        okAll.Clicked += win.BtnOkAll;
        var noAll = UiSkin.TextButton(content, "GoBtnNoAll", TextNoAll, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(240, 100), new Vector2(130, 180), 36);
        noAll.Clicked += win.BtnNoAll;
        win.GoBtnNoAll = noAll.Object;
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
