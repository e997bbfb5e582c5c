namespace Game;

/// <summary>The in-battle widget layer (bars, marks, names). Battles are not built yet: it holds no markers to reset or hide.</summary>
public partial class UiCtlInGame : RootObj
{
    public void Init() { }
    public void HideHpBarAll() { }
    public void HideWaitSelectAll() { }
    public void HideBattleItemPosAll() { }
    public void HideUserNameAll() { }
    public void HideBattleMessage() { }
    public void HideMarkAll() { }
}
