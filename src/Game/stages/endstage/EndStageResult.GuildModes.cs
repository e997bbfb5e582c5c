/*
 * Settles the battle modes that report to a service of their own. Each mode method reads its
 * battle's numbers into the result's fields, works out Drops, hands the caller a copy of them
 * through c, reports the battle and returns a short text naming the mode. The guild modes share
 * PayGuildBattle for the paying part. Drops must be complete before it is copied, and c is
 * replaced, so whatever the caller had in it is not kept.
 */
namespace Game;

// The guild battles (coop dungeon, local and three-way battle, coalition siege), the co-op tower and
// the gate keeper: each pays its drops and reports the battle to its own service.
public sealed partial class EndStageResult
{
    /// <summary>
    /// Maps count from 0 within a level, so map 3 of level 2 is announced as 3 + 7 * 2 = 17.
    /// </summary>
    public const int CoopBossMapNum = 6, CoopMapsPerLv = 7, TextSiege = 1379;

    string GuildCoop(ref PurchaseItemInfo c)
    {
        int dungeonLv = UiGuildDungeonCoop.GetDungeonLv(), mapNum = UiGuildDungeonCoop.GetDungeonNum();
        Value = mapNum;
        // The boss map's picture depends on the dungeon level; other maps take theirs from the
        // enemy level, or 0 when there is no manager or map.
        PictureMap = mapNum == CoopBossMapNum
            ? UiGuildDungeonCoop.GetBossMap(dungeonLv)
            : Manager.Instance?.GetMap(UiGuildDungeonCoop.GetDungeonEnemyLv())?.Map ?? 0;
        // Paying stands outside the outcome check, so a lost battle also goes through it and
        // counts as an entry. The win branch alone marks the map complete.
        PayGuildBattle(null, ref c);
        if (Complete)
        {
            UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.Coop, UiGuildDungeonBar.STATE.Complete, false);
            UiGuildDungeonCoop.CompleteMap(dungeonLv, mapNum);
            if (!UiGuildDungeon.GetTimeOver())
                ManagerFirebase.Instance?.SendSystemChat(NOTIFYITEM.CompleteGuildDungeon, OwnName(), mapNum + CoopMapsPerLv * dungeonLv, -1);
        }
        else UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.Coop, UiGuildDungeonBar.STATE.Failed, false);
        return "길드 던전 : " + GetMapTypeMessageName(MapType) + " , ";
    }

    string CoopTower(ref PurchaseItemInfo c)
    {
        bool helper = Helper = UiDungeonCoopTower.IsHelper();
        Damage = UiDungeonCoopTower.GetBattleDamage();
        int lv = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower);
        // The outcome goes into the reward lookup, so a loss is handled there and not by a branch
        // here.
        Drops = GetRewardByDungeon(Complete, (int)ManagerMap.MAPTYPE.DungeonCoopTower, lv);
        // a helper is paid from the help row; the tower's owner keeps the level as the next entry level
        if (helper)
            Drops.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(REWARDLIST.DungeonCoopHelp, 0, true),
                ExcelData.GetRewardCount(REWARDLIST.DungeonCoopHelp, 0));
        else SetClamped(Drops, SAVEKEY.DungeonCoopTowerEnterLv, lv);
        // Copied only after the branch above, so the help reward or the entry level is part of
        // what the caller receives.
        c = Drops.Copy();
        UiDungeonCoopTower.UploadScore();
        return "협동의 탑 " + (helper ? "(도움 주기)" : "");
    }

    string GateKeeper(ref PurchaseItemInfo c)
    {
        // The total is read before EndBattle, so the result does not depend on what that call does
        // to it. The outcome plays no part in this method.
        Damage = UiWorldEventGateKeeper.TotalDamage;
        UiWorldEventGateKeeper.EndBattle();
        Drops = GetRewardByGateKeeper();
        c = Drops.Copy();
        return "문지기";
    }

    /// <summary>Map 25: the three-way battle while one runs, else the guild local battle.</summary>
    string GuildLocalBattle(ref PurchaseItemInfo c)
    {
        float damage = Damage = UiGuildDungeon.TotalDamage;
        if (UiGuildDungeonThreeWayBattle.IsThreeWayBattle)
        {
            ThreeWay = true;
            var owner = UiGuildDungeonThreeWayBattle.BattleOwner;
            // Without a battle owner the map falls back to 0, and FinishBattle below is skipped
            // while the drops are still paid.
            int map = owner?.BattleMap ?? 0;
            // Three pictures repeat over the maps: map 7 shows picture 1.
            PictureMap = map % 3;
            // This mode names its own guild coins, where the other guild battles pass null. The
            // return below keeps the local battle's state, chat and upload from running for it.
            PayGuildBattle(UiGuildDungeonThreeWayBattle.ThreeWayGuildCoins, ref c);
            owner?.FinishBattle(damage);
            return "ThreeWayBattle [" + map + "]: ";
        }
        int select = UiGuildDungeonLocalBattle.GetSelectNum();
        PictureMap = UiGuildDungeonLocalBattle.GetMapNum();
        PayGuildBattle(null, ref c);
        // the local battle counts as done whatever the outcome
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.LocalBattle, UiGuildDungeonBar.STATE.Complete, false);
        // Once the time is over, the battle has still been paid and reported as complete, but its
        // damage is neither announced nor uploaded.
        if (!UiGuildDungeon.GetTimeOver())
        {
            // The chat gets the selection counted from 1, while the returned text keeps it from 0.
            ManagerFirebase.Instance?.SendSystemChat(NOTIFYITEM.GuildDungeonLocalBattle, OwnName(), Manager.GetCompressionDamage(damage, -1), select + 1);
            UiGuildDungeonLocalBattle.UploadDamage(select);
        }
        return "길드 던전 피해량 경쟁 [" + select + "]: ";
    }

    string CoalitionSiege(ref PurchaseItemInfo c)
    {
        int mapNum = PictureMap = UiGuildDungeonCoalitionSiege.GetMapNum();
        float damage = Damage = UiGuildDungeon.TotalDamage;
        PayGuildBattle(null, ref c);
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.CoalitionSiege, UiGuildDungeonBar.STATE.Complete, false);
        if (!UiGuildDungeon.GetTimeOver())
        {
            // The chat announces the day's best for this map, not simply this battle: 500 now
            // against an earlier 800 sends 800.
            float best = Math.Max(damage, UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, mapNum));
            ManagerFirebase.Instance?.SendSystemChat(NOTIFYITEM.GuildDungeonLocalBattle, OwnName(), Manager.GetCompressionDamage(best, -1), mapNum + 1);
            // Within the time limit the result is uploaded; after it, the else branch discards it,
            // so just one of the two calls runs per battle.
            UiGuildDungeonCoalitionSiege.UploadDamage();
        }
        else UiGuildDungeonCoalitionSiege.DiscardBattleResult();
        return TextLocalization.GetLocalizationText(TextSiege, false, -1) + " [" + mapNum + "]: ";
    }

    // every guild battle pays the guild's drops and counts as one guild-dungeon entry
    void PayGuildBattle(int? guildCoins, ref PurchaseItemInfo c)
    {
        // A null guildCoins is passed on as it is, leaving the amount to the reward lookup.
        Drops = GetRewardByGuildDungeon(guildCoins);
        c = Drops.Copy();
        Manager.AddPlayAction(SAVEKEY.Action_GuildDungeon, 1);
        UiWorldEventGateKeeper.AddGuildDungeonEnterCount();
    }

    /// <summary>
    /// Gives an empty string instead of null when there is no service instance or no user name.
    /// </summary>
    static string OwnName() => ManagerFirebase.Instance?.GetUserName() ?? "";
}
