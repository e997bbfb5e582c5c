/*
 * Builds one wave marker from code and redraws it on request. Build creates a node holding the
 * highlight, three overlaid look objects and the number label, and stores them in the bar's
 * fields. Show then picks the look through GetLook, switches on the matching object and refreshes
 * the icon, highlight and number. The bar keeps no wave numbers of its own, so Show must be called
 * again whenever the current wave or the choices change.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One wave of the preview in one of three looks: a stone wave (its icon: the attribute taken
/// there once passed, a question mark before), a plain wave, or no wave past the stage's last.
/// </summary>
public class UiPreviewWaveBar : RootObj
{
    /// <summary>
    /// These values double as indexes into GoRoot, so Build must fill the array in the same order.
    /// </summary>
    public const int LookStone = 0, LookPlain = 1, LookNone = 2;
    public const string PathUnknown = "Ui/Mark1";

    public SceneObject[] GoRoot = new SceneObject[3];
    public UiImage ImgIconAttribute;
    public UiLabel TextWaveNum;
    public SceneObject GoSelect;
    public Anim_TweenScale TweenScaleMy;

    public static UiPreviewWaveBar Build(SceneObject parent, string name, Vector2 position)
    {
        var root = UiBuild.Node(parent, name);
        root.At(new Vector2(0, 0.5f), new Vector2(90, 90), position, UiSkin.Center);
        var bar = root.Object.Add<UiPreviewWaveBar>();
        // At 94 across it reaches 6 beyond the 82-wide stone look on each side.
        var select = UiSkin.Box(root.Object, "GoSelect", new Rgba(250, 196, 80, 200), UiSkin.Center, new Vector2(94, 94), Vector2.Zero);
        select.Sprite = UiSkin.Dot;
        select.RaycastTarget = false;
        bar.GoSelect = select.Object;

        var stone = UiSkin.Box(root.Object, "GoRoot0", new Rgba(70, 90, 150), UiSkin.Center, new Vector2(82, 82), Vector2.Zero);
        stone.Sprite = UiSkin.Dot;
        stone.RaycastTarget = false;
        // A child of the stone look, so it hides with it and needs no switch of its own.
        bar.ImgIconAttribute = UiSkin.Box(stone.Object, "ImgIconAttribute", Rgba.White, UiSkin.Center, new Vector2(56, 56), Vector2.Zero);
        bar.ImgIconAttribute.RaycastTarget = false;
        bar.GoRoot[LookStone] = stone.Object;
        var plain = UiSkin.Box(root.Object, "GoRoot1", new Rgba(52, 60, 88), UiSkin.Center, new Vector2(62, 62), Vector2.Zero);
        plain.Sprite = UiSkin.Dot;
        plain.RaycastTarget = false;
        bar.GoRoot[LookPlain] = plain.Object;
        var none = UiSkin.Box(root.Object, "GoRoot2", new Rgba(40, 44, 60, 140), UiSkin.Center, new Vector2(44, 44), Vector2.Zero);
        none.Sprite = UiSkin.Dot;
        none.RaycastTarget = false;
        bar.GoRoot[LookNone] = none.Object;

        bar.TextWaveNum = UiSkin.Label(root.Object, "TextWaveNum", "", 34, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(100, 40), new Vector2(0, -34));
        bar.TextWaveNum.Effect = TextEffect.Outline;
        bar.TweenScaleMy = Anim_TweenScale.Pop(root.Object, 1.3f, 0.25f);
        bar.InitTm();
        return bar;
    }

    /// <summary>The look of wave w (from 0) when wave c of m is current.</summary>
    public static int GetLook(int w, int m) =>
        w >= m ? LookNone : Manager.GetAttributeStone(ManagerMap.MAPTYPE.StageWave, w) == 1 ? LookStone : LookPlain;

    /// <summary>Stone waves among waves 0 .. w − 1: which of the battle's choices was made at wave w.</summary>
    public static int GetStoneIndex(int w)
    {
        // With stones at waves 2 and 5, wave 5 gives 1 (only wave 2 lies before it), the
        // zero-based index of the second choice.
        int k = 0;
        for (int i = 0; i < w; i++) k += Manager.GetAttributeStone(ManagerMap.MAPTYPE.StageWave, i);
        return k;
    }

    /// <summary>
    /// Stays −1, which matches no look, until the first Show.
    /// </summary>
    public int Look { get; private set; } = -1;

    public void Show(int myWaveNum, int currentWaveNum, int maxWaveNum)
    {
        Object.SetActive(true);
        Look = GetLook(myWaveNum, maxWaveNum);
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == Look);
        if (Look == LookStone && ImgIconAttribute != null)
        {
            var main = Manager.Instance;
            // Strictly before the current wave: the wave being fought still shows the question
            // mark, as does every stone wave when there is no manager to ask.
            ImgIconAttribute.Sprite = myWaveNum < currentWaveNum && main != null
                ? Manager.GetImgByAttributeIcon(main.GetSelectSkillAttribute(GetStoneIndex(myWaveNum)))
                : Manager.GetSprite(PathUnknown);
        }
        bool current = myWaveNum == currentWaveNum;
        GoSelect?.SetActive(current);
        if (current) TweenScaleMy?.OnPlay();
        // Waves count from 0 but read from 1: index 4 shows "5". This runs for all three looks.
        if (TextWaveNum != null) TextWaveNum.Text = (myWaveNum + 1).ToString(CultureInfo.InvariantCulture);
    }
}
