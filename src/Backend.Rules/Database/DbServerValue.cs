namespace Backend.Database;

/// <summary>The server-timestamp placeholder: a write replaces it with the back end's clock in milliseconds.</summary>
public static class DbServerValue
{
    public const string MarkerKey = ".sv";
    public const string TimestampName = "timestamp";

    /// <summary>A fresh placeholder value to put anywhere in a written value.</summary>
    public static IDictionary<string, object> Timestamp => new Dictionary<string, object> { [MarkerKey] = TimestampName };
}
