/*
 * Builds the limit-break window's object tree in code and binds it to the window component.
 * GrowthWindowParts.Page supplies both the component and the root; each control is then placed
 * under the root, stored in the field that the window's refresh code reads, and given a click
 * handler. Labels start empty because their text depends on saved levels, so UpdateUi and
 * ACTION_SelectSkill fill them later. The root is handed back to the caller, and the window has no
 * data until Show runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's tree, made by the on-demand loader from "UiContent/SkillLimitBreak".
public partial class UiSkillLimitBreak
{
    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiSkillLimitBreak>(parent, nameof(UiSkillLimitBreak), UiContentTemplates.TextLimitBreak);
        win.TextPointCount = UiSkin.Label(root, "TextPointCount", "", 46, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 80), new Vector2(40, -260), TextAlignH.Left);
        win.scPresetBtn = UiPresetBtn.Build(root);
        win.scPresetBtn.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(330, 100), new Vector2(-40, -250), new Vector2(1, 1));

        win.ImgTapBg = new UiImage[2];
        for (int t = 0; t < 2; t++)
        {
            // BtnTap reads the tab back from the number in the object name, so the digit after "@"
            // must stay the tab index. The offsets are -250 and 250, which leaves 20 between two
            // buttons 480 wide.
            var tab = UiSkin.TextButton(root, "BtnTap@" + t, t == 0 ? TextTab0 : TextTab1, UiSkin.ButtonGrey, UiSkin.TopCenter,
                new Vector2(480, 100), new Vector2((t - 0.5f) * 500, -360), 40);
            // Index t must match tapNum, since UpdateUi picks each tab's colour by comparing the
            // two.
            win.ImgTapBg[t] = tab.Object.Get<UiImage>();
            var o = tab.Object;
            tab.Clicked += () => win.BtnTap(o);
        }
        win.GoAlarmTap = UiBuild.Image(root, "GoAlarmTap", UiSkin.ButtonRed, UiSkin.Dot).Object;
        win.GoAlarmTap.SetActive(false);
        win.BgBtnMul = GrowthWindowParts.MulButtons(root, new Vector2(-120, -480), win.BtnMul);
        var reset = UiSkin.TextButton(root, "BtnReset", TextReset, UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(220, 90), new Vector2(-40, -485), 38);
        reset.Clicked += win.BtnReset;

        var (view, bars) = GrowthWindowParts.BarList(root, 600, 860);
        win.scBar = bars;
        // BtnTap calls InitPos on this, so a change of tab does not keep the old scroll position.
        win.scScrollPos = view.Object.Add(new UiScrollPos { SR = view, ResetPos = new Vector2(0, 1) });

        var explain = UiSkin.PanelImage(root, "GoExplain", new Rgba(26, 32, 58, 240));
        explain.Rect.At(UiSkin.BottomCenter, new Vector2(1020, 240), new Vector2(0, 200), UiSkin.BottomCenter);
        // Show, a tab change and a preset change hide this panel; choosing a skill opens it.
        win.GoExplain = explain.Object;
        var iconBg = UiBuild.Image(explain.Object, "ImgExplainSkillBg", Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        iconBg.Rect.At(new Vector2(0, 0.5f), new Vector2(180, 180), new Vector2(30, 0), new Vector2(0, 0.5f));
        // ACTION_SelectSkill colours backgrounds in a loop, so the single image is wrapped in an
        // array.
        win.ImgExplainSkillBg = new[] { iconBg };
        win.ImgExplainSkillIcon = UiBuild.Image(iconBg.Object, "ImgExplainSkillIcon", Rgba.White);
        win.ImgExplainSkillIcon.Rect.At(UiSkin.Center, new Vector2(150, 150), Vector2.Zero, UiSkin.Center);
        win.TextExplainSkillName = UiSkin.Label(explain.Object, "TextExplainSkillName", "", 42, UiSkin.Accent, UiSkin.TopLeft, new Vector2(760, 60), new Vector2(230, -20), TextAlignH.Left);
        win.TextExplain = UiSkin.Label(explain.Object, "TextExplain", "", 34, UiSkin.Ink, UiSkin.TopLeft, new Vector2(760, 140), new Vector2(230, -85), TextAlignH.Left);
        win.TextExplain.Wrap = true;

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.SetUnlockPanel(GrowthWindowParts.UnlockPanel(root, TextUnlock, win.BtnUnlock, win.BtnCloseUnlcok));
        win.InitTm();
        return root;
    }
}
