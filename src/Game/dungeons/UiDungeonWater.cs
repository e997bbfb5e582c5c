namespace Game;

/// <summary>The water dungeon: the fire dungeon's window with the water keys, coins, rows and places.</summary>
public class UiDungeonWater : UiDungeonFire
{
    public override ElementInfo Element => Water;

    public static new void CheckReset(Action<bool> done = null) => CheckReset(Water, done);

    public static new bool GetAlarmRewardStep() => GetAlarmRewardStep(Water);

    /// <summary>The water keys left.</summary>
    public static int GetCurrentEnterKey() => SaveData.GetSaveData(SAVEKEY.DungeonKeyWater);

    /// <summary>Hides the reward red dot.</summary>
    public void UpdateLvReward() => GoAlarmReward?.SetActive(false);
}
