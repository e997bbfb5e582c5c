using Game.Desktop;

namespace Game.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void DataFolderReachesTheEngineHost()
    {
        var o = DesktopOptions.Parse(["--data-dir", "some/dir", "--headless", "--frames", "12"]);
        Assert.Equal(Path.GetFullPath("some/dir"), o.DataDir);
        // The key-value store and device id live there, so the host must be told too.
        Assert.Equal(o.DataDir, o.Host.DataDir);
        Assert.True(o.Host.Headless);
        Assert.Equal(12, o.Host.Frames);
    }

    [Fact]
    public void DefaultDataFolderAlsoReachesTheHost()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Equal(DesktopOptions.DefaultDataDir(), o.DataDir);
        Assert.Equal(o.DataDir, o.Host.DataDir);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--data-dir")]
    public void BadCommandLinesAreRefusedWithAMessage(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
