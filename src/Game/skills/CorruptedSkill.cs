namespace Game;

/// <summary>The corrupted skill; the skill system is not built yet, so it is never on.</summary>
public partial class CorruptedSkill : RootUIWin
{
    public static void OffCorruptedSkill() { }

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public override void ACTION_Close() { }
}
