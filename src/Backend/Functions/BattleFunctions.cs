using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "OpenBattle": a battle starts. The server records the open battle of the caller on the form's
/// server ("maptype", "mode", "chapter", its own clock as the start, a new id) and answers the id as
/// "battleid"; the battle's paid result names it and is accepted once (<see cref="BattleTickets"/>).
/// A race (map type 8) also records its rival and offer, which its one board result must name.
/// </summary>
static class BattleFunctions
{
    public const int MaxMapType = 999, MaxChapter = 100_000;

    [BackendFunction("OpenBattle")]
    static async Task<FunctionResult> OpenBattle(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.", PurchaseFunctions.Refused);
        int server = c.GetInt("server", -1), mapType = c.GetInt("maptype", -1), chapter = c.GetInt("chapter", -1), mode = c.GetInt("mode", 0);
        if (server < 0) return FunctionResult.Fail("server must be a number.", PurchaseFunctions.Refused);
        if (mapType < 0 || mapType > MaxMapType) return FunctionResult.Fail("unknown map type.", PurchaseFunctions.Refused);
        if (chapter < 0 || chapter > MaxChapter) return FunctionResult.Fail("unknown chapter.", PurchaseFunctions.Refused);
        if (mode < 0 || mode > MaxMapType) return FunctionResult.Fail("unknown battle mode.", PurchaseFunctions.Refused);

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            BattleTickets.Race race = null;
            if (mapType == BattleTickets.RaceMapType)
            {
                race = ReadRace(c, out string why);
                if (race == null) return FunctionResult.Fail(why, PurchaseFunctions.Refused);
            }
            var ticket = new BattleTickets.Ticket(BattleTickets.NewId(), mapType, mode, chapter, c.NowSeconds, race);
            await c.Db.SetAsync("default", BattleTickets.PathOf(c.Uid, server), BattleTickets.Record(ticket)).ConfigureAwait(false);
            return FunctionResult.Ok(("battleid", ticket.Id));
        }
    }

    /// <summary>The rival and offer of a race form ("rivaluid", "rivalserver", "type", "plus", "minus"), or null and why not.</summary>
    public static BattleTickets.Race ReadRace(FunctionContext c, out string why)
    {
        string rival = c.Get("rivaluid").Trim();
        int rivalServer = c.GetInt("rivalserver", -1), type = c.GetInt("type", -1), gain = c.GetInt("plus", -1), loss = c.GetInt("minus", -1);
        why = rivalServer < 0 ? "server must be a number."
            : rival.Length == 0 || rival.Any(Database.DbPath.IsReservedKeyChar) ? "no rival."
            : rival == c.Uid ? "a race needs another player."
            : RaceRules.CheckOffer(type, gain, loss);
        return why == null ? new BattleTickets.Race(rival, rivalServer, type, gain, loss) : null;
    }

    /// <summary>The least seconds of a map type's battle: the setting when it holds a number of 0 or more, else the default.</summary>
    public static async Task<int> MinSecondsAsync(FunctionContext c, int mapType)
    {
        var node = await c.Db.GetAsync("default", BattleTickets.MinSecondsPath + "/" + mapType).ConfigureAwait(false);
        return EnergyRules.ReadInt(node) is long v && v >= 0 ? (int)Math.Min(v, int.MaxValue) : BattleTickets.DefaultMinSeconds(mapType);
    }
}
