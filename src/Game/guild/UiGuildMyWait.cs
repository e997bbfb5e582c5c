/*
 * Runs two chained loads: Show asks for the player's own wait record, and when that names a guild,
 * its info is loaded and drawn as a card. Two index switches decide what is visible: GoRoot swaps
 * loading (0) and content (1), while GoState picks no request (0), the card with its withdraw
 * button (1) or a failed load (2). The steps share scGuildInfo: the info callback fills it, and
 * both the card's click and the withdrawal read its Key.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The guildless player's own pending request: the guild asked (its card opens its page) and a withdrawal.</summary>
public partial class UiGuildMyWait : RootUIWin
{
    public const int TextTitle = 4410, TextWithdraw = 4411, TextNone = 4412;
    public const int CardNum = -10;

    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public SceneObject[] GoState = Array.Empty<SceneObject>();
    public UiGuildListBar scGuildBar;
    public GuildInfo scGuildInfo = new();

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    public void Show()
    {
        Object.SetActive(true);
        AddEsc();
        SetRoot(0);
        var mf = Mf;
        if (mf == null) return;
        mf.LoadGuildWaitAndLockTime(mf.GetGuildFireBaseId(true), Action_EndLoadWait);
    }

    void SetRoot(int index)
    {
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == index);
    }

    void SetState(int index)
    {
        for (int i = 0; i < GoState.Length; i++) GoState[i]?.SetActive(i == index);
    }

    public void Action_EndLoadWait(string uid, string waitGuildKey, int waitTime, int lockTime)
    {
        // A null key or one under four characters counts as no request, so no guild is loaded.
        // With a longer key the loading root stays up until the info callback arrives.
        if (waitGuildKey == null || waitGuildKey.Length < 4)
        {
            SetRoot(1);
            SetState(0);
            return;
        }
        Mf?.LoadGuildInfo(waitGuildKey, ACTION_EndLoadGuildInfo);
    }

    public void ACTION_EndLoadGuildInfo(bool ok, GuildInfo info)
    {
        // The failed state is set first, so the early return below leaves it standing; only a
        // usable info replaces it with the card.
        SetRoot(1);
        SetState(2);
        if (!ok || info == null || info.Key.Length == 0) return;
        SetState(1);
        scGuildInfo = info;
        scGuildBar?.Show(CardNum, info.GuildLv, info.Name, info.MemberCount, ACTION_Search_SelectInfo);
    }

    public void ACTION_Search_SelectInfo(int num)
    {
        if (num != CardNum) return;
        Manager.Instance?.OffBtnLock();
        BtnClose();
        SC.Instance?.scUiGuild?.scUiGuildList?.ShowGuildInfo(UiGuildInfo.TYPE.Guest, scGuildInfo.Key);
    }

    public void BtnCancleWait()
    {
        // A key of five characters or fewer sends nothing. The screen lock goes up before the
        // request and comes down in ACTION_EndCancleWait for either outcome; a refusal leaves the
        // window open.
        if (GetBtnLock() || scGuildInfo.Key.Length <= 5) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        var mf = Mf;
        mf?.DelGuildWait(scGuildInfo.Key, mf.GetGuildFireBaseId(true), ACTION_EndCancleWait);
    }

    public void ACTION_EndCancleWait(bool ok)
    {
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (ok) BtnClose();
    }

    public override void ACTION_Close() { }

    public static UiGuildMyWait Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiGuildMyWait>(parent, nameof(UiGuildMyWait), new Vector2(1000, 760), TextTitle);
        var (content, loading) = UiGuild.ContentAndLoading(p, "GoRoot@1", "GoRoot@0");
        // The order follows the @ numbers, not the order of the returned pair: loading is 0 and
        // content 1, as the SetRoot calls expect.
        win.GoRoot = new[] { loading, content };
        var none = UiSkin.Text(content, "GoState@0", TextNone, 40, UiSkin.Dim, UiSkin.Center, new Vector2(900, 100), new Vector2(0, 40)).Object;
        var shown = UiBuild.Node(content, "GoState@1");
        shown.Stretch();
        win.scGuildBar = UiGuildListBar.Build(shown.Object, "scGuildBar", new Vector2(0, -160));
        var withdraw = UiSkin.TextButton(shown.Object, "BtnCancleWait", TextWithdraw, UiSkin.ButtonRed, UiSkin.TopCenter, new Vector2(320, 100), new Vector2(0, -340), 38);
        withdraw.Clicked += win.BtnCancleWait;
        var failed = UiSkin.Text(content, "GoState@2", UiGuildInfo.TextLoadFailed, 40, UiSkin.Dim, UiSkin.Center, new Vector2(900, 100), new Vector2(0, 40)).Object;
        win.GoState = new[] { none, shown.Object, failed };
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
