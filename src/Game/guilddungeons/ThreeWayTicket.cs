namespace Game;

/// <summary>
/// The one guild-dungeon key a three-way request spends: none -> pending unpaid -> pending paid ->
/// cleared (by the entry's payment answer, a skip that went through, or a new day). A pending
/// ticket keeps its request's fields, so a retry sends the same request and pays nothing twice.
/// </summary>
public sealed class ThreeWayTicket
{
    public OrderedDictionary<string, string> Fields { get; private set; }
    string _action = "";

    public bool Pending => Fields != null;
    /// <summary>"enter" or "skip" while pending, else empty.</summary>
    public string Action => Fields == null ? "" : _action;
    public bool Paid { get; private set; }
    public string RequestId => Fields?.GetValueOrDefault("requestId") ?? "";

    /// <summary>A new request's ticket, unpaid.</summary>
    public void Open(OrderedDictionary<string, string> fields, string action)
    {
        Fields = fields;
        _action = action;
        Paid = false;
    }

    public void MarkPaid() => Paid = true;

    public void Clear()
    {
        Fields = null;
        _action = "";
        Paid = false;
    }

    /// <summary>Whether the pending ticket belongs to another day than the answer's.</summary>
    public bool Stale(int week, int day) =>
        Fields != null && (Fields.GetValueOrDefault("week") != week.ToString(System.Globalization.CultureInfo.InvariantCulture)
                           || Fields.GetValueOrDefault("day") != day.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Whether a skip may go on: none pending, or a pending skip, which is sent again as it was (its
    /// region and request id), so a key paid for it is never paid twice nor left behind.
    /// </summary>
    public bool FitsSkip() => Fields == null || _action == "skip";
}
