/*
 * Shows the end panel of each guild-type battle and fills the window's drops. Each method switches
 * the panel, moves to the drop step, builds Pii_DropItem and makes c a copy of it for the caller
 * to commit, then returns the log line's mode part. The guild battles share PayGuildBattle, and
 * those showing damage share ShowGuildDamage. Payment does not depend on the guild dungeon's time
 * being over; for the local battle and the siege, only the chat line and the damage upload do.
 */
namespace Game;

// The results of the guild battles (coop dungeon, local and three-way battle, coalition siege), the
// co-op tower and the gate keeper: each shows its damage or map, goes straight to the drops and
// reports the battle to its own service.
public partial class UiEndStage
{
    /// <summary>
    /// A co-op level has maps 0 to 6, the last being the boss map, which is why there are 7 per
    /// level. TextSiege is the text id of the siege's name in the log line.
    /// </summary>
    public const int ThreeWayGuildCoins = 100, CoopBossMapNum = 6, CoopMapsPerLv = 7, TextSiege = 1379;

    string ShowGuildCoop(bool complete, ref PurchaseItemInfo c)
    {
        int mapType = (int)MapType;
        ShowPanel(5);
        ShowBoss(-1);
        // Both numbers are read once at the start, so the panel, CompleteMap and the chat line
        // agree on the same map.
        int dungeonLv = UiGuildDungeonCoop.GetDungeonLv(), mapNum = UiGuildDungeonCoop.GetDungeonNum();
        if (TextGuildDungeonLvAndNum != null) TextGuildDungeonLvAndNum.Text = (mapNum + 1).ToString();
        // The boss map's picture follows from the level, the other maps' from the enemy level;
        // without a manager or a matching map it falls back to 0.
        int picture = mapNum == CoopBossMapNum
            ? UiGuildDungeonCoop.GetBossMap(dungeonLv)
            : Manager.Instance?.GetMap(UiGuildDungeonCoop.GetDungeonEnemyLv())?.Map ?? 0;
        SetGuildPictures(picture);
        SetDropStep();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Paid before the outcome is looked at, so a lost co-op battle gets the same kind of drops
        // as a won one.
        PayGuildBattle(null, ref c);
        if (complete)
        {
            UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.Coop, UiGuildDungeonBar.STATE.Complete, false);
            // The chat line below packs level and map into one number: map 3 of level 2 is sent as
            // 3 + 7 * 2 = 17.
            UiGuildDungeonCoop.CompleteMap(dungeonLv, mapNum);
            if (!UiGuildDungeon.GetTimeOver())
                ManagerFirebase.Instance?.SendSystemChat(NOTIFYITEM.CompleteGuildDungeon, OwnName(), mapNum + CoopMapsPerLv * dungeonLv, -1);
        }
        else UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.Coop, UiGuildDungeonBar.STATE.Failed, false);
        return "길드 던전 : " + GetMapTypeMessageName(mapType) + " , ";
    }

    string ShowCoopTower(bool complete, ref PurchaseItemInfo c)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        bool helper = UiDungeonCoopTower.IsHelper();
        ShowPanel(10);
        ShowBoss(-1);
        if (TextTotalDamage != null) TextTotalDamage.Text = Info.ToShort(UiDungeonCoopTower.GetBattleDamage());
        int lv = UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonCoopTower);
        // UpdateImg needs a ref, so the first background goes into a local, null when the array is
        // empty; the array itself is not written.
        var background = ImgGuildDungeonBg.Length > 0 ? ImgGuildDungeonBg[0] : null;
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonCoopTower, ref background, ref ImgDamage);
        SetDropStep();
        // This map type takes the builder's default branch, so neither the outcome nor the level
        // changes the drops: a scroll tail plus the die and crystals.
        Pii_DropItem = GetRewardByDungeon(complete, (int)ManagerMap.MAPTYPE.DungeonCoopTower, lv);
        // a helper is paid from the help row; the tower's owner keeps the level as the next entry level
        if (helper)
            Pii_DropItem.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(REWARDLIST.DungeonCoopHelp, 0, true),
                ExcelData.GetRewardCount(REWARDLIST.DungeonCoopHelp, 0));
        else SetClamped(Pii_DropItem, SAVEKEY.DungeonCoopTowerEnterLv, lv);
        // Copied only now, so that the help reward or the entry level is in the committed set as
        // well.
        c = Info.CopyClass(Pii_DropItem);
        UiDungeonCoopTower.UploadScore();
        return "협동의 탑 " + (helper ? "(도움 주기)" : "");
    }

    string ShowGateKeeper(ref PurchaseItemInfo c)
    {
        ShowPanel(6);
        ShowBoss(-1);
        SetDropStep();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The total is put on the panel before EndBattle closes the battle.
        if (TextGateKeeperTotalDamage != null) TextGateKeeperTotalDamage.Text = Info.ToShort(UiWorldEventGateKeeper.TotalDamage);
        UiWorldEventGateKeeper.EndBattle();
        Pii_DropItem = GetRewardByGateKeeper();
        c = Info.CopyClass(Pii_DropItem);
        return "문지기";
    }

    /// <summary>Map 25: the three-way battle while one runs, else the guild local battle.</summary>
    string ShowGuildLocalBattle(ref PurchaseItemInfo c)
    {
        // Read once for both kinds of battle, so the panel and the report carry the same damage.
        float damage = UiGuildDungeon.TotalDamage;
        if (UiGuildDungeonThreeWayBattle.IsThreeWayBattle)
        {
            var owner = UiGuildDungeonThreeWayBattle.BattleOwner;
            int map = owner?.BattleMap ?? 0;
            // Three pictures serve all three-way maps: map 7 shows picture 1, while the log line
            // keeps the 7. A missing owner counts as map 0.
            ShowGuildDamage(damage, map % 3);
            PayGuildBattle(ThreeWayGuildCoins, ref c);
            // This branch reports through its owner and returns, so the guild battle state, chat
            // and upload below belong to the local battle alone.
            owner?.FinishBattle(damage);
            return "ThreeWayBattle [" + map + "]: ";
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The two numbers are not interchangeable: mapNum picks the picture, while select names
        // the target in the upload, the log and, counted from 1, the chat.
        int select = UiGuildDungeonLocalBattle.GetSelectNum(), mapNum = UiGuildDungeonLocalBattle.GetMapNum();
        ShowGuildDamage(damage, mapNum);
        PayGuildBattle(null, ref c);
        // the local battle counts as done whatever the outcome
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.LocalBattle, UiGuildDungeonBar.STATE.Complete, false);
        if (!UiGuildDungeon.GetTimeOver())
        {
            ManagerFirebase.Instance?.SendSystemChat(NOTIFYITEM.GuildDungeonLocalBattle, OwnName(), Manager.GetCompressionDamage(damage, -1), select + 1);
            UiGuildDungeonLocalBattle.UploadDamage(select);
        }
        return "길드 던전 피해량 경쟁 [" + select + "]: ";
    }

    string ShowCoalitionSiege(ref PurchaseItemInfo c)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int mapNum = UiGuildDungeonCoalitionSiege.GetMapNum();
        float damage = UiGuildDungeon.TotalDamage;
        ShowGuildDamage(damage, mapNum);
        PayGuildBattle(null, ref c);
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.TYPE.CoalitionSiege, UiGuildDungeonBar.STATE.Complete, false);
        if (!UiGuildDungeon.GetTimeOver())
        {
            // The chat tells the better of this battle and today's high score: 300 now after 500
            // earlier sends 500, while the panel shows 300.
            float best = Math.Max(damage, UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, mapNum));
            ManagerFirebase.Instance?.SendSystemChat(NOTIFYITEM.GuildDungeonLocalBattle, OwnName(), Manager.GetCompressionDamage(best, -1), mapNum + 1);
            UiGuildDungeonCoalitionSiege.UploadDamage();
        }
        else UiGuildDungeonCoalitionSiege.DiscardBattleResult();
        return TextLocalization.GetLocalizationText(TextSiege, false, -1) + " [" + mapNum + "]: ";
    }

    // the guild battles' panel: the battle's damage over the map's picture, straight to the drops
    void ShowGuildDamage(float damage, int pictureMap)
    {
        ShowPanel(5);
        ShowBoss(-1);
        // The text field that shows the map number in co-op holds the damage here.
        if (TextGuildDungeonLvAndNum != null) TextGuildDungeonLvAndNum.Text = Info.ToShort(damage);
        SetGuildPictures(pictureMap);
        SetDropStep();
    }

    void SetGuildPictures(int map)
    {
        var sprite = UiGuildDungeon.GetImgDungeon(map);
        // Without a sprite for the map, the pictures already on the panel stay as they are.
        if (sprite == null) return;
        foreach (var img in ImgGuildDungeonBg) if (img != null) img.Sprite = sprite;
    }

    // every guild battle pays the guild's drops and counts as one guild-dungeon entry
    void PayGuildBattle(int? guildCoins, ref PurchaseItemInfo c)
    {
        Pii_DropItem = GetRewardByGuildDungeon(guildCoins);
        // This replaces c as a whole, so a caller must add its own entries after this call, or
        // they are lost.
        c = Info.CopyClass(Pii_DropItem);
        // The entry is counted twice over, once as a play action and once for the gate keeper
        // event, so call this method once per battle.
        Manager.AddPlayAction(SAVEKEY.Action_GuildDungeon, 1);
        UiWorldEventGateKeeper.AddGuildDungeonEnterCount();
    }

    static string OwnName() => ManagerFirebase.Instance?.GetUserName() ?? "";
}
