namespace Game;

/// <summary>Authoring table of dummy ghosts, one list per chapter.</summary>
public partial class Info_Ghost
{
    public List<string> TmpName = new();
    public List<ChpaterGhosts> ListGhosts = new();
    public Info_Ghost() { }
}
