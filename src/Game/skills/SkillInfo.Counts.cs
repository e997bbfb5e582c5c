namespace Game;

public partial class SkillInfo
{
    /// <summary>Counts one use of an entry (a rune card, a resurrection, a free grade-up); nothing for an entry the record lacks.</summary>
    public void AddInfoCurrentCount(INFO info)
    {
        var child = GetChild(info);
        if (child != null) child.CurrentCount++;
    }
}
