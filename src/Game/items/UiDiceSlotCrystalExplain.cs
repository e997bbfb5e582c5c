/*
 * Lists what crystal pieces and each crystal grade do, one text row per item. Build creates the
 * rows empty and leaves the window hidden; Show fills them from the item texts each time it opens,
 * so the wording follows the localization in force at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>What the pieces and each crystal do: the item explanations 40 (pieces) and 41 + k (crystal k).</summary>
public class UiDiceSlotCrystalExplain : RootUIWin
{
    public const int TextTitle = 3178, ExplainPiece = 40;
    public UiLabel[] TextExplain = Array.Empty<UiLabel>();

    public void Show()
    {
        AddEsc();
        Object.SetActive(true);
        // The row index is also the offset from ExplainPiece: row 0 reads item 40, the pieces, and
        // row 3 reads item 43, crystal 2.
        for (int i = 0; i < TextExplain.Length; i++)
            TextExplain[i].Text = TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, ExplainPiece + i) + " : "
                + TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Explain, ExplainPiece + i);
    }

    public override void ACTION_Close() { }

    public static UiDiceSlotCrystalExplain Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDiceSlotCrystalExplain>(parent, nameof(UiDiceSlotCrystalExplain), new Vector2(900, 900));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(840, 90), new Vector2(0, -30));
        // One row for the pieces plus one per grade; Show relies on this length to stay within the
        // explanation items.
        win.TextExplain = new UiLabel[1 + UiDiceSlotCrystal.CrystalGrades];
        for (int i = 0; i < win.TextExplain.Length; i++)
            win.TextExplain[i] = UiSkin.Label(panel, "TextExplain@" + i, "", 38, UiSkin.Ink, UiSkin.TopLeft, new Vector2(820, 80), new Vector2(40, -150 - i * 90),
                TextAlignH.Left);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
