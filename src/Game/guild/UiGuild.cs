using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The guild screen of the lobby. A guest sees the guild list and the founding page; a member sees
/// Info, Chat, Dungeon and Etc. The hub drives the first load of the player's guild, the leave,
/// expulsion and master hand-over flows, closes itself when the server week changes, and checks once
/// a week for a waiting guild-dungeon reward. It never drops a membership on a failed or empty read:
/// the player leaves only when its own member record is read and absent.
/// </summary>
public partial class UiGuild : RootUIWin
{
    public const int GuildLvRow = 1653, GuildLvRows = 20;
    public const int TextLeaveAsk = 672, TextLeave = 660, TextChangeMasterAsk = 671, TextChangeMaster = 669, TextExpelAsk = 670, TextExpel = 668;
    public const int TextOnline = 656, TextMinutes = 682, TextHours = 683, TextDays = 684;
    public const int TextInfo = 4400, TextChat = 4401, TextDungeon = 4402, TextEtc = 4403, TextGuildList = 4404, TextCreateGuild = 4405;
    public const string KEY_DAILYGUILD = "KEY_DAILYGUILD";
    public const float WaitStep = 0.2f, WeekWatchSeconds = 2;
    public const int ReloadInfoSeconds = 120, RewardRetrySeconds = 300;
    /// <summary>The guild dungeon opens when the time left to its 7-day reset is at most this (6 days 23 hours 40 minutes).</summary>
    public static int Dungeon_StartDelayTime = 603600;

    public enum SHOWTYPE { Guest = 0, Member = 1 }
    public enum MENU { Info = 0, Chat = 1, Dungeon = 2, Etc = 3, GuildList = 10, CreateGuild = 11, None = 99 }

    public SHOWTYPE Type;
    public MENU Menu = MENU.Dungeon;
    public SceneObject[] GoMenu = Array.Empty<SceneObject>();
    public SceneObject[] GoBtnMenuType = Array.Empty<SceneObject>();
    public SceneObject GoLoading;
    public UiImage[] ImgBtnBgMenuGuest = Array.Empty<UiImage>(), ImgBtnBgMenu = Array.Empty<UiImage>();

    public UiGuildInfo scUiGuildInfo;
    public UiGuildChat scUiGuildChat;
    public UiGuildList scUiGuildList;
    public UiGuildChatMini scUiGuildChatMini;
    public UiGuildCreateOrEdit scUiGuildCreateOrEdit;
    public UiGuildWaitList scUiGuildWaitList;
    public UiGuildMyWait scUiGuildMyWait;
    /// <summary>The guild-dungeon hub inside the guild window.</summary>
    public UiGuildDungeon scUiGuildDungeon;
    public UiGuildEtc scUiGuildEtc;
    /// <summary>The chat ticker over the guild-dungeon page; the page places it.</summary>
    public UiGuildChatByDungeon scUiGuildChatByDungeon;

    public int SelectMenuNum = -1;
    public int CheckTimeOpenGuildInfo;
    public bool FirstOpen;
    public float CheckTimeWeek;
    public int CheckWeek;
    public string LeaveGuildKey = "";
    public int Select_UserInfoNum, TryCountLoadGuildMember, Reward_Progress, Reward_OldLv;
    public int CheckLoadTimeReward;
    public START_END RewardState = START_END.None;
    public string SelectMebmerUid = "", SelectMebmerName = "";
    public const string PackageName = "GuildPackage";
    PackageInfo _packageInfo;

    /// <summary>The guild store's offer: the package table's guild record (null without one).</summary>
    public PackageInfo scPackageInfo => _packageInfo ??= PackageInfo.FromTable(PackageName);
    StepTask _opening;

    static UiGuild Hub => SC.Instance?.scUiGuild;
    static ManagerFirebase Mf => ManagerFirebase.Instance;

    /// <summary>The record of the player's guild that the hub's info page holds; the other guild windows read it.</summary>
    public GuildInfo scGuildInfo
    {
        get => scUiGuildInfo?.scGuildInfo ?? _heldInfo;
        set
        {
            if (scUiGuildInfo != null) scUiGuildInfo.scGuildInfo = value;
            else _heldInfo = value;
        }
    }

    GuildInfo _heldInfo;

    public static GuildInfo GetGuildInfo() => Hub?.scGuildInfo;

    /// <summary>The level of a guild's experience: the first level row above it; past all 20 rows the last level, 19.</summary>
    public static int GetGuildLv(int exp) => GuildWindowRules.GuildLv(exp, GuildLvRows, i => ExcelData.GetPrice(GuildLvRow + i));

    public static int GetRuleChapter(int ruleLv) => GuildWindowRules.RuleChapter(ruleLv);

    public static int GetDropPetfood(int dungeonLv) => GuildWindowRules.DropPetfood(dungeonLv);

    public static SAVEKEY GetDungeonKeyByGuild() => SAVEKEY.DungeonKeyGuild;

    public static bool GetUnlock() => Manager.GetBestChapter(false) > 48;

    /// <summary>The mark's picture name: "guildmark" and the number in two digits.</summary>
    public static string MarkName(int markNum) => "guildmark" + Math.Max(0, markNum).ToString("00", CultureInfo.InvariantCulture);

    public static void UpdateMarkImg(int markNum, UiImage image)
    {
        if (image != null) image.Sprite = Manager.GetSprite(MarkName(markNum));
    }

    /// <summary>The member list's last-connection text of a server time.</summary>
    public static string GetConnectTime(int time)
    {
        var (text, count) = GuildWindowRules.ConnectTime(ManagerFirebase.GetTimeSec() - time);
        if (text == TextOnline) return Info.GetTextColor(TextLocalization.GetLocalizationText(TextOnline), new Rgba(0, 255, 0, 255));
        return TextLocalization.GetLocalizationText(text).Replace("{0}", count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The red dot: the remembered day (a member's check-in, a guest's last visit) is not today.</summary>
    public static bool GetAlarm()
    {
        var mf = Mf;
        int remembered = mf != null && mf.bGuildKey
            ? SaveData.GetSaveData(SAVEKEY.CheckTimeGuildAttendance)
            : KeyValueStore.Shared.GetInt(KEY_DAILYGUILD, -1);
        return remembered != ManagerFirebase.TimeDay;
    }

    /// <summary>Closes the hub when it is on screen (the player was expelled).</summary>
    public static void CloseShown()
    {
        var hub = Hub;
        if (hub == null || !hub.IsShown) return;
        Manager.Instance?.OffBtnLock();
        hub.BtnClose();
    }

    // ---- opening ---------------------------------------------------------------------------------

    public void Show()
    {
        if (UiTimeRift.isTimeRift()) return;
        Mf?.ReloadPurchaseBenefits(false);
        KeyValueStore.Shared.SetInt(KEY_DAILYGUILD, ManagerFirebase.TimeDay);
        AddEsc();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.Gem);
        Object.SetActive(true);
        GoLoading?.SetActive(true);
        SelectMenuNum = -1;
        scUiGuildInfo?.Hide();
        scUiGuildChat?.Object.SetActive(false);
        scUiGuildCreateOrEdit?.Hide();
        scUiGuildWaitList?.Hide();
        scUiGuildMyWait?.Hide();
        scUiGuildList?.Hide();
        scUiGuildDungeon?.Object.SetActive(false);
        scUiGuildEtc?.Hide();
        HideWindows();
        Manager.Instance?.SetBattleMode(BATTLEMODE.GuildDungeon);
        CheckWeek = ManagerFirebase.TimeWeek;
        CheckTimeWeek = 0;
        _opening?.Stop();
        _opening = StartTask(IE_Open());
    }

    IEnumerator IE_Open()
    {
        foreach (var row in GoBtnMenuType) row?.SetActive(false);
        var mf = Mf;
        while (mf == null || mf.LoadGuildState != START_END.End)
        {
            float t = 0;
            while (t < WaitStep) { yield return null; t += Time.RealDeltaTime; }
            mf = Mf;
        }
        if (!mf.bGuildKey)
        {
            Type = SHOWTYPE.Guest;
            Menu = MENU.None;
            GoLoading?.SetActive(false);
            UpdateMenuGuest(MENU.GuildList);
            SetRow(SHOWTYPE.Guest, true);
            mf.LoadGuildKey(mf.GetGuildFireBaseId(true), ACTION_CheckMyGuild);
            yield break;
        }
        Type = SHOWTYPE.Member;
        InitUserInfo();
        CheckReward();
        scUiGuildChat?.LoadChat();
        OpenMemberWindows();
        if (FirstOpen && scGuildInfo != null && scGuildInfo.Key == mf.GuildKey)
        {
            GoLoading?.SetActive(false);
            UpdateMenuMember(MENU.Info);
            SetRow(SHOWTYPE.Member, true);
        }
        else
        {
            FirstOpen = true;
            CheckTimeOpenGuildInfo = 0;
            TryCountLoadGuildMember = 0;
            UpdateMenuMember(MENU.None);
            SetReloadInfoTime();
            mf.LoadGuildInfo(mf.GuildKey, ACTION_EndLoadGuildInfo);
            mf.LoadGuildMember(mf.GuildKey, 0, ACTION_EndLoadGuildMember);
            mf.LoadOldChat(mf.GuildKey, null);
            scUiGuildInfo?.HideMemberBars();
        }
        scUiGuildDungeon?.Init();
        Manager.ShowProperty(SAVEKEY.Gem, SAVEKEY.GuildCoin);
    }

    void SetRow(SHOWTYPE type, bool on)
    {
        if (GoBtnMenuType.Length > (int)type) GoBtnMenuType[(int)type]?.SetActive(on);
    }

    /// <summary>The guest's key reload: a player accepted meanwhile sees the member hub.</summary>
    public void ACTION_CheckMyGuild(bool ok, string key)
    {
        if (!ok || key == null || key.Length <= 5 || !IsShown) return;
        Manager.Instance?.OffBtnLock();
        Reopen();
    }

    /// <summary>Closes and opens the hub again in place (the lobby menu stays on the guild): a new membership shows.</summary>
    public void Reopen()
    {
        _reopening = true;
        base.BtnClose();
        _reopening = false;
        Show();
    }

    bool _reopening;

    public void ACTION_EndLoadGuildInfo(bool ok, GuildInfo info)
    {
        GoLoading?.SetActive(false);
        var mf = Mf;
        if (!ok || info == null || mf == null)
        {
            // a failed read says so and keeps the membership
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiGuildInfo.TextLoadFailed));
            return;
        }
        if (info.MemberCount < 1 || info.Key.Length == 0)
        {
            CheckOwnMembership(info.Key.Length > 0 ? info.Key : mf.GuildKey);
            return;
        }
        info.LoadState = START_END.End;
        scGuildInfo = info;
        UpdateMenuMember(MENU.Info);
        SetRow(SHOWTYPE.Member, true);
        mf.SaveGuildMyConnectTime(info.Key, 0, null);
        mf.ConnectMy(info.Key);
        SaveData.SetSaveData(SAVEKEY.GuildBuff_GuidLv, info.GuildLv, SAVETYPE.None);
        // the stored buff keys are the server's: it sets them from the guild's own records
        mf.RequestGuildBuff();
        CheckReward();
    }

    public void ACTION_EndLoadGuildMember(bool ok)
    {
        var mf = Mf;
        if (!ok || mf == null) return;
        TryCountLoadGuildMember++;
        int me = mf.GetGuildFireBaseIdHashCode();
        if (mf.ListGuildMember.Exists(m => m.UidHashCode == me)) return;
        // the list may be stale or cut short: only the player's own record decides
        CheckOwnMembership(mf.GuildKey);
    }

    /// <summary>Reads the player's own member record; only a read that finds it absent drops the guild (no lock: the player was no member).</summary>
    void CheckOwnMembership(string guildKey)
    {
        Mf?.LoadGuildMyMember(guildKey, (read, exists) =>
        {
            var mf = Mf;
            if (!read || exists || mf == null || mf.GuildKey != guildKey) return;
            EngineLog.Info("[Guild] no member record in " + guildKey + ": the guild is dropped");
            mf.DropGuildKey(guildKey);
            mf.DelGuildKey(guildKey, mf.GetGuildFireBaseId(true), 0, null);
            CloseShown();
        });
    }

    // ---- pages -------------------------------------------------------------------------------

    public void BtnMenuMember(SceneObject button)
    {
        if (GetBtnLock()) return;
        var menu = (MENU)Info.GetGameObjectNametoNum(button.Name);
        if (menu == Menu) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UpdateMenuMember(menu);
    }

    public void BtnGuildList()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (Menu != MENU.GuildList) UpdateMenuGuest(MENU.GuildList);
    }

    public void BtnCreateGuild()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (Menu != MENU.CreateGuild) UpdateMenuGuest(MENU.CreateGuild);
    }

    public void UpdateMenuMember(MENU menu)
    {
        if (scGuildInfo != null && scGuildInfo.LoadState == START_END.Start && menu != MENU.None && scUiGuildInfo?.Type_ == UiGuildInfo.TYPE.Member
            && (Mf?.LoadGuildInfoState ?? START_END.End) == START_END.Start) return;
        UpdateBtnBg();
        scUiGuildCreateOrEdit?.Hide();
        Menu = menu;
        SelectMenuNum = (int)menu;
        foreach (var root in GoMenu) root?.SetActive(false);
        var mf = Mf;
        switch (menu)
        {
            case MENU.Info:
                GoMenu[0]?.SetActive(true);
                if (CheckTimeOpenGuildInfo < ManagerFirebase.GetTimeSec() || scGuildInfo == null)
                {
                    SetReloadInfoTime();
                    scUiGuildInfo?.Show(UiGuildInfo.TYPE.Member, mf?.GuildKey ?? "");
                    mf?.LoadGuildWait_AllPeople(ok => scUiGuildWaitList?.ACTOIN_EndLoadGuildWait_AllPeople(ok));
                    if (mf != null) mf.SaveGuildMyConnectTime(mf.GuildKey, 0, null);
                }
                else scUiGuildInfo?.Show(UiGuildInfo.TYPE.Member, scGuildInfo);
                break;
            case MENU.Chat:
                GoMenu[1]?.SetActive(true);
                scUiGuildChat?.Show();
                break;
            case MENU.Dungeon:
                GoMenu[2]?.SetActive(true);
                scUiGuildDungeon?.Show();
                break;
            case MENU.Etc:
                GoMenu[3]?.SetActive(true);
                scUiGuildEtc?.Show();
                break;
        }
        UpdateBtnBg();
    }

    public void UpdateMenuGuest(MENU menu)
    {
        Menu = menu;
        SelectMenuNum = GuildWindowRules.GuestTab(menu);
        foreach (var root in GoMenu) root?.SetActive(false);
        if (menu == MENU.CreateGuild)
        {
            scUiGuildList?.Hide();
            scUiGuildCreateOrEdit?.Show(SHOWTYPE.Guest);
        }
        else if (menu == MENU.GuildList)
        {
            scUiGuildCreateOrEdit?.Hide();
            scUiGuildList?.Show();
        }
        UpdateBtnBg();
    }

    public void UpdateBtnBg()
    {
        var colors = Manager.Instance?.ColorTapBg;
        if (colors == null || colors.Length < 2) return;
        var row = Type == SHOWTYPE.Guest ? ImgBtnBgMenuGuest : ImgBtnBgMenu;
        for (int i = 0; i < row.Length; i++)
            if (row[i] != null) row[i].Color = i == SelectMenuNum ? colors[0] : colors[1];
    }

    public void SetReloadInfoTime() => CheckTimeOpenGuildInfo = ManagerFirebase.GetTimeSec() + ReloadInfoSeconds;

    // ---- closing and the week watch ------------------------------------------------------------

    /// <summary>A member editing or a guest looking at a guild goes back one step; otherwise the hub closes to the lobby.</summary>
    public override void BtnClose()
    {
        switch (GuildWindowRules.Back(Type, scUiGuildCreateOrEdit?.IsShown ?? false, scUiGuildInfo?.IsShown ?? false))
        {
            case GuildWindowRules.BACK.MemberEdit:
                if (GetBtnLock()) return;
                SetRow(SHOWTYPE.Member, true);
                scUiGuildCreateOrEdit.Hide();
                UpdateMenuMember(MENU.Info);
                return;
            case GuildWindowRules.BACK.GuestInfo:
                if (GetBtnLock()) return;
                scUiGuildInfo.Hide();
                SetRow(SHOWTYPE.Guest, true);
                return;
        }
        base.BtnClose();
    }

    public override void ACTION_Close()
    {
        _opening?.Stop();
        _opening = null;
        Manager.Instance?.SetBattleMode(BATTLEMODE.Nor);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        UiGuildChatMini.HideShown();
        if (!_reopening && Manager.Instance?.Mode == MODE.Guild) Manager.Instance.DelayAction(0, () => Manager.Instance?.ShowMenu(MODE.Lobby));
    }

    protected override void OnUpdate()
    {
        if (Type != SHOWTYPE.Member) return;
        CheckTimeWeek += Time.RealDeltaTime;
        if (CheckTimeWeek < WeekWatchSeconds) return;
        CheckTimeWeek = 0;
        if (CheckWeek == ManagerFirebase.TimeWeek) return;
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    // ---- leaving ----------------------------------------------------------------------------------

    public void BtnShowLeave()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Ask(Action_Leave, TextLeaveAsk, TextLeave);
    }

    /// <summary>A one-button confirmation of the guild windows: the message and the button's caption are texts.</summary>
    internal static void Ask(Action yes, int message, int button, UiBgBtn.STATE state = UiBgBtn.STATE.Cancel) =>
        SC.Instance?.scUiYesNo?.ShowYes(yes, state, TextLocalization.GetLocalizationText(message), TextLocalization.GetLocalizationText(button));

    public void Action_Leave()
    {
        var mf = Mf;
        var main = Manager.Instance;
        if (mf == null) return;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        if (main != null) main.bLockEsc = true;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        string key = mf.GuildKey;
        LeaveGuildKey = key;
        mf.SendLog("탈퇴 : " + key, PLACE.Guild_JoinAndLeave);
        mf.DisconnectGuildDungeon(key);
        mf.DisconnectGuildDungeonCoalitionSiege(key);
        mf.DisconnectMy(key);
        mf.DisconnectChat(key);
        mf.DisconnectChat_Coalition();
        mf.DelGuildKey(key, mf.GetGuildFireBaseId(true), ManagerFirebase.LeaveLockSeconds, ACTION_EndLeaveGuild);
    }

    public void ACTION_EndLeaveGuild(bool ok)
    {
        var main = Manager.Instance;
        if (main != null) main.bLockEsc = false;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        Mf?.FindGuildMaster(LeaveGuildKey, "", 0, null);
        Mf?.SaveNowDB();
        main?.OffBtnLock();
        BtnClose();
    }

    // ---- members ----------------------------------------------------------------------------------

    public void InitUserInfo() => scUiGuildInfo?.SetMemberAction(OpenWinUserInfo);

    public void OpenWinUserInfo(int num)
    {
        var list = Mf?.ListGuildMember;
        if (list == null || num < 0 || num >= list.Count) return;
        SetGuildMebmerUid(list[num].Uid, list[num].Name);
        SC.Instance?.scUiPreviewUser?.Show(GetMaster() ? UiPreviewUser.TYPE.GuildMaster : UiPreviewUser.TYPE.None, RANK.Chapter, list[num].Uid,
            ManagerFirebase.GetServerNum());
    }

    static void ClosePreview()
    {
        var preview = SC.Instance?.scUiPreviewUser;
        if (preview == null || !preview.IsShown) return;
        Manager.Instance?.OffBtnLock();
        preview.BtnClose();
    }

    public void SetGuildMebmerUid(string uid, string name)
    {
        SelectMebmerUid = uid ?? "";
        SelectMebmerName = name ?? "";
    }

    public void BtnShowChangeMaster()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Ask(OnChangeMaster, TextChangeMasterAsk, TextChangeMaster);
    }

    public void OnChangeMaster()
    {
        var main = Manager.Instance;
        if (main != null) main.bLockEsc = true;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        Mf?.ChangeGuildMaster(Mf.GuildKey, SelectMebmerUid, ACTION_ChangeMasterEnd);
    }

    public void ACTION_ChangeMasterEnd(bool ok)
    {
        var main = Manager.Instance;
        if (main != null) main.bLockEsc = false;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (!ok) return;
        // the server wrote the hand-over's line with the new master
        scUiGuildInfo?.SetMaster(false);
        scUiGuildInfo?.Show(UiGuildInfo.TYPE.Member, Mf?.GuildKey ?? "");
        ClosePreview();
        main?.OffBtnLock();
        BtnClose();
    }

    public void BtnShowExpulsion()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Ask(OnExpulsion, TextExpelAsk, TextExpel);
    }

    /// <summary>
    /// Expels the chosen member: optimistic, the row goes before the back end answers. The server
    /// stores the lock and writes the expulsion's line with the removal.
    /// </summary>
    public void OnExpulsion()
    {
        var mf = Mf;
        var info = scGuildInfo;
        if (mf == null || info == null) return;
        mf.DelGuildKey(info.Key, SelectMebmerUid, ManagerFirebase.ExpelStoredLockSeconds, null);
        int at = mf.ListGuildMember.FindLastIndex(m => m.Uid == SelectMebmerUid);
        if (at >= 0) mf.ListGuildMember.RemoveAt(at);
        scUiGuildInfo?.Show(info);
        ClosePreview();
        Manager.Instance?.OffBtnLock();
        scUiGuildInfo?.UpdateMemberList();
    }

    public void GuildAltar() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public void GuildRank() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public void BtnShowEditInfo()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        foreach (var row in GoBtnMenuType) row?.SetActive(false);
        var info = scGuildInfo;
        if (info != null) scUiGuildCreateOrEdit?.Show(Type, info.Name, info.Explain, info.Rule_Join, info.Rule_Stage, info.GuildLv);
    }

    // ---- getters ----------------------------------------------------------------------------------

    /// <summary>The coop window's dungeon level.</summary>
    public static int GetGuildDungeonLv() => UiGuildDungeonCoop.GetDungeonLv();

    /// <summary>The coop window's chosen map (-1 while none is chosen).</summary>
    public static int GetGuildDungeonNum() => UiGuildDungeonCoop.SelectDungeonNum;

    public static bool GetMaster() => Hub?.scUiGuildInfo?.GetMaster() ?? false;

    public static string GetMasterUid() => GetGuildInfo()?.Master_Uid ?? "";

    // ---- the weekly reward check --------------------------------------------------------------------

    public START_END GetRewardState() => RewardState;

    public void SetRewardState(START_END state) => RewardState = state;

    /// <summary>Looks up last week's guild-dungeon reward once per week (again after 300 s while it is being looked up).</summary>
    public void CheckReward()
    {
        var info = scGuildInfo;
        var mf = Mf;
        if (info == null || mf == null || info.LoadState != START_END.End || info.Key != mf.GuildKey || !UiGuildDungeon.GetActiveDungeon()) return;
        if (!RewardCheckDue(SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon), ManagerFirebase.TimeWeek, ManagerFirebase.GetTimeSec())) return;
        CheckLoadTimeReward = ManagerFirebase.GetTimeSec() + RewardRetrySeconds;
        RewardState = START_END.Loading;
        mf.ExistsGuildDungeon_Enter(ACTION_ExistsEnterGuildDungeon);
    }

    /// <summary>Whether a reward look-up is due: in another week once the retry time passed; in the settled week only while still loading.</summary>
    public bool RewardCheckDue(int settledWeek, int week, int now) =>
        GuildWindowRules.RewardCheckDue(settledWeek, week, now, CheckLoadTimeReward, RewardState);

    public void ACTION_ExistsEnterGuildDungeon(bool entered)
    {
        int week = ManagerFirebase.TimeWeek;
        if (!entered)
        {
            RewardState = START_END.End;
            // the server keeps 27002 for the claims; this week's "nothing to claim" is the device's own mark
            SaveData.SetSaveData(SAVEKEY.Guild_RewardDungeon, week, SAVETYPE.None);
            return;
        }
        RewardState = GuildWindowRules.RewardStateAfterEnter(true, SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon), week);
        if (RewardState == START_END.Loading) InitLastResults(UiGuildDungeon.GetDungeonType(ManagerFirebase.TimeDay - 7));
    }

    /// <summary>Loads last week's results of its mode; the mode's loader moves the state from loading to ready.</summary>
    public static void InitLastResults(UiGuildDungeon.TYPE lastType)
    {
        switch (lastType)
        {
            case UiGuildDungeon.TYPE.Coop:
                // a table the coop window read before this check would never move the state: read it again
                UiGuildDungeonCoop.CheckNumLoadOldGuildDungeon = int.MinValue;
                UiGuildDungeonCoop.InitLastCoop();
                break;
            case UiGuildDungeon.TYPE.LocalBattle: UiGuildDungeonLocalBattle.InitLastLocalBattle(); break;
            case UiGuildDungeon.TYPE.CoalitionSiege: UiGuildDungeonCoalitionSiege.InitLastCoalitionSiege(); break;
            default: EngineLog.Info("[Guild] last week's " + lastType + " results are read by its own window"); break;
        }
    }
}
