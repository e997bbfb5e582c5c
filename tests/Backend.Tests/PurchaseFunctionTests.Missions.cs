using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// Achievements (2083) through the transaction: the goals come from the published bundle's
// achievement table, with the key names the bundle carries; the count is the stored one.
public sealed partial class PurchaseFunctionTests
{
    const string Achievements = """
        { "header": { "table": "Info_Achievement", "layout": "columns" },
          "fields": { "ListAchievement": [
            { "Action": "Action_KillMonster", "TextNum": 149, "ListTargetCount": [100, 500, 1000, 5000, 10000], "RewardItem": "Gem", "RewardItemCount": 40 },
            { "Action": 0, "TextNum": 0, "ListTargetCount": [0], "RewardItem": 0, "RewardItemCount": 0 } ] } }
        """;

    const string KeyNames = """
        { "rows": [ { "Name": "Action_KillMonster", "Key": 630 }, { "Name": "Gem", "Key": 102 } ] }
        """;

    [Fact]
    public async Task An_achievement_claim_pays_the_levels_the_stored_count_crossed_in_the_published_goals()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", IdleRewards), (AchievementTable.FileName, Achievements), (SaveKeyNames.FileName, KeyNames));
        const int level = AchievementRules.LevelFirst;
        Dictionary<string, string> Claim(int from, int by, int gems) =>
            Form(1, 1, new[] { (level, from) }, new[] { (Gem, gems), (level, by) }, place: AchievementRules.Place);
        Store(Data(630), 1200);
        Assert.Contains("crosses 3 levels, not 4", Message(await Buy(Claim(0, 4, 160))));
        Assert.Contains("does not pay 121", Message(await Buy(Claim(0, 3, 121))));
        Assert.Equal(1, Success(await Buy(Claim(0, 3, 120))));
        Assert.Equal((3L, 120L), (Peek(Data(level)), Peek(Property(Gem))));
        // the same levels again: the level has moved on, nothing is paid
        Assert.Equal(PurchaseFunctions.Refused, Success(await Buy(Claim(0, 3, 120))));
        Assert.Contains("crosses 0 levels", Message(await Buy(Claim(3, 1, 40))));
        Assert.Equal(120L, Peek(Property(Gem)));
    }
}
