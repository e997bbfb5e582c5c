/*
 * Shares one manager, created on first read.
 */
namespace Game;

/// <summary>The main manager.</summary>
public partial class Manager
{
    static Manager instance_;

    public static Manager Instance
    {
        // Setting null makes the next read create another.
        get => instance_ ??= new Manager();
        set => instance_ = value;
    }
}
