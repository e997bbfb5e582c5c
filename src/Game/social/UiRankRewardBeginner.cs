namespace Game;

/// <summary>The beginner and intermediate rank rewards; not built yet: opening it says so.</summary>
public partial class UiRankRewardBeginner : RootObj
{
    public void Show(TYPE type) => Manager.Instance?.ShowMessagePreparing();
}
