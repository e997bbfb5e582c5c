using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The publisher's account service client: a user check once per start and a report after each
/// real-money purchase, both fire-and-forget form posts. This machine has no publisher service, so
/// each form is built whole and written to the log instead of leaving the machine: the client key
/// and tokens never appear, the receipt only as its length and SHA-256.
/// </summary>
public static class Orbifane
{
    public enum MODE { Live = 0, Dev = 1 }

    public const string Service = "Orbifane";
    public const string PathUserCheck = "user/check", PathInappPurchase = "inapp/purchase";

    // Settings with their defaults; a real deployment sets its own.
    public static string LiveAddress = "https://publisher.invalid/ss/", DevAddress = "https://publisher-dev.invalid/ss/";
    public static string LiveClientKey = "Qm7rTz2LpWv9XsKd4NhYe8", DevClientKey = "vemorath_portal_qa12";

    /// <summary>Where the built forms go instead of a post (tests read them here): address, path and the fields.</summary>
    public static Action<string, string, IReadOnlyList<KeyValuePair<string, string>>> Sink;

    public static MODE GetMode() => (ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.OrbifaneMode) ?? 0) == 0 ? MODE.Dev : MODE.Live;

    public static string GetSS_ClientKey(MODE mode) => mode == MODE.Live ? LiveClientKey : DevClientKey;

    static string Address(MODE mode) => mode == MODE.Live ? LiveAddress : DevAddress;

    public static string GetProvider() => "googleplay";

    public static string GetNetworkType() => "Google";

    public static string Base64Encoding(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text ?? ""));

    public static void UserCheck()
    {
        var mf = ManagerFirebase.Instance;
        if (mf?.RunTask(IE_UserCheck(GetMode())) == null) EngineLog.Info("[" + Service + "] user check: no game running");
    }

    public static void SSInappPurchase(string receipt)
    {
        var mode = GetMode();
        Send(mode, PathInappPurchase, InappPurchaseForm(mode, receipt));
    }

    static IEnumerator IE_UserCheck(MODE mode)
    {
        yield return Engine.Core.Wait.Seconds(1);
        Send(mode, PathUserCheck, UserCheckForm(mode));
    }

    public static FnForm UserCheckForm(MODE mode)
    {
        var mf = ManagerFirebase.Instance;
        string networkUid = mf?.GetNetworkId() ?? "";
        var form = new FnForm()
            .AddField("client_key", GetSS_ClientKey(mode))
            .AddField("device_uid", mf?.GetDeviceId() ?? "")
            .AddField("provider", GetProvider())
            .AddField("network_type", GetNetworkType().ToLowerInvariant())
            .AddField("network_uid", networkUid)
            .AddField("version", Info.AppVersion)
            .AddField("locale", LocaleOf(Manager.GetTextLanguageNum()))
            .AddField("extra1", Environment.MachineName)
            .AddField("extra2", Environment.OSVersion.ToString())
            .AddField("extra3", (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .AddField("extra4", "Software")
            .AddField("extra5", "0");
        if (mf != null && mf.LoginType != LOGINTYPE.Guest)
            form.AddField("platform_uid", networkUid).AddField("platform_type", GetNetworkType());
        return form;
    }

    public static FnForm InappPurchaseForm(MODE mode, string receipt)
    {
        var mf = ManagerFirebase.Instance;
        return new FnForm()
            .AddField("client_key", GetSS_ClientKey(mode))
            .AddField("device_uid", mf?.GetDeviceId() ?? "")
            .AddField("network_uid", mf?.GetNetworkId() ?? "")
            .AddField("receipt", string.IsNullOrEmpty(receipt) ? "" : Base64Encoding(receipt));
    }

    static string LocaleOf(int language) =>
        language is >= 0 and <= 14 ? TextLocalization.GetLanguage(language).ToString() : "English";

    static void Send(MODE mode, string path, FnForm form)
    {
        var sink = Sink;
        if (sink != null)
        {
            sink(Address(mode), path, form.Fields);
            return;
        }
        ServiceStandIn.Write(Service, LogLevel.Info, "post " + Address(mode) + path + " (not sent: no publisher service here) " + Describe(form));
    }

    // Secrets stay out of the log: the client key and ids only by name, the receipt by length and hash.
    static string Describe(FnForm form) => string.Join(' ', form.Fields.Select(f => f.Key switch
    {
        "client_key" or "device_uid" or "network_uid" or "platform_uid" => f.Key + "=(" + f.Value.Length + " chars)",
        "receipt" => "receipt=" + f.Value.Length + "B sha256:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(f.Value))),
        _ => f.Key + "=" + f.Value,
    }));
}
