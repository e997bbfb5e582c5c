/*
 * Opens the player preview on profiles written straight into the rank database and checks which
 * view and which values it ends up showing. The constructor sets the viewer's id and server,
 * builds the preview under a fresh canvas and steps the world once. A test then stores a profile,
 * calls Show and runs the fixture's frames so the asynchronous read can finish before it looks at
 * the widgets. Item filtering and version rules are checked separately through static calls, and
 * Dispose resets the statics the fixture touched.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>The player preview: which profile it reads, what of another player's record it shows, and when it opens nothing.</summary>
[Collection("backend statics")]
public sealed class PlayerPreviewTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly BackendFixture _f = new();
    readonly UiPreviewUser _preview;

    public PlayerPreviewTests()
    {
        _f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        var canvas = UiCanvas.Create("Canvas", 0, new SceneObject("Root", world: _t.World));
        _preview = UiPreviewUser.Build(canvas.Object);
        _t.Step(0.02);
    }

    public void Dispose() => BackendFixture.ResetStatics();

    static int Packed(int type, int kind, int grade) => BagItem.GetDataValue(type, kind, grade);

    /// <summary>
    /// The root depends on the server: _USER3_ for server 3 and _USER_ for server 0. Equipment
    /// slots 0 to 4 get valid packed items, while slot 5 gets 39000, the value the preview must
    /// hide.
    /// </summary>
    void Profile(string root, string uid, string runes)
    {
        _f.Service.Server.SetAsync("rank", root + "/" + uid, new Dictionary<string, object>
        {
            ["uid"] = uid, ["nickname"] = "Bee", ["chapter"] = 33, ["score"] = 1, ["server"] = 3, ["rank"] = 41,
            ["equip"] = string.Join(",", Enumerable.Range(0, 6).Select(s => s == 5 ? 39000 : Packed(s, 2, 1))), ["equiplv"] = "0,4,0,0,0,0",
            ["rune"] = runes, ["power_hp"] = "1K#2K#3K",
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Thirteen slots, each packed with the type its slot asks for. Slot 11 is always empty and
    /// slot 12 is filled on request, which decides the layout of the rune tab.
    /// </summary>
    static string Runes(bool slot12) => string.Join(",", Enumerable.Range(0, 13).Select(s => s == 11 || (s == 12 && !slot12) ? 0 : Packed(Rune.GetSlotToType(s), 1, 0)));

    [Fact]
    public void A_guild_member_id_is_read_by_its_user_id_on_the_given_server()
    {
        // The server suffix is cut from a guild member id, a plain id passes unchanged and null
        // becomes an empty string.
        Assert.Equal(("u", "u", ""), (UiPreviewUser.GetUidToLoad("u_server_3"), UiPreviewUser.GetUidToLoad("u"), UiPreviewUser.GetUidToLoad(null)));
        Profile("_USER3_", "u", Runes(true));
        _preview.Show(UiPreviewUser.TYPE.None, RANK.Chapter, "u_server_3", 3);
        // View 1 is up as soon as Show returns, before any frame has run; view 0 replaces it once
        // the profile has arrived.
        Assert.True(_preview.GoRoot[1].ActiveSelf);
        _f.Frames.Run(0.3f);
        Assert.True(_preview.GoRoot[0].ActiveSelf);
        Assert.Equal(("u", 33f), (_preview.scUser.Uid, _preview.scUser.Score));
        // the name line shows the profile's own place, not where the preview was opened
        Assert.Equal("42", _preview.scRankBar.TextRank.Text);
        var eq = _preview.scUiEquipment;
        // Levels are stored from zero, so 0 and 4 are shown as 1 and 5.
        Assert.Equal(new[] { "Lv.1", "Lv.5" }, eq.TextSlotLv.Take(2).Select(t => t.Text));
        // a key that would draw a random item is not another player's item: hidden
        Assert.False(eq.UiItemEquip[5].Object.ActiveSelf);
        // The stored text is split at each # into two power values followed by the health value.
        Assert.Equal(("1K", "2K", "3K"), (eq.TextPower[0].Text, eq.TextPower[1].Text, eq.TextHp.Text));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void The_rune_tab_uses_the_three_rune_row_only_with_slot_12(bool slot12, int layout)
    {
        Profile("_USER_", "r", Runes(slot12));
        _preview.Show(UiPreviewUser.TYPE.None, RANK.Chapter, "r", 0);
        _f.Frames.Run(0.3f);
        _preview.MenuNum = 1;
        _preview.UpdateUi();
        Assert.Equal(layout, UiPreviewUser.GetRuneLayout(_preview.scUser));
        var eq = _preview.scUiEquipment;
        // The three objects follow slots 10, 11 and 12: the first is filled, the second is empty
        // in both cases, and the third follows the parameter.
        Assert.Equal((true, false, slot12), (eq.GoAddRuneSlot[0].ActiveSelf, eq.GoAddRuneSlot[1].ActiveSelf, eq.GoAddRuneSlot[2].ActiveSelf));
    }

    [Fact]
    public void Missing_or_unsafe_profiles_show_the_failure_view_and_own_or_absent_places_open_nothing()
    {
        _preview.Show(UiPreviewUser.TYPE.None, RANK.Chapter, "nobody", 0);
        _f.Frames.Run(0.3f);
        Assert.True(_preview.GoRoot[2].ActiveSelf);
        _preview.Show(UiPreviewUser.TYPE.None, RANK.Chapter, "a/../b", 0);
        // No frames run after this Show, so an id that cannot be a path key has to be turned down
        // at once, without a read.
        Assert.True(_preview.GoRoot[2].ActiveSelf);
        Assert.False(ManagerFirebase.IsPathKey("x.y") || ManagerFirebase.IsPathKey("") || ManagerFirebase.IsPathKey("a\nb"));

        // Closed first, so that any of the following calls that opened the preview would be
        // noticed.
        _preview.Object.SetActive(false);
        _f.Mf.DicRank[RANK.Chapter] = new List<USER> { new() { Uid = BackendFixture.Uid, Key = "0" }, new() { Uid = "other", Key = "1" } };
        // With two entries, -1 and 2 lie outside the list and 0 is the viewer's own place; none of
        // them may open the preview.
        foreach (int place in new[] { -1, 0, 2 })
        {
            _preview.Show(RANK.Chapter, place);
            Assert.False(_preview.Object.ActiveSelf);
        }
        _preview.Show(RANK.Chapter, 1);
        Assert.True(_preview.Object.ActiveSelf);
        Assert.Equal("2", _preview.scRankBar.TextRank.Text);
    }

    [Fact]
    public void Item_values_outside_their_tables_and_bag_slots_are_not_shown_and_the_accessories_tab_needs_1_1_20()
    {
        // A valid value as the baseline. The next two calls change one part each, type 7 and then
        // grade 9, so each null is caused by that part.
        Assert.NotNull(UiPreviewUser.GetShownItem(UiMainBag.MENU.EquipItem, Packed(2, 3, 4), 6));
        Assert.Null(UiPreviewUser.GetShownItem(UiMainBag.MENU.EquipItem, Packed(7, 3, 4), 6));
        Assert.Null(UiPreviewUser.GetShownItem(UiMainBag.MENU.EquipItem, Packed(2, 3, 9), 6));
        // a bag slot key would show the viewer's own item
        Assert.Null(UiPreviewUser.GetShownItem(UiMainBag.MENU.Rune, (int)SAVEKEY.BagRuneList, 3));
        Assert.Null(UiPreviewUser.GetShownItem(UiMainBag.MENU.Accessories, -5, 3));
        // Version parts are compared as numbers, with underscores accepted as separators: 1.1.19
        // is too old, and 1_2_0 counts as newer than 1.1.20.
        Assert.Equal((false, true, true), (UiPreviewUser.ShowAccessoriesTab("1.1.19"), UiPreviewUser.ShowAccessoriesTab("1.1.20"), UiPreviewUser.ShowAccessoriesTab("1_2_0")));
    }
}
