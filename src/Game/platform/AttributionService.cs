using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The attribution service, which this machine does not have: its start and the id it would report
/// the player under are debug lines only (the id as its debug hash).
/// </summary>
public static class AttributionService
{
    public static void Init() => EngineLog.Debug("[Attribution] start (no attribution service on this machine)");

    /// <summary>A real-money purchase's revenue.</summary>
    public static void LogRevenue(string currency, decimal price) =>
        EngineLog.Info("[Attribution] revenue " + price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + currency);

    public static void SetCustomUserId(string id) =>
        EngineLog.Debug("[Attribution] user " + ManagerFirebase.GetAccountTransferDebugHash(id ?? ""));
}
