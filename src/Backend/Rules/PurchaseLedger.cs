using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The answers already given to transactions by id, so that a client that lost an answer (a
/// dropped connection, a server that died after writing) can ask again and get the same answer
/// instead of having its change set applied twice. "_PURCHASETX_/&lt;uid&gt;/&lt;txid&gt;" =
/// { "t": server seconds, "a": the answer's JSON text }; only back-end code reads or writes it.
/// The newest records are kept, the oldest dropped in the same write that adds one.
/// </summary>
public static class PurchaseLedger
{
    public const string Root = "_PURCHASETX_";
    public const int Keep = 32, PruneAbove = 64;

    public static string PathOf(string uid, string txId) => Root + "/" + uid + "/" + txId;

    /// <summary>The answer stored for the id, or null.</summary>
    public static async Task<string> FindAsync(PlayerState state, string uid, string txId)
    {
        var node = await state.GetAsync(PathOf(uid, txId) + "/a").ConfigureAwait(false);
        return node.Kind == DbNodeKind.Text ? node.AsText : null;
    }

    /// <summary>The paths that record the answer and drop the oldest records when there are too many.</summary>
    public static async Task<Dictionary<string, object>> RecordAsync(PlayerState state, string uid, string txId, long nowSeconds, string answerJson)
    {
        var paths = new Dictionary<string, object>
        {
            [PathOf(uid, txId)] = new Dictionary<string, object> { ["t"] = nowSeconds, ["a"] = answerJson },
        };
        var all = await state.GetAsync(Root + "/" + uid).ConfigureAwait(false);
        if (all.ChildCount >= PruneAbove)
        {
            var oldest = all.Children
                .Select(c => (Key: c.Key, T: c.Value.Child("t").Kind == DbNodeKind.Number ? c.Value.Child("t").AsLong : 0))
                .OrderBy(c => c.T).ThenBy(c => c.Key, StringComparer.Ordinal)
                .Take(all.ChildCount - Keep);
            foreach (var (key, _) in oldest) paths[Root + "/" + uid + "/" + key] = null;
        }
        return paths;
    }
}
