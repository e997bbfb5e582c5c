namespace Game;

/// <summary>A timed sequence played on units: five tracks over a length in seconds.</summary>
public partial class Info_ShowInfo
{
    public bool Stop;
    public bool Loop;
    public bool OneFrameJump;
    public float Length = 1;
    public List<ShowData_Animation> AnimationList = new();
    public List<ShowData_EventKey> EventKey = new();
    public List<ShowData_UnitAction> UnitAction = new();
    public List<ShowData_Sound> Sound = new();
    public List<ShowData_Fx> Fx = new();

    public Info_ShowInfo() { }

    public static int GetSortValue(float startTime, float endTime) => (int)(startTime * 1000 + endTime * 10);

    public float GetHitTime(float checkTime) => 0;

    /// <summary>Shows are shared read-only data (players keep their run-time values themselves): the table itself is handed out.</summary>
    public Info_ShowInfo Copy() => this;

    /// <summary>Authoring tidy: orders every track by its start (and end) time.</summary>
    public void Sort()
    {
        AnimationList = AnimationList.OrderBy(x => GetSortValue(x.StartTime, x.EndTime)).ToList();
        EventKey = EventKey.OrderBy(x => GetSortValue(x.StartTime, x.EndTime)).ToList();
        Sound = Sound.OrderBy(x => GetSortValue(x.StartTime, x.EndTime)).ToList();
        UnitAction = UnitAction.OrderBy(x => GetSortValue(x.StartTime, x.EndTime)).ToList();
        Fx = Fx.OrderBy(x => (int)(x.StartTime * 1000)).ToList();
    }
}
