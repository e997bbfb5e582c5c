using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The recycling row list of the upgrade windows: only the rows in view plus two are made (the
/// rows the window supplies first), and the steps run from the next one to buy to the last, then
/// the finished ones: with 3 of 19 done, 3, 4 … 18, 0, 1, 2.
/// </summary>
public class UiUpgradeBarPool : Component
{
    public const float Spacing = 16, Padding = 10;
    public const int SpareRows = 2;

    readonly List<UiDungeonGhostUpgradeBar> _bars = new();
    readonly Dictionary<UiRect, UiDungeonGhostUpgradeBar> _byCell = new();
    readonly List<int> _indices = new();
    UiRecycledList _list;
    Component _owner;
    Action<UiDungeonGhostUpgradeBar, int> _binder;
    readonly Queue<UiDungeonGhostUpgradeBar> _supplied = new();

    /// <summary>The rows made so far, in the order they were made.</summary>
    public IReadOnlyList<UiDungeonGhostUpgradeBar> Bars => _bars;

    /// <summary>The step numbers in display order.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public UiRecycledList List => _list;

    /// <summary>Steps completed to maximum − 1 first, then 0 to completed − 1 (completed clamped to 0..maximum).</summary>
    public static void Order(List<int> into, int maximum, int completed)
    {
        into.Clear();
        maximum = Math.Max(0, maximum);
        completed = Math.Clamp(completed, 0, maximum);
        for (int i = completed; i < maximum; i++) into.Add(i);
        for (int i = 0; i < completed; i++) into.Add(i);
    }

    public void Configure(Component owner, UiScrollView view, UiRect sizeMarker, IEnumerable<UiDungeonGhostUpgradeBar> rows, int maximum, int completed,
        Action<UiDungeonGhostUpgradeBar, int> binder)
    {
        if (view?.Content == null) return;
        bool ownerChanged = owner != _owner;
        _owner = owner;
        _binder = binder;
        foreach (var r in rows ?? Array.Empty<UiDungeonGhostUpgradeBar>())
            if (r != null && !_bars.Contains(r) && !_supplied.Contains(r)) _supplied.Enqueue(r);
        if (_list == null)
        {
            _list = view.Object.Get<UiRecycledList>() ?? view.Object.Add(new UiRecycledList { ScrollView = view });
            _list.ItemSize = sizeMarker != null && sizeMarker.Size.Y > 0 ? sizeMarker.Size.Y : UiDungeonGhostUpgradeBar.Size.Y;
            _list.Spacing = Spacing;
            _list.Padding = Padding;
            _list.SpareRows = SpareRows;
            _list.CreateCell = CreateCell;
            _list.BindCell = Bind;
        }
        Order(_indices, maximum, completed);
        _list.ItemCount = _indices.Count;
        if (ownerChanged) view.SetOffset(System.Numerics.Vector2.Zero);
        _list.Refresh();
    }

    UiRect CreateCell(SceneObject content)
    {
        var bar = _supplied.Count > 0 ? _supplied.Dequeue() : UiDungeonGhostUpgradeBar.Build(content, "Bar" + _bars.Count);
        if (bar.Object.Parent != content) bar.Object.SetParent(content, keepWorldPose: false);
        var rect = bar.Object.Get<UiRect>();
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        _bars.Add(bar);
        _byCell[rect] = bar;
        return rect;
    }

    void Bind(UiRect cell, int position)
    {
        if (position < 0 || position >= _indices.Count) return;
        if (_byCell.TryGetValue(cell, out var bar)) _binder?.Invoke(bar, _indices[position]);
    }

    public const float BoughtBusySeconds = 1, StoneSoundDelay = 0.6f;

    /// <summary>
    /// Buys one step of an upgrade path at the ghost dungeon's upgrade place: short of magic stones
    /// the lack message; else the stones paid, the path's key raised by 1, and the bought look.
    /// </summary>
    public static void BuyStep(Component window, IEnumerable<UiDungeonGhostUpgradeBar> bars, int step, int price, SAVEKEY levelKey,
        SceneObject fx, UiShake shake, Action redraw)
    {
        if (SaveData.GetSaveData(SAVEKEY.MagicStone) < price)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.MagicStone, "");
            return;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.MagicStone, price);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, levelKey, 1);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonGhost_Upgrade, "레벨 : " + step + " > " + (step + 1), false, null, null);
        ShowBought(window, bars, step, fx, shake, redraw);
    }

    /// <summary>
    /// A bought step's look, shared by the upgrade windows: its row's buttons off, the effect over
    /// its buy button, the level-up sounds, then a second of no touch with the window shaking
    /// before it redraws.
    /// </summary>
    public static void ShowBought(Component window, IEnumerable<UiDungeonGhostUpgradeBar> bars, int step, SceneObject fx, UiShake shake, Action redraw)
    {
        foreach (var bar in bars)
        {
            if (bar == null || bar.Num != step || !bar.Object.ActiveSelf) continue;
            foreach (var b in bar.GoBtnUpgrade) b?.SetActive(false);
            if (fx != null && bar.GoBtnUpgrade.Length > 0 && bar.GoBtnUpgrade[0] != null)
            {
                fx.Transform.Position = bar.GoBtnUpgrade[0].Transform.Position;
                fx.SetActive(false);
                fx.SetActive(true);
            }
        }
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        Sound.PlayUi(Sound.SOUNDLIST.LvUp_Stone, StoneSoundDelay);
        window.StartTask(IE_Bought(shake, redraw));
    }

    static IEnumerator IE_Bought(UiShake shake, Action redraw)
    {
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        shake?.OnShake();
        yield return Wait.RealSeconds(BoughtBusySeconds);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        redraw?.Invoke();
    }
}
