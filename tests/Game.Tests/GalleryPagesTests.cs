using Engine.Diagnostics;
using Engine.Hosting;
using Game.Desktop;
using Game.Scenes;

namespace Game.Tests;

/// <summary>Every page of the developer gallery builds, lays out and draws headless without a complaint.</summary>
[Collection(GalleryRuns.Name)]
public class GalleryPagesTests
{
    public static IEnumerable<object[]> Pages => GalleryApp.Pages.Select(p => new object[] { p });

    [Theory]
    [MemberData(nameof(Pages))]
    public void APageBuildsAndDrawsWithoutErrors(string page)
    {
        var complaints = new List<string>();
        void Hear(LogLevel level, string line)
        {
            // The controls page shows a missing picture on purpose.
            if (level >= LogLevel.Warning && !line.Contains("icon_not_in_bundle")) lock (complaints) complaints.Add(line);
        }
        EngineLog.Listener += Hear;
        try
        {
            var app = new GalleryApp { StartPage = page };
            Assert.Equal(0, GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 30 }, app));
            Assert.Equal(page, app.Shown.Name);
            Assert.True(app.Context.HeadlessDraw.Total > 20, $"{page} drew {app.Context.HeadlessDraw.Total} things");
            Assert.Equal(0, app.Context.HeadlessDraw.OpenClips);
        }
        finally { EngineLog.Listener -= Hear; }
        Assert.Empty(complaints);
    }
}

/// <summary>Runs alone: the log it listens to is the whole process's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GalleryRuns { public const string Name = "Gallery runs"; }
