/*
 * Builds and fills the strip that shows the chapter on its left and the chapter's target on its
 * right. Build hangs it under the given parent with both labels empty and returns the component,
 * and the window's refresh calls Show to switch it on and write them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The quest-step window's chapter line: the chapter number and its target.</summary>
public class UiStageCompleteRewardBar : RootObj
{
    public const int TextChapterNumber = 16;

    public UiLabel TextChapterNum, TextTarget;

    public static UiStageCompleteRewardBar Build(SceneObject parent)
    {
        var bg = UiSkin.Box(parent, "UiStageCompleteRewardBar", new Rgba(54, 64, 100), UiSkin.TopCenter, new Vector2(880, 150), new Vector2(0, -150));
        bg.Sprite = UiSkin.Panel;
        bg.Kind = ImageKind.Sliced;
        var bar = bg.Object.Add<UiStageCompleteRewardBar>();
        bar.TextChapterNum = UiSkin.Label(bg.Object, "TextChapterNum", "", 50, UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(300, 90), new Vector2(30, 0), TextAlignH.Left);
        bar.TextTarget = UiSkin.Label(bg.Object, "TextTarget", "", 44, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(520, 90), new Vector2(-30, 0), TextAlignH.Right);
        return bar;
    }

    public void Show(int num, int chapter, string target)
    {
        Object.SetActive(true);
        // The chapter arrives counted from 0 and is shown counted from 1: quest number 5 gives
        // chapter 2, which is written as 3.
        if (TextChapterNum != null) TextChapterNum.Text = TextLocalization.GetLocalizationText(TextChapterNumber, (chapter + 1).ToString(), false, -1);
        if (TextTarget != null) TextTarget.Text = target;
    }
}
