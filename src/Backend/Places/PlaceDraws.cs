using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The draw step of the main-table transaction: for a place whose outcome is a paid random draw,
/// the server computes the drawn values itself (from the published tables, its stored state and
/// records, and the back end's random source) before the change set is checked and written. The
/// client names what it pays for and shows the answered values, never its own.
/// </summary>
public static class PlaceDraws
{
    /// <summary>What a draw leaves for the transaction: a refusal, the values answered beyond the written ones, the record paths to write.</summary>
    public sealed class Outcome
    {
        public string Refusal;
        public IReadOnlyDictionary<int, int> Answered = new Dictionary<int, int>();
        public Dictionary<string, object> Writes = new();
    }

    public static bool IsDrawPlace(int place) =>
        place is DiceSlotRules.RollPlace or RuneMineRules.Place or ItemRemakeRules.ChangeSPlace || RandomBoxDraw.ByPlace(place) != null
        || EventScoreRules.IsDrawPlace(place) || place == ChatEventRules.Place || place == EventGameRules.BlacksmithPlace;

    /// <summary>Draws the change set's values in place, or refuses it with nothing drawn.</summary>
    /// <param name="rewards">The published reward table, for a place whose rule needs it (the score events' rows).</param>
    /// <param name="calendar">Today's event calendar, for a place whose rule reads it (the score events' runs).</param>
    public static async Task<Outcome> DrawAsync(PlayerState state, Random random, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current, long now,
        RewardTable rewards = null, EventCalendar.Day calendar = null)
    {
        if (cs.Place == ChatEventRules.Place)
            return ChatEventRules.IsTalkPrize(cs)
                ? new Outcome { Refusal = await ChatEventRules.DrawTalkAsync(state, random, uid, cs, rewards, calendar).ConfigureAwait(false) }
                : new Outcome();
        if (EventScoreRules.IsDrawPlace(cs.Place))
        {
            string refusal;
            lock (random) refusal = EventScoreRules.Draw(cs, current, rewards, calendar, random);
            return new Outcome { Refusal = refusal };
        }
        if (cs.Place == EventGameRules.BlacksmithPlace)
        {
            string refusal;
            lock (random) refusal = EventGameRules.DrawBlacksmith(cs, current, rewards, calendar, random);
            return new Outcome { Refusal = refusal };
        }
        if (RandomBoxDraw.ByPlace(cs.Place) != null) return await DrawBoxAsync(state, random, uid, cs, current, now).ConfigureAwait(false);
        if (cs.Place == RuneMineRules.Place)
        {
            lock (random) RuneMineRules.DrawSpawnNum(cs, random);
            return new Outcome();
        }
        if (cs.Place == ItemRemakeRules.ChangeSPlace) return await DrawChangeSAsync(state, random, cs, current, now).ConfigureAwait(false);
        if (cs.Place != DiceSlotRules.RollPlace) return new Outcome { Refusal = "place " + cs.Place + " draws nothing." };
        var (options, error) = cs.VersionKey.Length > 0 ? await state.Data.GetDiceOptionsAsync(cs.VersionKey).ConfigureAwait(false) : (null, null);
        if (options == null) return new Outcome { Refusal = "dice options are not available for this version." + (error != null ? " " + error : "") };
        string path = DiceSlotDraw.RecordPath(uid, cs.Server);
        var record = DiceSlotDraw.Record.Read(await state.GetAsync(path).ConfigureAwait(false));
        DiceSlotDraw.Outcome drawn;
        // a seeded source is not safe across threads; the shared one is
        lock (random) drawn = DiceSlotDraw.Draw(cs, current, options, record, random);
        var outcome = new Outcome { Refusal = drawn.Refusal, Answered = drawn.Answered };
        if (drawn.NewRecord != null) outcome.Writes[path] = drawn.NewRecord.ToNode();
        else if (drawn.ClearRecord) outcome.Writes[path] = null;
        return outcome;
    }

    /// <summary>A random box: drawn from the version's item-kind sheet and the stored counters, in the change set itself.</summary>
    static async Task<Outcome> DrawBoxAsync(PlayerState state, Random random, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        var (tables, error) = cs.VersionKey.Length > 0 ? await state.Data.GetGrowthTablesAsync(cs.VersionKey).ConfigureAwait(false) : (null, null);
        if (tables == null) return new Outcome { Refusal = "the item-kind sheet is not available for this version." + (error != null ? " " + error : "") };
        var tuto = RandomBoxDraw.Tuto.None;
        if (RandomBoxDraw.ByPlace(cs.Place).Type == RandomBoxDraw.RareBox)
        {
            var (mapLv, _) = await state.Data.GetChapterMapLvAsync(cs.VersionKey).ConfigureAwait(false);
            int chapter = RandomBoxDraw.TutoChapter;
            int max = EndStageRules.MaxScore(mapLv != null && chapter < mapLv.Count ? mapLv[chapter] : 0, cs.Server >= EndStageRules.TimeRiftServerFirst);
            if (RandomBoxDraw.TutoDue(RandomBoxDraw.RareBox, current, max))
            {
                // once per account: the whole equipment bag is read only while the help is still due
                var bag = await state.ReadAsync(uid, cs.Server,
                    Enumerable.Range(SaveKeyRanges.EquipBagFirst, SaveKeyRanges.EquipBagLast - SaveKeyRanges.EquipBagFirst + 1)).ConfigureAwait(false);
                tuto = RandomBoxDraw.OwnsTutoItem(bag.Values) ? RandomBoxDraw.Tuto.Flag : RandomBoxDraw.Tuto.Correct;
            }
        }
        string refusal;
        lock (random) refusal = RandomBoxDraw.Draw(cs, current, tables.SpawnKinds, random, now, tuto);
        return new Outcome { Refusal = refusal };
    }

    /// <summary>The S-grade re-roll: its yellow shards follow the version's opening chapter of "moonshard_yellow".</summary>
    static async Task<Outcome> DrawChangeSAsync(PlayerState state, Random random, ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        var (contents, _) = cs.VersionKey.Length > 0 ? await state.Data.GetOpenContentsAsync(cs.VersionKey).ConfigureAwait(false) : (null, null);
        int stage = (contents ?? OpenContentTable.Empty).StageOf(ChangeEquipSDraw.YellowContent, ChangeEquipSDraw.YellowContentNumber);
        string refusal;
        lock (random) refusal = ChangeEquipSDraw.Draw(cs, current, stage, random, now);
        return new Outcome { Refusal = refusal };
    }
}
