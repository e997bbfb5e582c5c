using Engine.Diagnostics;

namespace Engine.Tests;

public class LogFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("logs").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    string Folder => Path.Combine(_dir, "logs");
    string[] Files() => Directory.GetFiles(Folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Fact]
    public void EachStartKeepsTheEarlierRunsUpToTheLimitNewestFirst()
    {
        for (int run = 1; run <= 5; run++)
            using (var log = LogFile.Open(Folder, "game", keep: 3)) log.Write("run " + run);
        Assert.Equal(["game.1.log", "game.2.log", "game.log"], Files());
        Assert.EndsWith("run 5", File.ReadAllText(Path.Combine(Folder, "game.log")).Trim());
        Assert.EndsWith("run 4", File.ReadAllText(Path.Combine(Folder, "game.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(Folder, "game.2.log")).Trim());
    }

    [Fact]
    public void TheRunsOfTheLastWeekAreKeptWithinTheTotalSize()
    {
        // Twelve runs (more than a handful), one a day: the last week's stay by default.
        var now = new DateTime(2026, 3, 20, 12, 0, 0);
        for (int day = 11; day >= 0; day--)
        {
            using (var log = LogFile.Open(Folder, "game", clock: () => now.AddDays(-day))) log.Write("day -" + day);
            File.SetLastWriteTime(Path.Combine(Folder, "game.log"), now.AddDays(-day));
        }
        File.WriteAllText(Path.Combine(Folder, "game.notes.log"), "not a run");
        using (LogFile.Open(Folder, "game", clock: () => now)) { }
        // The new run, and those of the seven days before it (day 0 counts as one of them).
        Assert.Equal(9, Files().Count(f => f != "game.notes.log"));
        Assert.Contains("day -7", File.ReadAllText(Path.Combine(Folder, "game.8.log")));
        Assert.Contains("game.notes.log", Files());

        // Over the total, the oldest runs go first, and a gap in the numbers ends what is kept.
        foreach (var f in Directory.GetFiles(Folder)) File.Delete(f);
        for (int run = 1; run <= 6; run++)
            using (var log = LogFile.Open(Folder, "game", maxBytes: 1024, maxTotalBytes: 4096)) log.Write($"run {run} " + new string('x', 900));
        Assert.Equal(["game.1.log", "game.2.log", "game.3.log", "game.log"], Files());
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(Folder, "game.3.log")));
        File.Delete(Path.Combine(Folder, "game.2.log"));
        using (LogFile.Open(Folder, "game")) { }
        Assert.Equal(["game.1.log", "game.2.log", "game.log"], Files());
    }

    [Fact]
    public void OnAFullDiskWritingAndClosingNeverThrowAndTheLogGoesQuiet()
    {
        // A small file system of its own, filled up: where the test may mount one (as root).
        var mount = Path.Combine(_dir, "full");
        Directory.CreateDirectory(mount);
        if (!OperatingSystem.IsLinux() || !Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount)) return;
        try
        {
            var log = LogFile.Open(Path.Combine(mount, "logs"), "game");
            using (var filler = File.OpenWrite(Path.Combine(mount, "filler")))
                try { while (true) filler.Write(new byte[4096]); } catch (IOException) { }
            for (int i = 0; i < 200; i++) log.Write("line " + i + new string('x', 100));
            Assert.False(log.IsWriting);
            log.Write("after the failure");
            log.Dispose();
        }
        finally { Run("umount", mount); }
    }

    static bool Run(string file, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Fact]
    public void AFileThatOutgrowsItsSizeIsRotatedMidRun()
    {
        using var log = LogFile.Open(Folder, "game", keep: 2, maxBytes: 2048);
        for (int i = 0; i < 100; i++) log.Write($"line {i} " + new string('x', 40));
        Assert.Equal(["game.1.log", "game.log"], Files());
        Assert.True(new FileInfo(log.Path).Length <= 2048 + 100);
        Assert.Contains("line 99", File.ReadAllText(log.Path));
    }

    [Fact]
    public void EngineLinesArriveStampedAndSecretsNeverDo()
    {
        var stamp = new DateTime(2026, 1, 2, 3, 4, 5, 6);
        string text;
        using (var log = LogFile.Open(Folder, "game", clock: () => stamp).Attach())
        {
            EngineLog.Info("[Boot] started");
            EngineLog.Warn("sign-in answered {\"idToken\":\"abc.def\",\"uid\":\"u1\"}");
            log.Write("Authorization: Bearer s3cr3t-value");
            text = File.ReadAllText(log.Path);
        }
        Assert.Contains("2026-01-02 03:04:05.006 [Info] [Boot] started", text);
        Assert.Contains("\"uid\":\"u1\"", text);
        Assert.DoesNotContain("abc.def", text);
        Assert.DoesNotContain("s3cr3t-value", text);
        // Detached on dispose: later lines go nowhere near the closed file.
        EngineLog.Info("[Boot] after the log closed");
        Assert.DoesNotContain("after the log closed", File.ReadAllText(Path.Combine(Folder, "game.log")));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Folder, "game.log")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));
        }
    }

    [Theory]
    [InlineData("plain line about 5 rooms", "plain line about 5 rooms")]
    [InlineData("token eyJhbGciOiJIUzI1NiJ9.eyJ1aWQiOiJ1MSJ9.c2lnbmF0dXJl here", "token [hidden] here")]
    [InlineData("Authorization: Bearer abcdef123", "Authorization: Bearer [hidden]")]
    [InlineData("{\"refreshToken\": \"r-123\", \"n\": 1}", "{\"refreshToken\": \"[hidden]\", \"n\": 1}")]
    [InlineData("{\"password\":\"hunter2\"}", "{\"password\":\"[hidden]\"}")]
    [InlineData("uid=u1&idToken=xyz&server=3", "uid=u1&idToken=[hidden]&server=3")]
    [InlineData("GET http://admin:pw@127.0.0.1:5080/x.json", "GET http://[hidden]@127.0.0.1:5080/x.json")]
    [InlineData("mail me at someone@example.com", "mail me at someone@example.com")]
    [InlineData("redeem start customTokenLength=45 code=K7***P", "redeem start customTokenLength=45 code=K7***P")]
    public void ScrubMasksTokensAndSecretsOnly(string line, string expected) => Assert.Equal(expected, LogScrub.Clean(line));
}
