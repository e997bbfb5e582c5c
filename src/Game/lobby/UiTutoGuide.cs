namespace Game;

/// <summary>The finger guide of the item level-up and ability tutorials; tutorials are not built yet, so no check ever shows it.</summary>
public class UiTutoGuide : RootObj
{
    public void CheckTutoItemLvUp() { }
    public void CheckTutoAbililty() { }
    public void CheckTutoStartBattle() { }
}
