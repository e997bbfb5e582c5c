using System.Globalization;
using Engine.Diagnostics;

namespace Game;

/// <summary>The social SDK's app events and purchase reports; a stand-in that logs what it would send.</summary>
public static class SocialSdk
{
    public const string Service = "SocialSdk";

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; onInitComplete runs once it is up, onHideGame when the game is hidden or shown.</summary>
    public static void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        ServiceStandIn.Write(Service, LogLevel.Info, "init");
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => ServiceStandIn.Write(Service, LogLevel.Info, "activate_app");

    public static void LogPurchase(float amount, string currency) =>
        ServiceStandIn.Write(Service, LogLevel.Info, "purchase " + amount.ToString("0.##", CultureInfo.InvariantCulture) + " " + currency);

    public static void LogAppEvent(string eventName) => ServiceStandIn.Write(Service, LogLevel.Info, "app_event " + eventName);

    /// <summary>Back to "not started" (tests).</summary>
    public static void ResetStatics() => IsInitialized = false;
}
