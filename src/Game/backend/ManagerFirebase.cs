namespace Game;

/// <summary>The back-end manager: the one owner of every connection to the back end.</summary>
public partial class ManagerFirebase
{
    static ManagerFirebase instance_;

    public static ManagerFirebase Instance
    {
        get => instance_ ??= new ManagerFirebase();
        set => instance_ = value;
    }
}
