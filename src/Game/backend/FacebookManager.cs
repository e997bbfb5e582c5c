using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>Starts the social SDK and reports purchases and custom events to it.</summary>
public sealed class FacebookManager : Component
{
    static FacebookManager instance;

    /// <summary>The manager of the loaded scenes, found on first use; null when there is none.</summary>
    public static FacebookManager Instance => SceneLookup.Cached(ref instance);

    protected override void OnAwake()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            return;
        }
        SocialSdk.Init(InitCallback, OnHideGame);
    }

    static void InitCallback()
    {
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else EngineLog.Error("[SocialSdk] Failed to initialize the social SDK");
    }

    static void OnHideGame(bool isGameShown) { }

    /// <summary>One purchase with no extra parameters; the store calls it with the local price and currency code.</summary>
    public void LogPurchase(float amount, string currency) => SocialSdk.LogPurchase(amount, currency);

    public void LogCustomEvent(string eventName) => SocialSdk.LogAppEvent(eventName);

    public static void ResetStatics() => instance = null;
}
