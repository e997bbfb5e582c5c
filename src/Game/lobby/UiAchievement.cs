namespace Game;

/// <summary>The achievements: each goal's saved level. Their tab and claims come with the mission window.</summary>
public class UiAchievement : RootObj
{
    /// <summary>The saved level of goal <paramref name="num"/> (key 5350 + num).</summary>
    public static int GetCurrentLv(int num) => SaveData.GetSaveData((int)SAVEKEY.Achicevement0 + num);
}
