using Backend.Rules;

using static Backend.Rules.MonsterPetRules;

namespace Backend.Places;

/// <summary>The pets' check against the player's whole stored monster table; the pets' keys, options and operations are <see cref="MonsterPetRules"/>' in the rules library.</summary>
public static class MonsterPetRecords
{
    extension(MonsterPetRules)
    {
        /// <summary>
        /// The place's check in the registry, with the stored state it reads (the whole monster table,
        /// the published sheet, the presets for the fourth slot, the shared-experience tally); the tally
        /// an accepted change set uses goes into the check's extra paths.
        /// </summary>
        public static async Task<string> CheckStoredAsync(EtcPlaceCheck c)
        {
            var cs = c.Set;
            var stored = await c.State.ReadTableAsync(c.Uid, cs.Server, MonsterTag).ConfigureAwait(false);
            int Table(int key) => stored.GetValueOrDefault(key);
            int flag = c.Current.GetValueOrDefault(SaveSlot.Main(MonsterTablePreparations.FirstResetFlagKey));
            MonsterSheet sheet = null;
            if (PublishedData.IsVersionKey(cs.VersionKey)) (sheet, _) = await c.State.Data.GetMonsterSheetAsync(cs.VersionKey).ConfigureAwait(false);
            Func<int, bool> hasMonster = sheet == null ? null : sheet.Keys.Contains;
            bool fourthSlot = false;
            if (NeedsPresets(cs))
            {
                var presets = await c.State.ReadAsync(c.Uid, cs.Server, PresetEquipKeys).ConfigureAwait(false);
                var worn = await c.State.ReadAsync(c.Uid, cs.Server, presets.Values.Where(k => k >= 1).Distinct()).ConfigureAwait(false);
                fourthSlot = FourthSlotOpen(k => presets.TryGetValue(k, out int v) ? v : worn.GetValueOrDefault(k));
            }
            long tally = await SharedExpTally.ReadAsync(c.State, c.Uid, cs.Server).ConfigureAwait(false);
            var allowance = new Allowance
            {
                SharedExpTally = tally,
                MaxGrade = !PublishedData.IsVersionKey(cs.VersionKey) ? 0 : await MaxGradeAsync(c.State, cs.VersionKey).ConfigureAwait(false),
                Sheet = sheet,
                FourthSlotOpen = fourthSlot,
            };
            string refusal = Check(cs, flag, Table, hasMonster, allowance, out long taken);
            if (refusal == null && taken != 0) c.Extra[SharedExpTally.PathOf(c.Uid, cs.Server)] = SharedExpTally.Moved(tally, -taken);
            return refusal;
        }

        // The device reads a remote option under its member name or its number, the name read last
        // (so it wins when both are there): an option kept only under its number still counts.
        static async Task<int> MaxGradeAsync(PlayerState state, string versionKey)
        {
            string root = "_SET_/_OPTION_/" + versionKey + "/";
            var byName = await state.GetAsync(root + MaxGradeOption).ConfigureAwait(false);
            if (EnergyRules.ReadInt(byName) is long v && v is >= int.MinValue and <= int.MaxValue) return (int)v;
            var byNumber = await state.GetAsync(root + MaxGradeOptionNumber).ConfigureAwait(false);
            return EnergyRules.ReadInt(byNumber) is long n && n is >= int.MinValue and <= int.MaxValue ? (int)n : 0;
        }
    }
}
