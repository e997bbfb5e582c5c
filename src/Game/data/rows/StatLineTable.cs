/*
 * Keeps a stat table as eight parallel lists, seven here and one supplied by the subclass through
 * OwnList, where one index across them all is one stat line. Add, Del and CheckCount apply the
 * same change to each list. A new column must be added to all three methods, or its values will
 * drift onto other lines.
 */
namespace Game;

/// <summary>
/// The lists both stat tables share; the editor operations keep them in step with the one list
/// each table adds (grades for items, levels for the house).
/// </summary>
public abstract class StatLineTable
{
    public int Id;
    public List<int> ListTextNum = new();
    public List<STAT> ListStat = new();
    public List<int> ListStatValue = new();
    public List<int> ListChangeTextNum = new();
    public List<bool> ListShow = new();
    public List<ATTRIBUTE> ListAttribute = new();
    public List<int> ListClone = new();

    /// <summary>The table's own eighth list, which defaults to 0 per line.</summary>
    protected abstract List<int> OwnList { get; }

    public void Add(int index)
    {
        // All negative indexes are folded into -1, so -7 and -1 reach StatLines.Insert as the same
        // request.
        if (index < 0) index = -1;
        StatLines.Insert(ListTextNum, index, StatLines.DefaultTextNum);
        StatLines.Insert(ListStat, index, STAT.None);
        StatLines.Insert(ListStatValue, index, 0);
        StatLines.Insert(ListChangeTextNum, index, StatLines.DefaultChangeTextNum);
        StatLines.Insert(OwnList, index, 0);
        StatLines.Insert(ListShow, index, true);
        StatLines.Insert(ListAttribute, index, ATTRIBUTE.None);
        StatLines.Insert(ListClone, index, StatLines.DefaultClone);
    }

    /// <summary>
    /// Needs lists of equal length and num inside them: RemoveAt throws on a bad index, and lists
    /// handled before the throw would already have lost their entry. CheckCount can level the lists
    /// beforehand.
    /// </summary>
    public void Del(int num)
    {
        ListTextNum.RemoveAt(num); ListStat.RemoveAt(num); ListStatValue.RemoveAt(num);
        ListChangeTextNum.RemoveAt(num); OwnList.RemoveAt(num); ListShow.RemoveAt(num);
        ListAttribute.RemoveAt(num); ListClone.RemoveAt(num);
    }

    public void CheckCount()
    {
        // The longest list sets the target, so no list is asked to shrink and lose data: with
        // seven lists at 5 and one at 3, n is 5.
        int n = new[] { ListTextNum.Count, ListStat.Count, ListStatValue.Count, ListChangeTextNum.Count,
            OwnList.Count, ListShow.Count, ListAttribute.Count, ListClone.Count }.Max();
        // The fill values match those Add uses, so a padded line looks like a newly added one.
        StatLines.EqualizeListSize(ListTextNum, n, StatLines.DefaultTextNum);
        StatLines.EqualizeListSize(ListStat, n, STAT.None);
        StatLines.EqualizeListSize(ListStatValue, n, 0);
        StatLines.EqualizeListSize(ListChangeTextNum, n, StatLines.DefaultChangeTextNum);
        StatLines.EqualizeListSize(OwnList, n, 0);
        StatLines.EqualizeListSize(ListShow, n, true);
        StatLines.EqualizeListSize(ListAttribute, n, ATTRIBUTE.None);
        StatLines.EqualizeListSize(ListClone, n, StatLines.DefaultClone);
    }
}
