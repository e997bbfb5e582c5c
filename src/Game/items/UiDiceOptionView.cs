using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The option list of a slot type at one grade: every row that exists at the grade with its amount,
/// on the grade's colour, and the grade's chance (grades 5 and 6 come only from crystals and say so).
/// </summary>
public class UiDiceOptionView : RootUIWin
{
    public const int TextChance = 772, TextTitle = 3175, TextCrystalNote = 3189, GradeTabs = 7, RowCount = 8;
    public const float BarSize = 96;

    public int SlotType = (int)UiDiceSlot.SLOTTYPE.None, SelectGrade;
    public List<DiceOption> ListOption;
    public UiLabel[] TextExplain = Array.Empty<UiLabel>();
    public UiImage[] ImgBg = Array.Empty<UiImage>();
    public UiBgBtn[] BgBtnGrade = Array.Empty<UiBgBtn>();
    public UiLabel TextPercent;
    public SceneObject GoCrystalNote;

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
        UpdateExplain();
        UpdateGrade();
        bool rolled = SelectGrade < 5;
        if (TextPercent != null)
            TextPercent.Text = rolled ? TextLocalization.GetLocalizationText(TextChance).Replace("{0}", Info.GetTextPercent(UiDiceSlot.GetGradePercent(SelectGrade), 1)) : "";
        GoCrystalNote?.SetActive(!rolled);
    }

    public void UpdateExplain()
    {
        var texts = GetExplains(ListOption, SelectGrade);
        var colour = Manager.Instance?.GetColorGrade(SelectGrade) ?? UiSkin.ButtonGrey;
        for (int i = 0; i < TextExplain.Length; i++)
        {
            bool on = i < texts.Count;
            ImgBg[i].Object.SetActive(on);
            if (!on) continue;
            TextExplain[i].Text = texts[i];
            ImgBg[i].Color = new Rgba(colour.R, colour.G, colour.B, 191);
        }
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
        win.TextExplain = new UiLabel[RowCount];
        win.ImgBg = new UiImage[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            var bg = UiBuild.Image(panel, "Bar@" + i, UiSkin.ButtonGrey, UiSkin.Button, ImageKind.Sliced);
            bg.Rect.At(UiSkin.TopCenter, new Vector2(880, BarSize - 10), new Vector2(0, -250 - i * BarSize), UiSkin.TopCenter);
            win.ImgBg[i] = bg;
            win.TextExplain[i] = UiSkin.Label(bg.Object, "Text", "", 40, UiSkin.Ink, UiSkin.Center, new Vector2(860, BarSize - 16), Vector2.Zero);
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
