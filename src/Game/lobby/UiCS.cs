using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Support mail: a "mailto:" link with the subject and body filled in, opened by the desktop's own
/// handler for such links. The composer window of the registry is not built yet and stays hidden.
/// </summary>
public class UiCS : RootObj
{
    /// <summary>Where support mail goes.</summary>
    public static string SupportAddress = "help@roomquest.invalid";

    /// <summary>Opens a link with the desktop's handler; tests replace it.</summary>
    public static Func<string, bool> OpenLink = OpenWithDesktop;

    public const int PlaceLoading = 2010;

    /// <summary>Opens a support mail whose subject is text <paramref name="textNum"/>; for place 2010 the body carries the user id, the app version and <paramref name="etc"/>.</summary>
    public static void OnSendEmail(int textNum, int place, string etc)
    {
        string subject = TextLocalization.GetLocalizationText(textNum);
        string body = BuildBody(place, etc);
        if (!OpenLink(BuildMailLink(SupportAddress, subject, body)))
            EngineLog.Warn("[Support] no program here opens mail links; write to " + SupportAddress);
    }

    public static string BuildBody(int place, string etc)
    {
        if (place != PlaceLoading) return etc ?? "";
        var sb = new StringBuilder();
        sb.Append("UserId : ").Append(ManagerFirebase.Instance?.GetFireBaseId() ?? "").Append('\n');
        sb.Append("Version : ").Append(Info.AppVersion).Append('\n');
        sb.Append(etc ?? "");
        return sb.ToString();
    }

    /// <summary>"mailto:" + address + "?subject=...&amp;body=..." with every part escaped, line breaks as CR LF.</summary>
    public static string BuildMailLink(string address, string subject, string body) =>
        "mailto:" + Uri.EscapeDataString(address ?? "").Replace("%40", "@") +
        "?subject=" + Uri.EscapeDataString(subject ?? "") +
        "&body=" + Uri.EscapeDataString((body ?? "").Replace("\r\n", "\n").Replace("\n", "\r\n"));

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
