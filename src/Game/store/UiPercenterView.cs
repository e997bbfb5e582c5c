/*
 * Works out the drop chances of a store box and shows them in a scrolling window. GetOdds turns
 * the draw weights and item tables into plain Bar and Item records without touching the window.
 * Show hides the lobby's surrounding controls and calls UpdateItem, which copies those records
 * into a fixed pool of bar views made by Build and stacks them downwards. BtnClose undoes what
 * Show changed, relying on the states Show saved.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The odds of a random box: one bar per grade (its name, colour and total chance) listing every
/// item the grade can give with its own chance, from the same weights and kinds the server draws
/// with. Chances are thousandths of a percent; an item's is its grade's weight over the items its
/// bar lists, so a bar's items add up to the bar.
/// </summary>
public partial class UiPercenterView : RootObj
{
    /// <summary>
    /// MaxBars and MaxItems size the view pool; bars or items beyond them are not drawn. RelicOrder
    /// has twelve entries and gives a bar for each, so the relic box fills the pool exactly.
    /// </summary>
    public const int ItemsPerRow = 6, MaxBars = 12, MaxItems = 42, TextRuneTitle = 262;

    /// <summary>One item of a bar: what its icon shows and its chance.</summary>
    public sealed record Item(UiItem.TYPE Kind, int Type, int ItemKind, int Grade, int Key, int Amount, int Chance);

    /// <summary>
    /// Grade is the draw's grade, which for an S bar differs from the grade its items are shown
    /// with. Total is in thousandths of a percent, so 2500 means 2.5 %.
    /// </summary>
    public sealed record Bar(int Grade, int Total, bool S, IReadOnlyList<Item> Items);

    /// <summary>
    /// Pairs of grades that share a name, best first: 15 and 6 both resolve to text 28, 14 and 5 to
    /// 27, down to 10 and 0 at 23. The first of each pair is the one that gives ten pieces.
    /// </summary>
    static readonly int[] RelicOrder = { 15, 6, 14, 5, 13, 3, 12, 2, 11, 1, 10, 0 };

    public UiLabel TextTitle;
    public UiPercenterViewBar[] scBar = Array.Empty<UiPercenterViewBar>();
    public int NumShowItem;
    public bool OldPropertyState, OldMainBtnState;
    public UiScrollView ScrollView;

    static int Type(StoreRandomBox.TYPE t) => (int)t;

    /// <summary>
    /// Zero means no title is known, and Show then leaves the title label unchanged.
    /// </summary>
    public static int GetTitle(StoreRandomBox.TYPE type) => type switch
    {
        StoreRandomBox.TYPE.NorBox => StoreRandomBox.TextNameNor,
        StoreRandomBox.TYPE.RareBox => StoreRandomBox.TextNameRare,
        StoreRandomBox.TYPE.GiantBox => StoreRandomBox.TextNameGiant,
        StoreRandomBox.TYPE.MagicGiantBox => StoreRandomBox.TextNameMagic,
        StoreRandomBox.TYPE.RelicBox => StoreRandomBox.TextNameRelic,
        StoreRandomBox.TYPE.Rune => TextRuneTitle,
        StoreRandomBox.TYPE.Accessories => StoreRandomBox.TextNameAccessories,
        _ => 0,
    };

    /// <summary>
    /// Text ids run upwards from 23 for grade 0. The S grade shares id 26 with grade 3, and relic
    /// grades fold onto the same run: 5 gives 27 and 15 gives 28. An unmatched grade gives an empty
    /// name.
    /// </summary>
    public static string GetGradeName(StoreRandomBox.TYPE type, int grade)
    {
        int text = type switch
        {
            <= StoreRandomBox.TYPE.MagicGiantBox => grade is >= 0 and <= 3 ? 23 + grade : grade == RandomBoxDraw.Grade3_S ? 26 : -1,
            StoreRandomBox.TYPE.Rune or StoreRandomBox.TYPE.Accessories => 23 + grade,
            StoreRandomBox.TYPE.RelicBox => grade switch { >= 0 and <= 3 => 23 + grade, 5 or 6 => 22 + grade, >= 10 and <= 15 => 13 + grade, _ => -1 },
            _ => -1,
        };
        return text < 0 ? "" : TextLocalization.GetLocalizationText(text);
    }

    /// <summary>The bars of a box, top grade first (the relic box in its own order).</summary>
    public static List<Bar> GetOdds(StoreRandomBox.TYPE type)
    {
        var bars = new List<Bar>();
        // Null when the table is not loaded; the accessories bars, and the S bar of the magic
        // giant box, then list no items.
        var sheet = ExcelData.Instance?.scExcelData_RndSpawnItemKind?.sheets?.FirstOrDefault()?.list;
        switch (type)
        {
            case <= StoreRandomBox.TYPE.MagicGiantBox:
                for (int g = RandomBoxDraw.Grade3_S; g >= 0; g--)
                {
                    // A grade this box cannot give has no weight and gets no bar.
                    int w = RandomBoxDraw.GradeWeight(Type(type), g);
                    if (w <= 0) continue;
                    bool s = g == RandomBoxDraw.Grade3_S;
                    var items = new List<(int T, int K)>();
                    // Ordinary grades list kinds 1 to 3 of each equipment type, S lists kinds 4 to
                    // 6. The magic giant box narrows S further, to kinds whose table row carries
                    // the current S number.
                    for (int t = 0; t < RandomBoxDraw.EquipTypes; t++)
                        for (int k = s ? 4 : 1; k <= (s ? 6 : 3); k++)
                            if (!s || type != StoreRandomBox.TYPE.MagicGiantBox || sheet != null && k < sheet.Count && sheet[k].MagicGiantBox == StoreRandomBox.GetCurrentNumS())
                                items.Add((t, k));
                    // Whole division drops the remainder: a weight of 1000 over 18 items gives 55
                    // each, 990 together. An empty list gives 0 rather than dividing by zero.
                    int c = items.Count == 0 ? 0 : w / items.Count;
                    bars.Add(new Bar(g, w, s, items.Select(i => new Item(UiItem.TYPE.Equip, i.T, i.K, s ? 3 : g, 0, 1, c)).ToList()));
                }
                break;
            case StoreRandomBox.TYPE.RelicBox:
                foreach (int g in RelicOrder)
                {
                    // Relic weights are in tenths of a percent; times 100 brings them to the unit
                    // of the other bars, so 25 becomes 2500.
                    int w = RandomBoxDraw.RelicWeight(g) * 100;
                    var relics = Enumerable.Range(0, RandomBoxDraw.RelicKinds).Where(r => UiAbilityRelic.GetRelicGrade(r) == RandomBoxDraw.RelicClassOf(g)).ToList();
                    int c = relics.Count == 0 ? 0 : w / relics.Count;
                    bars.Add(new Bar(g, w, false, relics.Select(r => new Item(UiItem.TYPE.None, 0, r, g, RandomBoxDraw.RelicCount + r, g >= 10 ? 10 : 1, c)).ToList()));
                }
                break;
            case StoreRandomBox.TYPE.Rune:
                for (int g = 3; g >= 0; g--)
                {
                    int w = RandomBoxDraw.RuneGradeWeight(g);
                    // Only runes in play whose type can occur at this grade are listed, so the
                    // list can differ from bar to bar.
                    var runes = Enumerable.Range(0, Rune.RuneCount).Where(u => Rune.GetRandomTypePercent(Rune.GetNumToType(u), g) > 0 && Rune.IsInPlay(u)).ToList();
                    float typeSum = RandomBoxDraw.RuneTypeWeight(0) + RandomBoxDraw.RuneTypeWeight(1) + RandomBoxDraw.RuneTypeWeight(2);
                    float k2 = runes.Where(u => Rune.GetNumToType(u) == 2).Sum(u => (float)Rune.GetRandomKindPercent(u));
                    var items = new List<Item>();
                    foreach (int u in runes)
                    {
                        int t = Rune.GetNumToType(u);
                        float share = RandomBoxDraw.RuneTypeWeight(t) / typeSum;
                        // A type's share is split evenly among its listed runes, except type 2,
                        // which is split by each rune's own percent. With type weights 2, 1 and 1,
                        // type 2 has 0.25; a rune holding 25 of 100 gets 0.0625, and a grade
                        // weight of 16000 makes that 1000, or 1 %.
                        share = t == 2 ? share * Rune.GetRandomKindPercent(u) / k2 : share / runes.Count(x => Rune.GetNumToType(x) == t);
                        items.Add(new Item(UiItem.TYPE.Rune, t, u, g, 0, 1, (int)(share * w)));
                    }
                    bars.Add(new Bar(g, w, false, items));
                }
                break;
            case StoreRandomBox.TYPE.Accessories:
                for (int g = 3; g >= 0; g--)
                {
                    int w = RandomBoxDraw.GradeWeight(Type(type), g);
                    if (w <= 0) continue;
                    // Capped by the table's length so no row past its end is read.
                    var rows = Enumerable.Range(0, Math.Min(RandomBoxDraw.AccessoryKinds, sheet?.Count ?? 0)).Where(r => sheet[r].Accessories > 0).ToList();
                    int c = rows.Count == 0 ? 0 : w / rows.Count;
                    // Seven consecutive rows make one accessory type: row 15 is type 2. The item
                    // keeps the full row number as its kind.
                    bars.Add(new Bar(g, w, false, rows.Select(r => new Item(UiItem.TYPE.Accessories, r / 7, r, g, 0, 1, c)).ToList()));
                }
                break;
        }
        return bars;
    }

    /// <summary>An item's chance: three decimals below 1 %, two from 1 % on.</summary>
    public static string ItemPercent(int chance) => Info.GetTextPercent(chance, chance < 1000 ? 3 : 2);

    public void Show(StoreRandomBox.TYPE boxType)
    {
        var main = Manager.Instance;
        main.AddActionEsc(BtnClose);
        // Both states must be read before the hide calls below, or BtnClose would find them hidden
        // and never bring them back.
        OldPropertyState = Manager.isProperty();
        OldMainBtnState = Manager.isMainBtn();
        Manager.RecordProperty();
        Manager.HideProperty();
        Manager.HideMainBtn();
        Object.SetActive(true);
        NumShowItem = 0;
        if (GetTitle(boxType) is int title and > 0 && TextTitle != null) TextTitle.Text = TextLocalization.GetLocalizationText(title);
        UpdateItem(boxType);
    }

    public void UpdateItem(StoreRandomBox.TYPE boxType)
    {
        // The pool is reused between boxes, so bars left from a longer list must be hidden first.
        foreach (var b in scBar) b.Object.SetActive(false);
        var bars = GetOdds(boxType);
        float y = -10;
        for (int i = 0; i < bars.Count && i < scBar.Length; i++)
        {
            var bar = bars[i];
            var view = scBar[i];
            view.Show(boxType, bar.Grade, GetGradeName(boxType, bar.Grade), Info.GetTextPercent(bar.Total, 1));
            view.GoS?.SetActive(bar.S);
            for (int n = 0; n < view.scItem.Length; n++)
            {
                bool shown = n < bar.Items.Count;
                view.scItem[n].Object.SetActive(shown);
                if (!shown) continue;
                var it = bar.Items[n];
                switch (it.Kind)
                {
                    case UiItem.TYPE.Equip: view.scItem[n].ShowEquipItem(n, it.Type, it.ItemKind, it.Grade, null); break;
                    case UiItem.TYPE.Rune: view.scItem[n].ShowRune(n, it.Type, it.ItemKind, it.Grade, null); break;
                    case UiItem.TYPE.Accessories: view.scItem[n].ShowAccessories(n, it.Type, it.ItemKind, it.Grade, null); break;
                    // Relics come here: they are shown by save key and amount rather than by type
                    // and kind.
                    default: view.scItem[n].Show(n, it.Key, it.Amount, true, null); break;
                }
                view.TextPercent[n].Text = ItemPercent(it.Chance);
                NumShowItem++;
            }
            view.SetItemCount(bar.Items.Count);
            view.Object.Get<UiRect>().Position = new Vector2(0, y);
            // y runs downwards from -10 with 20 between bars. Heights of 200 and 300 end at -550,
            // which makes the content 570 high below.
            y -= view.Height + 20;
        }
        if (ScrollView != null)
        {
            ScrollView.ContentSize = new Vector2(ScrollView.ContentSize.X, -y + 20);
            ScrollView.VerticalNormalized = 1;
        }
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance.DelActionEsc(BtnClose);
        // Only what was visible when the window opened is shown again.
        if (OldPropertyState) Manager.ShowProperty();
        if (OldMainBtnState) Manager.ShowMainBtn();
        SC.Instance?.scMainLobby?.scUiBattlePassMini?.Show(true);
        Object.SetActive(false);
    }

    public static UiPercenterView Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPercenterView>(parent, nameof(UiPercenterView), new Vector2(1040, 1780));
        win.TextTitle = UiSkin.Label(panel, "TextTitle", "", 54, UiSkin.Accent, UiSkin.TopCenter, new Vector2(960, 90), new Vector2(0, -24));
        var view = UiBuild.ScrollView(panel, "ScrollView", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1000, 1480), new Vector2(0, -130), UiSkin.TopCenter);
        view.ContentSize = new Vector2(1000, 2000);
        win.ScrollView = view;
        win.scBar = new UiPercenterViewBar[MaxBars];
        // Every bar gets its full set of item slots up front, so UpdateItem only switches them on
        // and off and creates nothing.
        for (int i = 0; i < MaxBars; i++) win.scBar[i] = UiPercenterViewBar.Build(view.Content.Object, "UiPercenterViewBar@" + i, MaxItems);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
