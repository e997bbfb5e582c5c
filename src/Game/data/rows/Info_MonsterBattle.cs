/*
 * Looks up arena units by type and number or by combined key, looks up options by stat, and draws
 * a random option by weight. The lookups scan the lists in order, skip null rows and return the
 * first match, or null when there is none.
 */
namespace Game;

/// <summary>The monster arena's units and random options.</summary>
public partial class Info_MonsterBattle
{
    public List<InfoMonsterBattleUnit> ListMonster = new();
    public List<InfoMonsterBattleOption> ListOption = new();

    public Info_MonsterBattle() { }

    public InfoMonsterBattleUnit GetFindInfo(int enemyType, int num) =>
        ListMonster?.FirstOrDefault(m => m != null && m.MonsterType == enemyType && m.MonsterNum == num);

    public InfoMonsterBattleUnit GetFindInfo(int enemyKey) =>
        ListMonster?.FirstOrDefault(m => m != null && m.GetKey() == enemyKey);

    /// <summary>
    /// STAT.None marks an option without a stat, so asking for it gives null rather than the first
    /// blank row.
    /// </summary>
    public InfoMonsterBattleOption GetFindOption(STAT stat) =>
        stat == STAT.None ? null : ListOption?.FirstOrDefault(o => o != null && o.Stat == stat);

    /// <summary>A weighted pick among the options that have a stat and a weight; null when none does.</summary>
    public InfoMonsterBattleOption GetRandomOption()
    {
        if (ListOption == null || ListOption.Count == 0) return null;
        var pick = new GM_Random();
        for (int i = 0; i < ListOption.Count; i++)
        {
            var o = ListOption[i];
            // Blank or weightless rows stay out of the draw, but the list index is what gets
            // registered, so the result still points into ListOption: with rows 0 and 2 usable,
            // the draw is between 0 and 2.
            if (o == null || o.Stat == STAT.None || o.Probability <= 0) continue;
            pick.AddProbability(i, o.Probability);
        }
        if (pick.GetCount() == 0) return null;
        int index = pick.GetRandom();
        return index >= 0 && index < ListOption.Count ? ListOption[index] : null;
    }

    /// <summary>Authoring: exchanges two unit rows.</summary>
    public void Swap(int pos0, int pos1)
    {
        if (pos0 < 0 || pos1 < 0 || pos0 >= ListMonster.Count || pos1 >= ListMonster.Count) return;
        // Position pos1 receives the object CopyClass returns, so don't rely on references to the
        // old row after a swap.
        var first = Info.CopyClass(ListMonster[pos0]);
        ListMonster[pos0] = ListMonster[pos1];
        ListMonster[pos1] = first;
    }
}
