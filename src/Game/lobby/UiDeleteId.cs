using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The account deletion window: the player types the four-digit number shown before the account is
/// deleted. A deletion that went through wipes the local keys (the purchase records stay) and
/// freezes on the quit panel; one that failed says so and keeps the account and every key.
/// </summary>
public class UiDeleteId : RootObj
{
    public const int TextTitle = 3721, TextExplain = 3741, TextDelete = 3742, TextDeleted = 3743, TextFailed = 3744;
    public const int CodeMin = 1234, CodeMax = 9998;

    public UiLabel TextCode;
    public UiInputField InputCode;
    public UiBgBtn BgBtnDelete;
    public SceneObject GoQuit;
    public int CheckNumDelateAccount = 1111;
    public float CheckTime;
    /// <summary>The code source (tests fix it).</summary>
    public Func<int, int, int> NextCode = (min, max) => Random.Shared.Next(min, max + 1);

    public static UiDeleteId Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiDeleteId>(parent, "UiDeleteId", new Vector2(900, 900), TextTitle);
        UiSkin.Text(p, "Explain", TextExplain, 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 130), new Vector2(0, -130)).Wrap = true;
        win.TextCode = UiSkin.Label(p, "TextCode", "", 90, UiSkin.Accent, UiSkin.TopCenter, new Vector2(500, 120), new Vector2(0, -280));
        win.InputCode = UiSkin.InputField(p, "InputCode", 430, 500, 56, 0, 8);
        var delete = UiSkin.TextButton(p, "BtnDeleteAccount", TextDelete, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(330, 110), new Vector2(180, 60), 42);
        delete.Clicked += win.BtnDeleteAccount;
        win.BgBtnDelete = delete.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline, ImgBtn = delete.Object.Get<UiImage>() });
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(330, 110), new Vector2(-180, 60), 42);
        close.Clicked += win.BtnClose;
        var quit = UiSkin.FullScreen(win.Object, "GoQuit", new Rgba(8, 10, 20, 240)).Object;
        UiSkin.Text(quit, "Text", TextDeleted, 50, UiSkin.Ink, UiSkin.Center, new Vector2(940, 260), Vector2.Zero).Wrap = true;
        quit.SetActive(false);
        win.GoQuit = quit;
        win.Object.SetActive(false);
        return win;
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        GoQuit.SetActive(false);
        BgBtnDelete.Show(UiBgBtn.STATE.Off);
        CheckNumDelateAccount = NextCode(CodeMin, CodeMax);
        TextCode.Text = CheckNumDelateAccount.ToString();
        InputCode.Text = "";
        CheckTime = 0;
    }

    /// <summary>The trimmed input as a number; anything else counts as 0.</summary>
    public static int ParseCode(string text) => int.TryParse((text ?? "").Trim(), out int n) ? n : 0;

    protected override void OnUpdate() => Tick(Time.RealDeltaTime);

    /// <summary>Once a second of real time the delete button shows whether the typed number is the code.</summary>
    public void Tick(float unscaled)
    {
        CheckTime += unscaled;
        if (CheckTime < 1) return;
        CheckTime = 0;
        BgBtnDelete.Show(ParseCode(InputCode.Text) == CheckNumDelateAccount ? UiBgBtn.STATE.Cancel : UiBgBtn.STATE.Off);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public void BtnDeleteAccount()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (ParseCode(InputCode.Text) != CheckNumDelateAccount || CheckNumDelateAccount == 0) return;
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        ManagerFirebase.Instance.DeleteUser(ACTION_EndDeleteUser, 0);
    }

    public void ACTION_EndDeleteUser(bool ok)
    {
        var main = Manager.Instance;
        main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (!ok)
        {
            main.ShowMessage(TextLocalization.GetLocalizationText(TextFailed));
            return;
        }
        OptionSettings.WipeLocalKeys();
        main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        GoQuit.SetActive(true);
        UiOption.StopGame();
    }
}
