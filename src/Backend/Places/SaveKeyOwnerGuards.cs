using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.SaveKeyOwners;

namespace Backend.Places;

/// <summary>The database's guards of a player's tables: server-owned keys of the main table (<see cref="SaveKeyOwners"/>' list in the rules library), and the monster, house and mine tables, which only server functions write.</summary>
public static class SaveKeyOwnerGuards
{
    // the tables with a rule of their own: the main table's key owners and the monster, house and mine guards below
    static readonly HashSet<string> RuledTables = new(StringComparer.Ordinal)
        { SaveKeyRanges.DataTag, MonsterPetRules.MonsterTag, HouseRules.HouseTag, MineRules.MineTag };

    extension(SaveKeyOwners)
    {
        /// <summary>
        /// The database's check of every player's write to a main table
        /// ("_USERDATA_/&lt;uid&gt;/&lt;server&gt;/_DATA_/&lt;key&gt;", also when the write is at a path above it):
        /// a change of a server-owned key is refused.
        /// </summary>
        public static RecordGuard Guard() =>
            new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + SaveKeyRanges.DataTag + "/$key",
                write: c => !int.TryParse(c.Key("$key"), out int key) || !IsServerOwned(key));

        /// <summary>
        /// The monster table is the pet rules' stored state, so the player writes none of it directly; the
        /// one exception is the level-up refund's done mark, which the device sets to 1 once and never clears.
        /// </summary>
        public static RecordGuard MonsterTableGuard() =>
            new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + MonsterPetRules.MonsterTag + "/$key",
                write: c => c.Key("$key") == MonsterLevelUpRefund.MarkerKey.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    && c.New.Kind == DbNodeKind.Number && c.New.IsInteger && c.New.AsLong == 1);

        /// <summary>The house table is the house rules' stored state (the first opening, the cells they check), so the player writes none of it directly.</summary>
        public static RecordGuard HouseTableGuard() =>
            new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + HouseRules.HouseTag + "/$key", write: _ => false);

        /// <summary>
        /// A player's saved state on a server holds the main table and the tables the rules keep; any other
        /// table ("_NONE_", "_TEST_", a name no table has) has no rule, so the player writes none of it.
        /// </summary>
        public static RecordGuard OtherTablesGuard() =>
            new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/$tag",
                write: c => !c.Key("$server").All(char.IsAsciiDigit) || RuledTables.Contains(c.Key("$tag")));

        /// <summary>The mine table is the mine rules' stored shaft (its HP, layout and break count), so the player writes none of it directly.</summary>
        public static RecordGuard MineTableGuard() =>
            new(DatabaseService.DefaultInstance, SaveKeyRanges.UserDataRoot + "/$uid/$server/" + MineRules.MineTag + "/$key", write: _ => false);
    }
}
