/*
 * Checks the way text takes from markup to glyphs. RichText.Parse splits tagged text into plain
 * characters and one style for each, TextLayout breaks and aligns them into lines or searches for
 * a fitting size, and labels join both with drawing, links and visible-character limits.
 * FixedTextMetrics gives known advances, so widths can be worked out by hand: 0.55 em for a Latin
 * letter, 0.3 em for a space, 1 em for a Hangul syllable, and lines of 1.25 em. The last class
 * checks which codepoints a FontAtlas holds before and after warming and clearing.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiRichTextTests
{
    /// <summary>
    /// An unreadable opening tag stays in the text and opens nothing, while a readable end tag is
    /// removed even if nothing is open. That is why the bad colour case keeps its first tag but
    /// loses its last.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>red</color> tail", "red tail")]
    [InlineData("<color=red>a<size=20>b</size>c</color>", "abc")]
    [InlineData("a < b and c > d", "a < b and c > d")]       // not tags
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("one<br>two<br/>three", "one\ntwo\nthree")]   // a break tag is a line break
    [InlineData("<i>slant</i> <u>under</u>", "<i>slant</i> under")] // italics are not read
    [InlineData("<link=coop-help><u>[ABC123]</u></link> go", "[ABC123] go")]
    [InlineData("<color=#XYZ>x</color>", "<color=#XYZ>x")]   // a bad colour is literal; its end tag closes nothing
    [InlineData("x</size>y", "xy")]                          // stray end tag dropped
    [InlineData("<color=#ff0>노랑</color>", "노랑")]
    [InlineData("<size=40", "<size=40")]                     // unterminated
    public void TagsComeOutOfTheText(string input, string plain)
    {
        Assert.Equal(plain, RichText.Parse(input).Plain);
    }

    [Fact]
    public void StylesNestAndUnwind()
    {
        // The plain text is g, b, g, n, L, s at indices 0 to 5. Closing the inner colour must
        // bring back the outer green at index 2, and closing that one leaves no colour at 3.
        var r = RichText.Parse("<color=#00FF00>g<color=#0000FF80>b</color>g</color>n<size=150%>L<size=20>s</size></size>");
        Assert.Equal("gbgnLs", r.Plain);
        Assert.Equal(new Rgba(0, 255, 0), r.Styles[0].Color);
        Assert.Equal(new Rgba(0, 0, 255, 128), r.Styles[1].Color);
        Assert.Equal(new Rgba(0, 255, 0), r.Styles[2].Color);
        Assert.Null(r.Styles[3].Color);
        // A percentage is taken of the size passed in, 150% of 40 = 60, while a bare number such
        // as 20 replaces it. A character without a size tag gives 40 back unchanged.
        Assert.Equal(60, r.Styles[4].SizeFor(40), 3);
        Assert.Equal(20, r.Styles[5].SizeFor(40), 3);
        Assert.Equal(40, r.Styles[3].SizeFor(40), 3);
        Assert.Equal("plain <x>", RichText.Parse("plain <x>", richText: false).Plain);
        Assert.Equal("<color=#FF000080>hp</color>", RichText.Colored("hp", new Rgba(255, 0, 0, 128)));
    }

    [Fact]
    public void TheShortColourTagAndNoParseAreRead()
    {
        var r = RichText.Parse("<#00FF00FF>g</color>n<noparse><color=red>x</color></noparse>");
        Assert.Equal("gn<color=red>x</color>", r.Plain);
        Assert.Equal(new Rgba(0, 255, 0), r.Styles[0].Color);
        // Inside noparse the colour tags are ordinary characters, so nothing after the first g
        // carries a colour.
        Assert.All(r.Styles.Skip(1), s => Assert.Null(s.Color));
        Assert.Equal("a<b", RichText.Parse("a<noparse><b").Plain);   // unterminated: the rest is literal
    }

    // Players type nicknames and chat lines; an escaped text shows as typed and styles nothing.
    [Theory]
    [InlineData("<color=red>x")]
    [InlineData("<size=200>big</size>")]
    [InlineData("a</noparse><color=red>b")]
    [InlineData("<noparse>")]
    [InlineData("<#FF0000>z")]
    [InlineData("<<>>")]
    [InlineData("용사<3")]
    [InlineData("plain")]
    [InlineData("")]
    public void AnEscapedTextShowsLiterally(string typed)
    {
        var r = RichText.Parse(RichText.Escape(typed));
        Assert.Equal(typed, r.Plain);
        Assert.All(r.Styles, s => { Assert.Null(s.Color); Assert.Null(s.Size); });
    }

    [Fact]
    public void ALoneSurrogateShowsAsTheReplacementMark()
    {
        // The half pair cannot form a codepoint and becomes U+FFFD, with its neighbours untouched.
        // A proper pair comes through as the same two chars.
        Assert.Equal("a\uFFFDb", RichText.Parse("a\uD800b").Plain);
        Assert.Equal("\uD83D\uDE00", RichText.Parse("\uD83D\uDE00").Plain);
    }
}

public class UiTextLayoutTests
{
    static readonly FixedTextMetrics M = new();

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsOnlyWhenTheyDoNotFit()
    {
        // Narrow letters are 0.55 em: at size 20, 11 units each, a space 6.
        var t = RichText.Parse("aaaa bbbb cccccccccccccccc");
        var l = TextLayout.Layout(t, 20, M, 100, wrap: true);
        // Rebuilds each line from its glyph range. Trim drops a space that may stay at a line's
        // end, and the cast to char is enough because these codepoints fit in one.
        var lines = l.Lines.Select(x => string.Concat(l.Glyphs.Skip(x.FirstGlyph).Take(x.GlyphCount).Select(g => (char)g.Codepoint)).Trim()).ToList();
        Assert.Equal(new[] { "aaaa bbbb", "ccccccccc", "ccccccc" }, lines);
        Assert.All(l.Lines, x => Assert.True(x.Width <= 100.01f));
        Assert.Equal(3 * 25, l.Height, 3);

        // Hangul takes 40 units at this size, so the words are 80, 120 and 80 wide and no two fit
        // in 130 with a space of 12. The first line's width of 80 leaves out the space after it.
        var ko = TextLayout.Layout(RichText.Parse("방을 지나는 영웅"), 40, M, 130, wrap: true);
        Assert.Equal(3, ko.Lines.Count); // each word on its own line, never split inside
        Assert.Equal(80, ko.Lines[0].Width, 3);

        // A path too long for a line breaks after a folder's slash (or a hyphen), not inside a name.
        var path = TextLayout.Layout(RichText.Parse("at /tmp/abcdefgh/ij-klmnopqr"), 20, M, 100, wrap: true);
        var pathLines = path.Lines.Select(x => string.Concat(path.Glyphs.Skip(x.FirstGlyph).Take(x.GlyphCount).Select(g => (char)g.Codepoint)).Trim()).ToList();
        // The long word first moves to a line of its own, though its opening /tmp/ would still fit
        // beside "at". Only then is it cut, each line taking as many whole parts as fit.
        Assert.Equal(new[] { "at", "/tmp/", "abcdefgh/", "ij-", "klmnopqr" }, pathLines);

        var noWrap = TextLayout.Layout(t, 20, M, 100, wrap: false);
        Assert.Single(noWrap.Lines);
        // The newline at the end opens a third, empty line.
        var breaks = TextLayout.Layout(RichText.Parse("a\nb\n"), 20, M, 1000, true);
        Assert.Equal(3, breaks.Lines.Count);
    }

    [Fact]
    public void AlignmentMovesLinesInsideTheBox()
    {
        var l = TextLayout.Layout(RichText.Parse("ab"), 20, M, 200, true);
        // Align moves the glyphs and lines of the layout it is given, so the centred case below
        // starts from a fresh one. The text is 22 wide and 25 tall: right gives X 178, bottom
        // gives Top 75, centre gives (200 - 22) / 2 = 89.
        TextLayout.Align(l, 200, 100, TextAlignH.Right, TextAlignV.Bottom);
        Assert.Equal(200 - 22, l.Glyphs[0].X, 3);
        Assert.Equal(100 - 25, l.Lines[0].Top, 3);
        var c = TextLayout.Layout(RichText.Parse("ab"), 20, M, 200, true);
        TextLayout.Align(c, 200, 100, TextAlignH.Center, TextAlignV.Middle);
        Assert.Equal(89, c.Glyphs[0].X, 3);
    }

    /// <summary>
    /// "Short" at 60 is 5 * 33 = 165 wide and 75 tall, so it reaches the maximum. The others must
    /// stop lower, and a size tag in percent has to grow and shrink with the size tried.
    /// </summary>
    [Theory]
    [InlineData("Short", true)]
    [InlineData("A much longer line of text that must shrink", false)]
    [InlineData("위험! 보스가 나타났습니다 모두 조심하세요 정말로 아주 많이 위험합니다", false)]
    [InlineData("<size=200%>크게</size> 작게", false)]
    public void BestFitPicksTheLargestSizeThatFits(string text, bool atMaximum)
    {
        var t = RichText.Parse(text);
        int size = TextLayout.BestFitSize(t, 10, 60, M, 300, 100, wrap: true);
        Assert.Equal(atMaximum, size == 60);
        Assert.InRange(size, 10, 60);
        var at = TextLayout.Layout(t, size, M, 300, true);
        Assert.True(at.Height <= 100 && at.Width <= 300);
        if (size < 60)
        {
            // One size up must overflow in at least one direction, otherwise the search stopped
            // too early.
            var over = TextLayout.Layout(t, size + 1, M, 300, true);
            Assert.True(over.Height > 100 || over.Width > 300);
        }
    }

    [Fact]
    public void BestFitFallsBackToTheMinimum()
    {
        var t = RichText.Parse(new string('x', 500));
        // Even at 12 the text needs 34 lines of 15 units in a box 30 tall. The minimum is returned
        // although it does not fit, so callers cannot take the result as proof of a fit.
        Assert.Equal(12, TextLayout.BestFitSize(t, 12, 40, M, 100, 30, wrap: true));
    }

    [Fact]
    public void ALinkIsFoundUnderItsCharactersOnlyAndUnderlinesDraw()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var label = UiBuild.Label(c.Object, "Talk", "help <link=coop-help><u>[ABC123]</u></link> now", 40, Rgba.White);
        label.Rect.At(new Vector2(0, 1), new Vector2(900, 100), Vector2.Zero, new Vector2(0, 1));
        // Without a font the label measures with the same fixed figures as M, which the expected
        // positions below rely on.
        label.Font = null;
        // Drawing lays the label out, so CanvasRect and the link positions are ready to read.
        f.World.Draw(new RecordingDraw());
        var r = label.Rect.CanvasRect;
        float top = r.YMax - 20;
        var styles = RichText.Parse(label.Text).Styles;
        Assert.True(styles[5].Underline && styles[5].Link == "coop-help");
        Assert.False(styles[0].Underline || styles[0].Link != null);
        // fixed metrics: 22 units a Latin character at size 40
        float adv = M.Advance('a', 40);
        // The link starts after four letters and a space, 4 * 22 + 12 = 100, and ends at 100 + 8 *
        // 22 = 276. The point at 176 is inside it, while 22 and 352 fall in the words on either
        // side.
        Assert.Equal("coop-help", label.LinkAt(new Vector2(r.X + adv * 8, top)));
        Assert.Null(label.LinkAt(new Vector2(r.X + adv * 1, top)));
        Assert.Null(label.LinkAt(new Vector2(r.X + adv * 16, top)));
        Assert.Null(label.LinkAt(new Vector2(r.X + adv * 8, r.Y - 50)));
        Assert.Equal(adv * 15 + M.Advance(' ', 40) * 2, label.PreferredWidth, 2);

        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Equal(8, draw.Fills.Count); // one underline per bracketed character
        // Read as plain text the tags become characters, so there is no link left to find.
        label.RichText = false;
        Assert.Null(label.LinkAt(new Vector2(r.X + adv * 8, top)));
    }

    [Fact]
    public void LabelShowsOnlyTheVisibleCharactersTagsNotCounted()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var label = UiBuild.Label(c.Object, "Talk", "<color=#FF0000>ab</color>c d<size=60>ef</size>", 40, Rgba.White);
        label.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(800, 200));
        label.Font = null;
        // The characters are a, b, c, space, d, e and f; neither the tags nor their contents
        // count.
        Assert.Equal(7, label.CharacterCount);

        label.MaxVisibleCharacters = 3;
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Equal("abc", string.Concat(draw.Glyphs.Select(g => (char)g)));

        label.MaxVisibleCharacters = 6; // the space counts but draws nothing
        draw.Glyphs.Clear();
        f.World.Draw(draw);
        Assert.Equal("abcde", string.Concat(draw.Glyphs.Select(g => (char)g)));

        // An outline travels with each character: one glyph each, not a copy per direction.
        label.MaxVisibleCharacters = -1;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Rgba(0, 0, 0, 200);
        label.EffectDistance = new Vector2(3, 3);
        draw.Glyphs.Clear();
        draw.Effects.Clear();
        f.World.Draw(draw);
        Assert.Equal("abcdef", string.Concat(draw.Glyphs.Select(g => (char)g)));
        Assert.All(draw.Effects, e =>
        {
            Assert.Equal(GlyphEffectKind.Outline, e.Kind);
            Assert.Equal(new Rgba(0, 0, 0, 200), e.Color);
            Assert.Equal(3f, e.Distance.X, 3); // reference units at a canvas scale of 1
        });
    }

    [Fact]
    public void PreferredSizeAndBestFitOnALabel()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var label = UiBuild.Label(c.Object, "L", "aaaa bbbb", 20, Rgba.White);
        label.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(60, 200));
        f.Ui.Layout();
        var pref = label.PreferredSize;
        // The width is that of the unwrapped text, 8 * 11 + 6 = 94, even though the box is 60
        // wide. The height below does follow the wrapping: two lines of 25.
        Assert.Equal(9 * 11 - 11 + 6 + 0, pref.X - 0, 3); // 8 letters and a space
        Assert.Equal(50, pref.Y, 3);                       // wrapped to two lines at width 60

        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = 80;
        label.Text = "x";
        // At 80 the letter is 44 wide and 100 tall, inside 60 x 200, so the maximum holds. A new
        // Text counts at once, with no layout call between.
        Assert.Equal(80, label.ResolvedFontSize);
        label.Text = "aaaa bbbb cccc dddd eeee ffff gggg";
        Assert.True(label.ResolvedFontSize < 40);
    }

    [Fact]
    public void LabelsCanBePickedByTheirFontsName()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var noto = new FontAtlas("/fonts/NotoSansKR-Bold.ttf");
        var a = UiBuild.Label(c.Object, "A", "가", 30, Rgba.White);
        a.Font = noto;
        var b = UiBuild.Label(c.Object, "B", "나", 30, Rgba.White);
        b.Font = new FontAtlas("/fonts/NanumSquareRoundB.ttf");
        b.Object.SetActive(false);
        // Inactive labels are included in the walk, so b is left out by its font's name and not by
        // being switched off. The name is the file name without folder and extension.
        var picked = c.Object.GetAllInChildren<UiLabel>(includeInactive: true).Where(l => l.Font?.Name.Contains("NotoSans") == true).ToList();
        Assert.Equal([a], picked);
        Assert.Equal("NanumSquareRoundB", b.Font.Name);
    }

    [Fact]
    public void TextsThatChangeEveryFrameAreLaidOutAndDrawnWithoutAllocating()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        // The strings are made before measuring, so an allocation found later comes from layout or
        // drawing and not from formatting numbers.
        var numbers = Enumerable.Range(0, 64).Select(i => (i * 7919 % 100000).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var labels = new List<UiLabel>();
        for (int i = 0; i < 40; i++)
        {
            var l = UiBuild.Label(c.Object, "N" + i, numbers[i], 30, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
            l.Rect.At(new Vector2(0, 1), new Vector2(200, 60), new Vector2(10, -i * 40), new Vector2(0, 1));
            l.Effect = i % 2 == 0 ? TextEffect.Outline : TextEffect.Shadow;
            if (i % 3 == 0) l.Text = "<color=#FFD060>" + numbers[i] + "</color> G";
            labels.Add(l);
        }
        // A RecordingDraw would not do here, since its growing lists allocate.
        var draw = new NullDraw();
        void Frame(int n)
        {
            // Each frame changes ten of the 40 labels, so a label's turn comes every fourth frame.
            // By then the text index has moved on by 52 of 64, so it gets a different string and
            // has to be laid out again.
            for (int k = 0; k < 10; k++) labels[(n * 10 + k) % labels.Count].Text = numbers[(n * 13 + k) % numbers.Length];
            f.World.Draw(draw);
        }
        // Kept outside the lambda, so the sequence goes on instead of starting over if the body
        // runs more than once.
        int frame = 0;
        Assert.Equal(0, Allocations.Of(() => { for (int n = 0; n < 40; n++) Frame(frame++); }));
    }
}

public class FontAtlasWarmUpTests
{
    [Fact]
    public void WarmingAddsCodepointsAheadOfUseAndClearingKeepsOnlyAscii()
    {
        var font = new FontAtlas("/fonts/Unloaded.ttf");
        int ascii = font.CodepointCount;
        // Printable ASCII, from space (32) to tilde (126), is 95 codepoints.
        Assert.Equal(95, ascii);
        Assert.Equal(0, font.PageCount);
        Assert.False(font.Warm([]));
        Assert.False(font.Warm(['A', 7, 10])); // ASCII is there from the start; control characters never are
        // Warm returns true only when it adds something new, so the same syllable a second time
        // gives false. The codepoint beyond 16 bits counts as one, making three added here.
        Assert.True(font.Warm(['가', '나', 0x1F600]));
        Assert.False(font.Warm(['가']));
        Assert.Equal(ascii + 3, font.CodepointCount);
        Assert.True(font.HasGlyph(0x1F600));
        Assert.False(font.HasGlyph(7));
        Assert.False(font.HasGlyph('다'));

        font.ClearDynamic();
        Assert.Equal(ascii, font.CodepointCount);
        Assert.False(font.HasGlyph('가'));
        Assert.True(font.HasGlyph('~'));
        // A cleared codepoint is not barred: asking for it again brings it back.
        Assert.True(font.Ensure("가"));
    }
}
