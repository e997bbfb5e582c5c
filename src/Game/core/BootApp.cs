using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The first screen the program shows while the game's own start-up is not wired in: a title
/// panel with a Korean and an English line and a bar showing how far the program's start-up work
/// (<see cref="Progress"/>) has come, with the step under way, a connection line and, when the
/// start cannot go on, why. Headless, a failure ends the run at once; in a window it stays on
/// screen until the player closes it.
/// </summary>
public sealed class BootApp : IGameApp
{
    public const string TitleKo = "방을 지나는 영웅";
    public const string SubtitleKo = "게임을 준비하는 중입니다...";
    public const string SubtitleEn = "Getting the game ready...";
    public const string ReadyLine = "준비 완료 · Ready";
    public const string FailedLine = "시작할 수 없습니다 · The game cannot start";

    static readonly Rgba FailColor = new(255, 120, 110);

    HostContext _ctx;
    string _wrappedFor;
    readonly List<string> _failureLines = new();

    /// <summary>The start-up work the bar follows; null leaves the bar empty.</summary>
    public LoadProgress Progress;
    /// <summary>A line under the bar (e.g. the server connection); null or "" for none.</summary>
    public Func<string> Status;
    /// <summary>Why the start cannot go on, or null while all is well.</summary>
    public Func<string> Failure;

    public long FramesRun { get; private set; }

    public void Start(HostContext context) { _ctx = context; }

    public void Update(FrameTime time)
    {
        FramesRun++;
        if (Failure?.Invoke() != null && !_ctx.HasWindow) _ctx.QuitRequested = true;
    }

    public void Draw(IDraw draw)
    {
        int w = _ctx.Options.ReferenceWidth;
        draw.Clear(new Rgba(24, 28, 44));
        draw.FillRect(90, 620, w - 180, 520, new Rgba(52, 70, 120));
        draw.FillRect(90, 620, w - 180, 16, new Rgba(250, 190, 70));
        DrawCentered(draw, TitleKo, 720, 88, Rgba.White, w);
        DrawCentered(draw, SubtitleKo, 880, 48, new Rgba(220, 226, 240), w);
        DrawCentered(draw, SubtitleEn, 950, 40, new Rgba(180, 190, 215), w);

        var failure = Failure?.Invoke();
        float value = Progress?.Value ?? 0f;
        draw.FillRect(160, 1030, w - 320, 36, new Rgba(20, 24, 36));
        draw.FillRect(160, 1030, (w - 320) * value, 36, failure != null ? FailColor : new Rgba(90, 200, 120));
        string step = failure != null ? FailedLine : Progress == null ? "" : Progress.IsComplete ? ReadyLine : Progress.Label;
        if (!string.IsNullOrEmpty(step)) DrawCentered(draw, step, 1082, 30, failure != null ? FailColor : new Rgba(200, 208, 228), w);

        var status = Status?.Invoke();
        if (!string.IsNullOrEmpty(status)) DrawCentered(draw, status, 1170, 32, new Rgba(160, 170, 200), w);
        if (failure != null)
        {
            if (!ReferenceEquals(failure, _wrappedFor)) Wrap(draw, failure, w - 200, 30);
            for (int i = 0; i < _failureLines.Count; i++)
                DrawCentered(draw, _failureLines[i], 1230 + i * 40, 30, FailColor, w);
        }
    }

    // Messages name files, so they can be long: wrapped once per message, not per frame.
    void Wrap(IDraw draw, string text, float width, float size)
    {
        _wrappedFor = text;
        _failureLines.Clear();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tryLine = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && draw.MeasureText(tryLine, size).X > width)
            {
                _failureLines.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        if (line.Length > 0) _failureLines.Add(line);
    }

    static void DrawCentered(IDraw draw, string text, float y, float size, Rgba color, int width)
    {
        var m = draw.MeasureText(text, size);
        draw.Text(text, (width - m.X) / 2f, y, size, color);
    }

    public void Stop() { }
}
