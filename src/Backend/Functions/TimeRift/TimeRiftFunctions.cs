using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The time rift's functions; the caller is the signed-in player ("uid" must be its own).
/// "EnterTimeRift": the first entry of a week from home server "server" with start rune
/// "startrune", a rune in the caller's home bag. It records this week's rift server in the home
/// save (7850) and the rune (7868), and the home server in the rift save (7870); the rift save is
/// otherwise left empty, so the game's first start runs there (CreateId 0). A second call in the
/// same week from the same home answers success again without writing; from another home it is refused.
/// "settimeriftoriginalvalue": what the rift writes into the home save, only two keys: the chapter
/// reached (7867; only rising, at most the rift save's best chapter + 1) and the purchase score (34;
/// only raised by what was really spent in the rift since its last report).
/// </summary>
static class TimeRiftFunctions
{
    /// <summary>Where the back end keeps how much of a rift's purchase score reached the home save.</summary>
    public const string ReportedRoot = "_TIMERIFT_REPORTED_";

    static bool HomeServer(FunctionContext c, out int home, out FunctionResult refusal)
    {
        home = c.GetInt("server", -1);
        refusal = home is < 0 or >= TimeRiftRules.RiftServerFirst ? FunctionResult.Fail("server must be a home server.") : null;
        return refusal == null;
    }

    [BackendFunction("EnterTimeRift")]
    static async Task<FunctionResult> EnterTimeRift(FunctionContext c)
    {
        if (!HomeServer(c, out int home, out var refusal)) return refusal;
        int rune = c.GetInt("startrune", 0);
        if (!ItemCodec.IsItemOf(ItemCodec.Bag.Rune, rune)) return FunctionResult.Fail("startrune is not a rune.");
        int rift = TimeRiftRules.RiftServerOf(c.NowSeconds);
        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var riftSave = await state.ReadAsync(c.Uid, rift, new[] { TimeRiftRules.BaseServerKey }).ConfigureAwait(false);
            int entered = riftSave[TimeRiftRules.BaseServerKey];
            if (entered > 0 && entered != home) return FunctionResult.Fail("this week's rift was entered from server " + entered + ".");
            var bag = Enumerable.Range(SaveKeyRanges.RuneBagFirst, SaveKeyRanges.RuneBagLast - SaveKeyRanges.RuneBagFirst + 1);
            var homeSave = await state.ReadAsync(c.Uid, home, bag.Append(TimeRiftRules.ServerKey)).ConfigureAwait(false);
            if (homeSave[TimeRiftRules.ServerKey] == rift && entered == home) return FunctionResult.Ok();
            if (!bag.Any(k => homeSave[k] == rune)) return FunctionResult.Fail("the start rune is not in the caller's bag.");
            await state.WriteAsync(c.Uid, rift, new[] { KeyValuePair.Create(TimeRiftRules.BaseServerKey, home) }).ConfigureAwait(false);
            await state.WriteAsync(c.Uid, home, new[] { KeyValuePair.Create(TimeRiftRules.ServerKey, rift), KeyValuePair.Create(TimeRiftRules.RuneKey, rune) })
                .ConfigureAwait(false);
            return FunctionResult.Ok();
        }
    }

    [BackendFunction("settimeriftoriginalvalue")]
    static async Task<FunctionResult> SetOriginalValue(FunctionContext c)
    {
        if (!HomeServer(c, out int home, out var refusal)) return refusal;
        int key = c.GetInt("key", -1), value = c.GetInt("value", -1);
        if (key is not (TimeRiftRules.ChapterKey or TimeRiftRules.PurchaseScoreKey)) return FunctionResult.Fail("only the rift's chapter and purchase score are sent home.");
        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var homeSave = await state.ReadAsync(c.Uid, home, new[] { TimeRiftRules.ServerKey, key }).ConfigureAwait(false);
            int rift = homeSave[TimeRiftRules.ServerKey], stored = homeSave[key];
            if (!TimeRiftRules.IsRiftServer(rift)) return FunctionResult.Fail("no time rift was entered from this server.");
            var riftSave = await state.ReadAsync(c.Uid, rift, new[] { TimeRiftRules.BaseServerKey, TimeRiftRules.HighChapterKey, TimeRiftRules.PurchaseScoreKey })
                .ConfigureAwait(false);
            if (riftSave[TimeRiftRules.BaseServerKey] != home) return FunctionResult.Fail("the rift was entered from another server.");
            if (key == TimeRiftRules.ChapterKey)
            {
                if (value <= stored) return FunctionResult.Fail("the rift's chapter only rises.");
                if (value > riftSave[TimeRiftRules.HighChapterKey] + 1) return FunctionResult.Fail("chapter " + value + " was not reached in the rift.");
                await state.WriteAsync(c.Uid, home, new[] { KeyValuePair.Create(key, value) }).ConfigureAwait(false);
                return FunctionResult.Ok();
            }
            string reportedPath = ReportedRoot + "/" + c.Uid + "/" + rift;
            long reported = Math.Max(0, GuildRecords.Number(await state.GetAsync(reportedPath).ConfigureAwait(false)));
            long unsent = riftSave[TimeRiftRules.PurchaseScoreKey] - reported;
            if (value < stored || value - (long)stored > unsent) return FunctionResult.Fail("the purchase score rises only by what was spent in the rift.");
            if (value == stored) return FunctionResult.Ok();
            await state.WriteAsync(c.Uid, home, new[] { KeyValuePair.Create(key, value) },
                new Dictionary<string, object> { [reportedPath] = reported + value - stored }).ConfigureAwait(false);
            return FunctionResult.Ok();
        }
    }
}
