/*
 * Prepares a race week in the save and the rank database, then opens the race window, its log or
 * its small rank board. SeedRace fills the save and starts the database clients on every page;
 * SeedRaceBoards writes the rivals and log entries later, on race pages only, once the server time
 * is loaded. OpenRace follows and opens the log or board at once, but leaves the rival list to
 * OpenRivals, which polls after each frame's late update. The Rivals table feeds the boards, the
 * log and the held places, and a rival's index makes its uid.
 */
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

// The race pages: a race subscriber with keys and a week's score, seven rivals on the week's race
// power board and five on its score board (one name carries markup, shown as plain text), and a
// race log of one entry per state, an unknown one among them.
public sealed partial class DungeonSceneApp
{
    public const string PageRace = "race", PageRaceLog = "racelog", PageRaceBoard = "raceboard";
    public const int RacePower = 5000, RaceWeekScore = 120;

    static void SeedRace()
    {
        Set(SAVEKEY.DungeonKeyRace, 5);
        Set(SAVEKEY.RaceCoin, 60);
        Set(SAVEKEY.BestScore_Race, RacePower);
        Set(SAVEKEY.Race_ScoreWeek, RaceWeekScore);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The subscription type is an offset from the first key, and the value is ten days ahead
        // in Unix seconds.
        Set((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Race, (int)(now + 10 * 86400));
        // the database clients, as the start-up makes them: the race reads the rank database
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    static readonly (string Name, string Guild, int Power, int Score, int Picture)[] Rivals =
    [
        ("하늘바람", "새벽별", 9100, 260, 3), ("<b>달빛</b>검객", "", 6400, 190, 5), ("Ironfox", "Northwind", 5000, 120, 1),
        ("초록잎", "새벽별", 60, 80, 7), ("Mira", "", 40, 60, 2), ("돌멩이", "", 30, 30, 9), ("Pebble", "Dawn", 4, 12, 4),
    ];

    /// <summary>
    /// The score is whatever the caller's board ranks by, power or week score, while the race power
    /// always travels in etcinfo, after the state and a zero.
    /// </summary>
    static Dictionary<string, object> Profile(string uid, string name, string guild, int score, int picture, int power, int state) => new()
    {
        ["uid"] = uid, ["nickname"] = name, ["guildname"] = guild, ["server"] = 0, ["profileimg"] = picture, ["profilebg"] = picture % 3,
        ["chapter"] = 8 + picture * 3, ["score"] = (double)score, ["costume"] = "", ["version"] = 0,
        ["etcinfo"] = state + ",0," + Manager.GetCompressionDamageInt(power, 1),
    };

    void SeedRaceBoards()
    {
        if (Page is not (PageRace or PageRaceLog or PageRaceBoard)) return;
        var db = Lobby.Backend.Database.Server;
        long now = Lobby.Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        // Whole weeks since the Unix epoch: day 20,800 gives week 2,971. The boards and the log
        // share this number in their paths.
        long week = now / 86400 / 7;
        string me = ManagerFirebase.Instance.GetFireBaseId();
        for (int i = 0; i < Rivals.Length; i++)
        {
            var r = Rivals[i];
            string uid = "dev-rival-" + i;
            db.SetAsync("rank", $"_SCORE_/0/_SCORE_RACEPOWER_/{week}/{uid}", Profile(uid, r.Name, r.Guild, r.Power, r.Picture, r.Power, 0)).GetAwaiter().GetResult();
            // Only the first five rivals have a week score here; the last two stand on the power
            // board alone.
            if (i < 5) db.SetAsync("rank", $"_SCORE_/0/_SCORE_RACE_/{week}/{uid}", Profile(uid, r.Name, r.Guild, r.Score, r.Picture, r.Power, 0)).GetAwaiter().GetResult();
        }
        int[] states = [1, 0, 4, 3, 0, 7, 8, 6];
        for (int i = 0; i < states.Length; i++)
        {
            // Eight states over seven rivals wrap round, so the last entry, state 6, is rival 0
            // again. The key takes the unwrapped index, which keeps both of that rival's entries.
            var r = Rivals[i % Rivals.Length];
            db.SetAsync("rank", $"_SCORE_/0/_RACE_LOG_/{week}/{me}/-dev-log-{i}", Profile("dev-rival-" + (i % Rivals.Length), r.Name, r.Guild, r.Score, r.Picture, r.Power, states[i]))
                .GetAwaiter().GetResult();
        }
        EngineLog.Info("[Dungeon] race boards of week " + week + " seeded: " + Rivals.Length + " rivals, " + states.Length + " log entries");
    }

    void OpenRace(UiMainDungeon hub)
    {
        hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonRace);
        if (Page == PageRaceLog)
        {
            hub.scUiDungeonRace.BtnLog();
            return;
        }
        if (Page == PageRaceBoard)
        {
            // The places must be in before the board is shown.
            HoldRaceBoard();
            hub.scUiDungeonRace.scUiRankMini.Show();
            return;
        }
        // the rival list once the season's pools are in
        World.AfterLateUpdate += OpenRivals;
    }

    // the board's first three as a load leaves them, and the player fifth
    static void HoldRaceBoard()
    {
        var mf = ManagerFirebase.Instance;
        var places = new List<USER>();
        for (int i = 0; i < 3; i++)
            places.Add(new USER { Uid = "dev-rival-" + i, Nickname = Rivals[i].Name, ProfileImg = Rivals[i].Picture, ProfileBg = Rivals[i].Picture % 3, Rank = i, Score = Rivals[i].Score });
        mf.DicRank[RANK.DungeonRace] = places;
        // Ranks count from zero, so 4 is fifth place.
        mf.DicMyRank[RANK.DungeonRace] = new USER { Uid = mf.GetFireBaseId(), Rank = 4, Score = RaceWeekScore };
        EngineLog.Info("[Dungeon] the race board's first three held, the player fifth");
    }

    float _raceWait = 1.5f;
    bool _rivalsOpened;

    void OpenRivals()
    {
        // The time left is counted down by real frame time and stays at or below zero afterwards,
        // so later frames go straight to the readiness checks. The handler stays subscribed, and
        // the flag makes it return at once after the list has opened.
        if (_rivalsOpened || (_raceWait -= World.Time.RealDeltaTime) > 0) return;
        var race = SC.Instance.scMainDungeon.scUiDungeonRace;
        // A season or rival load that is not ready only puts the opening off to a later frame.
        if (!race.RaceSeasonReady() || race.LoadRivalState != START_END.End) return;
        _rivalsOpened = true;
        race.BtnShowRivalList();
        EngineLog.Info("[Dungeon] the race's rival list opened: " + race.GetRivalCount() + " rivals, total power " + Manager.GetTotalPower());
    }
}
