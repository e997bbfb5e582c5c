using Backend.Rules;

using static Backend.Rules.EventMonsterBattleRules;

namespace Backend.Places;

/// <summary>The monster battle event's check and summon draw on the player's stored monster table; the keys and shapes are <see cref="EventMonsterBattleRules"/>' in the rules library.</summary>
public static class EventMonsterBattleRecords
{
    extension(EventMonsterBattleRules)
    {
        /// <summary>The place's check in the registry: a summon passes only as the server's own draw, an arena change set as the server computes it.</summary>
        public static Task<string> CheckAsync(EtcPlaceCheck c) =>
            IsSummon(c.Set) ? Task.FromResult(c.Set.DrawnBy == Place ? null : "pet summons are drawn by the server.") : EventMonsterBattleRules.CheckArenaAsync(c);

        /// <summary>Checks the summon's shape on the stored state, then draws its pets into the set values; the reason when refused.</summary>
        public static async Task<string> DrawSummonAsync(PlayerState state, Random random, string uid, EtcChangeSet cs, Action<string> log = null)
        {
            var table = await state.ReadTableAsync(uid, cs.Server, MonsterPetRules.MonsterTag).ConfigureAwait(false);
            var main = await state.ReadAsync(uid, cs.Server, new[] { SaveSlot.Main(MonsterTablePreparations.FirstResetFlagKey) }).ConfigureAwait(false);
            int flag = main.GetValueOrDefault(SaveSlot.Main(MonsterTablePreparations.FirstResetFlagKey));
            MonsterSheet sheet = null;
            if (PublishedData.IsVersionKey(cs.VersionKey)) (sheet, _) = await state.Data.GetMonsterSheetAsync(cs.VersionKey).ConfigureAwait(false);
            bool fourth = false;
            if (cs.Sets.Any(e => e.Slot.Tag == MonsterPetRules.MonsterTag && e.Slot.Key == PetWords.EquipKey3))
            {
                var presets = await state.ReadAsync(uid, cs.Server, MonsterPetRules.PresetEquipKeys).ConfigureAwait(false);
                var worn = await state.ReadAsync(uid, cs.Server, presets.Values.Where(k => k >= 1).Distinct()).ConfigureAwait(false);
                fourth = MonsterPetRules.FourthSlotOpen(k => presets.TryGetValue(k, out int v) ? v : worn.GetValueOrDefault(k));
            }
            string refusal;
            // a seeded source is not safe across threads; the shared one is
            lock (random) refusal = DrawSummon(cs, flag, k => table.GetValueOrDefault(k), sheet, fourth, random, log);
            return refusal;
        }
    }
}
