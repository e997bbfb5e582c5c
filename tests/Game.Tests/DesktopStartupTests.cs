/*
 * Checks the start of the desktop program: LocalWorld opens the back end while the caller polls
 * its progress, and StartupApp shows the outcome. Tests of damaged files first run one good start
 * to create the back-end folder, dispose it, and then overwrite a file before starting again. The
 * order matters, because the files do not exist until a start has finished. The last test covers
 * the choice of a font that can show Korean.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Desktop;

namespace Game.Tests;

public class DesktopStartupTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("startup").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Every call parses afresh, but on the same folder, so a second start finds the files left by
    /// the first.
    /// </summary>
    DesktopOptions Options() => DesktopOptions.Parse(["--data-dir", _dir, "--headless"]);

    [Fact]
    public void OpeningTheBackEndFillsTheBarForwardOnlyAndEndsReady()
    {
        var samples = new List<float>();
        using (var world = LocalWorld.Start(Options()))
        {
            while (!world.IsDone) samples.Add(world.Progress.Value);
            Assert.True(world.WaitUntilDone());
            // Taken after the wait, so the list has a final value even if the world was done
            // before the loop looked.
            samples.Add(world.Progress.Value);
            Assert.Null(world.Failure);
            Assert.NotNull(world.Backend);
            Assert.True(world.Progress.IsComplete);
        }
        Assert.Equal(1f, samples[^1]);
        for (int i = 1; i < samples.Count; i++) Assert.True(samples[i] >= samples[i - 1]);
        // Unix file modes do not exist on Windows. The comparison is exact, so any right for group
        // or others fails the test.
        if (!OperatingSystem.IsWindows())
            foreach (var name in new[] { "auth.db", "platform.db" })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, "backend", name)));
    }

    /// <summary>
    /// The database files and the rules file fail with different wording, but each message must
    /// name the damaged file.
    /// </summary>
    [Theory]
    [InlineData("database/guild.db", "guild.db: cannot use this database file")]
    [InlineData("auth.db", "auth.db: cannot use this database file")]
    [InlineData("platform.db", "platform.db: cannot use this database file")]
    [InlineData("database.rules.json", "database.rules.json, line 1: not valid JSON")]
    public void ADamagedBackEndFileIsNamedAndNothingStaysOpen(string file, string says)
    {
        using (var first = LocalWorld.Start(Options())) Assert.True(first.WaitUntilDone());
        var path = Path.Combine(_dir, "backend", file);
        // The good bytes are kept so that the same file can be put back for the last start.
        var good = File.ReadAllBytes(path);
        File.WriteAllText(path, "this is not what belongs here");
        using (var world = LocalWorld.Start(Options()))
        {
            Assert.False(world.WaitUntilDone());
            Assert.Contains(says, world.Failure);
            Assert.Null(world.Backend);
            Assert.NotNull(world.FailureCause);
            Assert.False(world.Progress.IsComplete);
        }
        // Everything it opened was let go: put right, the folder opens at once.
        File.WriteAllBytes(path, good);
        using (var again = LocalWorld.Start(Options())) Assert.True(again.WaitUntilDone());
    }

    [Fact]
    public void AnUnreachableServerIsShownAndTheBarWaits()
    {
        // Port 1 on loopback: nothing listens, the connection is refused at once.
        using var world = LocalWorld.Start(DesktopOptions.Parse(["--data-dir", _dir, "--backend", "http://127.0.0.1:1"]));
        // An unreachable server is no failure: the wait returns true and Failure stays null, while
        // the progress bar shows the reason and stays incomplete.
        Assert.True(world.WaitUntilDone());
        Assert.Null(world.Failure);
        Assert.Equal(ServerProbe.UnreachableLine, world.Progress.Label);
        Assert.False(world.Progress.IsComplete);
        Assert.Equal("http://127.0.0.1:1", world.Status);
        // With a remote back end the local one must not create its folder.
        Assert.False(Directory.Exists(Path.Combine(_dir, "backend")));
    }

    [Fact]
    public void HeadlessTheStartScreenEndsTheRunAtOnceWhenTheStartFailed()
    {
        using (var first = LocalWorld.Start(Options())) Assert.True(first.WaitUntilDone());
        File.WriteAllText(Path.Combine(_dir, "backend", "auth.db"), "this is not what belongs here");
        using var world = LocalWorld.Start(Options());
        Assert.False(world.WaitUntilDone());
        var app = new StartupApp(world, _dir, null);
        GameHost.Run(new HostOptions { Headless = true, Unpaced = true, Frames = 50 }, app);
        // The host was allowed 50 frames, so a frame number of 0 or 1 means the app ended the run
        // itself.
        Assert.InRange(app.World.Time.Frame, 0, 1);
    }

    [Fact]
    public void AFontThatCannotShowKoreanGivesWayToTheDefault()
    {
        // The file exists but holds no font, which is a different case from the missing path
        // checked after it.
        var notAFont = Path.Combine(_dir, "font.ttf");
        File.WriteAllText(notAFont, "plain text");
        Assert.Equal(DesktopOptions.DefaultFontPath, FontChoice.Resolve(notAFont));
        Assert.Equal(DesktopOptions.DefaultFontPath, FontChoice.Resolve("/no/such/font.ttf"));
        Assert.Equal(DesktopOptions.DefaultFontPath, FontChoice.Resolve(DesktopOptions.DefaultFontPath));
        // With the fallback unusable too there is nothing left to choose, so the start is refused
        // with the font exit code.
        var e = Assert.Throws<StartupException>(() => FontChoice.Resolve(notAFont, fallback: notAFont));
        Assert.Equal(GameHost.FontExitCode, e.ExitCode);
        Assert.Contains("no Korean font", e.Message);
    }
}
