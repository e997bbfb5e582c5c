namespace Backend.Rules;

/// <summary>
/// What an accepted transaction moves on the play-action counters, where the server sees the
/// action: the energy and gems it spends, a battle result's chapter or dungeon entry and kills (the kills the
/// device counted, bounded by the battle's open time), an item's levels, a random box's draws, the
/// skips, and the grants a watched advert pays (the ticket and dungeon advert buys, the advert skip,
/// the store's advert gold).
/// </summary>
public static class PlayActionMoves
{
    /// <summary>A battle's kills at most: this many monsters a second of its open time, a boss every few seconds and one more.</summary>
    public const int MonstersPerSecond = 10, SecondsPerBoss = 5;
    public const int GuildDungeonMode = 2, StoreGoldPlace = 2058, StoreGoldAdKey = 6021, DungeonGoldAdPlace = 2092;

    public static IEnumerable<(int Action, long Amount)> Of(ChangeSet cs, BattleTickets.Ticket battle, long now)
    {
        bool counted = cs.PriceType == SavePriceType.Count && cs.Calculator == SaveCalculator.moreThan;
        if (counted)
        {
            long energy = cs.Prices.Where(p => p.Key == EndStageRules.EnergyKey).Sum(p => (long)Math.Max(0, p.Amount));
            if (energy > 0) yield return (PlayActionCounters.Energy, energy);
            long gems = cs.Prices.Where(p => p.Key == SaveKeyRanges.Gem).Sum(p => (long)Math.Max(0, p.Amount));
            if (gems > 0) yield return (PlayActionCounters.Gem, gems);
        }
        if (EndStageRules.IsPlace(cs.Place) && battle != null)
        {
            if (battle.MapType is >= 0 and <= 3 && battle.Mode != GuildDungeonMode) yield return (PlayActionCounters.ChapterEnter, 1);
            // a dungeon's entry counts once its battle closes: an open battle alone costs nothing
            if (battle.MapType is >= 5 and <= 10) yield return (PlayActionCounters.DungeonEnter, 1);
            long seconds = Math.Max(0, now - battle.Start);
            long monsters = Math.Clamp(cs.KillMonster, 0, seconds * MonstersPerSecond), bosses = Math.Clamp(cs.KillBoss, 0, 1 + seconds / SecondsPerBoss);
            if (monsters > 0) yield return (PlayActionCounters.KillMonster, monsters);
            if (bosses > 0) yield return (PlayActionCounters.KillBoss, bosses);
        }
        if (cs.Place == ItemOperationRules.LvUpPlace)
        {
            long levels = cs.Adds.Where(a => a.Key >= ItemOperationRules.LvKeyFirst && a.Key < ItemOperationRules.LvKeyFirst + ItemCodec.EquipTypes)
                .Sum(a => (long)Math.Max(0, a.Amount));
            if (levels > 0) yield return (PlayActionCounters.ItemLvUp, levels);
        }
        if (RandomBoxDraw.ByPlace(cs.Place) is { } box && RandomBoxDraw.Draws(cs) is int draws and > 0)
        {
            int action = box.Type switch
            {
                RandomBoxDraw.RareBox => PlayActionCounters.RandomBox,
                RandomBoxDraw.GiantBox or RandomBoxDraw.MagicGiantBox => PlayActionCounters.RandomBoxGiant,
                RandomBoxDraw.RelicBox => PlayActionCounters.SpawnRelic,
                RandomBoxDraw.Accessories => PlayActionCounters.Accessories,
                _ => 0,
            };
            if (action > 0) yield return (action, draws);
        }
        if (cs.Place == SkipRules.Place && counted)
        {
            long energy = cs.Prices.Where(p => p.Key == SkipRules.Energy).Sum(p => (long)p.Amount);
            if (energy > 0) yield return (PlayActionCounters.Skip, energy / SkipRules.EnergyPerSkip);
        }
        if (cs.Place == SkipRules.PlaceAd) yield return (PlayActionCounters.Skip, 1);
        if (IsAdvertGrant(cs)) yield return (PlayActionCounters.Ad, 1);
    }

    /// <summary>A grant that a watched advert pays: a ticket's advert buy, the advert skip, the gold dungeon's and the store's advert rewards.</summary>
    public static bool IsAdvertGrant(ChangeSet cs)
    {
        if (cs.Place is SkipRules.PlaceAd or DungeonGoldAdPlace) return true;
        if (cs.Place == StoreGoldPlace) return cs.Adds.Any(a => a.Key == StoreGoldAdKey && a.Amount > 0);
        if (cs.Calculator != SaveCalculator.moreThan || cs.Prices.Count != 1) return false;
        foreach (var t in EntryTicketRules.Tickets)
            if (cs.Place == t.AdPlace && t.AdBuys > 0 && cs.Prices[0].Key == t.AdKey) return true;
        return false;
    }
}
