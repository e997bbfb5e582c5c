// Temporary stand-ins until the saves and core branches are merged; deleted then.
namespace Game;

public enum SAVETYPE { None = 0, DB = 1, Fn = 2 }
public enum SAVEKEY { AnalyticsAB = 9, TotalPlayTime = 11, Action_Login = 602 }
public static class SaveData
{
    /// <summary>
    /// Indexed directly by a key's numeric value, so Action_Login uses slot 602 and a key must stay
    /// within 0 to 39999.
    /// </summary>
    public static int[] Data = new int[40000];
    public static int GetSaveData(SAVEKEY key) => Data[(int)key];
    /// <summary>
    /// Accumulates into the slot instead of replacing it; the result is the same for every t.
    /// </summary>
    public static void AddSaveData(SAVEKEY key, int v, SAVETYPE t) => Data[(int)key] += v;
}
public enum PLACE { None = 1, Start = 2001, TestLog = 2006 }
public partial class ManagerFirebase
{
    static ManagerFirebase instance_;
    public static ManagerFirebase Instance { get => instance_; set => instance_ = value; }
    int SaveQueueCount() => 0;
}
public partial class Manager
{
    public static Manager Instance { get; set; }
}
public static class UiTimeRift
{
    /// <summary>
    /// With no manager instance the week counts as 0, giving 10000; a TimeWeek of 3 gives 10003.
    /// </summary>
    public static int GetTimeRiftServerNum() => (ManagerFirebase.Instance?.TimeWeek ?? 0) + 10000;
}
