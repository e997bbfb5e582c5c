namespace Game;

/// <summary>The counter-skill limit break. It is not built yet: nobody has limit-break levels, so nothing goes into the grid.</summary>
public partial class UiSkillLimitBreak : RootObj
{
    /// <summary>Puts the current preset's limit-break levels into the player's skill grid.</summary>
    public static void PutStat() { }

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);
}
