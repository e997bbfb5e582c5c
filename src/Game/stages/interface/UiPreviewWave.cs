using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The wave stage's preview: five marks of consecutive waves around the current one, joined by
/// lines lit up to the current mark. The current wave sits on the first mark at wave 0, the second
/// at wave 1, the middle one after that and the fourth on the last wave.
/// </summary>
public class UiPreviewWave : RootObj
{
    public const int MarkCount = 5;
    const float MarkStep = 100;

    public UiPreviewWaveBar[] scWaveBar = Array.Empty<UiPreviewWaveBar>();
    public UiImage[] ImgLine = Array.Empty<UiImage>();
    public Rgba ColorLineOn = new(250, 196, 80), ColorLineOff = new(70, 76, 100);

    public static UiPreviewWave Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "scUiPreviewWave");
        root.At(UiSkin.TopLeft, new Vector2(MarkStep * MarkCount, 150), Vector2.Zero, UiSkin.TopLeft);
        var preview = root.Object.Add<UiPreviewWave>();
        preview.ImgLine = new UiImage[MarkCount - 1];
        for (int i = 0; i < preview.ImgLine.Length; i++)
        {
            var line = UiSkin.Box(root.Object, "ImgLine" + i, preview.ColorLineOff, new Vector2(0, 0.5f), new Vector2(MarkStep - 50, 8), new Vector2(MarkStep * i + MarkStep / 2 + 25, 0));
            line.Rect.Pivot = new Vector2(0, 0.5f);
            line.RaycastTarget = false;
            preview.ImgLine[i] = line;
        }
        preview.scWaveBar = new UiPreviewWaveBar[MarkCount];
        for (int i = 0; i < MarkCount; i++)
            preview.scWaveBar[i] = UiPreviewWaveBar.Build(root.Object, "scWaveBar" + i, new Vector2(MarkStep * i + MarkStep / 2, 0));
        preview.InitTm();
        return preview;
    }

    /// <summary>
    /// The first wave of the window. A stage of fewer waves than marks never starts the window
    /// before wave 0.
    /// </summary>
    public static int GetFirstWave(int c, int m)
    {
        int s = c <= 1 ? 0 : c <= m - 2 ? c - 2 : c - 3;
        return Math.Max(0, s);
    }

    /// <summary>Lines lit: the ones left of the current mark.</summary>
    public static int GetLitLines(int c, int m) => c - GetFirstWave(c, m);

    /// <summary>The window around wave c (from 0) of m waves; hidden once c reaches m.</summary>
    public void Show(int currentWaveNum, int maxWaveNum)
    {
        if (currentWaveNum >= maxWaveNum)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        int s = GetFirstWave(currentWaveNum, maxWaveNum);
        for (int i = 0; i < scWaveBar.Length; i++) scWaveBar[i]?.Show(s + i, currentWaveNum, maxWaveNum);
        int lit = GetLitLines(currentWaveNum, maxWaveNum);
        for (int i = 0; i < ImgLine.Length; i++)
            if (ImgLine[i] != null) ImgLine[i].Color = i < lit ? ColorLineOn : ColorLineOff;
    }
}
