/*
 * Builds one stat line on a fixture canvas and checks which of its parts are active after each
 * display call. A test shows the same bar several times, so the checks also cover that a later
 * call undoes what an earlier one turned on. xUnit makes a new instance, and so a new bar, for
 * each test.
 */
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Items;

/// <summary>The item stat line: its lock and awake marks by grade, and the pets' option form with its least height and controls.</summary>
[Collection("backend statics")]
public class ItemStatBarTests : IDisposable
{
    readonly ItemIconFixture _f = new();
    readonly UiMainBagItemInfoStatBar _bar;

    public ItemStatBarTests() => _bar = UiMainBagItemInfoStatBar.Build(_f.Canvas.Object, "Bar");

    public void Dispose() => _f.Dispose();

    bool[] Marks() => new[] { _bar.GoLock[0].ActiveSelf, _bar.GoLock[1].ActiveSelf, _bar.GoAwake.ActiveSelf, _bar.GoLockBg.ActiveSelf, _bar.ImgGrade.Object.ActiveSelf };

    [Fact]
    public void ALineReachedShowsItsGradeAndOneNotReachedIsLockedWithItsAwakeCount()
    {
        _bar.Show(true, ATTRIBUTE.Water, 0, "HP +400");
        Assert.Equal(new[] { false, false, false, false, false }, Marks());
        Assert.Equal(new[] { false, true, false }, _bar.GoIconAttribute.Select(o => o.ActiveSelf));
        // With empty text no attribute icon stays on, the Water one from the call before included.
        _bar.Show(true, ATTRIBUTE.Fire, 3, "");
        Assert.Equal(new[] { false, true, false, false, true }, Marks());
        Assert.All(_bar.GoIconAttribute, o => Assert.False(o.ActiveSelf));
        _bar.Show(false, ATTRIBUTE.None, 5, "");
        Assert.Equal(new[] { true, false, true, true, true }, Marks());
        // Grade 5 reads +2, which is 5 - 3; grade 6 below has no awake mark though it is not
        // reached either.
        Assert.Equal("+2", _bar.TextAwake.Text);
        _bar.Show(false, ATTRIBUTE.None, 6, "");
        Assert.False(_bar.GoAwake.ActiveSelf);
    }

    [Fact]
    public void APetOptionKeepsItsLeastHeightAndAPlainLineHasNone()
    {
        _bar.ShowMonsterOption(true, ATTRIBUTE.None, 5, "option", 8);
        Assert.True(_bar.IsMonsterOption);
        Assert.Equal(135, _bar.scUiTextSizeToMyImgSize.RuntimeMinSizeY);
        Assert.Equal(("+2", true), (_bar.TextGradeLv.Text, _bar.GoGradeLv.ActiveSelf));
        _bar.Show(true, ATTRIBUTE.None, 5, "stat");
        Assert.False(_bar.IsMonsterOption);
        // The pet option's 135 must go back to 0, or a reused plain line would keep the extra
        // height.
        Assert.Equal(0, _bar.scUiTextSizeToMyImgSize.RuntimeMinSizeY);
        _bar.SetSize(1000);
        Assert.Equal((1000f, 700f), (_bar.RTBgSize.Size.X, _bar.scUiTextSizeToMyImgSize.MaxSize.X));
    }

    [Fact]
    public void TheControlsCallBackOnlyWhileTheyHaveAnAction()
    {
        // The absorb callbacks count in opposite directions, so a final 1 proves that the first
        // one ran, and ran once.
        int selected = -2, absorbed = 0, changed = 0;
        _bar.SetSelectAction(n => selected = n, 4);
        Assert.True(_bar.SelectButton.Interactable);
        _bar.BtnSelect();
        Assert.Equal(4, selected);
        _bar.ClearSelectAction();
        Assert.Equal((-1, false), (_bar.SelectNum, _bar.SelectButton.Interactable));

        _f.T.Step(10);
        _bar.SetAbsorbAction(_ => absorbed++, _ => absorbed--);
        _bar.ShowAbsorbButton(true);
        Assert.Equal(new[] { false, true }, _bar.GoBtnAbsorb.Select(o => o.ActiveSelf));
        _bar.BtnAbsorb();
        Assert.Equal(1, absorbed);
        _bar.HideAbsorbButton();
        _f.T.Step(10);
        // Hiding alone disarms the button: this press leaves the count at 1.
        _bar.BtnAbsorb();
        Assert.Equal((1, false), (absorbed, _bar.GoAbsorb.ActiveSelf));

        _bar.SetChangeOptionAction(() => changed++, true);
        Assert.True(_bar.GoBtnChange.ActiveSelf && _bar.GoAlarmChange.ActiveSelf);
        _f.T.Step(10);
        _bar.BtnOpenChangeOption();
        Assert.Equal(1, changed);
        // The alarm flag is still true, but without an action neither button nor alarm shows.
        _bar.SetChangeOptionAction(null, true);
        Assert.False(_bar.GoBtnChange.ActiveSelf || _bar.GoAlarmChange.ActiveSelf);
    }
}
