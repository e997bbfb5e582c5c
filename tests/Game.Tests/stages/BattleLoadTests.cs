using Engine.Rendering;
using Game;
using Game.Desktop;
using Game.Tests.Backend;

namespace Game.Tests.Stages;

/// <summary>The program's battle load, from the lobby's battle start to the hero in the first room.</summary>
[Collection("backend statics")]
public class BattleLoadTests
{
    const int Minute = 60 * 60;

    // The map's rooms and enemy units are made a few a frame while the loading screen waits: all
    // in the load's own frames they made one frame of about 3.5 MB and another of 1.4 MB.
    [Fact]
    public void NoFrameOfTheLoadAllocatesAMegabyteAndNothingMadeAheadIsLeftAfterIt()
    {
        var sprites = SpriteLibrary.Default;
        BackendFixture.ResetStatics();
        SpriteLibrary.Default = new SpriteLibrary();
        try
        {
            using var p = new StageRun(11);
            Assert.True(p.Until(() => p.Start.Started, 5 * Minute), "the battle never started");
            var main = p.Main;
            long most = 0;
            for (int i = 0; i < 600 && main.UnitPlayer?.Object.ActiveInHierarchy != true; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                p.Step();
                most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.True(main.UnitPlayer?.Object.ActiveInHierarchy == true, "no hero in the first room");
            Assert.InRange(most, 0, 1 << 20);

            var ahead = main.LoadAhead;
            Assert.NotNull(ahead);
            Assert.Equal((0, 0), (ahead.Pending, ahead.Ready));
            Assert.Null(ahead.Holder);
            Assert.DoesNotContain(main.World.Scenes.Loaded.SelectMany(s => s.RootObjects), r => r.Name.Contains("made ahead"));
            // every room and unit was taken into the map
            var map = main.scManagerMap;
            Assert.True(map.scPoolManagerSub.GetCompleteCreateEnemy());
            Assert.Equal(ExcelData.Instance.ListMapRoom.Count, ManagerMap.StageListNames.Sum(n => map.GetStageList(n).Count));
        }
        finally
        {
            SpriteLibrary.Default = sprites;
            BackendFixture.ResetStatics();
            ManagerFirebase.Instance = null;
        }
    }
}
