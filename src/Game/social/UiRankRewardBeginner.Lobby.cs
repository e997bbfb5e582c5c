namespace Game;

// The beginner and intermediate rank rewards: received by their keys.
public partial class UiRankRewardBeginner
{
    public enum TYPE { Beginner = 0, Intermediate = 1 }

    public static bool GetReceived(TYPE type) =>
        SaveData.GetSaveData(type == TYPE.Beginner ? SAVEKEY.ReceiveBeginnerRankReward : SAVEKEY.ReceiveIntermediateRankReward) >= 1;
}
