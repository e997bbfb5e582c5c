using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// Support mail: a window of topic buttons, each composing a "mailto:" link with the subject and
/// body filled in, opened by the desktop's own handler for such links (no shell reads it).
/// </summary>
public class UiCS : RootObj
{
    public const int TextTitle = 3718, TextExplain = 3747, TextTopicFirst = 530, TopicCount = 5, TextGreeting = 32;

    public static UiCS Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiCS>(parent, "UiCS", new Vector2(900, 1100), TextTitle);
        UiSkin.Text(p, "Explain", TextExplain, 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(800, 60), new Vector2(0, -130));
        for (int i = 0; i < TopicCount; i++)
        {
            var b = UiSkin.TextButton(p, "BtnMail@" + i, TextTopicFirst + i, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(640, 110), new Vector2(0, -220 - 135 * i), 40);
            int n = i;
            b.Clicked += () => win.BtnMail(n);
        }
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }

    public void Show()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(false);
    }

    public void BtnMail(int control)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        OnSendEmail(TextTopicFirst + control, (int)PLACE.Option, "");
    }

    /// <summary>The spending tier of the body, from the player's purchase score.</summary>
    public static int SpendingTier(int purchaseScore) => purchaseScore switch
    {
        < 1000 => 0,
        < 10000 => 1,
        < 50000 => 2,
        < 100000 => 3,
        < 250000 => 4,
        < 500000 => 5,
        _ => 10,
    };

    /// <summary>Percent-encoded UTF-8, spaces as "%20" (never "+").</summary>
    public static string EscapeURL(string text) => Uri.EscapeDataString(text ?? "").Replace("+", "%20");

    public static string EmailBaseText() => TextLocalization.GetLocalizationText(TextGreeting);

    /// <summary>Where support mail goes.</summary>
    public static string SupportAddress = "help@roomquest.invalid";

    /// <summary>The documents and pages the windows open; settings, and only "https" ones are opened.</summary>
    public static string LinkTermsKorean = "https://roomquest.invalid/terms/ko",
        LinkTermsOther = "https://roomquest.invalid/terms/en",
        LinkPrivacyKorean = "https://roomquest.invalid/privacy/ko",
        LinkPrivacyOther = "https://roomquest.invalid/privacy/en",
        LinkStorePage = "https://roomquest.invalid/download",
        LinkCommunity = "https://roomquest.invalid/community";

    /// <summary>Opens a web page with the desktop's handler; false (one log line) for anything but an "https" address or when nothing opened it.</summary>
    public static bool OpenPage(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            EngineLog.Warn("[Link] not an https address, not opened: \"" + link + "\"");
            return false;
        }
        if (OpenLink(uri.AbsoluteUri)) return true;
        EngineLog.Warn("[Link] no program here opens web pages: " + uri.AbsoluteUri);
        return false;
    }

    /// <summary>Opens a link with the desktop's handler; tests replace it.</summary>
    public static Func<string, bool> OpenLink = OpenWithDesktop;

    public const int PlaceLoading = 2010;

    /// <summary>Opens a support mail whose subject is text <paramref name="textNum"/>; 1 when the link was handed over, 0 when not.</summary>
    public static int OnSendEmail(int textNum, int place, string etc)
    {
        string link;
        try { link = BuildMailLink(SupportAddress, TextLocalization.GetLocalizationText(textNum), BuildBody(place, etc)); }
        catch (Exception e) when (e is UriFormatException or ArgumentException)
        {
            EngineLog.Debug("[Support] mail not composed: " + e.Message);
            return 0;
        }
        if (OpenLink(link)) return 1;
        EngineLog.Warn("[Support] no program here opens mail links; write to " + SupportAddress);
        return 0;
    }

    /// <summary>The body: device, nickname, uid and version; the start-up mail (place 2010) then only its log, any other also server, chapter and tier.</summary>
    public static string BuildBody(int place, string etc)
    {
        var mf = ManagerFirebase.Instance;
        var sb = new StringBuilder();
        sb.Append(EmailBaseText()).Append(" : ) ").Append("\n\n\n\n").Append("********").Append('\n');
        sb.Append("Device Model : ").Append(Engine.Services.Device.Model);
        sb.Append("\n\nDevice OS : ").Append(Engine.Services.Device.OperatingSystem);
        sb.Append("\n\nNickname : ").Append(mf?.GetUserName() ?? "");
        sb.Append("\n\nUid : ").Append(mf?.GetFireBaseId() ?? "");
        sb.Append("\n\nVersion : ").Append(Info.AppVersion);
        if (place == PlaceLoading)
        {
            sb.Append("\n\nEtc : ").Append(etc ?? "").Append("\n\n********");
            return sb.ToString();
        }
        sb.Append("\n\nServer : ").Append(ManagerFirebase.GetServerNum());
        sb.Append("\n\nEtc : ").Append(etc ?? "");
        sb.Append("\n\nChapter : ").Append(SaveData.GetSaveData(SAVEKEY.HighChapter)).Append(", ").Append(SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode));
        sb.Append("\n\nState : ").Append(SpendingTier(SaveData.GetSaveData(SAVEKEY.PurchaseScore)));
        sb.Append("\n\n********");
        return sb.ToString();
    }

    /// <summary>"mailto:" + address + "?subject=...&amp;body=..." with both parts escaped, line breaks as CR LF.</summary>
    public static string BuildMailLink(string address, string subject, string body) =>
        "mailto:" + Uri.EscapeDataString(address ?? "").Replace("%40", "@") +
        "?subject=" + EscapeURL(subject) +
        "&body=" + EscapeURL((body ?? "").Replace("\r\n", "\n").Replace("\n", "\r\n"));

    static bool OpenWithDesktop(string link)
    {
        // The link goes to the handler as one argument: no shell ever reads it.
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(link);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Debug("[Support] " + program + ": " + e.Message);
            return false;
        }
    }
}
