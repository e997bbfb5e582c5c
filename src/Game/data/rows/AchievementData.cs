/*
 * Holds one achievement's action key, text number, target counts and single reward.
 */
namespace Game;

public class AchievementData
{
    public SAVEKEY Action;
    public int TextNum;
    public List<int> ListTargetCount = new();
    public SAVEKEY RewardItem;
    public int RewardItemCount;
}
