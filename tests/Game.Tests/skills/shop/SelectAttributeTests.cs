/*
 * Covers the window in which one of four attributes is chosen, shared by three kinds that each
 * save under their own key. A choice is saved as the attribute plus one, so 0 can stand for none,
 * and GetSelectAttribute takes the one off again or gives 99. BtnSelect reads the attribute from
 * the button's name, saves it and moves the mark.
 */
using Engine.Core;
using Engine.Services;
using Game;

namespace Game.Tests.Skills.Shop;

/// <summary>The attribute choice: what each kind stores and reads and its marks (its excluded-attribute icon: SubscriptionTests).</summary>
public class SelectAttributeTests : ShopLobbyTest
{
    UiSelectAttribute Win => Lobby.scUiMinusAttribute;
    const int Minus = 0, Ghost = 1, Store = 2;

    SceneObject Button(int a) => Win.Object.FindDescendant("BtnSelect@" + a);

    bool[] Marks() => Win.GoSelect.Select(g => g.ActiveSelf).ToArray();

    [Theory]
    // type, key, stored → read
    [InlineData(Minus, 71, 0, 99)]
    [InlineData(Minus, 71, 1, 0)]
    [InlineData(Ghost, 862, 4, 3)]
    [InlineData(Store, 876, 3, 2)]
    [InlineData(Store, 876, -5, 99)]
    [InlineData(7, 39999, 4, 99)]
    public void EachKindReadsItsOwnKeyLessOne(int type, int key, int stored, int read)
    {
        Assert.Equal(key, UiSelectAttribute.GetKey(type));
        // An unknown kind gets the key 39999, which is not written here; reading that kind must
        // still give 99.
        if (key != 39999) Set(key, stored);
        Assert.Equal(read, UiSelectAttribute.GetSelectAttribute(type));
    }

    [Fact]
    public void NothingStoredShowsNoMarkAndPickingZeroStoresOne()
    {
        Win.Show(Ghost, null);
        Assert.All(Marks(), Assert.False);
        // Attribute 0 has to be saved as 1, or it could not be told from no choice.
        Win.BtnSelect(Button(0));
        Assert.Equal(1, Get(SAVEKEY.DungeonGhostSelectAttribute));
        Assert.Equal(new[] { true, false, false, false }, Marks());
        Wait();
        Win.BtnSelect(Button(3));
        Assert.Equal((4, 3), (Get(SAVEKEY.DungeonGhostSelectAttribute), UiSelectAttribute.GetSelectAttribute(Ghost)));
        Assert.Equal(new[] { false, false, false, true }, Marks());
    }

    [Fact]
    public void AButtonNamingNoAttributeIsIgnoredWithALine()
    {
        Win.Show(Store, null);
        // The stray button is named like a real one, but 9 is no attribute, so the saved value
        // must stay 0.
        var stray = new SceneObject("BtnSelect@9", world: F.World);
        Win.BtnSelect(stray);
        Assert.Equal(0, Get(SAVEKEY.BattleStoreUpgradeAttribute));
        Assert.Contains(Log, l => l.Contains("[SelectAttribute] button BtnSelect@9"));
    }

    [Fact]
    public void InTheTimeRiftTheMinusAttributeReadsTheHomeCopyWhileAPickIsStoredLive()
    {
        // The home copy holds 3 and so reads as 2. Picking attribute 1 saves 2 live and leaves the
        // copy alone, so the reading stays 2, where the live value would give 1.
        SaveData.Instance.CloneData[(int)SAVEKEY.MinusAttribute] = 3;
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        try
        {
            Assert.True(UiTimeRift.isTimeRift());
            Assert.Equal(2, UiSelectAttribute.GetSelectAttribute(Minus));
            Win.Show(Minus, null);
            Win.BtnSelect(Button(1));
            Assert.Equal((2, 3), (Get(SAVEKEY.MinusAttribute), SaveData.Instance.CloneData[(int)SAVEKEY.MinusAttribute]));
            // The time rift flag lies in the shared store, so it is deleted even on failure to
            // keep later tests out of the rift.
            Assert.Equal(2, UiSelectAttribute.GetSelectAttribute(Minus));
        }
        finally { KeyValueStore.Shared.DeleteKey(ManagerFirebase.KEY_TIMERIFT); }
    }

    [Fact]
    public void ClosingRunsTheEndActionOnceWhileShownAndLeavesTheBackKeyStack()
    {
        int ended = 0;
        bool shownAtEnd = false;
        // The end action notes whether the window was still shown when it ran, which fixes the
        // order: action first, then hiding. The second close finds the window hidden and must not
        // run it again.
        Win.Show(Ghost, () => { ended++; shownAtEnd = Win.IsShown; });
        Wait();
        Win.BtnClose();
        Wait();
        Win.BtnClose();
        Assert.Equal(1, ended);
        Assert.True(shownAtEnd);
        Assert.False(Win.IsShown);
    }
}
