namespace Game;

/// <summary>One event column of a server's calendar: one state per listed day.</summary>
public partial class Schedule
{
    public bool Share;
    public List<int> State = new();
    public List<int> EDIT_State = new();
}
