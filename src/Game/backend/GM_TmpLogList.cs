namespace Game;

/// <summary>An empty data holder the log tools keep (data only).</summary>
public class GM_TmpLogList
{
}
