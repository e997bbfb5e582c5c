namespace Game;

/// <summary>
/// A relic record from its level key (410-460): Type the relic number, Kind 0, Grade the relic's
/// grade from the item-kind table. Anything else gives the empty record.
/// </summary>
public class Relic : BagItem
{
    public Relic(int key) => Init(key);

    public void Init(int key)
    {
        SetEmpty();
        if (key < (int)SAVEKEY.RelicLv || key > (int)SAVEKEY.END_RelicLv) return;
        int num = key - (int)SAVEKEY.RelicLv;
        int grade = UiAbilityRelic.GetRelicGrade(num);
        Make(num, 0, grade, false);
        Key = key;
        ColorGrade = UiMainBag.GetColorItemGrade(grade);
    }
}
