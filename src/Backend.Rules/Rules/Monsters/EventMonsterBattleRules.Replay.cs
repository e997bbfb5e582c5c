namespace Backend.Rules;

// The server's replay of arena fights: the player's side from its stored battle pet (the pet word
// at the slot key 10007 names, less one), the rivals' from snapshots the server holds, and the
// fights by the shared fight rules. A results change set then passes only with the wins the replay
// finds.
public static partial class EventMonsterBattleRules
{
    /// <summary>
    /// The player's fighter from its stored monster table: the stored battle pet's kind, level and
    /// grade give its six arena stats, its sheet row the script and the bonuses; null without a
    /// stored battle pet of a kind the sheet knows.
    /// </summary>
    public static MonsterArenaFight.Fighter PlayerFighter(Func<int, int> table, MonsterSheet sheet) =>
        PlayerSnapshot(table, sheet) is { } me && sheet.Find(me.MonsterKey) is { } row ? FighterOf(row, me.Stats) : null;

    /// <summary>
    /// The stored battle pet's kind and six arena stats, as the arena's pool record shows them; null
    /// without a stored battle pet of a kind the sheet knows.
    /// </summary>
    public static (int MonsterKey, int[] Stats)? PlayerSnapshot(Func<int, int> table, MonsterSheet sheet)
    {
        int slot = table(PetWords.BattlePetKey) - 1;
        if (slot < 0 || slot >= PetWords.SlotCount) return null;
        int word = table(slot);
        if (!PetWords.HoldsPet(word) || sheet?.Find(PetWords.DecodeMonsterKey(word)) is not { } row) return null;
        return (PetWords.DecodeMonsterKey(word), MonsterArenaFight.PetStats(PetWords.DecodeLevel(word), PetWords.DecodeGrade(word), row));
    }

    /// <summary>
    /// A rival's fighter from its snapshot: the kind's row and the six stats, each kept within what a
    /// pet of the kind can reach (the guard at most a full block); null for a kind the sheet does not know.
    /// </summary>
    public static MonsterArenaFight.Fighter RivalFighter(int monsterKey, IReadOnlyList<int> stats, MonsterSheet sheet)
    {
        if (sheet?.Find(monsterKey) is not { } row) return null;
        var top = MonsterArenaFight.PetStats(PetWords.MaxLevel, PetWords.MaxGrade, row);
        var kept = new int[MonsterArenaFight.StatCount];
        for (int t = 0; t < kept.Length; t++)
        {
            int max = t == MonsterArenaFight.Def ? Math.Min(top[t], MonsterArenaFight.MaxDef) : top[t];
            kept[t] = Math.Clamp(stats != null && t < stats.Count ? stats[t] : 0, 0, Math.Max(0, max));
        }
        return FighterOf(row, kept);
    }

    static MonsterArenaFight.Fighter FighterOf(MonsterSheet.Monster row, IReadOnlyList<int> stats) =>
        MonsterArenaFight.Fighter.Of(row.Action0, row.Action1, row.Action2, stats, row.AddStatDef, row.AddStatCounterAttackDef);

    /// <summary>
    /// The wins of the player's fighter against each rival in turn (a double knockout is no win); each
    /// fight starts at full health. No fighter of the player's, or a rival of no known kind, wins nothing.
    /// </summary>
    public static int ReplayWins(MonsterArenaFight.Fighter me, IEnumerable<MonsterArenaFight.Fighter> rivals)
    {
        int wins = 0;
        if (me == null) return 0;
        foreach (var rival in rivals)
            if (rival != null && MonsterArenaFight.Fight(me.Copy(), rival.Copy()) == MonsterArenaFight.Outcome.Win) wins++;
        return wins;
    }
}
