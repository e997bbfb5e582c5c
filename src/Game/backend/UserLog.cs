namespace Game;

/// <summary>One entry of a player's server log as read back by <see cref="ManagerFirebase.LoadLog"/>.</summary>
public sealed class UserLog
{
    public int Num;
    public string Message = "";
    public bool Error;
    public bool EmphasSize;
    public long PlaceNum;
    public List<int> Key = new();
    public List<int> Before = new();
    public List<int> After = new();
    public List<string> Path = new();
    public DateTime Date;
}
