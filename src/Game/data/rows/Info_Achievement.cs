/*
 * Keeps general and house achievements in separate lists of the same row type.
 */
namespace Game;

public class Info_Achievement
{
    public List<AchievementData> ListAchievement = new();
    public List<AchievementData> ListHouseAchievement = new();
}
