using System.Globalization;
using Backend.Auth;

namespace Backend.Functions;

/// <summary>
/// One call of a function: the posted form, who called, and the back end the function runs as
/// (full database access, storage, sign-in). A function trusts <see cref="Uid"/>, never a form field.
/// </summary>
public sealed class FunctionContext
{
    public FunctionContext(string name, IReadOnlyDictionary<string, string> form, Caller caller, LocalBackend backend, CancellationToken cancel)
    {
        Name = name;
        Form = form;
        Caller = caller;
        Backend = backend;
        Cancel = cancel;
    }

    /// <summary>The function's registered name.</summary>
    public string Name { get; }
    public IReadOnlyDictionary<string, string> Form { get; }
    public Caller Caller { get; }
    /// <summary>The signed-in caller's user id, or null (server callers and callers not signed in).</summary>
    public string Uid => Caller.UserId;
    public LocalBackend Backend { get; }
    /// <summary>The databases as the back end itself: every instance, no access rules.</summary>
    public DatabaseHost.DatabaseSession Db => Backend.Database.Server;
    public CancellationToken Cancel { get; }

    /// <summary>The back end's clock (injectable in tests).</summary>
    public DateTimeOffset Now => Backend.Clock.GetUtcNow();
    public long NowSeconds => Now.ToUnixTimeSeconds();

    /// <summary>A form field, or the fallback when it is absent.</summary>
    public string Get(string field, string fallback = "") => Form.TryGetValue(field, out var v) && v != null ? v : fallback;

    /// <summary>A form field read as an integer, or the fallback when absent or not a number.</summary>
    public long GetLong(string field, long fallback = 0) =>
        long.TryParse(Get(field).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public int GetInt(string field, int fallback = 0) =>
        int.TryParse(Get(field).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>
    /// True when a form field that names a user (such as "uid") is absent, blank, the client's
    /// "empty" marker, or the caller's own id; server callers may name anyone.
    /// </summary>
    public bool IsOwnUid(string field) => FunctionHost.UidFieldAllowed(Get(field, null), Caller);
}
