/*
 * Checks how the desktop program turns its command line and settings.json into options for the
 * game and the engine host. DesktopOptions.Parse handles the arguments alone, and LoadSettings
 * then reads the file from the chosen data folder, so tests of settings call the two in that
 * order. Bad input in either step must end in a StartupException whose message tells the user what
 * to correct. Each test gets its own temporary folder, which is removed afterwards.
 */
using System.Text.Json;
using Engine.Hosting;
using Game.Desktop;
using Game.Scenes;

namespace Game.Tests;

public class DesktopOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases that write settings.json do not
    /// see each other's file.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("desktop").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void DataFolderReachesTheEngineHost()
    {
        var o = DesktopOptions.Parse(["--data-dir", "some/dir", "--headless", "--frames", "12"]);
        // The relative folder is made absolute, so a later change of working directory cannot move
        // it.
        Assert.Equal(Path.GetFullPath("some/dir"), o.DataDir);
        // The key-value store and device id live there, so the host must be told too.
        Assert.Equal(o.DataDir, o.Host.DataDir);
        Assert.True(o.Host.Headless);
        // Headless alone keeps the pacing; running without it has to be asked for with its own
        // option, as the last assertion shows.
        Assert.False(o.Host.Unpaced);
        Assert.Equal(12, o.Host.Frames);
        Assert.True(DesktopOptions.Parse(["--headless", "--unpaced"]).Host.Unpaced);
    }

    [Fact]
    public void DefaultDataFolderAlsoReachesTheHost()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Equal(DesktopOptions.DefaultDataDir(), o.DataDir);
        Assert.Equal(o.DataDir, o.Host.DataDir);
    }

    /// <summary>
    /// The first value is a fragment the message must contain and the rest is the command line. The
    /// rows cover unknown options, missing or malformed values, and options that are valid alone
    /// but not together. "--data-dir --headless" shows that a following option is not swallowed as
    /// the value, and "5x" that a number with trailing characters is refused rather than cut to 5.
    /// </summary>
    [Theory]
    [InlineData("unknown option: --bogus", "--bogus")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number", "--frames", "-1")]
    [InlineData("--frames needs a whole number", "--frames", "many")]
    [InlineData("--frames needs a whole number", "--frames", "5x")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a folder name", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--screenshot needs a file name", "--screenshot", " ")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot: the folder", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--scene: unknown scene \"nowhere\"", "--scene", "nowhere")]
    [InlineData("--map-type and --chapter go with --scene battle", "--map-type", "5")]
    [InlineData("--map-type and --chapter go with --scene battle", "--scene", "pools", "--chapter", "2")]
    [InlineData("--autoplay goes with the game itself", "--scene", "battle", "--autoplay")]
    [InlineData("--dev goes with --scene battle", "--dev")]
    [InlineData("--map-type needs a whole number from 0 to 999", "--scene", "battle", "--map-type", "-1")]
    [InlineData("--chapter needs a whole number from 0 to 9999", "--scene", "battle", "--chapter", "two")]
    [InlineData("--chapter needs a value", "--scene", "battle", "--chapter")]
    [InlineData("--clock-offset needs whole seconds", "--clock-offset", "tomorrow")]
    [InlineData("--clock-offset moves the in-process back end", "--clock-offset", "86400", "--backend", "http://127.0.0.1:5080")]
    [InlineData("use it with --scene gallery", "--page", "layout")]
    [InlineData("--page: unknown page \"lobby\"", "--scene", "gallery", "--page", "lobby")]
    [InlineData("--page: unknown page \"layout\"", "--scene", "ability", "--page", "layout")]
    [InlineData("--page: unknown page \"cards\"", "--scene", "growth", "--page", "cards")]
    [InlineData("use it with --scene gallery, ability, growth, idle, shop, dice, costume, missions, chat, petwindows, dungeon, mine, options, mail, house, events, offers, guild, arena, rank, prompts, guilddungeon, coalition, localbattle, guildreward, timerift or threeway", "--scene", "pools", "--page", "cards")]
    [InlineData("--backend needs a value", "--backend")]
    [InlineData("is not an http address", "--backend", "127.0.0.1:5080")]
    [InlineData("is not an http address", "--backend", "ftp://127.0.0.1/")]
    [InlineData("is not this machine", "--backend", "http://192.0.2.7:5080")]
    [InlineData("is not this machine", "--backend", "http://example.com")]
    [InlineData("user name or password", "--backend", "http://admin:pw@127.0.0.1:5080")]
    [InlineData("query or fragment", "--backend", "http://127.0.0.1:5080/?x=1")]
    public void BadCommandLinesAreRefusedWithOneLineNamingTheOption(string says, params string[] args)
    {
        var e = Assert.Throws<StartupException>(() => DesktopOptions.Parse(args));
        Assert.Contains(says, e.Message);
        // The message has to fit on one line.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(1, e.ExitCode);
    }

    [Fact]
    public void TheAbilitySceneTakesItsOwnPages()
    {
        // The pages come from the scene's own list, so a page added there is covered without
        // editing this test.
        foreach (var page in AbilitySceneApp.Pages)
            Assert.Equal(("ability", page), (DesktopOptions.Parse(["--scene", "ability", "--page", page]) is var o ? (o.Scene, o.Page) : default));
    }

    [Fact]
    public void TheBattleSceneTakesAMapTypeAndAChapterThatDefaultTo0()
    {
        var o = DesktopOptions.Parse(["--scene", "battle", "--map-type", "5", "--chapter", "3"]);
        Assert.Equal(("battle", 5, 3), (o.Scene, o.BattleMapType, o.BattleChapter));
        var d = DesktopOptions.Parse(["--scene", "battle"]);
        Assert.Equal((0, 0), (d.BattleMapType, d.BattleChapter));
    }

    /// <summary>
    /// The expected value is the normalised address: a trailing slash is dropped, while a base path
    /// is kept, so "/base/" becomes "/base". The last row is a machine other than this one and
    /// passes because --allow-remote is added.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", false, "http://127.0.0.1:5080")]
    [InlineData("http://localhost:5080/", false, "http://localhost:5080")]
    [InlineData("http://[::1]:5080", false, "http://[::1]:5080")]
    [InlineData("https://127.0.0.2:9/base/", false, "https://127.0.0.2:9/base")]
    [InlineData("http://192.0.2.7:5080", true, "http://192.0.2.7:5080")]
    public void LoopbackServersAreTakenAndRemoteOnesOnlyWhenAllowed(string url, bool allowRemote, string expected)
    {
        string[] args = allowRemote ? ["--backend", url, "--allow-remote"] : ["--backend", url];
        Assert.Equal(expected, DesktopOptions.Parse(args).BackendUrl);
    }

    [Fact]
    public void AScreenshotGoesIntoAnExistingFolderOnly()
    {
        // The picture file itself need not exist, only the folder that is to hold it.
        var file = Path.Combine(_dir, "shot.png");
        Assert.Equal(file, DesktopOptions.Parse(["--screenshot", file]).Host.ScreenshotPath);
        // The path becomes "sub.png/x.png" inside the temporary folder. The file name has the
        // right ending, but its parent "sub.png" was not created, so the folder check is the one
        // that refuses it.
        var e = Assert.Throws<StartupException>(() => DesktopOptions.Parse(["--screenshot", Path.Combine(_dir, "sub") + ".png/x.png"]));
        Assert.Contains("does not exist", e.Message);
        // A folder whose name ends in .png passes the ending check and has to be caught by a
        // separate one.
        Directory.CreateDirectory(Path.Combine(_dir, "dir.png"));
        Assert.Contains("is a folder", Assert.Throws<StartupException>(() => DesktopOptions.Parse(["--screenshot", Path.Combine(_dir, "dir.png")])).Message);
    }

    [Theory]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData("\"wide\"", "must hold one JSON object")]
    [InlineData("{\"windowWidth\": \"wide\"}", "\"windowWidth\" must be a whole number")]
    [InlineData("{\"windowHeight\": 0}", "\"windowHeight\" must be a whole number")]
    [InlineData("{\"windowWidth\": 12.5}", "\"windowWidth\" must be a whole number")]
    [InlineData("{\"windowWidth\": 99999999999}", "\"windowWidth\" must be a whole number")]
    [InlineData("{\"title\": 5}", "\"title\" must be a text")]
    [InlineData("{\"fontPath\": \"\"}", "\"fontPath\" must be a text")]
    [InlineData("{\"windowWidth\": 5x}", "settings.json, line 1: not valid JSON")]
    [InlineData("{\n  \"title\": \"a\",\n  \"windowWidth\": 540\n  \"windowHeight\": 960\n}", "settings.json, line 4: not valid JSON")]
    [InlineData("", "settings.json, line 1: not valid JSON")]
    [InlineData("{\"supportMail\": \"help\"}", "\"supportMail\" must be one mail address")]
    [InlineData("{\"supportMail\": \"a@b.c?cc=x@y.z\"}", "\"supportMail\" must be one mail address")]
    [InlineData("{\"supportMail\": \"a b@c.d\"}", "\"supportMail\" must be one mail address")]
    public void BrokenSettingsNameTheFileAndTheSetting(string content, string says)
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), content);
        // Parse succeeds although the file is already broken; the error appears when LoadSettings
        // reads it.
        var o = DesktopOptions.Parse(["--data-dir", _dir]);
        var e = Assert.Throws<StartupException>(o.LoadSettings);
        Assert.Contains(says, e.Message);
        Assert.StartsWith(Path.Combine(_dir, "settings.json"), e.Message);
        // The JSON reader appends its own zero-based position to its message, which would
        // contradict the line number given here.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void GoodSettingsApplyAndUnknownOnesAreLeftAlone()
    {
        // The content holds a comment, a trailing comma and a misspelt "windowWidht", and all
        // three are tolerated. The width stays 720 because the misspelt name is not matched to the
        // real one. The spaces around the mail address are trimmed.
        File.WriteAllText(Path.Combine(_dir, "settings.json"),
            "{\"title\": \"방 퀘스트\", \"windowWidth\": 720, \"windowHeight\": 1280, // comment\n \"windowWidht\": 1, \"supportMail\": \" cs@studio.example \",}");
        var o = DesktopOptions.Parse(["--data-dir", _dir]);
        o.LoadSettings();
        Assert.Equal(("방 퀘스트", 720, 1280), (o.Host.Title, o.Host.WindowWidth, o.Host.WindowHeight));
        Assert.Equal("cs@studio.example", o.SupportMail);
    }

    [Fact]
    public void JsonErrorsCountLinesFromOneAndDropTheReadersPositionText()
    {
        var e = Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse("{\n\n  'a': 1}"));
        var line = StartupErrors.InvalidJson("/x/rules.json", e);
        Assert.StartsWith("/x/rules.json, line 3: not valid JSON (", line);
        Assert.DoesNotContain("BytePosition", line);
    }
}
