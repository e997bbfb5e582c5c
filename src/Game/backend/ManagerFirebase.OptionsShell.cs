namespace Game;

// Store-review mode until the remote options are loaded; off by default.
public partial class ManagerFirebase
{
    public static bool ConfirmMode;

    public static bool GetConfirmMode() => ConfirmMode;
}
