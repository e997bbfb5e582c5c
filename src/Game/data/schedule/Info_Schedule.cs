namespace Game;

/// <summary>The event calendar of one original server: days and one state column per event.</summary>
public partial class Info_Schedule
{
    public int ServerNum;
    public List<int> ListDay = new();
    public List<Schedule> ListState = new();

    /// <summary>A run-time copy's name ("ServerSchedule_" + server); not part of the table's data.</summary>
    public string Name { get; set; }
}
