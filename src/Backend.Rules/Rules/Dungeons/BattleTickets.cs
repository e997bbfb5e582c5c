using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The open battle of a player on a server: "OpenBattle" records it when a battle starts (its map
/// type, mode, chapter, start time and an id) under "_BATTLE_/&lt;uid&gt;/&lt;server&gt;" (server only), and
/// its result (place 2000: a chapter's or a side mode's) names its id. A result is accepted once, for the chapter the battle was opened on
/// (a normal-mode chapter battle's chapter is the stored current chapter the result rule reads),
/// and no earlier than the least time the map type's rooms can take after the start; accepting it
/// removes the record in the result's own write. A newer battle replaces an older one.
/// </summary>
public static class BattleTickets
{
    public const string Root = "_BATTLE_";
    /// <summary>Least seconds per map type: "_SET_/_BATTLE_/minSeconds/&lt;map type&gt;" overrides the defaults.</summary>
    public const string MinSecondsPath = "_SET_/_BATTLE_/minSeconds";
    /// <summary>A chapter's nine or more rooms take at least this; the other map types are shorter.</summary>
    public const int ChapterMinSeconds = 30, OtherMinSeconds = 10;
    public const int IdLength = 24;

    /// <summary>The race map type: its battle records the rival and the offer its one board result may score.</summary>
    public const int RaceMapType = 8;

    /// <summary>A race's rival and offer, as the race window showed them at the start.</summary>
    public sealed record Race(string RivalUid, int RivalServer, int Type, int Gain, int Loss);

    public sealed record Ticket(string Id, int MapType, int Mode, int Chapter, long Start, Race Race = null)
    {
        /// <summary>A normal-mode chapter battle: its result moves the stored current chapter.</summary>
        public bool IsNormalChapter => Mode == 0 && MapType is >= 0 and <= 3;
    }

    public static string PathOf(string uid, int server) => Root + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture);

    /// <summary>The default least time of a map type: the four chapter stage kinds take the longest.</summary>
    public static int DefaultMinSeconds(int mapType) => mapType is >= 0 and <= 3 ? ChapterMinSeconds : OtherMinSeconds;

    public static Ticket Read(DbNode node)
    {
        if (node == null || node.IsNull) return null;
        var id = node.Child("id");
        if (id.Kind != DbNodeKind.Text) return null;
        var race = node.Child("race");
        return new Ticket(id.AsText, NodeInts.ToInt(node.Child("maptype")), NodeInts.ToInt(node.Child("mode")), NodeInts.ToInt(node.Child("chapter")),
            node.Child("start").AsLong,
            race.IsNull ? null : new Race(race.Child("rivaluid").Kind == DbNodeKind.Text ? race.Child("rivaluid").AsText : "",
                NodeInts.ToInt(race.Child("rivalserver")), NodeInts.ToInt(race.Child("type")), NodeInts.ToInt(race.Child("plus")),
                NodeInts.ToInt(race.Child("minus"))));
    }

    public static Dictionary<string, object> Record(Ticket t)
    {
        var record = new Dictionary<string, object>
        {
            ["id"] = t.Id, ["maptype"] = t.MapType, ["mode"] = t.Mode, ["chapter"] = t.Chapter, ["start"] = t.Start,
        };
        if (t.Race is { } r)
            record["race"] = new Dictionary<string, object>
            {
                ["rivaluid"] = r.RivalUid, ["rivalserver"] = r.RivalServer, ["type"] = r.Type, ["plus"] = r.Gain, ["minus"] = r.Loss,
            };
        return record;
    }

    /// <summary>Null when the board result is the open race's, against its rival at its offer, else why not.</summary>
    public static string CheckRace(Ticket open, Race claimed)
    {
        if (open?.Race == null || open.MapType != RaceMapType) return "no race is open: a race result needs the race it ends.";
        return open.Race == claimed ? null : "the result is not the open race's rival and offer.";
    }

    /// <summary>A fresh id from a cryptographic source: letters and digits.</summary>
    public static string NewId()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return System.Security.Cryptography.RandomNumberGenerator.GetString(alphabet, IdLength);
    }

    /// <summary>Null when the result may close the open battle, else why not.</summary>
    /// <param name="chapter">The stored chapter the result is for (the current chapter key).</param>
    public static string Check(Ticket open, string battleId, int chapter, long now, int minSeconds)
    {
        if (open == null) return "no battle is open: a result needs the battle it ends.";
        if (string.IsNullOrEmpty(battleId) || battleId != open.Id) return "the result names another battle than the open one.";
        if (open.IsNormalChapter && open.Chapter != chapter) return "the open battle is chapter " + open.Chapter + ", not " + chapter + ".";
        long took = now - open.Start;
        if (took < minSeconds) return "the battle ended " + took + " s after its start; its rooms take at least " + minSeconds + " s.";
        return null;
    }
}
