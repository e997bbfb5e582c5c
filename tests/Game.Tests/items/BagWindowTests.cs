/*
 * Builds UiMainBag on a small canvas, fills the save directly and checks the window's objects
 * after Show and the menu actions. Items have to be saved before Show for the list to hold them,
 * and the scroll tests then set ScrollPosNum and call UpdateItemBag by hand. The constructor
 * closes all extra contents through an empty Info_OpenContent and makes preset 0 current. Several
 * tests call static helpers or child windows of the bag instead, such as the total stats and the
 * accessory button.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Items;

/// <summary>The bag window on a small world: the recycled list grid, the menus and the total stats.</summary>
[Collection("backend statics")]
public class BagWindowTests : IDisposable
{
    readonly ItemIconFixture _f = new(64);
    readonly UiMainBag _bag;

    public BagWindowTests()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent();
        _bag = _f.Sc.scMainBag = UiMainBag.Build(_f.Canvas.Object);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Types cycle through 0 to 5 at one kind and grade, and the keys run on from 1000.
    /// </summary>
    static void PutItems(int count)
    {
        for (int i = 0; i < count; i++) SaveData.SetSaveData(1000 + i, BagItem.GetDataValue(i % 6, 1, 1), SAVETYPE.None);
    }

    /// <summary>
    /// An entry belongs to a fixed icon, its number modulo the icon count, so scrolling gives new
    /// entries to the icons whose old ones left the view.
    /// </summary>
    UiItem IconOf(int entry) => _bag.UiItemBag[entry % UiMainBag.ListIcons];

    [Fact]
    public void ThirteenItemsFromRowOneDrawEntriesSixToTwelveAndTheContentGrowsByRows()
    {
        PutItems(13);
        _bag.Show();
        Assert.Equal(UiMainBag.ListIcons, _bag.UiItemBag.Count);
        // Thirteen items at six per row need three rows, the last holding one item.
        Assert.Equal(3 * UiMainBag.ContentRowPitch + UiMainBag.ContentBase, _bag.BagItemListSize);
        Assert.Equal(UiMainBag.ContentBase, UiMainBag.GetBagItemListSize(0));

        _bag.ScrollPosNum = 1;
        _bag.UpdateItemBag();
        for (int e = 6; e < 13; e++)
        {
            Assert.True(IconOf(e).Object.ActiveSelf);
            Assert.Equal(e, IconOf(e).MyNum);
            Assert.Equal(UiMainBag.GridPosition(e), IconOf(e).Transform.LocalPosition);
        }
        // Entries 6 to 12 are in view, seven in all; the icons of entries 0 to 5 must be switched
        // off and not left showing old items.
        Assert.Equal(7, _bag.UiItemBag.Count(i => i.Object.ActiveSelf));
        Assert.Equal(new Vector3(400, -430, 0), UiMainBag.GridPosition(7));
    }

    [Fact]
    public void ALongerListPutsEntryFortyTwoOnIconZero()
    {
        PutItems(60);
        _bag.Show();
        // Row 2 starts at entry 12, so icon 0 has lost entry 0 and takes entry 42, the next one
        // with the same remainder.
        _bag.ScrollPosNum = 2;
        _bag.UpdateItemBag();
        Assert.Same(_bag.UiItemBag[0], IconOf(42));
        Assert.Equal(42, IconOf(42).MyNum);
        Assert.Equal(UiMainBag.GridPosition(42), IconOf(42).Transform.LocalPosition);
    }

    [Fact]
    public void ShowingTheBagReturnsToTheEquipmentMenuAndItsScrollsAndTheMenusFollowTheirContents()
    {
        _bag.Show();
        _bag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
        Assert.Equal(UiMainBag.MENU.Rune, _bag.Menu);
        Assert.False(_bag.GoRootScroll.ActiveSelf);
        _bag.Show();
        Assert.Equal(UiMainBag.MENU.EquipItem, _bag.Menu);
        Assert.True(_bag.GoRootScroll.ActiveSelf);
        // Nothing is held in this save, so these are the six scrolls that show even at a count of
        // zero.
        Assert.Equal(6, _bag.UiScroll.Count(i => i.Object.ActiveSelf));

        // contents closed: the equipment button alone
        var bar = _bag.scUiMainBagMenuBar;
        Assert.Equal(new[] { true, false, false, false, false }, bar.GoBtnMenu.Select(b => b.ActiveSelf));
        // The menu opens through the action although its button is hidden: the closed content
        // hides the button and does not block the call.
        _bag.ACTION_ChangeMenu(UiMainBag.MENU.Costume);
        Assert.True(_bag.scUiMainBagCostume.Object.ActiveSelf);
        Assert.False(_bag.GoRootList.ActiveSelf);
    }

    [Fact]
    public void PlacingARuneTakesOnlyASlotOfItsType()
    {
        int key = (int)SAVEKEY.BagRuneList;
        SaveData.SetSaveData(key, BagItem.GetDataValue(0, 3, 2), SAVETYPE.None);
        _bag.Show();
        _bag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
        // Equip mode covers the slots that cannot take the rune; for this type 0 rune slot 4 is
        // covered and slot 0 is free.
        _bag.OnEquipModeRune(0, key);
        Assert.True(_bag.isEquipMode());
        Assert.True(_bag.scUiEquipment.GoItemRuneLockBg[4].ActiveSelf);
        Assert.False(_bag.scUiEquipment.GoItemRuneLockBg[0].ActiveSelf);

        _bag.ACTION_SelectEquip(4);  // a type-1 slot
        Assert.True(_bag.isEquipMode());
        // A refused slot changes nothing: it stays empty and the mode stays on, so the player can
        // choose again.
        Assert.Equal(0, SaveData.GetEquipKeyByRune(0, 4));

        // A matching slot does the whole job at once: it stores the key, ends the mode, lifts the
        // covers and drops the worn rune from the list.
        _bag.ACTION_SelectEquip(2);
        Assert.False(_bag.isEquipMode());
        Assert.Equal(key, SaveData.GetEquipKeyByRune(0, 2));
        Assert.All(_bag.scUiEquipment.GoItemRuneLockBg, b => Assert.False(b.ActiveSelf));
        Assert.DoesNotContain(_bag.ListBagItemAll, i => i.Key == key);
    }

    [Fact]
    public void ANewWeaponGlowsAloneAndFadesOnRealTime()
    {
        SaveData.SetSaveData(1000, BagItem.GetDataValue(0, 1, 0), SAVETYPE.None);
        SaveData.SetSaveData(1001, BagItem.GetDataValue(3, 1, 0), SAVETYPE.None);
        // The helmet is worn before Show and the weapon after it, so CheckMtlEquip sees a change
        // in slot 0 alone.
        SaveData.SetEquipKeyByItem(0, 3, 1001);
        _bag.Show();
        SaveData.SetEquipKeyByItem(0, 0, 1000);
        _bag.CheckMtlEquip();
        Assert.Equal(new[] { _bag.MtlEquip[0] }, _bag.ListMtlChange);
        _f.Step(0.1);
        Assert.Equal(UiMainBag.GlowFull, _bag.MtlEquip[0].GetFloat(UiMainBag.TexColorPower));
        Assert.Equal(1, _bag.MtlEquip[3].GetFloat(UiMainBag.TexColorPower));
        // Ten more steps of 0.1 bring the fade to its end, where the material leaves the list and
        // its power is back at 1.
        _f.Step(0.1, 10);
        Assert.Empty(_bag.ListMtlChange);
        Assert.Equal(1, _bag.MtlEquip[0].GetFloat(UiMainBag.TexColorPower));
        Assert.Equal(3, UiMainBag.GetGlowPower(0.5f));
    }

    [Fact]
    public void TheTutorialArrowPointsAtTheFirstBattlesHelmetOnlyWhileNoHelmetIsWorn()
    {
        SaveData.SetSaveData(1000, BagItem.GetDataValue(0, 1, 0), SAVETYPE.None);
        SaveData.SetSaveData(1001, UiMainBag.TutoHelmetValue, SAVETYPE.None);
        SaveData.SetEquipKeyByItem(0, 0, 1000);
        // This key is the first equipment level, the weapon's; without a level on the weapon the
        // arrow would stay away.
        SaveData.SetSaveData((int)SAVEKEY.EquipItemLv, 1, SAVETYPE.None);
        _bag.Show();
        Assert.False(_bag.scTutoArrow.Object.ActiveSelf);
        // Show alone does not bring the arrow; closing the item information does.
        _bag.ACTION_CloseItemInfo();
        Assert.True(_bag.scTutoArrow.Object.ActiveSelf);

        // The helmet goes on in preset 2 while preset 0 is current, so a helmet worn in any preset
        // tested here is enough to end the hint.
        SaveData.SetEquipKeyByItem(2, 3, 1001);
        Assert.False(UiMainBag.GetShowTutoArrow());
    }

    [Fact]
    public void TheTotalPowerGoesUpOnlyPastTheBestOrTenPercentBelowIt()
    {
        Assert.True(ManagerFirebase.IsTotalPowerWorthUpload(500, 0));
        Assert.True(ManagerFirebase.IsTotalPowerWorthUpload(1001, 1000));
        Assert.False(ManagerFirebase.IsTotalPowerWorthUpload(1000, 1000));
        Assert.False(ManagerFirebase.IsTotalPowerWorthUpload(901, 1000));
        // At a best of 1000 the lower bound is 900 and is included, so 901 and an equal 1000 fall
        // in the quiet band between.
        Assert.True(ManagerFirebase.IsTotalPowerWorthUpload(900, 1000));
    }

    /// <summary>
    /// The ring runs from radius 100 to 300. A length of 350 is cut to 300, 40 is pushed out to
    /// 100, and (120, 160) with length 200 stays. The zero vector has no direction to be pushed in
    /// and stays zero.
    /// </summary>
    [Theory]
    [InlineData(350, 0, 300, 0)]
    [InlineData(0, -40, 0, -100)]
    [InlineData(120, 160, 120, 160)]
    [InlineData(0, 0, 0, 0)]
    public void TheDraggedButtonStaysOnItsRing(float x, float y, float ex, float ey)
    {
        var at = UiAccessoriesSkillCtlDrag.ClampToRing(new Vector2(x, y), new Vector2(100, 300));
        Assert.Equal(ex, at.X, 3);
        Assert.Equal(ey, at.Y, 3);
    }

    [Fact]
    public void TheButtonCopiesSitAtTheStoredPlaceAndADragIsStoredTruncated()
    {
        var ctl = _bag.scUiAccessoriesSkillCtl;
        var store = Engine.Services.KeyValueStore.Shared;
        store.DeleteKey(UiAccessoriesSkill.KEY_ACCESSORIES_BTN_POS_X);
        store.DeleteKey(UiAccessoriesSkill.KEY_ACCESSORIES_BTN_POS_Y);
        ctl.UpdateBtnPos();
        Assert.All(ctl.TmSkill, t => Assert.Equal(new Vector3(-488, 534, 0), t.LocalPosition));
        // Reading the place with no stored keys also writes the default back to the store.
        Assert.Equal(-488, store.GetInt(UiAccessoriesSkill.KEY_ACCESSORIES_BTN_POS_X, 0));

        ctl.TmMoveSkillIcon.LocalPosition = new Vector3(123.9f, -45.7f, 0);
        ctl.OffPress();
        // Truncation goes towards zero, so -45.7 becomes -45; rounding down would give -46.
        Assert.Equal((123, -45), (UiAccessoriesSkill.GetBtnPosX(), UiAccessoriesSkill.GetBtnPosY()));

        _f.Step(0.2);
        ctl.BtnResetPos();
        Assert.All(ctl.TmSkill, t => Assert.Equal(new Vector3(-488, 534, 0), t.LocalPosition));
    }

    /// <summary>
    /// The third row has no stat and ends the list, so the filled fourth row is never reached and
    /// two rows remain.
    /// </summary>
    [Fact]
    public void TheTotalStatsStopAtTheFirstEmptyRow()
    {
        ExcelData.Instance.scInfoPreviewTotalStatList = new Info_PreviewTotalStatList
        {
            ListPreviewStat =
            {
                new PreviewStat { Stat0 = STAT.PowerValue, Attribute = ATTRIBUTE.Fire },
                new PreviewStat { Stat0 = STAT.HpValue, Attribute = ATTRIBUTE.Nature },
                new PreviewStat { Stat0 = STAT.None },
                new PreviewStat { Stat0 = STAT.CriPower, Attribute = ATTRIBUTE.Water },
            },
        };
        Assert.Equal(2, UiTotalStatInfo.GetRows().Count);
        Assert.Equal(300, UiTotalStatInfo.GetContentHeight(2));
        var win = _bag.scUiTotalStatInfo;
        win.Show();
        Assert.Equal(2, win.ListExplainStat.Count);
        Assert.Equal(2, win.scBar.Count(b => b.Object.ActiveSelf));
        // The window sizes its scroll content with the same height the helper gives for two rows.
        Assert.Equal(300, win.SR.Content.Size.Y);
    }
}
