using Engine.Hosting;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The first screen the program shows while the game's own start-up is not wired in:
/// a title panel with a Korean and an English line and a moving bar, so a run proves that
/// the window, the frame loop and Korean glyphs all work.
/// </summary>
public sealed class BootApp : IGameApp
{
    public const string TitleKo = "방을 지나는 영웅";
    public const string SubtitleKo = "게임을 준비하는 중입니다...";
    public const string SubtitleEn = "Getting the game ready...";

    HostContext _ctx;
    float _progress;

    /// <summary>One line about the back end under the bar (e.g. whether the bundles are published).</summary>
    public string Status = "";

    public long FramesRun { get; private set; }

    public void Start(HostContext context) { _ctx = context; }

    public void Update(FrameTime time)
    {
        FramesRun++;
        _progress = (float)(time.TimeSinceStart % 3.0 / 3.0);
    }

    public void Draw(IDraw draw)
    {
        int w = _ctx.Options.ReferenceWidth, h = _ctx.Options.ReferenceHeight;
        draw.Clear(new Rgba(24, 28, 44));
        draw.FillRect(90, 620, w - 180, 520, new Rgba(52, 70, 120));
        draw.FillRect(90, 620, w - 180, 16, new Rgba(250, 190, 70));
        DrawCentered(draw, TitleKo, 720, 88, Rgba.White, w);
        DrawCentered(draw, SubtitleKo, 880, 48, new Rgba(220, 226, 240), w);
        DrawCentered(draw, SubtitleEn, 950, 40, new Rgba(180, 190, 215), w);
        draw.FillRect(160, 1050, w - 320, 36, new Rgba(20, 24, 36));
        draw.FillRect(160, 1050, (w - 320) * _progress, 36, new Rgba(90, 200, 120));
        if (!string.IsNullOrEmpty(Status)) DrawCentered(draw, Status, 1170, 32, new Rgba(160, 170, 200), w);
    }

    static void DrawCentered(IDraw draw, string text, float y, float size, Rgba color, int width)
    {
        var m = draw.MeasureText(text, size);
        draw.Text(text, (width - m.X) / 2f, y, size, color);
    }

    public void Stop() { }
}
