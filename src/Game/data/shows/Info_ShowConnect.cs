namespace Game;

/// <summary>Show names and their shows, as parallel lists.</summary>
public partial class Info_ShowConnect
{
    public List<string> ConnectName = new();
    public List<Info_ShowInfo> ShowFile = new();
    public Info_ShowConnect() { }
}
