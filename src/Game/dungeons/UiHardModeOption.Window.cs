namespace Game;

/// <summary>The hard-mode option window; hard mode is not built yet, so opening it says so.</summary>
public partial class UiHardModeOption : RootUIWin
{
    public int ShownChapter;

    public void Show(int currentChapter)
    {
        ShownChapter = currentChapter;
        Manager.Instance?.ShowMessagePreparing();
    }

    public override void ACTION_Close() { }
}
