using System.Security.Cryptography;
using System.Text;
using Backend.Auth;
using Backend.Database;

namespace Backend.Functions.AccountTransfer;

/// <summary>
/// Moving an account to another device with a short code: the old device issues a code, the new
/// device looks it up (nickname and best chapter only) and redeems it for a custom sign-in token;
/// the link from the new device's own sign-in to the moved account lets later sign-ins resume it.
/// Everything lives on the default database under "_TRANSFER_", which no access rule opens to players:
/// "_CODE_/&lt;code&gt;" = { uid, server, nickname, chapter, issued, expires, state ("active", "used",
/// "replaced"), uses }; "_ACCOUNT_/&lt;uid&gt;" = { code (the live one), previous (the last replaced or
/// used one, kept so it still answers why it fails), lockuntil, linkfrom (the sign-in that leads
/// here) }; "_LINK_/&lt;uid&gt;" = { uid (where this sign-in was moved to), time };
/// "_ATTEMPT_/&lt;device|account&gt;/&lt;hash&gt;" = { start, failed }. Failures per code and over
/// everyone are counted in memory, or on a PostgreSQL world in its database (<see cref="TransferGuessLimits"/>).
/// </summary>
static class AccountTransferFunctions
{
    public const string Root = "_TRANSFER_";
    const string Db = "default";

    public const string LinkNotFound = "account transfer link not found.";
    public const string TokenFailed = "custom token creation failed.";
    public const string Expired = "transfer code is expired.";
    public const string NotFound = "transfer code not found.";
    public const string NotAvailable = "transfer code is not available.";
    public const string Locked = "account transfer is locked for 24 hours.";
    public const string Replaced = "transfer code was replaced.";
    public const string Used = "transfer code is already used.";
    public const string TooMany = "too many transfer code attempts. try again later.";
    public const string BadIdToken = "idtoken is not the signed-in user's.";
    public const string OtherCurrentUid = "currentuid does not match the signed-in user.";

    /// <summary>The saved-state key of the best main chapter.</summary>
    const int HighChapterKey = 4;

    static AccountTransferSettings S => AccountTransferSettings.Default;

    // Transfer state changes read, decide and write several records: one at a time in the world.

    static string CodePath(string code) => Root + "/_CODE_/" + code;
    static string AccountPath(string uid) => Root + "/_ACCOUNT_/" + uid;
    static string LinkPath(string uid) => Root + "/_LINK_/" + uid;

    [BackendFunction("CreateAccountTransferCode")]
    static Task<FunctionResult> Create(FunctionContext c) => Serial(c, async () =>
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!TokenIsCallers(c)) return FunctionResult.Fail(BadIdToken);
        long now = c.NowSeconds;
        var account = await Get(c, AccountPath(c.Uid));
        if (account.Child("lockuntil").AsLong > now) return FunctionResult.Fail(Locked);

        string code = null;
        for (int i = 0; i < 20 && code == null; i++)
        {
            var candidate = RandomNumberGenerator.GetString(S.CodeAlphabet, S.CodeLength);
            if ((await Get(c, CodePath(candidate))).IsNull) code = candidate;
        }
        if (code == null) return FunctionResult.Fail("no free transfer code; try again.");

        int server = Math.Max(0, c.GetInt("server"));
        var update = new Dictionary<string, object>
        {
            [CodePath(code)] = new Dictionary<string, object>
            {
                ["uid"] = c.Uid,
                ["server"] = server,
                ["nickname"] = await NicknameOf(c),
                ["chapter"] = await ChapterOf(c, server),
                ["issued"] = now,
                ["expires"] = now + S.CodeLifetimeSeconds,
                ["state"] = "active",
                ["uses"] = 0,
            },
            [AccountPath(c.Uid) + "/code"] = code,
        };
        // One live code per account: the one before answers "was replaced."; older ones go.
        var live = account.Child("code").AsText;
        var previous = account.Child("previous").AsText;
        if (!string.IsNullOrEmpty(live))
        {
            if (!string.IsNullOrEmpty(previous) && previous != live) update[CodePath(previous)] = null;
            if (!(await Get(c, CodePath(live))).IsNull) update[CodePath(live) + "/state"] = "replaced";
            update[AccountPath(c.Uid) + "/previous"] = live;
        }
        await c.Db.UpdateAsync(Db, "", update).ConfigureAwait(false);
        return FunctionResult.Ok(("code", code), ("expiresec", S.CodeLifetimeSeconds), ("message", ""));
    });

    /// <summary>What the confirmation shows: the account's nickname and best chapter, not its user id.</summary>
    [BackendFunction("GetAccountTransferCodeInfo")]
    static Task<FunctionResult> Info(FunctionContext c) => Serial(c, async () =>
    {
        var (refusal, _, record) = await Find(c);
        if (refusal != null) return refusal;
        return FunctionResult.Ok(("uid", ""), ("nickname", record.Child("nickname").AsText ?? ""),
            ("chapter", record.Child("chapter").AsLong), ("message", ""));
    });

    [BackendFunction("RedeemAccountTransferCode")]
    static Task<FunctionResult> Redeem(FunctionContext c) => Serial(c, async () =>
    {
        var (refusal, code, record) = await Find(c);
        if (refusal != null) return refusal;
        long now = c.NowSeconds;
        var moved = record.Child("uid").AsText;
        string token;
        try { token = c.Backend.Auth.CreateCustomToken(moved); }
        catch (AuthException) { return FunctionResult.Fail(TokenFailed); }

        // The link starts at the sign-in the device uses on its own: the caller's, or, when the caller
        // is itself an account moved here earlier, the sign-in that led to it.
        var callerAccount = await Get(c, AccountPath(c.Uid));
        var source = callerAccount.Child("linkfrom").AsText;
        if (string.IsNullOrEmpty(source)) source = c.Uid;
        var movedAccount = await Get(c, AccountPath(moved));

        var update = new Dictionary<string, object>
        {
            [CodePath(code) + "/state"] = "used",
            [CodePath(code) + "/usedat"] = now,
            [AccountPath(moved) + "/code"] = null,
            [AccountPath(moved) + "/previous"] = code,
            [AccountPath(moved) + "/lockuntil"] = now + S.LockSeconds,
        };
        var previous = movedAccount.Child("previous").AsText;
        if (!string.IsNullOrEmpty(previous) && previous != code) update[CodePath(previous)] = null;
        // The sign-in that led to the moved account before leads nowhere now, and the source stops
        // leading to the account it was moved to before.
        var oldSource = movedAccount.Child("linkfrom").AsText;
        if (!string.IsNullOrEmpty(oldSource) && oldSource != source) update[LinkPath(oldSource)] = null;
        var oldTarget = (await Get(c, LinkPath(source))).Child("uid").AsText;
        if (!string.IsNullOrEmpty(oldTarget) && oldTarget != moved) update[AccountPath(oldTarget) + "/linkfrom"] = null;
        if (source == moved)
        {
            // Moving an account back to the sign-in it started from: that sign-in is the account again.
            update[LinkPath(source)] = null;
            update[AccountPath(moved) + "/linkfrom"] = null;
        }
        else
        {
            update[LinkPath(source)] = new Dictionary<string, object> { ["uid"] = moved, ["time"] = now };
            update[AccountPath(moved) + "/linkfrom"] = source;
        }
        await c.Db.UpdateAsync(Db, "", update).ConfigureAwait(false);
        return FunctionResult.Ok(("customtoken", token), ("uid", moved), ("message", ""));
    });

    [BackendFunction("ResumeAccountTransferLogin")]
    static async Task<FunctionResult> Resume(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!TokenIsCallers(c)) return FunctionResult.Fail(BadIdToken);
        var moved = (await Get(c, LinkPath(c.Uid))).Child("uid").AsText;
        if (string.IsNullOrEmpty(moved) || c.Backend.Auth.GetUser(moved) == null) return FunctionResult.Fail(LinkNotFound);
        string token;
        try { token = c.Backend.Auth.CreateCustomToken(moved); }
        catch (AuthException) { return FunctionResult.Fail(TokenFailed); }
        return FunctionResult.Ok(("customtoken", token), ("uid", moved), ("message", ""));
    }

    /// <summary>
    /// The checks of a lookup and a redeem: tries left for this device and account, then the code
    /// itself. A refusal counts against the device and the account; a good answer spends one use of the code.
    /// </summary>
    static async Task<(FunctionResult Refusal, string Code, DbNode Record)> Find(FunctionContext c)
    {
        if (c.Uid == null) return (FunctionResult.Fail("sign-in required."), null, null);
        if (!c.IsOwnUid("currentuid")) return (FunctionResult.Fail(OtherCurrentUid), null, null);
        long now = c.NowSeconds;
        var attempts = AttemptPaths(c);
        foreach (var path in attempts)
        {
            var a = await Get(c, path);
            if (a.Child("start").AsLong + S.AttemptWindowSeconds > now && a.Child("failed").AsLong >= S.MaxFailedAttempts)
                return (FunctionResult.Fail(TooMany), null, null);
        }

        var code = AccountTransferCode.Normalize(c.Get("code"));
        var guesses = TransferGuessLimits.Of(c.Backend);
        if (guesses.Refuses(code, now, S)) return (FunctionResult.Fail(TooMany), null, null);
        DbNode record = DbNode.Null;
        string problem;
        if (!IsWellFormed(code)) problem = NotFound;
        else
        {
            record = await Get(c, CodePath(code));
            problem = record.IsNull ? NotFound : await ProblemOf(c, record, now);
        }
        if (problem != null)
        {
            guesses.CountFailure(IsWellFormed(code) ? code : null, now, S);
            await CountFailure(c, attempts, now);
            return (FunctionResult.Fail(problem), null, null);
        }
        await c.Db.SetAsync(Db, CodePath(code) + "/uses", record.Child("uses").AsLong + 1).ConfigureAwait(false);
        return (null, code, record);
    }

    static async Task<string> ProblemOf(FunctionContext c, DbNode record, long now)
    {
        var state = record.Child("state").AsText;
        if (state == "used") return Used;
        if (state == "replaced") return Replaced;
        if (state != "active") return NotAvailable;
        if (record.Child("expires").AsLong <= now) return Expired;
        if (record.Child("uses").AsLong >= S.MaxUsesPerCode) return NotAvailable;
        var owner = record.Child("uid").AsText;
        if (string.IsNullOrEmpty(owner) || owner == c.Uid || c.Backend.Auth.GetUser(owner) == null) return NotAvailable;
        if ((await Get(c, AccountPath(owner))).Child("lockuntil").AsLong > now) return Locked;
        return null;
    }

    static bool IsWellFormed(string code) =>
        code.Length == S.CodeLength && code.All(ch => S.CodeAlphabet.Contains(ch));

    /// <summary>Where the failed tries of this device and of this signed-in account are counted.</summary>
    static string[] AttemptPaths(FunctionContext c) => new[]
    {
        // The device id is the client's word, so the signed-in account is counted too.
        Root + "/_ATTEMPT_/device/" + KeyOf(c.Get("deviceid")),
        Root + "/_ATTEMPT_/account/" + KeyOf(c.Uid),
    };

    static async Task CountFailure(FunctionContext c, string[] paths, long now)
    {
        var update = new Dictionary<string, object>();
        foreach (var path in paths)
        {
            var a = await Get(c, path);
            bool fresh = a.Child("start").AsLong + S.AttemptWindowSeconds <= now;
            update[path] = new Dictionary<string, object>
            {
                ["start"] = fresh ? now : a.Child("start").AsLong,
                ["failed"] = fresh ? 1 : a.Child("failed").AsLong + 1,
            };
        }
        await c.Db.UpdateAsync(Db, "", update).ConfigureAwait(false);
    }

    static string KeyOf(string value) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(value ?? ""))).Substring(0, 32);

    static bool TokenIsCallers(FunctionContext c) =>
        c.Backend.Auth.TryVerify(c.Get("idtoken"), out var claims, out _) && claims.Uid == c.Uid;

    // The registry's name and the saved best chapter; the form's word only where the server has none yet.
    static async Task<string> NicknameOf(FunctionContext c)
    {
        var name = (await Get(c, "_USERNAME_/" + c.Uid + "/name")).AsText;
        if (string.IsNullOrEmpty(name)) name = c.Get("nickname").Trim();
        return name.Length > 32 ? name[..32] : name;
    }

    static async Task<long> ChapterOf(FunctionContext c, int server)
    {
        var saved = await Get(c, "_USERDATA_/" + c.Uid + "/" + server + "/_DATA_/" + HighChapterKey);
        if (saved.Kind == DbNodeKind.Number) return saved.AsLong;
        return Math.Clamp(c.GetLong("chapter"), 0, 100000);
    }

    static Task<DbNode> Get(FunctionContext c, string path) => c.Db.GetAsync(Db, path);

    static async Task<FunctionResult> Serial(FunctionContext c, Func<Task<FunctionResult>> body)
    {
        using (await c.Backend.Database.HoldAsync("transfer", c.Cancel).ConfigureAwait(false))
            return await body().ConfigureAwait(false);
    }
}
