namespace Game;

public partial class Manager
{
    /// <summary>The main manager when one exists, without making one (loggers that run before the lobby).</summary>
    public static Manager Existing => instance_;
}
