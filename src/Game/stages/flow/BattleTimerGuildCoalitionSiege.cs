namespace Game;

/// <summary>
/// The coalition siege's clock: its damage race against the map's records, without the player's
/// own records under either of the player's ids (removed from the siege window's own list).
/// </summary>
public class BattleTimerGuildCoalitionSiege : BattleTimerDamageRace
{
    public BattleTimerGuildCoalitionSiege() => MapType = (int)ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege;

    protected override float GetTotalDamage() => UiGuildDungeon.TotalDamage;

    protected override List<UserDamageInfo> GetUserDamageList()
    {
        var list = UiGuildDungeonCoalitionSiege.GetUserDamageInfo();
        if (list == null) return null;
        var firebase = ManagerFirebase.Instance;
        string uid = firebase?.GetFireBaseId() ?? "", guildId = firebase?.GetGuildFireBaseId(false) ?? "";
        for (int i = list.Count - 1; i >= 0; i--)
        {
            string id = list[i]?.Uid;
            if (id != null && ((uid.Length > 0 && id == uid) || (guildId.Length > 0 && id == guildId))) list.RemoveAt(i);
        }
        return list;
    }
}
