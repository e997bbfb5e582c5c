using Backend.Database;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The answers already given to transactions by id, so that a client that lost an answer (a
/// dropped connection, a server that died after writing) can ask again and get the same answer
/// instead of having its change set applied twice. "_PURCHASETX_/&lt;uid&gt;/&lt;txid&gt;" =
/// { "t": server seconds, "a": the answer's JSON text }; only back-end code reads or writes it.
/// A record is kept by age, never by count: it is dropped, in the same write that adds another,
/// only once it is older than <see cref="KeepSeconds"/>, well past the day a device goes on asking
/// about a transaction it got no answer for. So a late question always finds its answer.
/// </summary>
public static class PurchaseLedger
{
    public const string Root = "_PURCHASETX_";
    /// <summary>How long a record is kept (server seconds): a week.</summary>
    public const long KeepSeconds = 7 * 86400;

    public static string PathOf(string uid, string txId) => Root + "/" + uid + "/" + txId;

    /// <summary>The answer stored for the id, or null.</summary>
    public static async Task<string> FindAsync(PlayerState state, string uid, string txId)
    {
        var node = await state.GetAsync(PathOf(uid, txId) + "/a").ConfigureAwait(false);
        return node.Kind == DbNodeKind.Text ? node.AsText : null;
    }

    /// <summary>The paths that record the answer and drop the records that are past keeping.</summary>
    public static async Task<Dictionary<string, object>> RecordAsync(PlayerState state, string uid, string txId, long nowSeconds, string answerJson)
    {
        var paths = new Dictionary<string, object>
        {
            [PathOf(uid, txId)] = new Dictionary<string, object> { ["t"] = nowSeconds, ["a"] = answerJson },
        };
        var all = await state.GetAsync(Root + "/" + uid).ConfigureAwait(false);
        foreach (var (key, record) in all.Children)
        {
            // a record without a readable time is kept: its age is not known
            var t = record.Child("t");
            if (t.Kind == DbNodeKind.Number && nowSeconds - t.AsLong > KeepSeconds && key != txId)
                paths[Root + "/" + uid + "/" + key] = null;
        }
        return paths;
    }
}
