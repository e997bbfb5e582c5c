namespace Game;

// The flash-slash window is not built yet: the lobby shows no button for it.
public partial class UiFlashSlashBattle
{
    public static bool GetActive() => false;
}
