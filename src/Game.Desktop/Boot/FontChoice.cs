using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Desktop;

/// <summary>
/// The game's texts are Korean first: a font without Hangul would draw every title as empty boxes.
/// The font asked for is checked before the window opens; one that cannot show Korean is replaced by
/// the default Korean font with one warning, and without any Korean font the program does not start.
/// </summary>
public static class FontChoice
{
    /// <summary>Characters every start-up screen draws (the title among them).</summary>
    public const string Sample = Loading.TitleKo + "게임을 준비하는 중입니다..." + "한글가나다ABC123";

    /// <summary>The font to use; throws <see cref="StartupException"/> (exit code 3) when no Korean font is there.</summary>
    public static string Resolve(string wanted, string fallback = null)
    {
        fallback ??= DesktopOptions.DefaultFontPath;
        var check = FontFileCheck.Check(wanted, Sample);
        if (check.Ok) return wanted;
        var fallbackCheck = wanted == fallback ? check : FontFileCheck.Check(fallback, Sample);
        if (!fallbackCheck.Ok)
            throw new StartupException(
                $"no Korean font: {fallback}: {fallbackCheck.Detail} (install the Debian package fonts-nanum or set fontPath in {DesktopOptions.SettingsFileName})",
                GameHost.FontExitCode);
        EngineLog.Warn($"font {wanted} cannot show Korean ({check.Detail}); using {fallback}");
        return fallback;
    }
}
