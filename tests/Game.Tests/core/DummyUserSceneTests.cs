/*
 * Runs the dummy-user scene without a window until a lobby figure stands, within 600 frames. It
 * then checks that the chapter's players came back from the database, eight in the normal list and
 * three in the hard one.
 */
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Data;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class DummyUserSceneTests : SavedStateTest
{
    [Fact]
    public void RecordedPlayersOfTheChapterComeBackFromTheDatabaseAndStandInTheLobby()
    {
        using var run = new HeadlessSceneRun();
        var app = run.Start(new DummyUserSceneApp { BundleDir = run.BundleDir });
        Assert.True(run.StepUntil(() => app.Ctl.GoDummy.Any(g => g.ActiveSelf), 600));
        var fb = ManagerFirebase.Instance;
        Assert.Equal(8, fb.DicChapterDummyUser[DummyUserSceneApp.Chapter].Count);
        Assert.Equal(3, fb.DicChapterDummyUser_HardMode[DummyUserSceneApp.Chapter].Count);
        var tagged = fb.DicChapterDummyUser[DummyUserSceneApp.Chapter].Single(u => u.Nickname.StartsWith("<color"));
        Assert.Equal(5, tagged.GetCostumeGrade());
        Assert.Equal(80, tagged.Costume[0]);
        // One or two figures may be drawn, so only an active one must have a name.
        for (int i = 0; i < 2; i++)
            if (app.Ctl.GoDummy[i].ActiveSelf) Assert.NotEmpty(app.Ctl.scUiUserName[i].ShownName);
    }
}
