using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Makes the windows that are not in the lobby scene (event windows, the 7-day quests, the bag's
/// set effects, the limit break) from their templates the first time they are asked for, and keeps
/// them for the rest of the run in the registry, lobby or bag field that receives them. Requests for
/// one address while it loads share the one load; a failed load leaves nothing behind, so the next
/// request loads again.
/// </summary>
public class UiAddressLoader : Component
{
    public const string CorruptedSkillAddress = "UiContent/CorruptedSkill", EventGiftBoxAddress = "UiContent/EventGiftBox",
        EventTwoWeekAddress = "UiContent/EventTwoWeek", EventTalkAddress = "UiContent/EventTalk", EventBirthdayAddress = "UiContent/EventBirthday",
        EventMonsterBattleAddress = "UiContent/EventMonsterBattle", EquipSetEffectAddress = "UiContent/EquipSetEffect",
        Beginner7Address = "UiContent/Beginner7", Intermediate7Address = "UiContent/Beginner7_2", EventCostumeAddress = "UiContent/EventCostume",
        EventLinkAddress = "UiContent/EventLink", EventGateKeeperAddress = "UiContent/EventGateKeeper",
        SkillLimitBreakAddress = "UiContent/SkillLimitBreak", EventBlacksmithAddress = "UiContent/EventBlacksmith";

    /// <summary>Frames over which a new window's texts are switched on when it is first shown.</summary>
    public const int TextFrames = 3;

    /// <summary>Parent of the lobby's on-demand windows.</summary>
    public Transform TmLobbyCD;
    /// <summary>Parent of the bag's on-demand window.</summary>
    public Transform TmBagCC;
    /// <summary>Parent of the main canvas's on-demand window (the limit break).</summary>
    public Transform TmMainCD;

    readonly Dictionary<string, Component> _uiCache = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<Component>> _uiLoadingCache = new(StringComparer.Ordinal);

    static UiAddressLoader instance_;

    public static UiAddressLoader Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>Whether the window of an address has been made (and is kept).</summary>
    public bool IsCached(string address) => _uiCache.ContainsKey(address);
    public bool IsLoading(string address) => _uiLoadingCache.ContainsKey(address);

    // Every wait below ends in the frame the engine makes the template, on the main thread, whose
    // queue is the context the waits resume on: a whole request completes within that frame.

    /// <summary>
    /// The window of an address: the kept one at once, else the load in flight, else a new load under
    /// <paramref name="parent"/>. <paramref name="onFirstCreated"/> runs only when this request makes it.
    /// </summary>
    public async Task<T> GetOrCreateUI<T>(string address, Transform parent, Action<T> onFirstCreated = null) where T : Component
    {
        if (_uiCache.TryGetValue(address, out var cached)) return cached as T;
        if (_uiLoadingCache.TryGetValue(address, out var pending)) return (await pending) as T;
        var load = Load(address, parent, onFirstCreated);
        _uiLoadingCache[address] = load;
        try
        {
            return (await load) as T;
        }
        finally
        {
            _uiLoadingCache.Remove(address);
        }
    }

    async Task<Component> Load<T>(string address, Transform parent, Action<T> onFirstCreated) where T : Component
    {
        var root = await Templates.CreateAsync(address, parent?.Object, active: false, world: World);
        root.SetActive(false);
        var window = root.Get<T>();
        if (window == null)
        {
            EngineLog.Error($"[UiAddressLoader] {address} has no {typeof(T).Name}");
            root.DestroyNow();
            throw new TemplateException(address, "its root has no " + typeof(T).Name);
        }
        _uiCache[address] = window;
        onFirstCreated?.Invoke(window);
        return window;
    }

    /// <summary>
    /// One entry point's request: the receiver is resolved now, the window's template texts are
    /// blanked and its texts staged when it is first made, and the window goes to the receiver once
    /// it is there.
    /// </summary>
    async Task Create<T>(string address, Transform parent, Action<T> store, Action ac, Action<T> alsoOnFirst = null) where T : RootObj
    {
        var window = await GetOrCreateUI<T>(address, parent, w =>
        {
            // stored before the callback, which looks for the window where it is kept
            store(w);
            w.ClearText();
            w.DisableTextAll(TextFrames);
            alsoOnFirst?.Invoke(w);
            ac?.Invoke();
        });
        if (window != null) store(window);
    }

    static SC Sc => SC.Instance;

    public Task CreateEventCorruptedSkill(Action ac = null)
    {
        var sc = Sc;
        return Create<CorruptedSkill>(CorruptedSkillAddress, TmLobbyCD, w => { if (sc != null) sc.scCorruptedSkill = w; }, ac);
    }

    public Task CreateEventGiftBox(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UIEventGiftBox>(EventGiftBoxAddress, TmLobbyCD, w => { if (lobby != null) lobby.scUiEventGiftBox = w; }, ac);
    }

    public Task CreateEventTwoWeek(Action ac = null)
    {
        var sc = Sc;
        return Create<UiEventTwoWeek>(EventTwoWeekAddress, TmLobbyCD, w => { if (sc != null) sc.scUiEventTwoWeek = w; }, ac,
            w => { if (SC.Instance != null) SC.Instance.scUiEventTwoWeek = w; });
    }

    public Task CreateEventTalk(Action ac = null)
    {
        var sc = Sc;
        return Create<UiEventTalk>(EventTalkAddress, TmLobbyCD, w => { if (sc != null) sc.scUiEventTalk = w; }, ac);
    }

    public Task CreateEventBirthday(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiEventBirthday>(EventBirthdayAddress, TmLobbyCD, w => { if (lobby != null) lobby.scUiEventBirthday = w; }, ac);
    }

    public Task CreateEventMonsterBattle(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiEventMonsterBattle>(EventMonsterBattleAddress, TmLobbyCD, w => { if (lobby != null) lobby.scUiEventMonsterBattle = w; }, ac);
    }

    public Task CreateEquipSetEffect(Action ac = null)
    {
        var bag = Sc?.scMainBag;
        return Create<UiMainBagEquipSetEffect>(EquipSetEffectAddress, TmBagCC, w => { if (bag != null) bag.scUiMainBagEquipSetEffect = w; }, ac);
    }

    public Task CreateBeginner7(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiBeginner7>(Beginner7Address, TmLobbyCD, w => { if (lobby != null) lobby.scUiBeginner7 = w; }, ac);
    }

    public Task CreateIntermediate7(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiBeginner7>(Intermediate7Address, TmLobbyCD, w => { if (lobby != null) lobby.scUiIntermediate7 = w; }, ac);
    }

    public Task CreateEventCostume(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiEventCostume>(EventCostumeAddress, TmLobbyCD, w => { if (lobby != null) lobby.scUiEventCostume = w; }, ac);
    }

    public Task CreateEventLink(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiEventLink>(EventLinkAddress, TmLobbyCD, w => { if (lobby != null) lobby.scEventLink = w; }, ac);
    }

    public Task CreateEventWorldBoss(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiWorldEventGateKeeper>(EventGateKeeperAddress, TmLobbyCD, w => { if (lobby != null) lobby.scEventGateKeeper = w; }, ac);
    }

    public Task CreateSkillLimitBreak(Action ac = null)
    {
        var sc = Sc;
        return Create<UiSkillLimitBreak>(SkillLimitBreakAddress, TmMainCD, w => { if (sc != null) sc.scUiSkillLimitBreak = w; }, ac);
    }

    public Task CreateEventBlacksmith(Action ac = null)
    {
        var lobby = Sc?.scMainLobby;
        return Create<UiEventBlacksmith>(EventBlacksmithAddress, TmLobbyCD, w => { if (lobby != null) lobby.scUiEventBlacksmith = w; }, ac);
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
