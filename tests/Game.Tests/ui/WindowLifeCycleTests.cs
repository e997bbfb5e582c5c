/*
 * Checks how lobby windows enter and leave the main manager's back-key list. A test starts from a
 * LobbyFixture already in the lobby, gets its windows through Loaded, shows them, and then closes
 * them by OnActionEsc or by their own close button. It compares IsShown and the length of ListEsc,
 * since an open window and its entry must come and go together. Screen and button locks are set by
 * hand to show when a close is refused.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

/// <summary>Show, back key and close of registry windows, through the lobby's main manager.</summary>
[Collection("backend statics")]
public class WindowLifeCycleTests
{
    static T Loaded<T>(LobbyFixture f, Func<UiAddressLoader, Task> request, Func<T> field) where T : RootObj
    {
        // The request's task is dropped on purpose: the window is ready once its field is filled,
        // and that needs the fixture to be stepped, which StepUntil does up to its limit.
        _ = request(UiAddressLoader.Instance);
        Assert.True(f.StepUntil(() => field() != null, 10));
        return field();
    }

    [Fact]
    public void AWindowShownTwiceHasOneBackEntryOnePressClosesItAndASecondDoesNothing()
    {
        using var f = LobbyFixture.InLobby();
        var birthday = Loaded(f, l => l.CreateEventBirthday(), () => f.Sc.scMainLobby.scUiEventBirthday);
        var giftBox = Loaded(f, l => l.CreateEventGiftBox(), () => f.Sc.scMainLobby.scUiEventGiftBox);
        // The lobby may hold entries of its own, so counts are compared with this starting value.
        int before = f.Main.ListEsc.Count;
        foreach (var show in new Action[] { birthday.Show, birthday.Show, giftBox.Show, giftBox.Show })
        {
            show();
            f.Step(10);
        }
        // Four calls to Show add two entries, one per window.
        Assert.Equal(before + 2, f.Main.ListEsc.Count);

        // The window shown last closes first.
        f.Main.OnActionEsc();
        Assert.False(giftBox.IsShown);
        Assert.True(birthday.IsShown);
        f.Main.OnActionEsc();
        Assert.False(birthday.IsShown);
        Assert.Equal(before, f.Main.ListEsc.Count);
        // With both windows gone a further press must neither leave the lobby nor take an entry
        // that was there before.
        f.Main.OnActionEsc();
        Assert.Equal(MODE.Lobby, f.Main.Mode);
        Assert.Equal(before, f.Main.ListEsc.Count);
    }

    [Fact]
    public void UnderTheWaitForServerLockTheBackKeyDoesNothing()
    {
        using var f = LobbyFixture.InLobby();
        var talk = Loaded(f, l => l.CreateEventTalk(), () => f.Sc.scUiEventTalk);
        talk.Show();
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        f.Main.OnActionEsc();
        Assert.True(talk.IsShown);
        // The same press works once the lock is lifted, which shows that the lock was what held it
        // back.
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        f.Main.OnActionEsc();
        Assert.False(talk.IsShown);
    }

    [Fact]
    public void ACloseTapRightAfterAnotherButtonsLockIsDroppedAndTheWindowKeepsItsEntry()
    {
        using var f = LobbyFixture.InLobby();
        var twoWeek = Loaded(f, l => l.CreateEventTwoWeek(), () => f.Sc.scUiEventTwoWeek);
        var link = Loaded(f, l => l.CreateEventLink(), () => f.Sc.scMainLobby.scEventLink);
        twoWeek.Show();
        link.Show();
        f.Step(10);
        int entries = f.Main.ListEsc.Count;
        // False means the lock was free and is now taken for 0.1 s; button handlers within that
        // time are refused.
        Assert.False(Manager.GetBtnLock(0.1f)); // another button's handler
        f.Step(3);
        twoWeek.BtnClose();
        link.BtnClose();
        // Both taps fell inside the lock, so neither window closed nor lost its entry.
        Assert.True(twoWeek.IsShown && link.IsShown);
        Assert.Equal(entries, f.Main.ListEsc.Count);
        // The further steps let the lock run out before the tap is repeated.
        f.Step(6);
        link.BtnClose();
        Assert.False(link.IsShown);
        Assert.Equal(entries - 1, f.Main.ListEsc.Count);
    }
}
