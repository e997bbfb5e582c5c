/*
 * Puts a co-op tower in play into the save and the server database, then opens its window for the
 * developer scene. SeedState calls SeedCoopTower whatever the page is, while SeedCoopRooms writes
 * only for the two co-op pages. OpenPage runs SeedCoopRooms once the server time is loaded and
 * before Open, whose page switch leads to OpenCoopTower. OwnTowerCode and CoopLv tie the two
 * halves together, so the save and the room name the same tower and floor.
 */
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

// The co-op tower pages: the player's own tower KQZ007 at floor 4 with a helper whose damage and the
// owner's together pass the floor's target (the claim shows), and four other towers in the latest
// list, one of them found by the help window's search.
public sealed partial class DungeonSceneApp
{
    public const string PageCoop = "coop", PageCoopHelp = "coophelp", OwnTowerCode = "KQZ007", FoundTowerCode = "MIR042";
    /// <summary>
    /// Counted from zero: 3 is floor 4, which is why the log line adds one.
    /// </summary>
    public const int CoopLv = 3;

    static void SeedCoopTower()
    {
        UiDungeonCoopTower.StoreCode(OwnTowerCode, SAVETYPE.None);
        Set(SAVEKEY.DungeonKeyCoopTower_Help, 1);
        Set(SAVEKEY.DungeonCoopTowerLv, CoopLv);
        Set(SAVEKEY.DungeonCoopTowerEnterLv, CoopLv);
        Set(SAVEKEY.DungeonCoopTowerLv_Hight, CoopLv);
        // today's refill and this period's reset done: the floor stays
        int day = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400);
        Set(SAVEKEY.CheckTimeDungeonCoopTowerKey, day);
        Set(SAVEKEY.DungeonCoopTowerResetTime, day / UiDungeonCoopTower.DaysInPeriod);
    }

    static readonly (string Code, string Name, string Guild, double Damage, int Lv, int Picture)[] Towers =
    [
        (FoundTowerCode, "Mira_7f2", "Dawn", 4.2e6, 5, 2), ("BRK310", "하늘바람", "새벽별", 1.1e7, 9, 3), ("ZEN005", "<i>Zen</i>", "", 8e5, 1, 6),
        ("OWL777", "초록잎", "새벽별", 2.5e6, 3, 7),
    ];

    void SeedCoopRooms()
    {
        if (Page is not (PageCoop or PageCoopHelp)) return;
        var db = Lobby.Backend.Database.Server;
        var mf = ManagerFirebase.Instance;
        long nowMs = Lobby.Backend.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The owner's 0.6 and the helper's 0.45 add up to 1.05 of the target, so neither passes
        // the floor alone but both together do. As shares of the target they hold when CoopLv
        // changes.
        double target = UiDungeonCoopTower.GetTargetScore(CoopLv);
        db.SetAsync("default", "_COOP_TOWER_CODES_/_ROOM_/" + OwnTowerCode, new Dictionary<string, object>
        {
            ["uid"] = mf.GetCoopTowerUid(), ["name"] = mf.GetUserName(), ["score"] = 0, ["scoreVersion"] = 1, ["scoreRaw"] = target * 0.6, ["lv"] = CoopLv,
            ["otheruser"] = new Dictionary<string, object>
            {
                ["uid"] = "dev-helper_SERVER0", ["name"] = "Ironfox", ["guild"] = "Northwind", ["score"] = 0, ["scoreVersion"] = 1, ["scoreRaw"] = target * 0.45,
                ["lv"] = 2, ["profileimg"] = 1, ["profilebg"] = 2,
            },
        }).GetAwaiter().GetResult();
        for (int i = 0; i < Towers.Length; i++)
        {
            var t = Towers[i];
            // Updates lie a minute apart, newest first: tower 0 is 60 s old and tower 3 is 240 s
            // old.
            var owner = new Dictionary<string, object>
            {
                ["uid"] = "dev-tower-" + i + "_SERVER0", ["name"] = t.Name, ["guild"] = t.Guild, ["score"] = 0, ["scoreVersion"] = 1, ["scoreRaw"] = t.Damage,
                ["lv"] = t.Lv, ["profileimg"] = t.Picture, ["profilebg"] = i % 3, ["updatedAt"] = nowMs - 60_000 * (i + 1),
            };
            // Preview and room get the same record, so a tower has one name, floor and damage
            // whichever node is read.
            db.SetAsync("default", "_COOP_TOWER_CODES_/_PREVIEW_/" + t.Code, owner).GetAwaiter().GetResult();
            db.SetAsync("default", "_COOP_TOWER_CODES_/_ROOM_/" + t.Code, owner).GetAwaiter().GetResult();
        }
        EngineLog.Info("[Dungeon] co-op tower " + OwnTowerCode + " seeded at floor " + (CoopLv + 1) + " with a helper, " + Towers.Length + " other towers");
    }

    void OpenCoopTower(UiMainDungeon hub)
    {
        hub.ShowDungeon(ManagerMap.MAPTYPE.DungeonCoopTower);
        if (Page != PageCoopHelp) return;
        var help = hub.scUiDungeonCoopTower.scCoopTowerHelp;
        help.Show();
        // Typed in lower case although the nodes are stored under the upper-case code.
        help.InputCode.Text = FoundTowerCode.ToLowerInvariant();
        help.BtnSearch();
    }
}
