/*
 * Shows one guild's page and keeps it right while two loads, the guild record and the member list,
 * finish in either order. Show starts the loads or takes a loaded record, and Open prepares the
 * page and starts IE_WaitLoads. The answers arrive in ACTOIN_EndGuildInfo and
 * ACTOIN_EndGuildMember, and both lead to EndLoadGuildMember, which draws the list only when all
 * the states are End. The members live in ManagerFirebase.ListGuildMember, which UpdateMemberList
 * sorts in place. OnUpdate later corrects the loading view and redraws the rows when the purchase
 * gifts change.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One guild's information page: its card, description, joining rules and the member list (master
/// first, then strongest first). For the player's own guild it also keeps the automatic master change
/// and the guild's public list entry up to date. Names and the description are player text, drawn plain.
/// </summary>
public partial class UiGuildInfo : RootObj
{
    /// <summary>
    /// Wait is handled like Guest in nearly all the branches, since they test for Member. The
    /// differences are that Wait keeps the guest pages visible in Open and does not bring back the
    /// first menu group in BtnClose.
    /// </summary>
    public enum TYPE { Guest = 0, Wait = 1, Member = 2 }

    public const int TextRuleStage = 155, TextJoinFree = 633, TextJoinAsk = 657, TextGuestJoin = 1261;
    /// <summary>
    /// These ids, and TextRuleStage above, have the same numbers in UiGuildCreateOrEdit, so both
    /// pages word the rules alike; change them together.
    /// </summary>
    public const int TextRuleOpen = 649, TextRuleApproval = 650, TextRuleNoStage = 652, TextLoadFailed = 748;
    public const float ContentPitch = 550, ContentBase = 200;
    /// <summary>
    /// One row is built for each possible member. A list longer than this would have its last
    /// members left undrawn.
    /// </summary>
    public const int RowCount = UiGuild.GuildMemberMax;

    public TYPE Type_;
    /// <summary>
    /// Index 0 is the content and index 1 the loading text. SetRoot shows one of them, and OnUpdate
    /// reads entry 1 to tell whether the page is in its loading view.
    /// </summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public SceneObject[] GoBtnType = Array.Empty<SceneObject>();
    public UiGuildListBar scUiGuildListBar;
    public UiLabel TextGuildExplain, TextCompetitionGrade, TextCompetitionScore;
    public SceneObject[] GoBtnEditGuildInfo = Array.Empty<SceneObject>();
    public SceneObject GoBtnWaitList;
    /// <summary>The hub's guest pages, which draw over this page: a guest's look at a guild puts them aside while it shows.</summary>
    public SceneObject GoGuestPages;
    public UiGuildMemberBar[] scMemberBar = Array.Empty<UiGuildMemberBar>();
    public UiScrollPos scScrollPos;
    public UiRect RTSize;
    public UiLabel[] TextRule = Array.Empty<UiLabel>();
    public UiLabel TextJoin;
    public GuildInfo scGuildInfo = new();
    public SceneObject GoAlarmAttendance;
    /// <summary>
    /// Open sets this to false and ACTOIN_EndGuildInfo sets it from the loaded record, so it says
    /// nothing useful between those two points.
    /// </summary>
    public bool bMaster;
    public float CheckTime;
    /// <summary>
    /// The gift revision last drawn. It starts at -1 so that a first revision of 0 already counts
    /// as a change.
    /// </summary>
    public int purchaseBenefitRevision = -1;
    Action<int> _memberAction;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    public bool GetMaster() => bMaster;
    public void SetMaster(bool master) => bMaster = master;
    public int GetRuleChapter() => scGuildInfo.Rule_Stage;
    public int GetRuleJoin() => scGuildInfo.Rule_Join;
    public string GetCurrentShowGuildKey() => scGuildInfo.Key;
    public START_END GetLoadInfoState() => scGuildInfo.LoadState;
    /// <summary>The master flag is set from outside (<see cref="SetMaster"/>): there is nothing to check here.</summary>
    public void Check_Master() { }

    /// <summary>The hub's member preview, installed on every row.</summary>
    public void SetMemberAction(Action<int> action)
    {
        // Kept in the field as well as passed to the rows that exist at the time of the call.
        _memberAction = action;
        foreach (var bar in scMemberBar) bar?.SetAction_ShowMyInfo(action);
    }

    public void HideMemberBars()
    {
        foreach (var bar in scMemberBar) bar?.Hide();
    }

    // ---- showing ---------------------------------------------------------------------------------

    /// <summary>Loads a guild by key and shows it.</summary>
    public void Show(TYPE type, string guildKey)
    {
        // Marks the record still held from the previous guild as unfinished. EndLoadGuildMember
        // then refuses to draw the new members against the old record, until ACTOIN_EndGuildInfo
        // puts the new one in its place.
        scGuildInfo.LoadState = START_END.Start;
        var mf = Mf;
        mf?.LoadGuildInfo(guildKey, ACTOIN_EndGuildInfo);
        mf?.LoadGuildMember(guildKey, 0, ACTOIN_EndGuildMember);
        Type_ = type;
        Open(guildKey);
    }

    /// <summary>Shows a loaded record with a new type.</summary>
    public void Show(TYPE type, GuildInfo info)
    {
        Type_ = type;
        Show(info);
    }

    public void Show(GuildInfo info)
    {
        Open(info.Key);
        // A record still loading has nothing to draw yet, so the page stays as Open left it.
        if (info.LoadState == START_END.Start) return;
        // Takes the same path as a load's answer, so a stored record and a fresh one are drawn
        // alike.
        ACTOIN_EndGuildInfo(true, info);
        EndLoadGuildMember();
    }

    void Open(string key)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(true);
        GoGuestPages?.SetActive(Type_ != TYPE.Guest);
        if (SC.Instance?.scUiGuild?.scUiGuildAttendance is { IsShown: true } attendance)
        {
            Manager.Instance?.DelActionEsc(attendance.BtnClose);
            attendance.Hide();
        }
        // Hidden until the record is in, because only then is it known whether the player is the
        // master.
        foreach (var b in GoBtnEditGuildInfo) b?.SetActive(false);
        var mf = Mf;
        if (Type_ == TYPE.Member)
        {
            // The player's own guild keeps its present content during a reload. Another guild's
            // page goes to the loading view, so that old rows are not shown under it.
            if (key != mf?.GuildKey)
            {
                HideMemberBars();
                SetRoot(1);
            }
            GoBtnWaitList?.SetActive(false);
            SetButtons(1);
        }
        else
        {
            SetRoot(1);
            HideMemberBars();
            if (TextJoin != null) TextJoin.Text = TextLocalization.GetLocalizationText(TextGuestJoin);
            SetButtons(0);
        }
        bMaster = false;
        scScrollPos?.InitPos();
        // the loads finish in either order, and a load's state is set after its answer: redraw once each is done
        _waitLoads?.Stop();
        _waitLoads = StartTask(IE_WaitLoads());
    }

    StepTask _waitLoads;

    IEnumerator IE_WaitLoads()
    {
        bool info = false, members = false;
        while (!info || !members)
        {
            // Yields before each check, so the first look at the load states comes a frame after
            // Open.
            yield return null;
            var mf = Mf;
            if (mf == null) yield break;
            // Each flag lets its load trigger one redraw. EndLoadGuildMember returns until both
            // loads are done, so the call for the first to finish usually draws nothing and the
            // second one does the work.
            if (!info && mf.LoadGuildInfoState == START_END.End) { info = true; EndLoadGuildMember(); }
            if (!members && mf.LoadGuildMemberState == START_END.End) { members = true; EndLoadGuildMember(); }
        }
    }

    void SetRoot(int index)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == index);
    }

    void SetButtons(int index)
    {
        for (int i = 0; i < GoBtnType.Length; i++) GoBtnType[i]?.SetActive(i == index);
    }

    public override void Hide() => Object.SetActive(false);

    // however the page goes (its close, the hub's back key, a join, the hub closing), the guest pages come back
    protected override void OnDisabled()
    {
        base.OnDisabled();
        GoGuestPages?.SetActive(true);
    }

    public void BtnClose()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // A guest came from the hub's first menu group, so that group is switched on again; the
        // other types leave the menu as it is.
        if (Type_ == TYPE.Guest) SC.Instance?.scUiGuild?.GoBtnMenuType.FirstOrDefault()?.SetActive(true);
        Hide();
    }

    // ---- load results ----------------------------------------------------------------------------

    public void ACTOIN_EndGuildInfo(bool ok, GuildInfo info)
    {
        SetRoot(0);
        // A failed load closes the page as if the player had pressed close, sound included, rather
        // than leaving it empty.
        if (!ok || info == null)
        {
            BtnClose();
            return;
        }
        // The record replaces the held one and is marked End before EndLoadGuildMember runs, since
        // that method tests this very state.
        scGuildInfo = info;
        info.LoadState = START_END.End;
        info.UpdateLv();
        EndLoadGuildMember();
        scUiGuildListBar?.Show(0, info.GuildLv, info.Name, info.MemberCount, null);
        if (TextGuildExplain != null) TextGuildExplain.Text = UiChatBar.Plain(info.Explain);
        if (TextCompetitionGrade != null)
        {
            TextCompetitionGrade.Text = Manager.GetTextGrade(info.CompetitionGrade);
            if (Manager.Instance is { } main) TextCompetitionGrade.Color = main.GetColorGrade(info.CompetitionGrade);
        }
        if (TextCompetitionScore != null) TextCompetitionScore.Text = info.CompetitionScore.ToString(CultureInfo.InvariantCulture);
        var mf = Mf;
        if (Type_ == TYPE.Member)
        {
            // The player is the master when the record's master id equals their own id. Without a
            // ManagerFirebase the answer is false, which hides the edit and waiting list buttons.
            bMaster = mf != null && info.Master_Uid == mf.GetGuildFireBaseId(true);
            // Entry 1, the leave button, shows for each member; the rest show for the master only.
            for (int i = 0; i < GoBtnEditGuildInfo.Length; i++) GoBtnEditGuildInfo[i]?.SetActive(bMaster || i == 1);
            GoBtnWaitList?.SetActive(bMaster);
            UpdateBtnAttendance();
            GoAlarmBuff?.SetActive(UiGuildBuff.GetAlarmBuff());
            if (mf != null && mf.LoadGuildMemberState == START_END.End) UpdateMemberList();
        }
        else
        {
            foreach (var b in GoBtnEditGuildInfo) b?.SetActive(false);
            UpdateRule();
        }
    }

    public void ACTOIN_EndGuildMember(bool ok)
    {
        if (ok) EndLoadGuildMember();
        else BtnClose();
    }

    public void EndLoadGuildMember()
    {
        var mf = Mf;
        // Checks the two load states of ManagerFirebase and also the state of the held record,
        // because the manager may be done while this page still holds the previous guild. Calling
        // it too early is harmless: it returns and a later call draws.
        if (mf == null || mf.LoadGuildInfoState != START_END.End || mf.LoadGuildMemberState != START_END.End || scGuildInfo.LoadState != START_END.End) return;
        SetRoot(0);
        UpdateMemberList();
    }

    public void UpdateRule()
    {
        var info = scGuildInfo;
        if (TextJoin != null) TextJoin.Text = TextLocalization.GetLocalizationText(info.Rule_Join != 0 ? TextJoinAsk : TextJoinFree);
        if (TextRule.Length > 0 && TextRule[0] != null) TextRule[0].Text = TextLocalization.GetLocalizationText(info.Rule_Join != 0 ? TextRuleApproval : TextRuleOpen);
        if (TextRule.Length > 1 && TextRule[1] != null)
            TextRule[1].Text = info.Rule_Stage == 0 ? TextLocalization.GetLocalizationText(TextRuleNoStage)
                : TextLocalization.GetLocalizationText(TextRuleStage).Replace("{0}", (UiGuild.GetRuleChapter(info.Rule_Stage) + 1).ToString(CultureInfo.InvariantCulture));
    }

    // ---- the member list -----------------------------------------------------------------------------

    /// <summary>Orders the members (master first, then strongest first), gives each its power rank, and draws them.</summary>
    public void UpdateMemberList()
    {
        var mf = Mf;
        if (mf == null) return;
        // An empty list hides the rows and stops here, before the master check could ask the
        // server about a guild with no members.
        if (mf.ListGuildMember.Count == 0)
        {
            HideMemberBars();
            return;
        }
        // A name under two characters means there is no usable record yet. Going on would let
        // CheckMaster write that name into the public list entry.
        if (scGuildInfo.Name.Length < 2) return;
        OrderMembers(mf.ListGuildMember, scGuildInfo.Master_Uid);
        // The checks that write to the server run only for the player's own guild, never for one
        // that is merely being looked at.
        if (Type_ == TYPE.Member && mf.bGuildKey && scGuildInfo.Key == mf.GuildKey) CheckMaster(mf);
        UpdatePurchaseBenefitMemberBars();
    }

    /// <summary>Power ranks from the strongest (0) down; the master first, the rest strongest first.</summary>
    public static void OrderMembers(List<GuildMember> members, string masterUid)
    {
        // Sorts upward and reads from the end. Powers 10, 30 and 20, with the master at 10, get
        // ranks 2, 0 and 1 and the final order 10, 30, 20: the master moves to the front but keeps
        // the rank its power earned. If no member matches masterUid, the order is by power alone.
        var byPower = members.OrderBy(m => m.TotalPower).ToList();
        for (int i = byPower.Count - 1, rank = 0; i >= 0; i--, rank++) byPower[i].MemberRank = rank;
        var order = new List<GuildMember>(byPower.Count);
        int master = byPower.FindIndex(m => m.Uid == masterUid);
        if (master >= 0)
        {
            order.Add(byPower[master]);
            byPower.RemoveAt(master);
        }
        for (int i = byPower.Count - 1; i >= 0; i--) order.Add(byPower[i]);
        // The caller's list is refilled rather than replaced, so other users of ListGuildMember
        // see the new order too.
        members.Clear();
        members.AddRange(order);
    }

    /// <summary>The guild's master checks: none among the members, or one away for more than 7 days, asks the server; the list entry is refreshed.</summary>
    void CheckMaster(ManagerFirebase mf)
    {
        var members = mf.ListGuildMember;
        var info = scGuildInfo;
        // Relies on OrderMembers having run: it puts the master first, so a different id at index
        // 0 means the master is not among the members. The idle check below it needs a second
        // member, as a lone master has nobody to hand over to.
        if (members.Count == 0 || members[0].Uid != info.Master_Uid) mf.FindGuildMaster(mf.GuildKey, "", 0, null);
        else if (members.Count > 1 && NeedsMasterChange(members[0].Time, ManagerFirebase.GetTimeSec())) mf.FindGuildMaster(mf.GuildKey, info.Master_Uid, 0, null);
        // Runs on each pass, whether or not a new master was asked for, so the entry follows the
        // current member count and score.
        mf.UpdateGuildList("_GUILDPREVIEW_", info.Name, info.GuildLv, members.Count, GetGuildTotalPower(), 0, null);
    }

    /// <summary>
    /// Both values are in seconds and the comparison is strict: a master away for exactly
    /// MasterIdleSeconds is kept, one second more asks for a change.
    /// </summary>
    public static bool NeedsMasterChange(int masterTime, int now) => now - masterTime > Backend.Rules.GuildRecords.MasterIdleSeconds;

    /// <summary>The list entry's score: chapter and hard-mode chapter of the first 10 members.</summary>
    public int GetGuildTotalPower()
    {
        var members = Mf?.ListGuildMember;
        if (members == null) return 0;
        int sum = 0;
        // Takes the list in its present order, so after OrderMembers it counts the master and the
        // nine strongest others. With fewer than ten members it adds up those there are.
        for (int i = 0; i < members.Count && i < 10; i++) sum += members[i].Chapter + members[i].HardMode;
        return sum;
    }

    /// <summary>
    /// Rows hold two members, and the division is in whole numbers before the pitch is applied: 8
    /// members give 4 * 550 + 200 = 2400.
    /// </summary>
    public static float ContentHeight(int members) => members / 2 * ContentPitch + ContentBase;

    public void UpdatePurchaseBenefitMemberBars()
    {
        var mf = Mf;
        if (mf == null) return;
        var members = mf.ListGuildMember;
        bool own = Type_ == TYPE.Member && mf.bGuildKey && scGuildInfo.Key == mf.GuildKey;
        // Holds list indexes in drawing order. In the player's own guild, members with a gift come
        // first and the rest follow in list order: with four members and a gift at index 2, the
        // rows show 2, 0, 1, 3.
        var order = new List<int>(members.Count);
        if (own)
            for (int i = 0; i < members.Count; i++)
                if (mf.HasPurchaseBenefitGift(members[i].Uid)) order.Add(i);
        for (int i = 0; i < members.Count; i++)
            if (!order.Contains(i)) order.Add(i);
        for (int r = 0; r < scMemberBar.Length; r++)
        {
            if (r >= order.Count) { scMemberBar[r]?.Hide(); continue; }
            var m = members[order[r]];
            // The first argument is the member's index in ListGuildMember, not the row number; the
            // two differ as soon as a gift moves someone up.
            scMemberBar[r]?.Show(order[r], Type_ == TYPE.Member, m.Uid == scGuildInfo.Master_Uid, m.MemberRank, own);
        }
        if (RTSize != null)
        {
            RTSize.Size = new Vector2(RTSize.Size.X, ContentHeight(members.Count));
            RTSize.Object.SetActive(false);
            RTSize.Object.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        CheckTime += Time.RealDeltaTime;
        // The rest runs about twice a second, which limits how often the gifts are asked for.
        if (CheckTime <= 0.5f) return;
        CheckTime = 0;
        var mf = Mf;
        if (mf == null) return;
        mf.GetPurchaseBenefitGifts();
        // The new revision is stored only when the rows are redrawn. A change that comes during a
        // load is therefore still seen as new on a later pass.
        if (mf.PurchaseBenefitRevision != purchaseBenefitRevision && Type_ == TYPE.Member && scGuildInfo.LoadState == START_END.End
            && mf.LoadGuildMemberState == START_END.End)
        {
            purchaseBenefitRevision = mf.PurchaseBenefitRevision;
            UpdatePurchaseBenefitMemberBars();
        }
        // Puts the view right if it does not match the record: a finished record leaves the
        // loading text, and an unfinished one returns to it. The player's own guild is left out of
        // the second case, so its content stays up during a reload, as in Open.
        bool loading = GoRoot.Length > 1 && (GoRoot[1]?.ActiveSelf ?? false);
        if (scGuildInfo.LoadState == START_END.End && loading) SetRoot(0);
        else if (scGuildInfo.LoadState == START_END.Start && !loading && !(Type_ == TYPE.Member && scGuildInfo.Key == mf.GuildKey)) SetRoot(1);
    }

    // ---- buttons ---------------------------------------------------------------------------------

    public void BtnShowWaitList()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Hands over UpdateMemberList so that the waiting list can have this page redraw its
        // members.
        SC.Instance?.scUiGuild?.scUiGuildWaitList?.Show(UpdateMemberList);
    }

    public void BtnOpenAttendance()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmAttendance?.SetActive(false);
        SC.Instance?.scUiGuild?.scUiGuildAttendance?.Show();
    }

    public UiBgBtn BgBtnAttendance;
    public SceneObject GoAlarmBuff;

    public void BtnBuff()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmBuff?.SetActive(false);
        SC.Instance?.scUiGuild?.scUiGuildBuff?.Show();
    }

    public void BtnRank()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiGuild?.ShowGuildRank();
    }

    /// <summary>The attendance button: its dot while the weekly bonus waits, drawn On while a check-in or donation is left today.</summary>
    public void UpdateBtnAttendance()
    {
        bool alarm = UiGuildAttendance.GetAlarm();
        GoAlarmAttendance?.SetActive(alarm);
        BgBtnAttendance?.Show(alarm || UiGuildAttendance.GetActiveDonation() ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    // ---- the tree ---------------------------------------------------------------------------------

    public const float Width = 1000, Height = 1440;

    /// <summary>
    /// The hub must not be null, because its leave and edit handlers are bound here. The page is
    /// built once, left inactive and reused for whichever guild Show is given.
    /// </summary>
    public static UiGuildInfo Build(SceneObject parent, UiGuild hub)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildInfo));
        node.At(UiSkin.TopCenter, new Vector2(Width, Height), Vector2.Zero, UiSkin.TopCenter);
        var win = node.Object.Add<UiGuildInfo>();
        var content = UiBuild.Node(node.Object, "GoRoot@0");
        content.Stretch();
        var loading = UiBuild.Node(node.Object, "GoRoot@1");
        loading.Stretch();
        UiSkin.Text(loading.Object, "Text", UiGuild.TextLoading, 44, UiSkin.Dim, UiSkin.Center, new Vector2(600, 100), Vector2.Zero);
        win.GoRoot = new[] { content.Object, loading.Object };
        var c = content.Object;

        win.scUiGuildListBar = UiGuildListBar.Build(c, "scUiGuildListBar", new Vector2(0, 0));
        var explain = UiSkin.Label(c, "TextGuildExplain", "", 32, UiSkin.Ink, UiSkin.TopCenter, new Vector2(940, 90), new Vector2(0, -170));
        explain.Wrap = true;
        // The description is written by players, so markup in it must not be read as formatting.
        explain.RichText = false;
        win.TextGuildExplain = explain;
        win.TextRule = new[]
        {
            UiSkin.Label(c, "TextRule@0", "", 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(460, 50), new Vector2(30, -265), TextAlignH.Left),
            UiSkin.Label(c, "TextRule@1", "", 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(460, 50), new Vector2(510, -265), TextAlignH.Left),
        };

        // the guest's join caption and the member's buttons
        var guest = UiBuild.Node(c, "GoBtnType@0");
        guest.Stretch();
        var join = UiSkin.TextButton(guest.Object, "BtnJoin", TextGuestJoin, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 10), 40);
        win.TextJoin = UiSkin.Caption(join);
        // The list page is looked up at the press, not now, so it may be created after this page.
        join.Clicked += () => hub.scUiGuildList?.BtnGuildJoin();
        var member = UiBuild.Node(c, "GoBtnType@1");
        member.Stretch();
        var leave = UiSkin.TextButton(member.Object, "BtnLeave", UiGuild.TextLeave, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(220, 90), new Vector2(30, -320), 36);
        leave.Clicked += hub.BtnShowLeave;
        var attendance = UiSkin.TextButton(member.Object, "BtnAttendance", TextAttendance, UiSkin.ButtonBlue, UiSkin.TopLeft, new Vector2(220, 90), new Vector2(270, -320), 36);
        attendance.Clicked += win.BtnOpenAttendance;
        win.BgBtnAttendance = attendance.Object.Add<UiBgBtn>();
        win.GoAlarmAttendance = UiSkin.AlarmDot(attendance.Object, 34, 4);
        win.GoAlarmAttendance.SetActive(false);
        var buff = UiSkin.TextButton(member.Object, "BtnBuff", TextBuff, UiSkin.ButtonBlue, UiSkin.TopLeft, new Vector2(200, 54), new Vector2(560, -263), 30);
        buff.Clicked += win.BtnBuff;
        win.GoAlarmBuff = UiSkin.AlarmDot(buff.Object, 28, 2);
        win.GoAlarmBuff.SetActive(false);
        var rank = UiSkin.TextButton(member.Object, "BtnRank", TextRank, UiSkin.ButtonBlue, UiSkin.TopLeft, new Vector2(200, 54), new Vector2(770, -263), 30);
        rank.Clicked += win.BtnRank;
        var edit0 = UiSkin.TextButton(member.Object, "GoBtnEditGuildInfo@0", UiGuild.TextEdit, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(220, 90), new Vector2(510, -320), 36);
        edit0.Clicked += hub.BtnShowEditInfo;
        var waits = UiSkin.TextButton(member.Object, "GoBtnWaitList", UiGuildWaitList.TextTitle, UiSkin.ButtonPurple, UiSkin.TopLeft, new Vector2(220, 90), new Vector2(750, -320), 32);
        waits.Clicked += win.BtnShowWaitList;
        win.GoBtnWaitList = waits.Object;
        // entry 0 (the master's) edits the guild, entry 1 (every member's) leaves it
        win.GoBtnEditGuildInfo = new[] { edit0.Object, leave.Object };
        win.GoBtnType = new[] { guest.Object, member.Object };

        var view = UiBuild.ScrollView(c, "ScrollMembers", new Rgba(16, 20, 36, 200));
        // The view is 980 by 1000 and starts 430 below the top, so it ends at 1430 of the page's
        // 1440.
        view.Viewport.At(UiSkin.TopCenter, new Vector2(Width - 20, Height - 440), new Vector2(0, -430), UiSkin.TopCenter);
        win.scScrollPos = view.Object.Add(new UiScrollPos { SR = view, ResetPos = new Vector2(0, 1) });
        win.RTSize = view.Content;
        // The rows are made up front and only shown or hidden later, so a refresh creates no
        // objects. SetMemberAction can reach them only after this point.
        win.scMemberBar = new UiGuildMemberBar[RowCount];
        for (int i = 0; i < RowCount; i++)
            win.scMemberBar[i] = UiGuildMemberBar.Build(view.Content.Object, "UiGuildMemberBar@" + i, i);
        // the guest's join button sits on the list's bottom edge: drawn over it, it takes the press
        guest.Object.MoveToLastSibling();
        node.Object.SetActive(false);
        return win;
    }

    public const int TextAttendance = 4420, TextBuff = 4663, TextRank = 4664;
}
