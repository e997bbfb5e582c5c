/*
 * Loads another player's record and draws it in a dialog with three tabs. Both Show methods go
 * through Init, which shows the loading text, numbers the opening and asks ManagerFirebase for the
 * record; ACTION_EndLoadUser then shows the failure text or copies the record into scUser and
 * draws it. Tabs set MenuNum and redraw from scUser through UpdateUi, with GetShownItem checking a
 * value before an icon gets it. The model is drawn in one slot of the shared render views, which
 * ACTION_Close switches off again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Another player's public profile, read-only: the name line, the model, the power and HP texts
/// and three tabs of equipment, runes and accessories, each item opening the item detail. Opened
/// on a place of a leaderboard or on a guild member's id. The record is another player's: only
/// packed item values within their tables are shown, the rest is hidden with one log line.
/// </summary>
public partial class UiPreviewUser : RootUIWin
{
    public enum TYPE { None = 0, GuildMaster = 1 }

    public const int ModelSlot = 3;
    public const string AccessoriesVersion = "1_1_20";
    public const int TextLoading = 4364, TextFailed = 4365, TextTabFirst = 4366;
    /// <summary>
    /// Exclusive upper bounds for a shown item: grades 0 to 6 and kinds 0 to 99 pass.
    /// </summary>
    const int Grades = 7, Kinds = 100;

    /// <summary>
    /// One root per load state, indexed by ShowRoot: 0 the profile, 1 the loading text, 2 the
    /// failure text.
    /// </summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiEquipment scUiEquipment;
    public UiRankBar scRankBar;
    public UiImage[] ImgMenu = Array.Empty<UiImage>();
    public SceneObject GoBtnMenuAcce, GoBtnGuild;
    public UiButton BtnChangeMaster, BtnExpulsion;
    public UiRect TmBtnMenu;
    /// <summary>
    /// Tab row positions: index 0 without the guild master's buttons, 1 with them. Build sets both
    /// to the same place.
    /// </summary>
    public Vector2[] TmPosBtnMenu = { new(0, -300), new(0, -380) };
    public UiRawImage ImgModel;

    public TYPE Type_;
    public RANK RankType = RANK.None;
    /// <summary>
    /// The open tab: 0 equipment, 1 runes, 2 accessories. A negative number shows the equipment
    /// page with its slots hidden.
    /// </summary>
    public int MenuNum = -1;
    /// <summary>
    /// scUserRanker is the leaderboard's record, null when opened by id; scUser is the loaded
    /// profile that the tabs and item taps read.
    /// </summary>
    public USER scUserRanker, scUser;
    public START_END StateLoadUser;
    public bool bLoadHouse;
    /// <summary>Counts openings, so a late answer to an earlier one fills nothing.</summary>
    int _opening;

    static RenderTextrueCtl Views => SC.Instance?.scRenderTextrueCtl is { IsDestroyed: false } v ? v : null;

    // ---- the rules ------------------------------------------------------------------------------

    /// <summary>A guild member id ("uid_server_3") is loaded by the part before "_server_".</summary>
    public static string GetUidToLoad(string uid)
    {
        uid ??= "";
        // Cuts at the first marker, so "abc_server_3" loads "abc". An id without the marker passes
        // unchanged, and null becomes empty.
        int cut = uid.IndexOf(ManagerFirebase.CHECKTXT_SERVER, StringComparison.Ordinal);
        return cut >= 0 ? uid[..cut] : uid;
    }

    public static bool ShowAccessoriesTab(string appVersion) => Info.GetVersionValue(appVersion) >= Info.GetVersionValue(AccessoriesVersion);

    /// <summary>
    /// Levels are stored from 0 and shown from 1, so 0 reads Lv.1.
    /// </summary>
    public static string GetEquipLvText(int lv) => "Lv." + (lv + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Rune layout 3 when slot 12 holds a rune, else 2.</summary>
    public static int GetRuneLayout(USER user) => user != null && user.GetRune(12) > 0 ? 3 : 2;

    /// <summary>
    /// The item a packed value of another player's record names, or null: only packed values whose
    /// type is below <paramref name="types"/> and whose kind and grade lie in the tables are shown.
    /// </summary>
    public static BagItem GetShownItem(UiMainBag.MENU menu, int value, int types)
    {
        // Values below PackBase give null without a log line; the log is kept for values that fail
        // the table check.
        if (value < BagItem.PackBase) return null;
        BagItem item = menu switch
        {
            UiMainBag.MENU.EquipItem => new EquipItem(value),
            UiMainBag.MENU.Rune => new Rune(value),
            UiMainBag.MENU.Accessories => new Accessories(value),
            _ => null,
        };
        // The icons and the item detail take these fields as they are, so each is checked at both
        // ends. The types bound is exclusive: with 3, types 0 to 2 pass. A menu with no item class
        // leaves item null and is hidden the same way.
        if (item == null || item.Type < 0 || item.Type >= types || item.Kind < 0 || item.Kind >= Kinds || item.Grade < 0 || item.Grade >= Grades)
        {
            EngineLog.Info("[Preview] an item value outside its table is hidden: " + menu + " " + value);
            return null;
        }
        return item;
    }

    // ---- opening --------------------------------------------------------------------------------

    void Init(TYPE type, RANK rankType, string uid, int server)
    {
        AddEsc();
        Object.SetActive(true);
        GoBtnMenuAcce?.SetActive(ShowAccessoriesTab(Info.AppVersion));
        Type_ = type;
        RankType = rankType;
        MenuNum = 0;
        scUiEquipment?.Object.SetActive(false);
        bool master = type == TYPE.GuildMaster;
        GoBtnGuild?.SetActive(master);
        if (TmBtnMenu != null) TmBtnMenu.Position = TmPosBtnMenu[master ? 1 : 0];
        uid = GetUidToLoad(uid);
        // The loading text goes up before the request, because without a manager the failure text
        // replaces it at once.
        ShowRoot(1);
        StateLoadUser = START_END.Start;
        // Each request remembers its own number. If opening 1 is still loading when opening 2
        // starts, the answer to 1 finds _opening at 2 and is dropped.
        int opening = ++_opening;
        var mf = ManagerFirebase.Instance;
        if (mf == null) { ACTION_EndLoadUser(false, null); return; }
        mf.LoadUser(uid, server, (ok, user) => { if (opening == _opening) ACTION_EndLoadUser(ok, user); }, 0);
    }

    void ShowRoot(int n)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == n);
    }

    /// <summary>A player by id (a guild member): no name line until the profile is read.</summary>
    public void Show(TYPE type, RANK rankType, string uid, int server)
    {
        scUserRanker = null;
        Init(type, rankType, uid, server);
        // Hides the name line and the model left from an earlier opening, since an id alone gives
        // nothing to draw yet.
        scRankBar?.Hide();
        ImgModel?.Object.SetActive(false);
        Views?.ShowRankBg(ModelSlot);
    }

    /// <summary>The player at a 0-based place of a leaderboard; nothing for the player's own place or a place outside the list.</summary>
    public void Show(RANK rankType, int rank)
    {
        var mf = ManagerFirebase.Instance;
        var user = rank < 0 ? null : mf?.GetRankUser(rankType, rank);
        if (user == null || user.Uid == mf.GetFireBaseId()) return;
        scUserRanker = user;
        Init(TYPE.None, rankType, user.Uid, user.Server);
        // The leaderboard's record fills the name line and the model at once; the loaded profile
        // replaces both when it arrives.
        scRankBar?.Show(rankType, user, rank, false);
        ShowModel(user);
    }

    void ShowModel(USER user)
    {
        var views = Views;
        if (views == null) return;
        views.ShowRival(ModelSlot, user, RenderTextrueCtl.PLAYER_ANI.BattleEnd);
        views.ShowRankBg(ModelSlot);
        if (ImgModel != null)
        {
            ImgModel.Texture = views.GetTexture(ModelSlot);
            ImgModel.Object.SetActive(true);
        }
    }

    public void ACTION_EndLoadUser(bool state, USER user)
    {
        // Loading ends on success and failure alike. On failure the name line and the model stay
        // as the opening left them, and just the area below changes to the failure text.
        StateLoadUser = START_END.End;
        if (!state || user == null)
        {
            ShowRoot(2);
            return;
        }
        ShowRoot(0);
        scUser = Info.CopyClass(user);
        // The bar is drawn as a Chapter bar whichever board the window was opened from, so Score
        // takes the chapter first. It is set on the object from Info.CopyClass, not on the one
        // received.
        scUser.Score = scUser.Chapter;
        scRankBar?.Show(RANK.Chapter, scUser, scUser.Rank, false);
        ShowModel(scUser);
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Makes a pending answer out of date, so a profile arriving after the close does not
        // switch the model on again.
        _opening++;
        var views = Views;
        if (views != null && ModelSlot < views.GoRoot.Length)
        {
            views.GoRoot[ModelSlot]?.SetActive(false);
            views.GoRankBg[ModelSlot]?.SetActive(false);
        }
    }

    // ---- tabs and items -------------------------------------------------------------------------

    public void BtnMenu(object go) => BtnMenu(Info.GetGameObjectNametoNum(go as SceneObject ?? (go as Component)?.Object));

    public void BtnMenu(int menu)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        MenuNum = menu;
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateBtnMenu();
        UpdateItem();
    }

    void UpdateBtnMenu()
    {
        var colours = Manager.Instance?.ColorTapBg;
        // Colour 0 marks the open tab and 1 the others; without both, the tabs keep their colours.
        if (colours is not { Length: >= 2 }) return;
        for (int i = 0; i < ImgMenu.Length; i++) if (ImgMenu[i] != null) ImgMenu[i].Color = colours[i == MenuNum ? 0 : 1];
    }

    void UpdateItem()
    {
        var eq = scUiEquipment;
        var user = scUser;
        if (eq == null || user == null) return;
        var texts = new[] { eq.TextPower.ElementAtOrDefault(0), eq.TextPower.ElementAtOrDefault(1), eq.TextHp };
        // The texts come as a set of two power lines and the HP. A record with fewer than three
        // entries clears the labels instead of filling some.
        bool full = user.PowerAndHp.Count > 2;
        for (int i = 0; i < texts.Length; i++) if (texts[i] != null) texts[i].Text = full ? user.PowerAndHp[i] : "";
        switch (MenuNum)
        {
            case < 0:
                eq.Show(UiMainBag.MENU.EquipItem);
                foreach (var slot in eq.GoRootSlot) slot?.SetActive(false);
                break;
            case 0:
                eq.Show(UiMainBag.MENU.EquipItem);
                for (int s = 0; s < eq.UiItemEquip.Length; s++)
                {
                    // An empty or rejected slot hides its icon and blanks its level. The icon is
                    // given the slot number, which ACTION_SelectItem uses to look the item up
                    // again.
                    var item = GetShownItem(UiMainBag.MENU.EquipItem, user.GetEquip(s), UiEquipment.EquipSlots);
                    var icon = eq.UiItemEquip[s];
                    if (item == null) icon.Object.SetActive(false);
                    else
                    {
                        icon.Object.SetActive(true);
                        icon.ShowEquipItem(s, item.Type, item.Kind, item.Grade, ACTION_SelectItem);
                    }
                    if (s < eq.TextSlotLv.Length && eq.TextSlotLv[s] != null) eq.TextSlotLv[s].Text = item == null ? "" : GetEquipLvText(user.GetEquipLv(s));
                }
                break;
            case 1:
                eq.Show(UiMainBag.MENU.Rune);
                for (int s = 0; s < eq.UiItemRune.Length; s++)
                {
                    int key = user.GetRune(s);
                    // Slots from 10 on have an extra root, shown when the slot holds a rune: slot
                    // 12 uses index 2.
                    if (s >= 10 && s - 10 < eq.GoAddRuneSlot.Length) eq.GoAddRuneSlot[s - 10]?.SetActive(key > 0);
                    var rune = key > 0 ? GetShownItem(UiMainBag.MENU.Rune, key, 3) : null;
                    var icon = eq.UiItemRune[s];
                    if (rune == null) icon.Object.SetActive(false);
                    else
                    {
                        icon.Object.SetActive(true);
                        icon.ShowRune(s, rune.Type, rune.Kind, rune.Grade, ACTION_SelectItem);
                    }
                    if (s < eq.scUpSlotLv.Length) eq.scUpSlotLv[s]?.Show(user.GetRuneLv(s));
                    if (s < eq.GoItemRuneLockBg.Length) eq.GoItemRuneLockBg[s]?.SetActive(false);
                }
                eq.SetPosRuneType2(GetRuneLayout(user));
                break;
            case 2:
                eq.Show(UiMainBag.MENU.Accessories);
                for (int s = 0; s < eq.UiItemAccessories.Length; s++)
                {
                    var item = GetShownItem(UiMainBag.MENU.Accessories, user.GetAccessories(s), 3);
                    var icon = eq.UiItemAccessories[s];
                    // Unlike on the other tabs, an empty slot keeps its icon, drawn with the slot
                    // number as type, kind -1 and grade 0.
                    if (item == null) icon.ShowAccessories(s, s, -1, 0, NoTap);
                    else icon.ShowAccessories(s, item.Type, item.Kind, item.Grade, NoTap);
                }
                break;
        }
    }

    /// <summary>
    /// Accessory icons take this as their tap handler, so tapping one opens nothing.
    /// </summary>
    static void NoTap(int num) { }

    // ---- the guild master's buttons ------------------------------------------------------------------

    public void BtnGuildChangeMaster()
    {
        // The type is checked here as well as in Init, which hides the buttons for other openings.
        // The action itself is left to the guild window.
        if (Type_ != TYPE.GuildMaster || GetBtnLock()) return;
        SC.Instance?.scUiGuild?.BtnShowChangeMaster();
    }

    public void BtnGuildExpulsion()
    {
        if (Type_ != TYPE.GuildMaster || GetBtnLock()) return;
        SC.Instance?.scUiGuild?.BtnShowExpulsion();
    }

    public void ACTION_SelectItem(int num)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var user = scUser;
        var info = SC.Instance?.scItemInfo;
        if (user == null || info == null) return;
        // The number is a slot, so its meaning depends on the open tab. The value is checked
        // again, and a slot without a showable item opens nothing.
        if (MenuNum == 1 && GetShownItem(UiMainBag.MENU.Rune, user.GetRune(num), 3) is { } rune)
            info.Show(UiMainBag.MENU.Rune, rune.DataValue, 0, true, null);
        else if (MenuNum == 0 && GetShownItem(UiMainBag.MENU.EquipItem, user.GetEquip(num), UiEquipment.EquipSlots) is { } item)
            info.Show(UiMainBag.MENU.EquipItem, item.DataValue, user.GetEquipLv(num), true, null);
    }

    // ---- the tree -------------------------------------------------------------------------------

    public static UiPreviewUser Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiPreviewUser>(parent, nameof(UiPreviewUser), new Vector2(1040, 1780));
        win.scRankBar = UiRankBar.Build(p, "scRankBar", UiRankBar.Width);
        win.scRankBar.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiRankBar.Width, UiRankBar.Height), new Vector2(0, -30), UiSkin.TopCenter);
        var model = UiBuild.Node(p, "ImgModel");
        model.At(UiSkin.TopCenter, new Vector2(420, 420), new Vector2(0, -160), UiSkin.TopCenter);
        win.ImgModel = model.Object.Add(new UiRawImage { Color = Rgba.White, RaycastTarget = false });
        model.Object.SetActive(false);

        var tabs = UiBuild.Node(p, "TmBtnMenu");
        tabs.At(UiSkin.TopCenter, new Vector2(960, 100), new Vector2(0, -600), UiSkin.TopCenter);
        win.TmBtnMenu = tabs;
        win.TmPosBtnMenu = new[] { new Vector2(0, -600), new Vector2(0, -600) };
        win.ImgMenu = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            // A copy per turn; the handler would otherwise read i after the loop, when it is 3.
            int n = i;
            var tab = UiSkin.TextButton(tabs.Object, "BtnMenu@" + i, TextTabFirst + i, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(300, 90), new Vector2(i * 330, 0), 36);
            tab.Clicked += () => win.BtnMenu(n);
            win.ImgMenu[i] = tab.Object.Get<UiImage>();
            if (i == 2) win.GoBtnMenuAcce = tab.Object;
        }
        // the master's buttons act on the member the guild window opened the preview for
        var guild = UiBuild.Node(p, "GoBtnGuild");
        guild.At(new Vector2(1, 1), new Vector2(250, 230), new Vector2(-30, -170), new Vector2(1, 1));
        win.BtnChangeMaster = UiSkin.TextButton(guild.Object, "BtnChangeMaster", UiGuild.TextChangeMaster, UiSkin.ButtonBlue, UiSkin.TopCenter,
            new Vector2(250, 100), Vector2.Zero, 36);
        win.BtnChangeMaster.Clicked += win.BtnGuildChangeMaster;
        win.BtnExpulsion = UiSkin.TextButton(guild.Object, "BtnExpulsion", UiGuild.TextExpel, UiSkin.ButtonRed, UiSkin.TopCenter,
            new Vector2(250, 100), new Vector2(0, -130), 36);
        win.BtnExpulsion.Clicked += win.BtnGuildExpulsion;
        win.GoBtnGuild = guild.Object;
        win.GoBtnGuild.SetActive(false);

        var loaded = UiBuild.Node(p, "GoRoot@0");
        loaded.At(UiSkin.TopCenter, new Vector2(1000, 900), new Vector2(0, -710), UiSkin.TopCenter);
        win.scUiEquipment = UiEquipment.Build(loaded.Object);
        var waiting = UiSkin.Text(p, "GoRoot@1", TextLoading, 44, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -1000));
        var failed = UiSkin.Text(p, "GoRoot@2", TextFailed, 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -1000));
        // ShowRoot's numbers rely on this order. The two texts can share one position because one
        // root is active at a time.
        win.GoRoot = new[] { loaded.Object, waiting.Object, failed.Object };
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
