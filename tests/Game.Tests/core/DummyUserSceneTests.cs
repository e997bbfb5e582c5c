using Engine.Hosting;
using Game;
using Game.Desktop;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class DummyUserSceneTests : SavedStateTest
{
    [Fact]
    public void RecordedPlayersOfTheChapterComeBackFromTheDatabaseAndStandInTheLobby()
    {
        var dir = Directory.CreateTempSubdirectory("rq-dummy").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, DataBundle.FileName), DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Bundle);
            var app = new DummyUserSceneApp { BundleDir = dir };
            app.Start(new HostContext { Options = new HostOptions { Headless = true } });
            long frame = 0;
            bool Shown() => app.Ctl.GoDummy.Any(g => g.ActiveSelf);
            // the throw-away back end answers on its own threads
            for (int i = 0; i < 600 && !Shown(); i++, frame++)
            {
                app.Update(new FrameTime(frame, 1 / 60f, frame / 60.0));
                Thread.Sleep(5);
            }
            Assert.True(Shown());
            var fb = ManagerFirebase.Instance;
            Assert.Equal(8, fb.DicChapterDummyUser[DummyUserSceneApp.Chapter].Count);
            Assert.Equal(3, fb.DicChapterDummyUser_HardMode[DummyUserSceneApp.Chapter].Count);
            var tagged = fb.DicChapterDummyUser[DummyUserSceneApp.Chapter].Single(u => u.Nickname.StartsWith("<color"));
            Assert.Equal(5, tagged.GetCostumeGrade());
            Assert.Equal(80, tagged.Costume[0]);
            for (int i = 0; i < 2; i++)
                if (app.Ctl.GoDummy[i].ActiveSelf) Assert.NotEmpty(app.Ctl.scUiUserName[i].ShownName);
            app.Stop();
        }
        finally { Directory.Delete(dir, true); }
    }
}
