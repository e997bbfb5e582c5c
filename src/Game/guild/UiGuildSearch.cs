/*
 * Turns a typed name into a guild card in two chained requests: the name gives a key, and the key
 * gives the guild's info. The search button follows the field's length, polled in OnUpdate and
 * checked again on the click. BtnSearch takes the escape and screen locks, which stay held across
 * both requests until one of the callbacks calls Unlock. A click on the card closes the search and
 * opens the guild's page through the owning list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The search of a guild by its exact name on the player's own server, with one result row. A name
/// takes 2 to 12 characters, as a founding does, so every guild can be found.
/// </summary>
public partial class UiGuildSearch : RootObj
{
    public const int TextTitle = 4610, TextSearch = 4609, TextHint = 638, TextNotFound = 639;
    /// <summary>
    /// ResultNum identifies the result card: it is handed to the bar's Show, and the selection
    /// callback ignores any other number.
    /// </summary>
    public const int NameMin = UiGuildCreateOrEdit.NameMin, NameMax = UiGuildCreateOrEdit.NameMax, ResultNum = -10;
    public const float RefreshSeconds = 0.1f;

    public SceneObject[] GoState = Array.Empty<SceneObject>();
    public UiGuildListBar scGuildBar;
    public UiBgBtn UiBtnBg;
    public UiInputField scInput;
    public float CheckTime;
    public bool bSearch;
    public GuildInfo scGuildInfo;
    UiGuildList _list;

    static Manager Main => Manager.Instance;

    public void Show()
    {
        Object.SetActive(true);
        Main?.AddActionEsc(BtnClose);
        Init();
    }

    /// <summary>
    /// Only deactivates the object. The escape action registered by Show is removed in BtnClose, so
    /// closing should go through that method.
    /// </summary>
    public override void Hide() => Object.SetActive(false);

    public void Init()
    {
        // the hint is the empty field's placeholder
        if (scInput != null) scInput.Text = "";
        // Removes the card of an earlier search, so a reopened window starts without a result.
        scGuildBar?.Hide();
        SetState(0);
        UpdateBtn();
    }

    void SetState(int index)
    {
        for (int i = 0; i < GoState.Length; i++) GoState[i]?.SetActive(i == index);
    }

    /// <summary>
    /// Both limits are inclusive. Length counts UTF-16 units, so a character outside the basic
    /// plane, such as many emoji, counts as two.
    /// </summary>
    public static bool Searchable(string name) => name != null && name.Length >= NameMin && name.Length <= NameMax;

    public void UpdateBtn()
    {
        bSearch = Searchable(scInput?.Text);
        UiBtnBg?.Show(bSearch ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    protected override void OnUpdate()
    {
        // Real time is summed until it passes 0.1 s, then starts again from zero, so the button is
        // refreshed about ten times a second rather than each frame.
        CheckTime += Time.RealDeltaTime;
        if (CheckTime <= RefreshSeconds) return;
        CheckTime = 0;
        UpdateBtn();
    }

    public void BtnSearch()
    {
        // bSearch can be up to one refresh interval old, for example when the text was just
        // shortened to one character, so it is computed again before it is trusted.
        UpdateBtn();
        if (!bSearch || Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Hides the previous result while the new search runs.
        SetState(0);
        var main = Main;
        if (main != null)
        {
            main.bLockEsc = true;
            main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        }
        ManagerFirebase.Instance?.SearchGuildName(scInput.Text, ACTION_EndSearchGuildKey);
    }

    void Unlock()
    {
        var main = Main;
        if (main == null) return;
        main.bLockEsc = false;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
    }

    public void ACTION_EndSearchGuildKey(bool found, string key)
    {
        // A usable key leads straight to the second request without unlocking; the info callback
        // releases the locks in that case.
        if (found && key != null && key.Length > 4)
        {
            ManagerFirebase.Instance?.LoadGuildInfo(key, ACTION_EndSearchGuildInfo);
            return;
        }
        Unlock();
        Main?.ShowMessage(TextLocalization.GetLocalizationText(TextNotFound));
    }

    public void ACTION_EndSearchGuildInfo(bool ok, GuildInfo info)
    {
        Unlock();
        // The result state is shown with its card hidden first, so a failed load or a guild of
        // another server leaves the area empty instead of showing the previous guild.
        SetState(1);
        scGuildBar?.Hide();
        if (!ok || info == null || info.Key.Length == 0 || info.Server != ManagerFirebase.GetServerNum()) return;
        scGuildInfo = info;
        scGuildBar?.Show(ResultNum, info.GuildLv, info.Name, info.MemberCount, ACTION_Search_SelectInfo);
    }

    public void ACTION_Search_SelectInfo(int num)
    {
        if (num != ResultNum || scGuildInfo == null) return;
        // BtnClose returns early while the button lock is held, and the click on the card may have
        // just taken it, so the lock is released first.
        Main?.OffBtnLock();
        BtnClose();
        _list?.ShowGuildInfo(UiGuildInfo.TYPE.Guest, scGuildInfo.Key);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // The method group matches the action added in Show, because delegates with the same
        // target and method compare equal. Without this removal the escape action would outlive
        // the window.
        Main?.DelActionEsc(BtnClose);
        Hide();
    }

    public static UiGuildSearch Build(SceneObject parent, UiGuildList list)
    {
        var bg = UiSkin.Box(parent, nameof(UiGuildSearch), new Rgba(24, 30, 54, 255), UiSkin.TopCenter, new Vector2(1000, 1440), Vector2.Zero);
        var p = bg.Object;
        var win = p.Add<UiGuildSearch>();
        win._list = list;
        UiSkin.Text(p, "Title", TextTitle, 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));
        // The last argument is above NameMax, so a name that is too long can still be in the
        // field; Searchable is what enforces the limit.
        win.scInput = UiSkin.InputField(p, "scInput", 150, 620, 42, TextHint, NameMax + 8);
        win.scInput.Object.Get<UiRect>().Position = new Vector2(-170, -150);
        var search = UiSkin.TextButton(p, "BtnSearch", TextSearch, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(260, 120), new Vector2(320, -150), 40);
        search.Clicked += win.BtnSearch;
        win.UiBtnBg = search.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        var before = UiBuild.Node(p, "GoState@0");
        before.Stretch();
        var result = UiBuild.Node(p, "GoState@1");
        result.Stretch();
        win.scGuildBar = UiGuildListBar.Build(result.Object, "scGuildBar", new Vector2(0, -330));
        win.GoState = new[] { before.Object, result.Object };
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40), 40);
        close.Clicked += win.BtnClose;
        p.SetActive(false);
        return win;
    }
}
