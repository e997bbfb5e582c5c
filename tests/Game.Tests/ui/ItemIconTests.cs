/*
 * Exercises the item icon on the small world of ItemIconFixture, which supplies the colour
 * palette, the picture bundle and the detail and preview windows. A test takes an icon from
 * _f.Icon(), fills it through Show, ShowEquipItem or ShowRune, then reads its colours, texts and
 * active marks, or taps it with BtnSelect and looks at which window opened. Pictures must be added
 * to the bundle before the call that shows them. Tests of frames and effects move time on with
 * _f.Step, whose seconds apply to each frame.
 */
using Engine.Core;
using Engine.Rendering;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>The item icon: colours and marks by key, counts, selection, taps and the grade effect.</summary>
[Collection("backend statics")]
public class ItemIconTests : IDisposable
{
    // Relic 0 is grade 6, relic 1 grade 2.
    readonly ItemIconFixture _f = new(4, 6, 2);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Takes a palette index, not an item grade. The two differ: grade 7 equipment wears colour 4
    /// and grade 4 equipment colour 3.
    /// </summary>
    Rgba Grade(int index) => _f.Main.ColorGrade[index];

    [Fact]
    public void RelicPiecesOfGradesFourToSixAreColouredAsHigherGradesAndAlwaysCount()
    {
        var icon = _f.Icon();
        icon.Show(0, SAVEKEY.RandomRelic_Grade5, 3, false, null);
        // A grade 5 relic piece is coloured as grade 10, which also puts its outline in band 3,
        // the one for grades 10 to 18.
        Assert.Equal(Grade(UiMainBag.GetGradToColorNum(10)), icon.ImgIconBg.Color);
        Assert.Equal(icon.ColorOutline[3], icon.ImgIconBgOutline[0].Color);
        // The count shows although the caller passed false for it.
        Assert.True(icon.GoCount.ActiveSelf);
        Assert.Equal("3", icon.TextCount.Text);

        // A piece of relic 0, whose grade is 6: coloured as 15.
        icon.Show(0, (int)SAVEKEY.RelicCount, 1, false, null);
        Assert.Equal(Grade(UiMainBag.GetGradToColorNum(15)), icon.ImgIconBg.Color);
        Assert.True(icon.GoItemAwake.ActiveSelf);
        // The badge counts up from the start of the band: 15 lies 5 above 10.
        Assert.Equal("5", icon.TextItemAwake.Text);
        // A piece of relic 1 (grade 2): its own grade, no shine.
        icon.Show(0, (int)SAVEKEY.RelicCount + 1, 1, false, null);
        // Grade 2 is below the raised range and below grade 3, where the shine begins.
        Assert.Equal(Grade(2), icon.ImgIconBg.Color);
        Assert.False(icon.GoShine.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true, false, "")]
    [InlineData(2, false, true, "2")]
    [InlineData(0, true, false, "")]
    public void ARandomRuneOfATypeCountsOnlyWhenThereIsMoreThanOne(int count, bool showCount, bool shown, string text)
    {
        var icon = _f.Icon();
        // The caller's wish is overruled both ways: count 1 with true stays hidden, count 2 with
        // false is shown.
        icon.Show(0, SAVEKEY.Random_RuneType0_Grade0, count, showCount, null);
        Assert.Equal(shown, icon.GoCount.ActiveSelf);
        // The text is compared only when visible, so a hidden count may hold anything.
        if (shown) Assert.Equal(text, icon.TextCount.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACurrencyCountFollowsTheCallerAndItsColourTheKey(bool showCount)
    {
        var icon = _f.Icon();
        icon.Show(0, SAVEKEY.KeyGold, 7, showCount, null);
        Assert.Equal(showCount, icon.GoCount.ActiveSelf);
        Assert.Equal(Grade(2), icon.ImgIconBg.Color);
        // The colour on the icon and the one from the static lookup must agree, since other code
        // can ask for the colour without an icon.
        Assert.Equal(UiItem.GetPropertyColor(SAVEKEY.KeyGold), icon.ImgIconBg.Color);
        Assert.All(icon.GoOutlineHigh, h => Assert.False(h.ActiveSelf));
    }

    [Theory]
    [InlineData(SAVEKEY.RandomCostumePiece0, 1)]
    [InlineData(SAVEKEY.Gem, 3)]
    [InlineData(SAVEKEY.MoonShard, 4)]
    [InlineData(SAVEKEY.Crystal0 + 5, 5)]
    [InlineData(SAVEKEY.Gold, 0)]
    public void CurrenciesTakeTheGradeColourOfTheirRarity(SAVEKEY key, int grade) => Assert.Equal(Grade(grade), UiItem.GetPropertyColor(key));

    [Fact]
    public void SelectedThenDeselectedShowsThePlainBackgroundNotTheGradeColour()
    {
        var icon = _f.Icon();
        icon.ShowEquipItem(0, 1, 3, 7, null);
        // Grade 7 gives colour 4, which differs from the plain background expected after
        // deselecting.
        Assert.Equal(Grade(4), icon.ImgIconBg.Color);
        icon.ActiveSelect(true);
        Assert.True(icon.GoSelct.ActiveSelf);
        Assert.Equal(_f.Main.ColorBtnOn, icon.ImgIconBg.Color);
        icon.ActiveSelect(false);
        Assert.False(icon.GoSelct.ActiveSelf);
        // Deselecting sets ColorProperty and does not bring back the grade colour. An owner that
        // wants it again has to show the icon anew or update its grade.
        Assert.Equal(icon.ColorProperty, icon.ImgIconBg.Color);
    }

    [Theory]
    // grade, outline band, shine, highlight shown (−1 none), awakening
    [InlineData(2, 0, false, -1, 0)]
    [InlineData(3, 0, true, -1, 0)]
    [InlineData(4, 1, true, -1, 1)]
    [InlineData(6, 1, true, 0, 0)]
    [InlineData(7, 2, true, 0, 1)]
    [InlineData(10, 3, true, 1, 0)]
    [InlineData(18, 3, true, 1, 8)]
    [InlineData(19, 4, true, 2, 0)]
    [InlineData(21, 4, true, 2, 2)]
    public void TheGradeSetsOutlineShineHighlightAndBadge(int grade, int band, bool shine, int high, int awake)
    {
        var icon = _f.Icon();
        icon.Show(0, SAVEKEY.Gold, 1, false, null);
        // Applied on top of a Gold icon, so what is read below comes from the grade passed here
        // and not from the key.
        icon.UpdateGradeBg(grade);
        Assert.Equal(icon.ColorOutline[band], icon.ImgIconBgOutline[0].Color);
        Assert.Equal(shine, icon.GoShine.ActiveSelf);
        // At most one highlight is active, and -1 matches no index, so then they must all be off.
        for (int i = 0; i < icon.GoOutlineHigh.Length; i++) Assert.Equal(i == high, icon.GoOutlineHigh[i].ActiveSelf);
        // The badge restarts within the grades: 4 and 7 show 1, 18 shows 8 and 21 shows 2, while
        // 3, 6, 10 and 19 show none.
        Assert.Equal(awake > 0, icon.GoItemAwake.ActiveSelf);
        if (awake > 0) Assert.Equal(awake.ToString(), icon.TextItemAwake.Text);
        // The badge's background wears the outline's colour.
        Assert.Equal(icon.ImgIconBgOutline[0].Color, icon.ImgAwakeBg.Color);
    }

    [Fact]
    public void AGenericEquipmentWithoutCallbackOpensTheDetailOfExactlyItsItem()
    {
        var icon = _f.Icon();
        icon.ShowEquipItem(0, 4, 17, 12, null);
        // Without a callback the key is the packed item itself, which is how the tap below can
        // open the detail of this very item.
        int packed = BagItem.GetDataValue(4, 17, 12);
        Assert.Equal(packed, icon.Key);
        // The S mark comes from the fixture's sheet, where kinds from 16 up are marked S; this
        // item is kind 17.
        Assert.True(icon.GoS.ActiveSelf);
        icon.BtnSelect();
        var info = _f.Sc.scItemInfo;
        Assert.True(info.IsShown);
        Assert.Equal(UiMainBag.MENU.EquipItem, info.Menu);
        Assert.Equal(packed, info.ItemKey);
        Assert.False(_f.Sc.scUiPreviewItem.GetActive());
    }

    [Fact]
    public void WithACallbackATapOnlyCallsBackWithTheSlotNumber()
    {
        var icon = _f.Icon();
        var taps = new List<int>();
        icon.ShowEquipItem(5, 4, 17, 12, n => taps.Add(n));
        // Here the key is the plain BagItemList key, not the packed item, and the slot number 5 is
        // kept apart for the callback.
        Assert.Equal((int)SAVEKEY.BagItemList, icon.Key);
        icon.BtnSelect();
        Assert.Equal([5], taps);
        Assert.False(_f.Sc.scItemInfo.IsShown);
    }

    /// <summary>
    /// Keys 39600 and 39650 show that neighbouring rune keys part ways: the first previews, the
    /// second opens the detail. Key 412 opens neither window.
    /// </summary>
    [Theory]
    [InlineData(289, false, true)]
    [InlineData(39600, false, true)]
    [InlineData(39599, false, true)]
    [InlineData(39650, true, false)]
    [InlineData(102, false, true)]
    [InlineData(10537, false, true)]
    [InlineData(412, false, false)]
    public void ATapOpensTheDetailOrThePreviewByKind(int key, bool detail, bool preview)
    {
        var icon = _f.Icon();
        icon.Show(0, key, 1, true, null);
        icon.BtnSelect();
        Assert.Equal(detail, _f.Sc.scItemInfo.IsShown);
        Assert.Equal(preview, _f.Sc.scUiPreviewItem.GetActive());
        // The preview window has an icon of its own, which must have taken over the tapped key.
        if (preview) Assert.Equal(key, _f.Sc.scUiPreviewItem.scUiItem.Key);
    }

    [Fact]
    public void TheStaticPreviewSendsRandomEquipmentToTheDetailWindow()
    {
        // Key 289 differs by route: a tap on an icon opens the preview, this static call the
        // detail window.
        UiItem.ShowPreviewItem(289, 1);
        Assert.True(_f.Sc.scItemInfo.IsShown);
        Assert.False(_f.Sc.scUiPreviewItem.GetActive());
    }

    [Fact]
    public void AnEmptyBagSlotShowsThePackedItemItsCountCarries()
    {
        // The name is built from the kind and then the type: type 2, kind 9 gives equip9_2_0.
        _f.AddPicture("equip9_2_0");
        var icon = _f.Icon();
        icon.Show(0, 1500, BagItem.GetDataValue(2, 9, 4), false, null);
        Assert.Equal("equip9_2_0", icon.ImgIcon.Sprite?.Name);
        Assert.Equal(Grade(3), icon.ImgIconBg.Color);
        // The count is a packed item here, so printing it as an amount would show a meaningless
        // number.
        Assert.False(icon.GoCount.ActiveSelf);

        // Neither slot nor count holds an item: the picture of the slot number's empty type.
        _f.AddPicture("equip3");
        // A count of 1 unpacks to no item, so slot number 3 selects the picture equip3.
        icon.Show(3, 1501, 1, false, null);
        Assert.Equal("equip3", icon.ImgIcon.Sprite?.Name);
    }

    [Fact]
    public void APictureTheBundleLacksLeavesTheImageBlankNotASquare()
    {
        var icon = _f.Icon();
        icon.ShowRune(0, 1, 30, 2, null);
        Assert.Null(icon.ImgIcon.Sprite);
        // An image without a sprite would draw as a filled square, so it is switched off as well.
        Assert.False(icon.ImgIcon.Enabled);
        _f.AddPicture("runebg1_2");
        _f.AddPicture("rune30");
        icon.ShowRune(0, 1, 30, 2, null);
        // The same icon shown again must switch its image back on, or a once missing picture would
        // stay hidden for good.
        Assert.True(icon.ImgIcon.Enabled);
        Assert.Equal("rune30", icon.ImgIconSub.Sprite?.Name);
        Assert.True(icon.ImgIconSub.Object.ActiveSelf);
    }

    [Fact]
    public void HousePiecesShowTheirPictureOnTheFirstGradeColour()
    {
        // AddPicture files the picture under its lower-case name while the sprite keeps this
        // spelling, which is why the assertion below sees capitals.
        _f.AddPicture("HouseFloor0001");
        var icon = _f.Icon();
        // The path decides what a key means: 3001 is a house piece under PATH_HOUSE.
        icon.Show(0, 3001, 4, SaveDataEtc.PATH_HOUSE, true, null);
        Assert.Equal(UiItem.TYPE.HousePiece, icon.SelectItemType);
        Assert.Equal("HouseFloor0001", icon.ImgIcon.Sprite?.Name);
        Assert.Equal(Grade(0), icon.ImgIconBg.Color);
        Assert.Equal("4", icon.TextCount.Text);
    }

    [Fact]
    public void AProfileIconPlaysItsFramesAndAnotherProfileOnTheSameIconReplacesThem()
    {
        for (int i = 0; i < UiItem.ProfileFrames; i++)
        {
            _f.AddPicture("_ani_profile1_" + i);
            _f.AddPicture("_ani_profile2_" + i);
        }
        var icon = _f.Icon();
        // The count selects the profile: 1 plays the frames of profile1, 2 those of profile2. That
        // is why no count is shown, although true is passed.
        icon.Show(0, SAVEKEY.IconProfileMoveImg0, 1, true, null);
        Assert.Equal("_ani_profile1_0", icon.ImgIcon.Sprite?.Name);
        Assert.False(icon.GoCount.ActiveSelf);
        _f.Step(0.05, 10);
        // A pooled icon shown again with another profile animates the new one.
        icon.Show(0, SAVEKEY.IconProfileMoveImg0, 2, true, null);
        Assert.Equal("_ani_profile2_0", icon.ImgIcon.Sprite?.Name);
        _f.Step(0.05, 20);
        // After 20 more frames any frame number is fine; the prefix shows that the first profile's
        // animation no longer writes to this image.
        Assert.StartsWith("_ani_profile2_", icon.ImgIcon.Sprite?.Name);
        // A profile the bundle has no frames for keeps no frame of the one before.
        icon.Show(0, SAVEKEY.IconProfileMoveImg0, 5, true, null);
        // Profile 5 has no pictures, so the sprite must be cleared rather than left on the last
        // frame.
        Assert.Null(icon.ImgIcon.Sprite);
        Assert.False(icon.ImgIcon.Enabled);
    }

    [Fact]
    public void TheGradeEffectHidesTheIconForHalfASecondOfRealTime()
    {
        var icon = _f.Icon();
        icon.Show(0, SAVEKEY.Gold, 1, false, null);
        // Game time is stopped, so the effect can only end if it runs on real time.
        _f.T.World.Time.TimeScale = 0;
        icon.ShowGradeFx(0);
        Assert.False(icon.GoRoot.ActiveSelf);
        Assert.True(icon.GoFxGrade[0].ActiveSelf);
        // Four frames of 0.1 s reach 0.4 s, still inside the half second; the two after them reach
        // 0.6 s, past its end.
        _f.Step(0.1, 4);
        Assert.True(icon.bShowGradeFx);
        _f.Step(0.1, 2);
        Assert.False(icon.bShowGradeFx);
        Assert.True(icon.GoRoot.ActiveSelf);
        Assert.False(icon.GoFxGrade[0].ActiveSelf);
    }

    [Fact]
    public void WithoutAPopUpATransactionsEndActionRunsAtOnce()
    {
        int ends = 0;
        // The fixture creates no item pop-up, so nothing could ever be closed. The end action must
        // run immediately, or whoever waits for it would wait forever.
        UiGetItem.ShowGrant(new PurchaseItemInfo(), true, () => ends++);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void MarksStayUntilTheNextShow()
    {
        var icon = _f.Icon();
        icon.Show(0, SAVEKEY.Gold, 1, false, null);
        icon.ShowLock();
        icon.ActiveEquip(0, 0, true);
        icon.ActiveAlarm(0, true);
        icon.ActiveAlarm(1, true);
        Assert.True(icon.GoLock.ActiveSelf && icon.GoEquip.ActiveSelf && icon.GoAlarmReddot.ActiveSelf && icon.GoAlarmArrow.ActiveSelf);
        icon.ActiveAlarm(1, false);
        // Switching off alarm 1 clears both marks, including the one set through alarm 0.
        Assert.False(icon.GoAlarmReddot.ActiveSelf || icon.GoAlarmArrow.ActiveSelf);
        // Set again so that the next Show has an alarm to clear.
        icon.ActiveAlarm(1, true);
        icon.OffBg();
        Assert.Equal(_f.Main.ColorGray, icon.ImgIcon.Color);
        Assert.Equal(_f.Main.ColorBtnOff, icon.ImgIconBg.Color);
        icon.Show(0, SAVEKEY.Gem, 1, false, null);
        Assert.False(icon.GoLock.ActiveSelf || icon.GoEquip.ActiveSelf || icon.GoAlarmArrow.ActiveSelf);
        // Show must also undo the grey tint of OffBg, or a reused icon would look disabled.
        Assert.Equal(Rgba.White, icon.ImgIcon.Color);
    }

    // An icon's parts are built on first use, so a badge its owner put on it before that must stay
    // on top of them, and any way of first using the icon (shown, switched on, a part asked for)
    // finds the same tree.
    [Theory]
    [InlineData("show")]
    [InlineData("switch on")]
    [InlineData("ask for a part")]
    public void PartsBuiltOnFirstUseLieUnderWhatTheOwnerAddedBefore(string firstUse)
    {
        var icon = _f.Icon();
        // Added while the icon is still unbuilt, so building the parts later by simply appending
        // them would put them over the badge.
        var badge = new SceneObject("Badge", icon.Object);
        if (firstUse == "show") icon.Show(0, SAVEKEY.Gold, 3, true, null);
        else if (firstUse == "switch on") icon.Object.SetActive(true);
        else Assert.NotNull(icon.TextCount);
        var names = icon.Object.Children.Select(c => c.Name).ToArray();
        // Children later in the list lie on top, so the badge has to stay last however the icon
        // was first used.
        Assert.Equal(["GoFxGrade", "GoRoot", "Badge"], names);
        Assert.Same(icon.GoRoot, icon.Object.GetChild(1));
        Assert.Same(icon.TextCount.Object, icon.GoCount.FindDescendant("TextCount"));
        // Building the parts must not change whether the icon itself is visible: its root follows
        // the icon's own active state.
        Assert.Equal(icon.Object.ActiveSelf, icon.GoRoot.ActiveInHierarchy);
        Assert.Equal(firstUse == "show", icon.GoCount.ActiveInHierarchy);
    }

    /// <summary>
    /// Adds nothing to RootObj, so the test below exercises the text handling of the base class.
    /// </summary>
    sealed class Window : RootObj { }

    // A window made on demand switches its texts off and on again over a few frames: the texts of
    // its icons, not built yet, are among them.
    [Fact]
    public void AWindowsStagedTextsIncludeThoseOfIconsNotShownYet()
    {
        var window = new SceneObject("Window", _f.Canvas.Object).Add<Window>();
        var icon = UiItem.Build(window.Object);
        // Called before the icon is ever shown, so the window has to reach texts that would
        // otherwise be built later and miss the staging.
        window.DisableTextAll(2);
        Assert.False(icon.TextCount.Enabled);
        Assert.Contains(icon.TextItemAwake, window.GetNotoSansTexts());
    }
}
