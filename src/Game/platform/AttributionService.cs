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

    /// <summary>An ad's revenue, by the source that served it.</summary>
    public static void LogAdRevenue(string source, string currency, double revenue, string adUnitId = null, string network = null,
        string adUnitName = null, string adGroupName = null) =>
        EngineLog.Info("[Attribution] ad revenue " + source + " " + revenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + currency
            + (adUnitId == null ? "" : " unit=" + adUnitId) + (network == null ? "" : " network=" + network)
            + (adUnitName == null ? "" : " unitname=" + adUnitName) + (adGroupName == null ? "" : " group=" + adGroupName));

    public static void SetCustomUserId(string id) =>
        EngineLog.Debug("[Attribution] user " + ManagerFirebase.GetAccountTransferDebugHash(id ?? ""));
}
