/*
 * Checks the flash slash skip by building the same drops a second time through the chapter reward
 * builder. Both calls draw from the shared random source, which is seeded alike before each one,
 * so equal rolls must give equal lists.
 */
using Game;
using Game.Tests.Lobby;
using Xunit;

namespace Game.Tests.Dungeons;

/// <summary>The flash slash's skip pays the best chapter's drops at the rooms of the manager's score.</summary>
public sealed class FlashSlashSkipTests : LobbyDataTest
{
    /// <summary>
    /// An odd score counts its half room as a whole one: 3 gives 1.5 and so 2, 9 gives 4.5 and so
    /// 5.
    /// </summary>
    [Theory]
    // manager's score → rooms out of 5
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 5)]
    public void The_skip_pays_the_drops_of_half_the_managers_score(int managerScore, int rooms)
    {
        SaveData.SetSaveData(SAVEKEY.HighChapter, 10, SAVETYPE.None);
        _f.Main.CurrentScoreNum = managerScore;
        var random = Info.RandomSource;
        try
        {
            Info.RandomSource = new Random(5);
            var skip = UiFlashSlashBattle.GetSkipSet();
            Info.RandomSource = new Random(5);
            var expected = UiEndStage.GetRewardByChapter(10, 10, rooms, UiFlashSlashBattle.ScorePerLv, true);
            Assert.NotEmpty(expected.ListAddItemKey);
            // Take compares the leading entries alone, so the skip may list further items behind
            // the chapter's drops.
            Assert.Equal(expected.ListAddItemKey, skip.ListAddItemKey.Take(expected.ListAddItemKey.Count));
            Assert.Equal(expected.ListAddCount, skip.ListAddCount.Take(expected.ListAddCount.Count));
        }
        finally { Info.RandomSource = random; }
    }
}
