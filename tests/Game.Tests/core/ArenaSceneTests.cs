/*
 * Runs the arena scene headless for 300 frames, five seconds at 60 a second, then checks the
 * rival, the stands and the followers. The app is stopped even when an assertion fails.
 */
using Engine.Hosting;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Data;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class ArenaSceneTests : SavedStateTest
{
    [Fact]
    public void TheArenaSceneShowsBothSidesFourStandsAndTwoFollowersThatKeepUp()
    {
        var app = new ArenaSceneApp();
        app.Start(new HostContext { Options = new HostOptions { Headless = true } });
        try
        {
            for (long frame = 0; frame < 300; frame++) app.Update(new FrameTime(frame, 1 / 60f, frame / 60.0));
            Assert.True(app.Stage.isRival);
            Assert.All(app.Stage.scMonsterUnit, Assert.NotNull);
            Assert.Equal(4, app.PetRow.GoSlotMonster.Count);
            Assert.Equal(new[] { 0, 2 }, app.Follow.ListFollowSlot);
            // The slots are 0 and 2, so the target spot is looked up by slot number, not by list
            // index.
            for (int i = 0; i < 2; i++)
                Assert.InRange(System.Numerics.Vector3.Distance(app.Follow.ListMonster[i].Transform.Position, app.Follow.GetFollowPosition(app.Follow.ListFollowSlot[i])), 0, 3);
        }
        finally { app.Stop(); }
    }
}
