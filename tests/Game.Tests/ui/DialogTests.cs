/*
 * Drives the lobby's shared dialogs through LobbyFixture: a test opens one with its texts, button
 * states and actions, presses a button or the back key, then checks whether it is still open and
 * which action ran. Main.ListEsc holds the close actions for the back key, last one first, and a
 * dialog that has closed must not leave its entry there. The dialog objects are reused between
 * openings, so some tests look at what carries over. Icons are hidden at once but return to their
 * pool some frames later, hence the longer steps.
 */
using Engine.Diagnostics;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

/// <summary>The lobby's confirmation dialogs and the item preview: icons, the opening frame, back key and close.</summary>
[Collection("backend statics")]
public class DialogTests : IDisposable
{
    /// <summary>
    /// Shared and built on first use, because xUnit creates a new instance for each case and the
    /// constructor wires these tables every time.
    /// </summary>
    static readonly Lazy<DataBundleBuilder.Result> Tables = new(() => DataBundleBuilder.Build(Game.Tests.DataPackTests.DataSetTests.RepoDataDir()));

    readonly LobbyFixture _f = LobbyFixture.InLobby();

    public DialogTests() => _f.Excel.Wire(DataWiring.Name(Tables.Value.Tables));

    public void Dispose() => _f.Dispose();

    UiYesNoItem Items => _f.Sc.scUiYesNoItem;

    /// <summary>
    /// Icons stand 160 apart and the first is at -80 * (n - 1): -160 for three, -80 for two and 0
    /// for one.
    /// </summary>
    [Theory]
    [InlineData(3, new float[] { -160, 0, 160 })]
    [InlineData(2, new float[] { -80, 80 })]
    [InlineData(1, new float[] { 0 })]
    public void IconsStandInARowCentredOnTheirParent(int n, float[] xs)
    {
        var keys = Enumerable.Repeat((int)SAVEKEY.Gold, n).ToArray();
        var counts = Enumerable.Range(1, n).ToArray();
        Items.ShowYes(null, UiBgBtn.STATE.On, "?", "ok", keys, counts);
        Assert.Equal(xs, Items.scUiItems.Select(i => i.Transform.LocalPosition.X));
        Assert.All(Items.scUiItems, i => Assert.Same(Items.TmParentItem, i.Transform.Parent));
        Assert.Equal(counts.Select(c => c.ToString()), Items.scUiItems.Select(i => i.TextCount.Text));
    }

    [Fact]
    public void EmptyListsShowNoIconsAndGiveBackThoseOfTheLastOpening()
    {
        Items.ShowYes(null, UiBgBtn.STATE.On, "?", "ok", [100, 102], [1, 2]);
        var before = Items.scUiItems.ToList();
        // Reopened without a close in between, so the opening itself has to release the old icons.
        // They are inactive right away, but are looked for under the pool's parent only after some
        // frames.
        Items.ShowYes(null, UiBgBtn.STATE.On, "?", "ok", [], []);
        Assert.Empty(Items.scUiItems);
        Assert.All(before, i => Assert.False(i.Object.ActiveSelf));
        _f.Step(10);
        Assert.All(before, i => Assert.Same(_f.Sc.scPoolItemIcon.TmParent, i.Transform.Parent));
    }

    [Fact]
    public void AYesInTheFrameThatOpenedTheDialogIsNotAConfirmation()
    {
        int yes = 0;
        Items.ShowYesAndNo(() => yes++, null, UiBgBtn.STATE.On, UiBgBtn.STATE.Cancel, "?", "y", "n", [100], [5]);
        // Pressed in the same frame as the opening, so the press neither runs the action nor
        // closes the dialog. After a single step the same press does both.
        Items.BtnYes();
        Assert.Equal(0, yes);
        Assert.True(Items.GetActive());
        _f.Step();
        Items.BtnYes();
        Assert.Equal(1, yes);
        Assert.False(Items.GetActive());
        Assert.DoesNotContain((Action)Items.BtnClose, _f.Main.ListEsc);
    }

    [Fact]
    public void TheBackKeyClosesADialogWithoutRunningEitherAction()
    {
        int runs = 0;
        // Yes adds 1 and No adds 10, so a wrong total tells which one ran. Null for both lists is
        // accepted and means no icons.
        Items.ShowYesAndNo(() => runs++, () => runs += 10, UiBgBtn.STATE.On, UiBgBtn.STATE.Cancel, "?", "y", "n", null, null);
        _f.Step();
        _f.Main.OnActionEsc();
        Assert.False(Items.GetActive());
        Assert.Equal(0, runs);

        var yesNo = _f.Sc.scUiYesNo;
        yesNo.ShowYesAndNo(() => runs++, () => runs += 10, UiBgBtn.STATE.On, UiBgBtn.STATE.Cancel, "?", "y", "n");
        // No step before this one: the back key closes this dialog even in the frame that opened
        // it.
        _f.Main.OnActionEsc();
        Assert.False(yesNo.GetActive());
        Assert.Equal(0, runs);
        Assert.DoesNotContain((Action)yesNo.BtnClose, _f.Main.ListEsc);
    }

    [Fact]
    public void TheBackKeyWithNothingOpenInTheLobbyAsksWhetherToQuitAndYesEndsTheApp()
    {
        var yesNo = _f.Sc.scUiYesNo;
        // With HasKeyboard off, the back key asks nothing in the lobby; the same press with it on
        // opens the question.
        Engine.Services.Device.HasKeyboard = false;
        _f.Main.OnActionEsc();
        Assert.False(yesNo.GetActive());

        Engine.Services.Device.HasKeyboard = true;
        try
        {
            _f.Main.OnActionEsc();
            Assert.True(yesNo.GetActive());
            Assert.Equal(TextLocalization.GetLocalizationText(Manager.TextAskQuit), yesNo.TextExplain.Text);
            // the back key again closes the question and stays
            _f.Main.OnActionEsc();
            Assert.False(yesNo.GetActive());
            Assert.False(Engine.Services.Device.QuitRequested);

            _f.Main.OnActionEsc();
            _f.Step();
            yesNo.BtnYes();
            Assert.True(Engine.Services.Device.QuitRequested);
        }
        finally
        {
            // Both flags are reached through statics and would carry over into later tests, so
            // they are put back even when an assert fails.
            Engine.Services.Device.HasKeyboard = false;
            Engine.Core.EngineServices.Current.Device.QuitRequested = false;
        }
    }

    [Fact]
    public void TheChosenActionRunsBeforeTheCloseAndTheLockItTakesDoesNotKeepTheDialogOpen()
    {
        var yesNo = _f.Sc.scUiYesNo;
        bool openWhenRun = false;
        yesNo.ShowYesAndNo(null, () =>
        {
            openWhenRun = yesNo.GetActive();
            // The action takes the button lock itself. BtnNo must not need that lock for the close
            // that follows, or it would find it taken and leave the dialog open.
            Manager.GetBtnLock(0.1f);
        }, UiBgBtn.STATE.On, UiBgBtn.STATE.Cancel, "?", "y", "n");
        yesNo.BtnNo();
        Assert.True(openWhenRun);
        Assert.False(yesNo.GetActive());
    }

    [Fact]
    public void AnExplanationReopensWithItsOwnTextsAndBothButtonsOnlyClose()
    {
        var explain = _f.Sc.scExplainRandomBoxBenefit;
        explain.Show();
        string text = explain.TextExplain.Text;
        Assert.Equal(TextLocalization.GetLocalizationText(LobbyScene.TextExplainRandomBoxBenefit), text);
        // Without this the comparison above would also pass if both sides were the bare "-".
        Assert.NotEqual("-", text);
        Assert.Null(explain.AC_Yes);
        explain.BtnYes();
        Assert.False(explain.GetActive());
        _f.Step(10);
        // ShowYesNo is given no text, so an equal text after reopening shows that the dialog
        // supplies its own each time.
        explain.ShowYesNo();
        Assert.Equal(text, explain.TextExplain.Text);
        explain.BtnNo();
        Assert.False(explain.GetActive());
    }

    [Fact]
    public void OneButtonLeavesTheNoButtonAsItWas()
    {
        var yesNo = _f.Sc.scUiYesNo;
        yesNo.ShowYesAndNo(null, null, UiBgBtn.STATE.On, UiBgBtn.STATE.Puple, "?", "y", "later");
        yesNo.BtnClose();
        _f.Step(10);
        int no = 0;
        // ShowYes writes only the Yes side, so the No button keeps the text and state of the
        // previous opening. Pressing it closes the dialog without running the new Yes action.
        yesNo.ShowYes(() => no++, UiBgBtn.STATE.Select, "one", "ok");
        Assert.Equal("later", yesNo.TextBtnNo.Text);
        Assert.Equal(UiBgBtn.STATE.Puple, yesNo.BgBtnNo.State);
        Assert.Equal(UiBgBtn.STATE.Select, yesNo.BgBtnYes.State);
        yesNo.BtnNo();
        Assert.Equal(0, no);
        Assert.False(yesNo.GetActive());
    }

    [Fact]
    public void UnequalKeyAndCountListsAreRefusedBeforeAnythingChanges()
    {
        // Two keys but one count. The check comes before the dialog is shown, so a refused call
        // leaves it closed. A null list next to a filled one counts as unequal too.
        var e = Assert.Throws<ArgumentException>(() => Items.ShowYes(null, UiBgBtn.STATE.On, "?", "ok", [100, 102], [1]));
        Assert.Equal("Item keys and counts must have equal lengths.", e.Message);
        Assert.False(Items.GetActive());
        Assert.Throws<ArgumentException>(() => Items.SetItems([100], null));
    }

    [Fact]
    public void WithoutAnIconParentTheDialogSaysSoAndOpensWithoutIcons()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        EngineLog.Listener += Listen;
        try
        {
            // A missing parent is reported but not fatal: the question still opens and can be
            // answered, only without its icons.
            Items.TmParentItem = null;
            Items.ShowYes(null, UiBgBtn.STATE.On, "?", "ok", [100], [1]);
            Assert.True(Items.GetActive());
            Assert.Empty(Items.scUiItems);
            Assert.Contains(lines, l => l.Contains("[UiYesNoItem] TmParentItem is not assigned."));
        }
        finally { EngineLog.Listener -= Listen; }
    }

    [Fact]
    public void AnIconTapInTheDialogOpensThePreviewAboveIt()
    {
        Items.ShowYes(null, UiBgBtn.STATE.On, "?", "ok", [(int)SAVEKEY.Gem], [5]);
        _f.Step();
        Items.scUiItems[0].BtnSelect();
        var preview = _f.Sc.scUiPreviewItem;
        Assert.True(preview.GetActive());
        Assert.Equal(TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, 2), preview.TextName.Text);
        Assert.NotEqual("-", preview.TextName.Text);
        // The preview is drawn after the dialog, which moved itself last among its siblings.
        Assert.True(preview.Object.Parent.SiblingIndex > Items.Object.Parent.SiblingIndex);
        // As the last entry it is the one the back key takes first, so the preview closes before
        // the dialog beneath it.
        Assert.Equal((Action)preview.BtnClose, _f.Main.ListEsc[^1]);
    }

    [Fact]
    public void ThePreviewsCloseRunsItsActionButItsHideDoesNot()
    {
        var preview = _f.Sc.scUiPreviewItem;
        int closes = 0;
        preview.Show(SAVEKEY.Gold, 10, true, () => closes++);
        preview.BtnClose();
        Assert.Equal(1, closes);
        Assert.False(preview.GetActive());
        _f.Step(10);
        preview.Show(SAVEKEY.Gold, 10, false, () => closes++);
        Assert.False(preview.scUiItem.GoCount.ActiveSelf);
        // Hide closes without the callback, so the count stays at 1 although the second Show was
        // given an action as well.
        preview.Hide();
        Assert.Equal(1, closes);
        // Hidden by someone else, it leaves no back-key entry to swallow the next back press.
        Assert.DoesNotContain((Action)preview.BtnClose, _f.Main.ListEsc);
    }
}
