using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The option list of a slot type at one grade: every row that exists at the grade with its amount,
/// on the grade's colour, and the grade's chance (grades 5 and 6 come only from crystals and say so).
/// The list scrolls over a fixed set of text rows, each refilled by position (entry mod row count)
/// when the first visible entry changes.
/// </summary>
public class UiDiceOptionView : RootUIWin
{
    public const int TextChance = 772, TextTitle = 3175, TextCrystalNote = 3189, GradeTabs = 7, RowCount = 8;
    public const float BarSize = 150;

    public int SlotType = (int)UiDiceSlot.SLOTTYPE.None, SelectGrade;
    public List<DiceOption> ListOption;
    public UiLabel[] TextExplain = Array.Empty<UiLabel>();
    public UiImage[] ImgBg = Array.Empty<UiImage>();
    public UiBgBtn[] BgBtnGrade = Array.Empty<UiBgBtn>();
    public UiLabel TextPercent;
    public SceneObject GoCrystalNote;
    public UiScrollView ScrollView;
    public CheckPosNumByScrollView scCheckPos;
    /// <summary>The first entry the rows were last filled from.</summary>
    public int ScrollPosNum;
    List<string> _texts = new();

    /// <summary>The texts of the rows that exist at the grade, in list order.</summary>
    public static List<string> GetExplains(List<DiceOption> list, int grade) =>
        list?.Where(r => grade >= 0 && grade < r.Grade.Length && r.Grade[grade])
            .Select(r => UiDiceSlot.GetExplainStat(r.TextNum, r.Stat, grade < r.Value.Length ? r.Value[grade] : 0)).ToList() ?? new List<string>();

    public void Show(int slotType)
    {
        AddEsc();
        Object.SetActive(true);
        SlotType = slotType;
        ListOption = UiDiceSlot.GetDataDiceOption(slotType);
        SelectGrade = 0;
        UpdateUi();
    }

    public void UpdateUi()
    {
        InitExplain();
        UpdateExplain();
        UpdateGrade();
        bool rolled = SelectGrade < 5;
        if (TextPercent != null)
            TextPercent.Text = rolled ? TextLocalization.GetLocalizationText(TextChance).Replace("{0}", Info.GetTextPercent(UiDiceSlot.GetGradePercent(SelectGrade), 1)) : "";
        GoCrystalNote?.SetActive(!rolled);
    }

    /// <summary>The grade's texts, the rows on its colour, and content for every entry and one more.</summary>
    public void InitExplain()
    {
        _texts = GetExplains(ListOption, SelectGrade);
        var colour = Manager.Instance?.GetColorGrade(SelectGrade) ?? UiSkin.ButtonGrey;
        foreach (var bg in ImgBg) bg.Color = new Rgba(colour.R, colour.G, colour.B, 191);
        if (ScrollView == null) return;
        ScrollView.ContentSize = new Vector2(ScrollView.Viewport.Size.X, BarSize * (_texts.Count + 1));
        ScrollView.Content.Object.SetActive(false);
        ScrollView.Content.Object.SetActive(true);
    }

    /// <summary>Row object (entry mod rows) shows entry i + first visible, at its own place down the list.</summary>
    public void UpdateExplain()
    {
        int n = ImgBg.Length;
        for (int i = 0; i < n; i++)
        {
            int index = i + ScrollPosNum;
            var bg = ImgBg[index % n];
            bool on = index < _texts.Count;
            bg.Object.SetActive(on);
            if (!on) continue;
            TextExplain[index % n].Text = _texts[index];
            bg.Rect.Position = new Vector2(0, -index * BarSize);
        }
    }

    protected override void OnUpdate()
    {
        if (scCheckPos == null || scCheckPos.PosNum == ScrollPosNum) return;
        ScrollPosNum = scCheckPos.PosNum;
        UpdateExplain();
    }

    public void UpdateGrade()
    {
        var main = Manager.Instance;
        for (int g = 0; g < BgBtnGrade.Length; g++) BgBtnGrade[g].Show(g == SelectGrade ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnGrade(object control)
    {
        if (GetBtnLock() || !UiDiceSlot.TryControlNumber(control, "grade", 0, GradeTabs - 1, out int g)) return;
        SelectGrade = g;
        UpdateUi();
    }

    public override void ACTION_Close() { }

    public static UiDiceOptionView Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDiceOptionView>(parent, nameof(UiDiceOptionView), new Vector2(960, 1400));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));
        win.BgBtnGrade = new UiBgBtn[GradeTabs];
        for (int g = 0; g < GradeTabs; g++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnGrade@" + g, UiSkin.ButtonGrey, 32);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(120, 90), new Vector2(30 + g * 130, -130), UiSkin.TopLeft);
            // six grade names (texts 23-28); the seventh grade, reached only through crystals, has none
            UiSkin.Caption(b).Text = g <= 5 ? TextLocalization.GetLocalizationText(23 + g) : "★";
            var button = b.Object;
            b.Clicked += () => win.BtnGrade(button);
            win.BgBtnGrade[g] = b.Object.Add<UiBgBtn>();
        }
        var view = UiBuild.ScrollView(panel, "ScrollExplain", new Rgba(0, 0, 0, 0));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(900, 880), new Vector2(0, -240), UiSkin.TopCenter);
        win.ScrollView = view;
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = BarSize });
        win.TextExplain = new UiLabel[RowCount];
        win.ImgBg = new UiImage[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            var bg = UiBuild.Image(view.Content.Object, "Bar@" + i, UiSkin.ButtonGrey, UiSkin.Button, ImageKind.Sliced);
            bg.Rect.At(UiSkin.TopCenter, new Vector2(880, BarSize - 14), new Vector2(0, -i * BarSize), UiSkin.TopCenter);
            win.ImgBg[i] = bg;
            win.TextExplain[i] = UiSkin.Label(bg.Object, "Text", "", 40, UiSkin.Ink, UiSkin.Center, new Vector2(860, BarSize - 24), Vector2.Zero);
        }
        win.TextPercent = UiSkin.Label(panel, "TextPercent", "", 44, UiSkin.Accent, UiSkin.BottomCenter, new Vector2(880, 70), new Vector2(0, 170));
        win.GoCrystalNote = UiSkin.Text(panel, "GoCrystalNote", TextCrystalNote, 40, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(880, 70), new Vector2(0, 170)).Object;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
