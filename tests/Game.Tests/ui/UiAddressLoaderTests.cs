/*
 * Checks how UiAddressLoader makes windows on first use: a request starts a load, the fixture's
 * Step completes it, and the window ends up cached, parented and stored in a field of the lobby,
 * the bag or SC. Each test opens its own LobbyFixture and disposes of it at the end. Requests
 * return tasks that the tests inspect after stepping instead of awaiting them, so the order of
 * request, Step and assertion matters. Two tests alter the template registry and register the real
 * templates again in a finally block.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because the
/// loader instance, the template registry and the log listener are static.
/// </summary>
[Collection("backend statics")]
public class UiAddressLoaderTests
{
    [Fact]
    public void TwoRequestsDuringOneLoadMakeOneWindowAndRunOnlyTheFirstsAction()
    {
        using var f = LobbyFixture.InLobby();
        var loader = UiAddressLoader.Instance;
        int firstRuns = 0, secondRuns = 0;
        var a = loader.CreateEventGiftBox(() => firstRuns++);
        // The load for this address is still under way, so the second request joins it and its
        // action is dropped.
        var b = loader.CreateEventGiftBox(() => secondRuns++);
        Assert.True(loader.IsLoading(UiAddressLoader.EventGiftBoxAddress));
        // Nothing is stored before the frame is stepped: the field stays null while the address
        // counts as loading.
        Assert.Null(f.Sc.scMainLobby.scUiEventGiftBox);
        f.Step();
        Assert.True(a.IsCompletedSuccessfully);
        // The request that joined the load resumes once the frame's work is done: the next frame.
        f.Step();
        Assert.True(b.IsCompletedSuccessfully);
        Assert.Equal((1, 0), (firstRuns, secondRuns));
        var window = f.Sc.scMainLobby.scUiEventGiftBox;
        Assert.NotNull(window);
        // A new window is handed over switched off; showing it is left to the caller.
        Assert.False(window.Object.ActiveSelf);
        Assert.Same(loader.TmLobbyCD, window.Transform.Parent);
        // Counts the children that carry the window component, which would reveal a second copy
        // that the field alone would hide.
        Assert.Single(loader.TmLobbyCD.Object.Children.Where(c => c.Get<UIEventGiftBox>() != null));
        Assert.False(loader.IsLoading(UiAddressLoader.EventGiftBoxAddress));

        // Asked again and again: answered at once from the cache, the action never again.
        for (int i = 0; i < 3; i++)
        {
            // The action would raise firstRuns if it ran, so the count of 1 below shows that a
            // cached answer skips it.
            var again = loader.GetOrCreateUI<UIEventGiftBox>(UiAddressLoader.EventGiftBoxAddress, loader.TmLobbyCD, _ => firstRuns++);
            Assert.True(again.IsCompletedSuccessfully);
            Assert.Same(window, again.Result);
        }
        Assert.Equal(1, firstRuns);
    }

    [Fact]
    public void ANewWindowHasItsTemplateTextsBlankedAndItsTextsStagedForItsFirstShowing()
    {
        using var f = LobbyFixture.InLobby();
        UiBeginner7 seen = null;
        // Asks by the address text through the general entry point, so the window is loaded before
        // CreateBeginner7 is first called.
        _ = UiAddressLoader.Instance.GetOrCreateUI<UiBeginner7>("UiContent/Beginner7", UiAddressLoader.Instance.TmLobbyCD, w => seen = w);
        f.Step();
        Assert.NotNull(seen);
        var made = UiAddressLoader.Instance.CreateBeginner7();
        // Complete without a further step, because the window is already cached under the same
        // address; the call then stores that same window in the lobby's field.
        Assert.True(made.IsCompletedSuccessfully);
        Assert.Same(seen, f.Sc.scMainLobby.scUiBeginner7);

        _ = UiAddressLoader.Instance.CreateIntermediate7(() =>
        {
            var w = f.Sc.scMainLobby.scUiIntermediate7;
            Assert.Null(w); // the action runs before the request stores the field
        });
        f.Step();
        var intermediate = f.Sc.scMainLobby.scUiIntermediate7;
        Assert.True(intermediate.IsTextStagingArmed);
        // Looks through the labels below the window for Korean left over from the template; a
        // blanked label passes.
        Assert.All(intermediate.Object.GetAllInChildren<Engine.UI.UiLabel>(true), l => Assert.False(RootObj.HasKorean(l.Text)));
        Assert.NotSame(seen, intermediate);
        Assert.True(UiAddressLoader.Instance.IsCached(UiAddressLoader.Beginner7Address));
        Assert.True(UiAddressLoader.Instance.IsCached(UiAddressLoader.Intermediate7Address));
    }

    [Fact]
    public void TheTwoWeekWindowIsInTheRegistryBeforeItsActionRunsAndARequestFromTheActionIsAnsweredAtOnce()
    {
        using var f = LobbyFixture.InLobby();
        var loader = UiAddressLoader.Instance;
        UiEventTwoWeek inAction = null;
        bool answeredAtOnce = false;
        _ = loader.CreateEventTwoWeek(() =>
        {
            // Unlike the seven-day window above, this one must already be in its SC field when the
            // action runs, since the action reads it from there.
            inAction = SC.Instance.scUiEventTwoWeek;
            // Asks again from inside the action. The window has to be cached by then, or this
            // request would join the very load that is still running the action.
            answeredAtOnce = loader.CreateEventTwoWeek().IsCompletedSuccessfully;
        });
        f.Step();
        Assert.NotNull(inAction);
        Assert.True(answeredAtOnce);
        Assert.Same(inAction, f.Sc.scUiEventTwoWeek);
    }

    [Fact]
    public void ATemplateWithoutItsWindowIsReportedAndTheNextRequestLoadsAgain()
    {
        using var f = LobbyFixture.InLobby();
        var loader = UiAddressLoader.Instance;
        var lines = new List<string>();
        // A named local function, so that the same delegate can be taken off the static event in
        // the finally block.
        void Listen(LogLevel level, string line) => lines.Add(line);
        EngineLog.Listener += Listen;
        try
        {
            // Replaces the real template with one that builds a bare object, so the load succeeds
            // but the window component is not found.
            Templates.Register(UiAddressLoader.EventCostumeAddress, parent => new SceneObject("NotAWindow", parent));
            int runs = 0;
            var failed = loader.CreateEventCostume(() => runs++);
            f.Step(2);
            Assert.True(failed.IsFaulted);
            Assert.Contains(lines, l => l.Contains("[UiAddressLoader] UiContent/EventCostume has no UiEventCostume"));
            Assert.Equal(0, runs);
            Assert.Null(f.Sc.scMainLobby.scUiEventCostume);
            // A failed load must leave the address neither cached nor loading; otherwise the next
            // request would get the failure again or wait on a load that has ended.
            Assert.False(loader.IsCached(UiAddressLoader.EventCostumeAddress) || loader.IsLoading(UiAddressLoader.EventCostumeAddress));
            // The object built from the bad template must be gone from the parent as well, or each
            // failed try would leave one behind.
            Assert.DoesNotContain(loader.TmLobbyCD.Object.Children, c => c.Name == "NotAWindow");

            // Puts the real templates back, so the same address can now load and the action runs
            // for the first time.
            UiContentTemplates.Register();
            var again = loader.CreateEventCostume(() => runs++);
            f.Step();
            Assert.True(again.IsCompletedSuccessfully);
            Assert.Equal(1, runs);
            Assert.NotNull(f.Sc.scMainLobby.scUiEventCostume);
        }
        finally
        {
            // Runs also when an assertion fails: the listener and the registry are static, and a
            // broken template left there would reach later tests.
            EngineLog.Listener -= Listen;
            UiContentTemplates.Register();
        }
    }

    [Fact]
    public void AMissingTemplateFailsQuietlyAndLeavesTheFieldEmpty()
    {
        using var f = LobbyFixture.InLobby();
        var loader = UiAddressLoader.Instance;
        Templates.Unregister(UiAddressLoader.SkillLimitBreakAddress);
        try
        {
            var failed = loader.CreateSkillLimitBreak();
            f.Step();
            // The failure stays in the task: neither the request nor the step throws, and the
            // caller sees only an empty field.
            Assert.True(failed.IsFaulted);
            Assert.Null(f.Sc.scUiSkillLimitBreak);
        }
        finally { UiContentTemplates.Register(); }
        // With the template back, the same request loads normally, so the earlier failure has not
        // been remembered.
        _ = loader.CreateSkillLimitBreak();
        f.Step();
        Assert.Same(loader.TmMainCD, f.Sc.scUiSkillLimitBreak.Transform.Parent);
    }

    [Fact]
    public void EveryEntryPointFillsItsOwnFieldUnderItsOwnParent()
    {
        using var f = LobbyFixture.InLobby();
        var l = UiAddressLoader.Instance;
        var sc = f.Sc;
        var lobby = sc.scMainLobby;
        // Each row pairs a request with the field it should fill and the parent it should hang
        // under. The field is a function because it has to be read after the load, not when the
        // table is built.
        var cases = new (Func<Task> Request, Func<RootObj> Field, Engine.Core.Transform Parent)[]
        {
            (() => l.CreateEventCorruptedSkill(), () => sc.scCorruptedSkill, l.TmLobbyCD),
            (() => l.CreateEventGiftBox(), () => lobby.scUiEventGiftBox, l.TmLobbyCD),
            (() => l.CreateEventTwoWeek(), () => sc.scUiEventTwoWeek, l.TmLobbyCD),
            (() => l.CreateEventTalk(), () => sc.scUiEventTalk, l.TmLobbyCD),
            (() => l.CreateEventBirthday(), () => lobby.scUiEventBirthday, l.TmLobbyCD),
            (() => l.CreateEventMonsterBattle(), () => lobby.scUiEventMonsterBattle, l.TmLobbyCD),
            (() => l.CreateEquipSetEffect(), () => sc.scMainBag.scUiMainBagEquipSetEffect, l.TmBagCC),
            (() => l.CreateBeginner7(), () => lobby.scUiBeginner7, l.TmLobbyCD),
            (() => l.CreateIntermediate7(), () => lobby.scUiIntermediate7, l.TmLobbyCD),
            (() => l.CreateEventCostume(), () => lobby.scUiEventCostume, l.TmLobbyCD),
            (() => l.CreateEventLink(), () => lobby.scEventLink, l.TmLobbyCD),
            (() => l.CreateEventWorldBoss(), () => lobby.scEventGateKeeper, l.TmLobbyCD),
            (() => l.CreateSkillLimitBreak(), () => sc.scUiSkillLimitBreak, l.TmMainCD),
            (() => l.CreateEventBlacksmith(), () => lobby.scUiEventBlacksmith, l.TmLobbyCD),
        };
        // the lobby sets the corrupted skills' whole window (a battle start opens it and waits for its close)
        var set = sc.scCorruptedSkill;
        Assert.NotNull(set);
        Assert.Equal(CorruptedSkill.CardSlots, set.scSkill.Length);
        // The requests are for different windows, so they load side by side and a single step is
        // enough for them.
        foreach (var c in cases) _ = c.Request();
        f.Step();
        var windows = cases.Select(c => c.Field()).ToList();
        Assert.All(windows, Assert.NotNull);
        // Two entry points that filled their fields with the same window would make the distinct
        // count smaller.
        Assert.Equal(windows.Count, windows.Distinct().Count());
        for (int i = 0; i < cases.Length; i++) Assert.Same(cases[i].Parent, windows[i].Transform.Parent);
        // The corrupted skill window existed before its request, so the request must keep that
        // instance and not replace it.
        Assert.Same(set, sc.scCorruptedSkill);
    }

    [Fact]
    public void TheWindowsMadeOnFirstUseDrawUnderTheSharedPopUpsTheyOpen()
    {
        using var f = LobbyFixture.InLobby();
        var l = UiAddressLoader.Instance;
        var sc = f.Sc;
        var lobby = sc.scMainLobby;
        var requests = new Func<Task>[]
        {
            () => l.CreateEventGiftBox(), () => l.CreateEventTwoWeek(), () => l.CreateEventTalk(), () => l.CreateEventBirthday(),
            () => l.CreateEventMonsterBattle(), () => l.CreateBeginner7(), () => l.CreateIntermediate7(), () => l.CreateEventCostume(),
            () => l.CreateEventLink(), () => l.CreateEventWorldBoss(), () => l.CreateEventBlacksmith(), () => l.CreateSkillLimitBreak(),
        };
        foreach (var r in requests) _ = r();
        f.Step();
        // The odds view belongs to the store and is not requested above, but it is held to the
        // same rule as the windows in the list.
        var odds = sc.scMainStore.PercenterView;
        var made = new Component[]
        {
            lobby.scUiEventGiftBox, sc.scUiEventTwoWeek, sc.scUiEventTalk, lobby.scUiEventBirthday, lobby.scUiEventMonsterBattle, lobby.scUiBeginner7,
            lobby.scUiIntermediate7, lobby.scUiEventCostume, lobby.scEventLink, lobby.scEventGateKeeper, lobby.scUiEventBlacksmith, odds,
        };
        var shared = new Component[]
        {
            sc.scUiMessage, sc.scUiYesNo, sc.scUiYesNoItem, sc.scUiGetItem, sc.scUiEtcPackage, sc.scUiEventRule, sc.scUiEventQuest, sc.scUiItemPicker,
            sc.scUiRank, sc.scUiRankReward, sc.scUiMyMonsterSummonWindow, sc.scUiPurchaseBenefits,
        };
        // Compares every window with every shared pop-up, 12 by 12 or 144 pairs; the message names
        // the pair that fails. The limit break is left out because its place in the order is
        // checked separately below.
        foreach (var w in made)
        foreach (var p in shared)
            Assert.True(DrawOrder.DrawsOver(p.Object, w.Object), p.Object.Name + " draws under " + w.Object.Name);
        // the limit break opens over the level-up stats that open it, under the toast and dialogs
        var limitBreak = sc.scUiSkillLimitBreak.Object;
        // DrawsOver is true when its first argument is drawn above its second, so the limit break
        // comes first here and second in the loop below.
        Assert.True(DrawOrder.DrawsOver(limitBreak, sc.scUiLvUpStat.Object));
        foreach (var p in new Component[] { sc.scUiMessage, sc.scUiYesNo, sc.scUiYesNoItem, sc.scUiGetItem })
            Assert.True(DrawOrder.DrawsOver(p.Object, limitBreak), p.Object.Name + " draws under the limit break");
    }

    [Fact]
    public void TheBagAsksForItsSetEffectWindowOnceAndHidesItAfterwards()
    {
        using var f = LobbyFixture.InLobby();
        var bag = f.Sc.scMainBag;
        bag.Show();
        // Show only starts the request, so the field is still empty until the frame has been
        // stepped.
        Assert.Null(bag.scUiMainBagEquipSetEffect);
        f.Step();
        var window = bag.scUiMainBagEquipSetEffect;
        Assert.NotNull(window);
        // Switched on by hand, so that the next Show has something to hide; a new window is off
        // anyway and would prove nothing.
        window.Object.SetActive(true);
        bag.Show();
        Assert.False(window.Object.ActiveSelf);
    }
}
