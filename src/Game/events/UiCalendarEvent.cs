using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// What the costume, 14-day, gift box and anniversary windows share: their day bars' grid, the
/// remaining-time line and its once-a-second close, and the event store through the package window.
/// </summary>
public static class UiCalendarEvent
{
    public const int Columns = 5;
    public const float BarScale = 0.8f, BarPitchX = 200, BarPitchY = 280;

    /// <summary>Day bars in rows of five from the panel's top-left corner at (x, y).</summary>
    public static UiAttendanceBar[] BuildBars(SceneObject panel, int count, float x, float y)
    {
        var bars = new UiAttendanceBar[count];
        for (int d = 0; d < count; d++)
        {
            var bar = UiAttendanceBar.Build(panel, "Day@" + d);
            bar.Object.Get<UiRect>().At(UiSkin.TopLeft, UiAttendanceBar.Size, new Vector2(x + d % Columns * BarPitchX, y - d / Columns * BarPitchY), UiSkin.TopLeft);
            bar.Object.Transform.LocalScale = new Vector3(BarScale, BarScale, 1);
            bars[d] = bar;
        }
        return bars;
    }

    /// <summary>Text 119 with the time left to a server second, at least 0.</summary>
    public static string RemainText(int endTimeSec) =>
        TextLocalization.GetLocalizationText(UiEvent.TextRemainEvent)
            .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, endTimeSec - ManagerFirebase.GetTimeSec()), true, true, true, true));

    /// <summary>
    /// Advances a window's once-a-second tick by the frame's real time; true once a second has passed.
    /// </summary>
    public static bool Tick(ref float checkTime, double realDelta)
    {
        checkTime += (float)realDelta;
        if (checkTime < 1) return false;
        checkTime -= 1;
        return true;
    }

    /// <summary>True when the period is over and no request is in flight: the button lock is released for the close.</summary>
    public static bool PeriodOver(int endTimeSec)
    {
        if (endTimeSec - ManagerFirebase.GetTimeSec() >= 1 || Manager.Instance?.GetActiveLockScreen() == true) return false;
        Manager.Instance?.OffBtnLock();
        return true;
    }

    /// <summary>An event's store package (its record in the package table), or none.</summary>
    public static PackageInfo[] StorePackages(string name) => PackageInfo.FromTable(name) is { } p ? new[] { p } : Array.Empty<PackageInfo>();

    /// <summary>The store's red dot: some package's own alarm.</summary>
    public static bool StoreAlarm(PackageInfo[] packages)
    {
        foreach (var p in packages) if (p != null && p.GetAlarm()) return true;
        return false;
    }

    /// <summary>Opens the package window with the event's first package; without one the store has no goods and says so in the log.</summary>
    public static void OpenStore(PackageInfo[] packages, UiEtcPackage.TYPE type, Action closeAction, UiPurchaseBenefits.BenefitType benefit, string what)
    {
        var window = SC.Instance?.scUiEtcPackage;
        if (packages.Length == 0 || window == null)
        {
            EngineLog.Info("[Event] the " + what + " store has no goods yet");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        window.Show(type, packages[0], closeAction, benefit);
    }

    /// <summary>The first three items of a reward row that are not None, added with their counts.</summary>
    public static void AddRowItems(PurchaseItemInfo set, int row)
    {
        for (int k = 0; k < UiAttendanceBar.Rewards; k++)
        {
            var key = ExcelData.GetRewardItem(row, k, false);
            if (key != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, ExcelData.GetRewardCount(row, k));
        }
    }

    public static int Get(SAVEKEY key) => SaveData.GetSaveData(key);

    static readonly HashSet<PLACE> ResetsInFlight = new();

    /// <summary>Whether an event's reset is on its way (a transaction is applied only when its turn comes).</summary>
    public static bool ResetPending(PLACE place) => ResetsInFlight.Contains(place);

    /// <summary>
    /// Sends an event's reset unless one of the event's is still on its way (a second would find the
    /// keys unchanged and send the same reset again); <paramref name="done"/> runs with the outcome.
    /// </summary>
    public static void SendReset(PLACE place, PurchaseItemInfo set, string message, Action<bool> done = null)
    {
        var mf = ManagerFirebase.Instance;
        if (mf == null || !ResetsInFlight.Add(place)) return;
        mf.PurchaseGameItem(set, place, message, false, ok =>
        {
            ResetsInFlight.Remove(place);
            done?.Invoke(ok);
        }, null);
    }

    public static PurchaseItemInfo Counted() => new(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
}
