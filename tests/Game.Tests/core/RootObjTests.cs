/*
 * Checks what a window inherits from RootObj: staged enabling of texts, blanking of Korean
 * templates, freezing, closing by button or back key, and borrowing pooled icons. The tests build
 * a TestWindow switched off through the Window helper, activate it, and step the world in _t by
 * hand wherever time matters. Options and the escape list are static, and the shared collection
 * keeps xUnit from running its classes in parallel.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

/// <summary>
/// Counts the hook calls instead of doing window work; OnUpdate hands each frame to UpdateFrozen,
/// so that stepping the world runs a freeze down.
/// </summary>
sealed class TestWindow : RootUIWin
{
    public int Closes, FreezeStarts, FreezeEnds;
    public override void ACTION_Close() => Closes++;
    public override void StartFrozen(float duration) => FreezeStarts++;
    public override void EndFrozen() => FreezeEnds++;
    protected override void OnUpdate() => UpdateFrozen();
}

[Collection(SavedStateCollection.Name)]
public class RootObjTests : SavedStateTest
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no two cases share a world.
    /// </summary>
    readonly TestWorld _t = new();

    /// <summary>A window built switched off, with its texts under it (one of them on an inactive child).</summary>
    TestWindow Window(int texts, string name = "Win")
    {
        var root = new SceneObject(name, world: _t.World);
        root.SetActive(false);
        var win = root.Add<TestWindow>();
        for (int i = 0; i < texts; i++)
        {
            // The last text hangs under a switched-off child, so the counts also prove that
            // inactive children are searched; with zero texts the loop builds nothing.
            var parent = i == texts - 1 ? new SceneObject("Hidden", root) : root;
            if (parent != root) parent.SetActive(false);
            new SceneObject("Text" + i, parent).Add(new UiLabel { Text = "t" + i });
        }
        return win;
    }

    static int EnabledTexts(RootObj o) => o.Object.GetAllInChildren<UiLabel>(true).Count(l => l.Enabled);

    /// <summary>
    /// Ten texts over n frames come on in batches of 10 / n, rounded up: the larger of 0 and 3
    /// gives batches of 4, hence 4, 8, 10, and the larger of 5 and 3 gives batches of 2. Zero or
    /// negative frames count as one, so all ten come on together.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 4, 8, 10 })]
    [InlineData(5, 3, new[] { 2, 4, 6, 8, 10 })]
    [InlineData(1, 0, new[] { 10 })]
    [InlineData(0, -4, new[] { 10 })]
    public void TextsComeOnInBatchesOverTheLargerOfTheOptionAndTheStoredFrames(int option, int frames, int[] perFrame)
    {
        Fb.ListGameOption[GAMEOPTIONKEY.EnableTextFrameCount] = option;
        var win = Window(10);
        win.DisableTextAll(frames);
        Assert.Equal(0, EnabledTexts(win));
        Assert.Equal(Math.Max(1, frames), win.EnableTextFrameCount);
        win.Object.SetActive(true);
        // The first batch arrives with the activation itself, before any step, so it is read here.
        var seen = new List<int> { EnabledTexts(win) };
        while (seen[^1] < 10 && seen.Count < 20)
        {
            _t.Step(1 / 60.0);
            seen.Add(EnabledTexts(win));
        }
        Assert.Equal(perFrame, seen);
        Assert.False(win.IsEnablingTexts);
    }

    [Fact]
    public void StagingRunsOnceAndTextsInAnotherFontAreLeftAlone()
    {
        var win = Window(4);
        var digits = new SceneObject("Digits", win.Object).Add(new UiLabel { Text = "123", Font = new FontAtlas("/nowhere/DigitFont.ttf") });
        win.DisableTextAll(3);
        Assert.True(digits.Enabled);
        Assert.Equal(4, win.GetNotoSansTexts().Count);
        win.Object.SetActive(true);
        Assert.False(win.IsTextStagingArmed);
        win.Object.SetActive(false);
        win.Object.SetActive(true);
        // Four texts over 3 frames make batches of 2. Only the first batch came on, and the
        // untouched digits label brings the count to 3.
        _t.Step(1 / 60.0, 3);
        // The first enabling was cut short by the hide, and a second one does not stage again.
        Assert.Equal(3, EnabledTexts(win));
    }

    [Fact]
    public void AnObjectWithoutTextsEndsItsStagingAtOnce()
    {
        var win = Window(0);
        win.DisableTextAll(3);
        win.Object.SetActive(true);
        Assert.False(win.IsEnablingTexts);
        Assert.Empty(win.GetNotoSansTexts());
    }

    [Fact]
    public void ClearTextBlanksKoreanTemplatesAndKeepsTheRest()
    {
        var win = Window(0);
        string[] texts = ["가", "ㄱ", "Lv ㅎ 12", "Score 12", "", "42"];
        // Odd entries sit one level deeper, in boxes, and one box is switched off next, so
        // clearing has to reach nested and inactive labels.
        var labels = texts.Select((t, i) => new SceneObject("L" + i, i % 2 == 0 ? win.Object : new SceneObject("Box" + i, win.Object)).Add(new UiLabel { Text = t })).ToList();
        labels[1].Object.Parent.SetActive(false);
        win.ClearText();
        // One Korean letter is enough to blank the whole text, as "Lv ㅎ 12" shows; the others keep
        // theirs.
        Assert.Equal(["", "", "", "Score 12", "", "42"], labels.Select(l => l.Text));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("\u1100", true)]
    [InlineData("\u11FF", true)]
    [InlineData("\u3130", false)]
    [InlineData("\u318E", true)]
    [InlineData("\uAC00", true)]
    [InlineData("\uD7A3", true)]
    [InlineData("\uD7A4", false)]
    [InlineData("日本", false)]
    public void KoreanIsHangulJamoOrSyllables(string text, bool korean) => Assert.Equal(korean, RootObj.HasKorean(text));

    [Fact]
    public void FreezingCountsGameTimeAndAlwaysEndsWithItsHook()
    {
        var win = Window(0);
        win.Object.SetActive(true);
        // Ending a freeze that never began still calls the hook, so the final count is 2.
        win.OffFrozen();
        Assert.Equal(1, win.FreezeEnds);
        win.Frozen(0.5f);
        Assert.True(win.isFrozen());
        Assert.Equal(1, win.FreezeStarts);
        _t.World.Time.TimeScale = 0;
        _t.Step(0.2, 5);
        Assert.True(win.isFrozen());
        _t.World.Time.TimeScale = 1;
        // The full second stepped at time scale zero took nothing off the 0.5 s. These two steps
        // use up 0.4 s, and the third passes the end at 0.6 s.
        _t.Step(0.2, 2);
        Assert.True(win.isFrozen());
        _t.Step(0.2);
        Assert.False(win.isFrozen());
        Assert.Equal(2, win.FreezeEnds);
    }

    [Fact]
    public void AddEscTwiceThenOneCloseLeavesNoEntry()
    {
        var win = Window(0);
        win.Object.SetActive(true);
        win.AddEsc();
        win.AddEsc();
        Assert.Single(Manager.Instance.ListEsc);
        win.BtnClose();
        Assert.Empty(Manager.Instance.ListEsc);
        Assert.Equal(1, win.Closes);
        Assert.False(win.Object.ActiveSelf);
    }

    [Fact]
    public void ACloseRightAfterAnotherPressDoesNothingButTheBackKeyAlwaysCloses()
    {
        var first = Window(0, "First");
        var top = Window(0, "Top");
        foreach (var w in new[] { first, top }) { w.Object.SetActive(true); w.AddEsc(); }

        // False means the lock was free and is now taken for 0.1 s, so the close 0.05 s later is
        // ignored.
        Assert.False(Manager.GetBtnLock(0.1f)); // some other button
        _t.Step(0.05);
        top.BtnClose();
        Assert.Equal(0, top.Closes);
        _t.Step(0.1);
        Assert.False(top.GetBtnLock());
        _t.Step(0.02);
        Manager.Instance.OnActionEsc();
        Assert.Equal(1, top.Closes);
        Assert.Equal(0, first.Closes);
        Assert.Equal([(Action)first.BtnClose], Manager.Instance.ListEsc);
    }

    [Fact]
    public void IconsAreBorrowedFromThePoolAndGoHomeWhenReleased()
    {
        var registry = new SceneObject("SC", world: _t.World).Add<SC>();
        var pool = new SceneObject("Pool", registry.Object).Add<UiPoolItemIcon>();
        for (int i = 0; i < 5; i++) pool.uiItems.Add(new SceneObject("Icon" + i, pool.Object).Add<UiItem>());
        registry.scPoolItemIcon = pool;
        var win = Window(0);
        win.TmParentItem = new SceneObject("Items", win.Object).Transform;
        win.Object.SetActive(true);

        win.InitUiItem(3);
        win.InitUiItem(3);
        Assert.Equal(3, win.scUiItems.Count);
        Assert.All(win.scUiItems, icon => Assert.Same(win.TmParentItem, icon.Transform.Parent));
        Assert.Equal(3, win.scUiItems.Distinct().Count());
        // Copied, because InitUiItem(0) empties the window's own list.
        var lent = win.scUiItems.ToList();

        // Only two icons were parked: the third is one released a moment ago, and it stays lent.
        _t.Step(0.12);
        Assert.All(win.scUiItems, icon => Assert.Same(win.TmParentItem, icon.Transform.Parent));

        win.InitUiItem(0);
        Assert.Empty(win.scUiItems);
        Assert.All(lent, icon => Assert.False(icon.Object.ActiveSelf));
        // Released icons are switched off at once but return to the pool's transform only after a
        // short delay.
        _t.Step(0.12);
        Assert.All(lent, icon => Assert.Same(pool.Transform, icon.Transform.Parent));
    }
}
