using Backend.Database;
using Backend.DatabaseHost;

namespace Backend.Functions;

/// <summary>
/// "ClaimUserName": the name registry "_USERNAME_/&lt;uid&gt;" = { "name", "time" } written in one
/// step. A name another player holds (exactly, letter case counting) is refused with "success" -1;
/// otherwise the caller's record takes it ("time" only for a new record). One claim at a time runs,
/// so two players can never take one name; players cannot write the registry themselves.
/// </summary>
static class NicknameFunctions
{
    public const string Root = "_USERNAME_";
    public const int Taken = -1, MaxLength = 32;

    [BackendFunction("ClaimUserName")]
    static async Task<FunctionResult> ClaimUserName(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        string name = c.Get("name").Trim();
        if (name.Length == 0 || name.Length > MaxLength || name.Any(char.IsControl)) return FunctionResult.Fail("a name has 1 to " + MaxLength + " characters.");
        bool isNew = c.Get("new") == "1";
        // One claim at a time in the world: a name is checked against every other's, then written.
        var held = await c.Backend.Database.HoldAsync("nickname", c.Cancel).ConfigureAwait(false);
        try
        {
            const string inst = DatabaseService.DefaultInstance;
            var all = await c.Db.GetAsync(inst, Root).ConfigureAwait(false);
            foreach (var (uid, record) in all.Children)
                if (uid != c.Uid && record.Child("name").Kind == DbNodeKind.Text && record.Child("name").AsText == name)
                    return FunctionResult.Fail("the name is taken.", Taken);
            var values = new Dictionary<string, object> { ["name"] = name };
            if (isNew || all.Child(c.Uid).IsNull) values["time"] = DbServerValue.Timestamp;
            await c.Db.UpdateAsync(inst, Root + "/" + c.Uid, values).ConfigureAwait(false);
            return FunctionResult.Ok();
        }
        finally { held.Dispose(); }
    }
}
