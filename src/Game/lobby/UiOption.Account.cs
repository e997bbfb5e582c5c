/*
 * Drives the account and server actions of the options window as chains of callbacks. A guest's
 * platform login goes from BtnLogin to ACTION_EndLoginPlatform and a link attempt; if the link
 * fails, the player is signed in to the platform account instead, and LoadAllData fetches that
 * account's data before the lobby opens. A server change goes from BtnServer through the pick and
 * a yes/no question to ACTION_ChangeServer, then ends in ACTION_EndLoadSaveData. Both chains hold
 * the WaitServer screen lock while they wait, so a new way out of either must release it. Logout
 * is different: it stops the game and leaves its panel up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

// The account half of the options window: user id and nickname, linking a guest to the games
// platform (or switching to the account already linked there), logout, the server change with its
// 300-second lock, and the nickname, support, deletion, transfer and coupon windows.
public partial class UiOption
{
    public const int TextLinkBlocked = 408, TextServerLocked = 1017, TextServerAsk = 1018, TextServerYes = 893;
    public const int TextLinkAccount = 3717, TextSupport = 3718, TextChangeNickname = 3719, TextLogoutBtn = 3720,
        TextDeleteAccount = 3721, TextTransfer = 3722, TextCoupon = 3723, TextNicknameHint = 3725, TextLoggedOut = 3726;

    /// <summary>
    /// The login type as it was when BtnLogin was pressed. BtnLogin overwrites the live value for
    /// the platform call, and ACTION_EndLoginPlatform restores it from here.
    /// </summary>
    public LOGINTYPE LoginTypeBeforeOptionLogin = LOGINTYPE.None;
    public Dictionary<int, int> ServerChapter = new();
    public static bool LoadServerChapterStarted;
    /// <summary>
    /// The server waiting for the player's yes: ACTION_SelectServer sets it once the pick is
    /// allowed, and ACTION_ChangeServer reads it.
    /// </summary>
    public int SelectServer;
    /// <summary>
    /// One flag for each load started by LoadAllData; CheckLoadAllData waits until the three are
    /// true.
    /// </summary>
    public bool isLoadSaveDataAll, isLoadGem, isLoadNickname;
    /// <summary>Element 0 the platform-login button, element 1 the support button.</summary>
    public SceneObject[] GoBtnLoginAndCs = new SceneObject[2];
    public SceneObject GoNickname, GoTutoChangeNickname, GoCompleteLogout;
    public UiAccountTransfer scUiAccountTransfer;
    public UiCoupon scUiCoupon;

    /// <summary>
    /// Stacks the page in rows of RowHeight: language and server in row 0, login or support in 1,
    /// nickname in 2, then coupon, transfer, logout and deletion in 3 to 6.
    /// </summary>
    void BuildAccountPage(SceneObject page)
    {
        var row = UiBuild.Node(page, "GoServerLanguageRow");
        row.At(UiSkin.TopLeft, new Vector2(920, 100), Vector2.Zero, UiSkin.TopLeft);
        GoServerLanguageRow = row.Object;
        UiSkin.Text(row.Object, "Name", TextLanguage, 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(200, 90), new Vector2(10, 0), TextAlignH.Left);
        var language = UiSkin.ButtonOf(row.Object, "BtnLanguage", UiSkin.ButtonBlue, 36);
        language.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(330, 90), new Vector2(220, 0), UiSkin.TopLeft);
        language.Clicked += BtnOpenLanguage;
        TextLanguageName = UiSkin.Caption(language);
        var server = UiSkin.ButtonOf(row.Object, "BtnServer", UiSkin.ButtonPurple, 36);
        server.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(330, 90), new Vector2(580, 0), UiSkin.TopLeft);
        server.Clicked += BtnServer;
        GoBtnServer = server.Object;
        TextServerName = UiSkin.Caption(server);

        // This button and the next share row 1, which works because UpdateLoginRow shows at most
        // one of them.
        GoBtnLoginAndCs[0] = Wide(page, "BtnLogin", TextLinkAccount, UiSkin.ButtonGreen, 1, BtnLogin);
        GoBtnLoginAndCs[1] = Wide(page, "BtnShowCS", TextSupport, UiSkin.ButtonBlue, 1, BtnShowCS);
        var nick = UiBuild.Node(page, "GoNickname");
        nick.At(UiSkin.TopLeft, new Vector2(920, 118), new Vector2(0, -2 * RowHeight), UiSkin.TopLeft);
        GoNickname = nick.Object;
        // Row 0 here counts from the nickname node, which itself sits at row 2. The node lets
        // UpdateLoginRow hide the button and its hint together.
        Wide(nick.Object, "BtnChangeNickname", TextChangeNickname, UiSkin.ButtonBlue, 0, BtnChangeNickname);
        var hint = UiSkin.Box(nick.Object, "GoTutoChangeNickname", UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(330, 70), new Vector2(-10, 30));
        hint.Sprite = UiSkin.Button;
        hint.Kind = ImageKind.Sliced;
        UiSkin.Text(hint.Object, "Text", TextNicknameHint, 28, UiSkin.Ink, UiSkin.Center, new Vector2(310, 60), Vector2.Zero);
        // The hint is a button itself, so pressing the bubble dismisses it.
        hint.Object.Add<UiButton>().Clicked += BtnCloseTutoChangeNickname;
        GoTutoChangeNickname = hint.Object;
        Wide(page, "BtnCoupon", TextCoupon, UiSkin.ButtonBlue, 3, BtnCoupon);
        Wide(page, "BtnAccountTransfer", TextTransfer, UiSkin.ButtonBlue, 4, BtnAccountTransfer);
        Wide(page, "BtnLogout", TextLogoutBtn, UiSkin.ButtonGrey, 5, BtnLogout);
        Wide(page, "BtnShowDeleteAccount", TextDeleteAccount, UiSkin.ButtonRed, 6, BtnShowDeleteAccount);
    }

    /// <summary>
    /// Adds a wide button at y = -row * RowHeight from the parent's top, so row 3 lies three row
    /// heights down. It returns the object so that callers can keep it for showing and hiding.
    /// </summary>
    static SceneObject Wide(SceneObject page, string name, int textNum, Rgba color, int row, Action press)
    {
        var b = UiSkin.TextButton(page, name, textNum, color, UiSkin.TopCenter, new Vector2(620, 96), new Vector2(0, -row * RowHeight), 40);
        b.Clicked += press;
        return b.Object;
    }

    void BuildAccountWindows(SceneObject parent)
    {
        scUiCoupon = UiCoupon.Build(parent);
        scUiAccountTransfer = UiAccountTransfer.Build(parent);
        var done = UiSkin.FullScreen(parent, "GoCompleteLogout", new Rgba(8, 10, 20, 240)).Object;
        UiSkin.Text(done, "Text", TextLoggedOut, 50, UiSkin.Ink, UiSkin.Center, new Vector2(940, 260), Vector2.Zero).Wrap = true;
        // Stays hidden until BtnLogout shows it.
        done.SetActive(false);
        GoCompleteLogout = done;
    }

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    void UpdateAccountInfo()
    {
        // Without a ManagerFirebase the id and the nickname fall back to empty text, so the page
        // can be drawn before there is an account.
        if (TextUidValue != null) TextUidValue.Text = TextLocalization.GetLocalizationText(TextUid, Mf?.GetFireBaseId() ?? "", false, -1);
        if (TextNickname != null) TextNickname.Text = Mf?.GetUserName() ?? "";
    }

    void UpdateLoginRow()
    {
        // During a time rift the login, support and nickname entries are hidden, and the hint
        // disappears with its parent node.
        if (UiTimeRift.isTimeRift())
        {
            foreach (var b in GoBtnLoginAndCs) b?.SetActive(false);
            GoNickname?.SetActive(false);
            return;
        }
        // A missing manager counts as None, hence not as a guest: support and nickname are then
        // shown and the link button is not.
        bool guest = (Mf?.LoginType ?? LOGINTYPE.None) == LOGINTYPE.Guest;
        GoBtnLoginAndCs[0]?.SetActive(guest);
        GoBtnLoginAndCs[1]?.SetActive(!guest);
        GoNickname?.SetActive(!guest);
        GoTutoChangeNickname?.SetActive(!guest && UiChangeNickname.IsFirstNickname());
    }

    // ---- platform link -------------------------------------------------------------------------

    public void BtnLogin()
    {
        var mf = Mf;
        LoginTypeBeforeOptionLogin = mf.LoginType;
        // Only a guest can be linked; any other type gets a message and a log entry, and no lock
        // has been taken yet.
        if (LoginTypeBeforeOptionLogin != LOGINTYPE.Guest)
        {
            ShowText(TextLinkBlocked);
            mf.SendLog("Option platform login blocked : " + LoginTypeBeforeOptionLogin, PLACE.Option);
            return;
        }
        // Held across the callbacks that follow. It is released in ACTION_EndLoginPlatform,
        // ACTION_EndConnect, ACTION_EndLoginFirebaseGoogle or LoadAllData, depending on where the
        // chain ends.
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        mf.LoginType = LOGINTYPE.Google;
        mf.LoginGoogle(ACTION_EndLoginPlatform, 0);
    }

    public void ACTION_EndLoginPlatform(bool ok, string text)
    {
        var mf = Mf;
        // Restored before the result is looked at, so a failed or cancelled platform login leaves
        // the player with the earlier type. Google is set for good in ACTION_EndConnect, after the
        // link has worked.
        mf.LoginType = LoginTypeBeforeOptionLogin;
        if (ok && LoginTypeBeforeOptionLogin == LOGINTYPE.Guest)
        {
            // The lock stays on here, because the link attempt is still running and its callback
            // takes over.
            mf.LinkGuestToFirebase(LOGINTYPE.Google, 0, ACTION_EndTryConnectGoogle);
            return;
        }
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (ok)
        {
            ShowText(TextLinkBlocked);
            mf.SendLog("Option platform link blocked : " + LoginTypeBeforeOptionLogin, PLACE.Option);
        }
        else mf.SendLog(TextLocalization.GetLocalizationText(TextLinkBlocked) + " -  " + text, PLACE.Option);
    }

    public void ACTION_EndTryConnectGoogle(bool ok, string text)
    {
        // A successful link keeps the guest's account. On any failure the player is signed in to
        // the platform account instead, which leads to a full reload of the data.
        if (ok) ACTION_EndConnect(true, text);
        else Mf.FirebaseLoginByGoogle(0, ACTION_EndLoginFirebaseGoogle);
    }

    public void ACTION_EndConnect(bool ok, string text)
    {
        var main = Manager.Instance;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (!ok)
        {
            // Two exclamation marks here and one in ACTION_EndLoginFirebaseGoogle tell the two
            // failures apart, both on screen and in the log.
            string line = TextLocalization.GetLocalizationText(TextLinkBlocked) + "!!";
            main.ShowMessage(line);
            Mf.SendLog(line, PLACE.Option);
            return;
        }
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 1);
        Mf.LoginType = LOGINTYPE.Google;
        // An account whose user name is loaded just needs a redraw. Otherwise the nickname window
        // opens, with UpdateUi handed over as its callback.
        if (Mf.bLoadUserName) UpdateUi();
        else SC.Instance?.scUiChangeNickname?.Show(UpdateUi);
    }

    public void ACTION_EndLoginFirebaseGoogle(bool ok, string text)
    {
        var main = Manager.Instance;
        if (!ok)
        {
            // Released on failure alone; after a success the lock covers the fade as well, until
            // LoadAllData lifts it.
            main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            string line = TextLocalization.GetLocalizationText(TextLinkBlocked) + "!";
            main.ShowMessage(line);
            Mf.SendLog(line, PLACE.Option);
            return;
        }
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOGIN, 1);
        var fade = SC.Instance?.scUiFade;
        // The reload is given to the fade as its callback, so the switch is covered on screen;
        // with no fade it starts at once.
        if (fade != null) fade.Show(UiFade.STATE.Show, DELTATIME.UnTimeScale, LoadAllData);
        else LoadAllData();
    }

    /// <summary>After an account switch: everything of the new account, then the lobby again.</summary>
    public void LoadAllData()
    {
        var main = Manager.Instance;
        var mf = Mf;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        // Cleared before the loads start: a callback that came back at once would otherwise have
        // its flag wiped, and the lobby would not open.
        isLoadSaveDataAll = isLoadGem = isLoadNickname = false;
        main.OnActionEscAll();
        // Init has to come before the load that fills the save data for the new account.
        SaveData.Instance.Init();
        mf.LoadSaveDataAll(_ => { isLoadSaveDataAll = true; CheckLoadAllData(); }, 0);
        mf.LoadProperty(0, _ => { isLoadGem = true; CheckLoadAllData(); });
        mf.LoadNickname((_, _) => { isLoadNickname = true; CheckLoadAllData(); }, 0);
        // The device link and the guild key are started but not waited for; the lobby opens
        // without them. The guild key is requested only if no guild load has begun.
        mf.ConnectMyDeviceId(0);
        if (mf.LoadGuildState == START_END.None) mf.LoadGuildKey(mf.GetGuildFireBaseId(true), null);
    }

    void CheckLoadAllData()
    {
        // Runs after each of the three loads, in whatever order they finish. If save data and
        // nickname arrive first, both calls return here and the gem load's call goes on to the
        // lobby.
        if (!isLoadSaveDataAll || !isLoadGem || !isLoadNickname) return;
        var main = Manager.Instance;
        SC.Instance?.scUiProperty?.UpdatePropertyCount();
        main.OffBtnLock();
        // The window may already be closed by now, in which case closing it a second time is
        // skipped.
        if (Object.ActiveSelf) CloseWindow();
        main.OnLobby();
    }

    /// <summary>
    /// Closes without a button press: takes BtnClose off the Esc actions first, so that no entry
    /// for a hidden window remains, then runs the close action and hides.
    /// </summary>
    void CloseWindow()
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        ACTION_Close();
        Hide();
    }

    // ---- logout --------------------------------------------------------------------------------

    /// <summary>
    /// Signs out and wipes the local keys, except the purchase records (a purchase still pending
    /// must survive to be granted at the next start), then freezes on the logout panel.
    /// </summary>
    public void BtnLogout()
    {
        if (!Press()) return;
        var mf = Mf;
        mf.auth?.SignOut();
        mf.LoginType = LOGINTYPE.None;
        mf.NetworkId = "";
        OptionSettings.WipeLocalKeys();
        var main = Manager.Instance;
        // Not released in this method, since the player is meant to restart from the panel.
        main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        GoCompleteLogout?.SetActive(true);
        GoCompleteLogout?.MoveToLastSibling();
        // Comes last, once the panel is up, because it disables the managers.
        StopGame();
    }

    /// <summary>Nothing runs on until the player restarts.</summary>
    public static void StopGame()
    {
        var mf = ManagerFirebase.Instance;
        if (mf != null)
        {
            mf.TimersEnabled = false;
            mf.Enabled = false;
        }
        // Going through object makes this a run-time type test, which also covers a null instance.
        if ((object)Manager.Instance is Component main) main.Enabled = false;
    }

    // ---- the other windows --------------------------------------------------------------------

    public void BtnChangeNickname()
    {
        if (!Press()) return;
        // UpdateUi goes along as the callback, so a changed name can be redrawn in this window.
        SC.Instance?.scUiChangeNickname?.Show(UpdateUi);
    }

    public void BtnCloseTutoChangeNickname()
    {
        if (!Press()) return;
        // Hides the hint for now; UpdateLoginRow shows it again as long as IsFirstNickname holds.
        GoTutoChangeNickname?.SetActive(false);
    }

    public void BtnShowCS()
    {
        if (!Press()) return;
        SC.Instance?.scUiCS?.Show();
    }

    public void BtnShowDeleteAccount()
    {
        if (!Press()) return;
        SC.Instance?.scUiDeleteId?.Show();
    }

    public void BtnAccountTransfer()
    {
        if (!Press()) return;
        scUiAccountTransfer?.Show();
    }

    public void BtnCoupon()
    {
        if (!Press()) return;
        scUiCoupon?.Show();
    }

    static void ShowText(int textNum) => Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(textNum));

    // ---- server change ---------------------------------------------------------------------------

    /// <summary>The best chapter per server, loaded once per app run.</summary>
    void LoadServerChapter()
    {
        if (LoadServerChapterStarted) return;
        // Set before the request goes out, so opening the window again while the answer is pending
        // does not send a second one.
        LoadServerChapterStarted = true;
        ServerChapter.Clear();
        Mf?.LoadServerChapter(0, ACTION_LoadServerChapter);
    }

    /// <summary>
    /// A null answer becomes an empty map, which keeps ServerChapter usable for the server window.
    /// </summary>
    public void ACTION_LoadServerChapter(Dictionary<int, int> map) => ServerChapter = map ?? new Dictionary<int, int>();

    public void BtnServer()
    {
        if (!Press()) return;
        // Does not wait for the chapters: if they have not arrived, the window gets the empty map.
        scUiSelectServer?.Show(ServerChapter, ACTION_SelectServer);
    }

    public void ACTION_SelectServer(int server)
    {
        // PickServer judges the choice from the picked server, the current one and the time.
        // Nothing ends silently, Locked ends with a message, and any other result falls out of the
        // switch to the question below.
        switch (OptionSettings.PickServer(server, ManagerFirebase.GetServerNum(), ManagerFirebase.GetTimeSec()))
        {
            case OptionSettings.ServerPick.Nothing: return;
            case OptionSettings.ServerPick.Locked: ShowText(TextServerLocked); return;
        }
        // Only remembered at this point; the server changes if the player answers yes.
        SelectServer = server;
        SC.Instance?.scUiYesNo?.ShowYes(ACTION_ChangeServer, UiBgBtn.STATE.On, TextLocalization.GetLocalizationText(TextServerAsk, true),
            TextLocalization.GetLocalizationText(TextServerYes));
    }

    public void ACTION_ChangeServer()
    {
        var main = Manager.Instance;
        var mf = Mf;
        // Stays on until ACTION_EndLoadSaveData, which the reload below receives as its callback.
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        // Must come before ReLoadSaveData, so that the reload runs with the new server already
        // set.
        ManagerFirebase.SetServer(SelectServer);
        UiTimeRift.OffCheckEnterOriginalServer();
        mf.OffGuildInfo();
        main.ReLoadSaveData(true, ACTION_EndLoadSaveData);
        Manager.LockPlayAction(30);
        EngineLog.Info("[Option] server changed to " + SelectServer);
    }

    public void ACTION_EndLoadSaveData()
    {
        var main = Manager.Instance;
        main.OffBtnLock();
        // The server list lies over the options window, so both are closed here, the options
        // window just if it is still open.
        scUiSelectServer?.Object.SetActive(false);
        if (Object.ActiveSelf) CloseWindow();
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        UiDungeonCoopTower.ClearCoopTower();
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        Manager.InitFirstStartSet();
        // Entering the lobby is the last step, after the windows, the lock and the co-op tower
        // state of the previous server have been dealt with.
        main.OnLobby();
    }
}
