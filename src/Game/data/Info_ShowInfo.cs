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

    /// <summary>
    /// A copy with copies of every entry: the battle keeps one per named show, and its players
    /// write run-time values (effect loop times) into it, never into the data table.
    /// </summary>
    public Info_ShowInfo Copy()
    {
        var copy = (Info_ShowInfo)MemberwiseClone();
        copy.AnimationList = AnimationList.ConvertAll(x => x.Clone());
        copy.EventKey = EventKey.ConvertAll(x => x.Clone());
        copy.UnitAction = UnitAction.ConvertAll(x => x.Clone());
        copy.Sound = Sound.ConvertAll(x => x.Clone());
        copy.Fx = Fx.ConvertAll(x => x.Clone());
        return copy;
    }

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

/// <summary>Show names and their shows, as parallel lists.</summary>
public partial class Info_ShowConnect
{
    public List<string> ConnectName = new();
    public List<Info_ShowInfo> ShowFile = new();
    public Info_ShowConnect() { }
}
