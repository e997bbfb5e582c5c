namespace Game;

public partial class UiTimeRift : RootObj
{
    public static int GetTimeRiftServerNum() => ManagerFirebase.TimeWeek + 10000;

    /// <summary>True while the player plays on a time-rift server (numbers above 9,999).</summary>
    public static bool isTimeRift() => ManagerFirebase.GetServerNum() > 9999;

    /// <summary>In the rift its server number, else the rift server last entered.</summary>
    public static int GetEnterServer() => isTimeRift() ? GetTimeRiftServerNum() : SaveData.GetSaveData(SAVEKEY.TimeRift_Server);

    /// <summary>Whether the player must go back to the home server; the time rift is not built yet, so never.</summary>
    public static void CheckEnterOriginalServer() { }
}

public partial class UiTimeRift
{
    /// <summary>The home server the time-rift window keeps while the player is in the rift; -1 until it does.</summary>
    public static int HomeServerNum = -1;

    /// <summary>In the rift the player's home server, else the current server.</summary>
    public static int GetMyServer() => isTimeRift() && HomeServerNum >= 0 ? HomeServerNum : ManagerFirebase.GetServerNum();
}
