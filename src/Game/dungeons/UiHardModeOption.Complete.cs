namespace Game;

// A won hard-mode battle is recorded for its chosen options; the option picks come with the
// hard-mode window, so there is nothing to record yet.
public partial class UiHardModeOption
{
    public static void OnComplete() { }
}
