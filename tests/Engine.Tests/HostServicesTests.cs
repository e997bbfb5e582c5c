using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Tests;

[Collection(WorldAppRuns.Name)]
public class HostServicesTests
{
    // What a host's game leaves in the static entry points it calls, each run on its own services.
    sealed class Leaver : Component
    {
        public string Name;
        public int Frames;
        protected override void OnUpdate()
        {
            Frames++;
            KeyValueStore.Shared.SetString("who", Name);
            Templates.Register("Test/Only-" + Name, p => new SceneObject(Name, p));
            MaterialLibrary.Get("Mtl/Shared", () => new Material()).SetFloat("_Owner", Name == "a" ? 1 : 2);
            SpriteLibrary.Default.TryAdd(new Sprite("only-" + Name, Texture.FromPixels("only-" + Name, 1, 1, [Rgba.White])));
            World.Services.Fonts.Folder = "/fonts/" + Name;
            Resources.Register("Test/Res-" + Name, new object());
            Layers.Define("Only-" + Name);
            ShaderGlobals.SetFloat("_Only_" + Name, 1);
            Device.TargetFrameRate = Name == "a" ? 30 : 20;
            Device.PressBack();
            DeviceId = Device.Id;
            var services = World.Services;
            services.Shaders.Register("only_" + Name, "void main() {}");
            Font = services.Fonts.Get(WindowFixture.FontPath);
            Stats = services.Stats;
            if (Frames == 1) services.Capture.RequestTexture(Copy, s => CopiedInFrame = Frames);
            if (Frames == 1) RenderSurfacePool.Release(RenderSurfacePool.Get(3, 3));
            GlobalsVersion = ShaderGlobals.Version;
            // host a lays out with a group; host b has none and need not look for one
            if (Frames == 1 && Name == "a") Engine.UI.UiCanvas.Create("Laid out", world: World).Object.Add<Engine.UI.UiVerticalLayout>();
            LayoutLooks = Engine.UI.UiLayoutControllers.AnyIn(Object);
        }
        public int GlobalsVersion;
        public bool LayoutLooks;
        public string DeviceId;
        public FontAtlas Font;
        public RenderStats Stats;
        public readonly RenderSurface Copy = new(2, 2);
        public int CopiedInFrame;
    }

    [Fact]
    public void TwoHostsInOneProcessShareNothingTheirGamesLeaveBehind()
    {
        var dirs = new[] { Directory.CreateTempSubdirectory("hosts-a-").FullName, Directory.CreateTempSubdirectory("hosts-b-").FullName };
        try
        {
            var services = new[] { new EngineServices { Random = new Rng(5) }, new EngineServices { Random = new Rng(5) } };
            var worlds = new GameWorld[2];
            var leavers = new Leaver[2];
            var draws = new int[2];
            var started = new GameWorld[2, 2];
            for (int i = 0; i < 2; i++)
            {
                int k = i;
                services[k].StartHooks.Add(w => started[k, w.Services == services[0] ? 0 : 1] = w);
                var app = new WorldApp(a =>
                {
                    worlds[k] = a.World;
                    leavers[k] = new SceneObject("leaver", world: a.World).Add(new Leaver { Name = k == 0 ? "a" : "b" });
                    draws[k] = Rng.Shared.Range(0, 1_000_000);
                });
                var options = new HostOptions { Headless = true, Unpaced = true, Frames = 3, DataDir = dirs[i], Services = services[i] };
                Assert.Equal(0, GameHost.Run(options, app));
            }

            for (int i = 0; i < 2; i++)
            {
                string me = i == 0 ? "a" : "b", other = i == 0 ? "b" : "a";
                var s = services[i];
                Assert.Same(s, worlds[i].Services);
                Assert.Equal(3, leavers[i].Frames);
                // Each store is kept in its own data folder and holds only its own game's value.
                Assert.Equal(Path.Combine(dirs[i], KeyValueStore.SharedFileName), s.Store.FilePath);
                Assert.Equal(me, s.Store.GetString("who", ""));
                Assert.Equal(me, new KeyValueStore(s.Store.FilePath).GetString("who", ""));
                worlds[i].MakeCurrent();
                Assert.True(Templates.Has("Test/Only-" + me));
                Assert.False(Templates.Has("Test/Only-" + other));
                Assert.Equal(i + 1, MaterialLibrary.Find("Mtl/Shared").GetFloat("_Owner"));
                Assert.NotNull(SpriteLibrary.Default.Find("only-" + me));
                Assert.Null(SpriteLibrary.Default.Find("only-" + other));
                Assert.Equal("/fonts/" + me, EngineServices.Current.Fonts.Folder);
                Assert.True(Resources.Has("Test/Res-" + me));
                Assert.False(Resources.Has("Test/Res-" + other));
                Assert.Equal(1, Layers.IndexOf("Only-" + me));
                Assert.Equal(-1, Layers.IndexOf("Only-" + other));
                Assert.Equal(1, ShaderGlobals.GetFloat("_Only_" + me));
                Assert.Equal(0, ShaderGlobals.GetFloat("_Only_" + other));
                Assert.Equal(i == 0 ? 30 : 20, Device.TargetFrameRate);
                Assert.Equal(dirs[i], Device.DataFolder);
                // Each host's device id is the one kept in its own data folder.
                Assert.Equal(File.ReadAllText(Path.Combine(dirs[i], Device.IdFileName)).Trim(), leavers[i].DeviceId);
                Assert.True(Device.BackPressed());
            }
            // Each host ran its own start hook in its own world, and its frame served its own copy.
            Assert.Same(worlds[0], started[0, 0]);
            Assert.Null(started[0, 1]);
            Assert.Same(worlds[1], started[1, 1]);
            Assert.Null(started[1, 0]);
            Assert.Equal(new[] { 1, 1 }, leavers.Select(l => l.CopiedInFrame));
            Assert.False(services[0].Capture.HasRequests || services[1].Capture.HasRequests);
            // Shaders, fonts (each with its own atlas), figures and atlas pages are each host's own.
            Assert.True(services[0].Shaders.Has("only_a") && !services[0].Shaders.Has("only_b"));
            Assert.True(services[1].Shaders.Has("only_b") && !services[1].Shaders.Has("only_a"));
            Assert.NotNull(leavers[0].Font);
            Assert.NotSame(leavers[0].Font, leavers[1].Font);
            Assert.Same(services[0].Stats, leavers[0].Stats);
            Assert.Same(services[1].Stats, leavers[1].Stats);
            Assert.NotSame(services[0].Atlas, services[1].Atlas);
            // So are the pooled surfaces, the shared shader values' version and whether an interface has layout groups to tell.
            Assert.Equal(new[] { 1, 1 }, services.Select(s => s.Surfaces.FreeCount));
            Assert.NotSame(services[0].Surfaces, services[1].Surfaces);
            Assert.Equal(new[] { 3, 3 }, leavers.Select(l => l.GlobalsVersion));
            Assert.Equal(new[] { true, false }, leavers.Select(l => l.LayoutLooks));
            // Two random sources of one seed, untouched by each other.
            Assert.Equal(draws[0], draws[1]);
            Assert.NotEqual(leavers[0].DeviceId, leavers[1].DeviceId);
            // And the process's own services saw none of it.
            var process = EngineServices.Process;
            Assert.NotSame(process, services[0]);
            Assert.False(process.Store.HasKey("who") && process.Store.GetString("who", "") is "a" or "b");
            lock (process.Templates.Gate) Assert.False(process.Templates.Factories.ContainsKey("Test/Only-a") || process.Templates.Factories.ContainsKey("Test/Only-b"));
            Assert.Null(process.Sprites.Find("only-a"));
            Assert.DoesNotContain("Only-a", process.LayerNames);
            Assert.False(process.Shaders.Has("only_a") || process.Shaders.Has("only_b"));
            Assert.Equal(0, process.Surfaces.FreeCount);
        }
        finally
        {
            // Later tests on this thread get the process's services again.
            new GameWorld().MakeCurrent();
            foreach (var d in dirs) Directory.Delete(d, true);
        }
    }

    [Fact]
    public void WorkAWorldStartsSeesThatWorldAndNotTheOtherHostsWorld()
    {
        // Two hosts, each on a thread of its own; work each starts on a worker thread sees its own
        // world only, whichever was made last.
        var seen = new GameWorld[4];
        var worlds = new GameWorld[2];
        using var bothMade = new Barrier(2);
        var hosts = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            hosts[k] = new Thread(() =>
            {
                worlds[k] = new GameWorld(services: new EngineServices());
                bothMade.SignalAndWait();
                seen[k] = Task.Run(() => GameWorld.Current).Result;
                seen[2 + k] = Task.Run(() => EngineServices.Current == worlds[k].Services ? worlds[k] : null).Result;
            });
            hosts[k].Start();
        }
        foreach (var t in hosts) t.Join();
        Assert.Same(worlds[0], seen[0]);
        Assert.Same(worlds[1], seen[1]);
        Assert.Same(worlds[0], seen[2]);
        Assert.Same(worlds[1], seen[3]);

        // A thread no world's work started (a back end's, begun before any world) sees no world,
        // not the one made last, and works on the process's services.
        GameWorld stray = worlds[0];
        EngineServices strayServices = null;
        var outside = new Thread(() => { stray = GameWorld.Current; strayServices = EngineServices.Current; });
        using (ExecutionContext.SuppressFlow()) outside.Start();
        outside.Join();
        Assert.Null(stray);
        Assert.Same(EngineServices.Process, strayServices);
    }
}
