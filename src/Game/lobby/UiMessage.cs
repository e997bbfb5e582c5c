using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The toast: one line on a coloured band that hides itself after a few seconds.</summary>
public class UiMessage : RootObj
{
    public SceneObject GoRoot;
    public UiImage ImgBg;
    public UiLabel TextExplain;
    public GM_Hide scHide;
    public Rgba ColorRed = new(200, 56, 64, 235);
    public static readonly Rgba EmphasisColor = new(255, 226, 110);

    public static UiMessage Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiMessage");
        root.At(UiLook.Center, new Vector2(1080, 200), new Vector2(0, 260), UiLook.Center);
        var bg = UiBuild.Image(root.Object, "Bg", new Rgba(200, 56, 64, 235));
        bg.Rect.At(UiLook.Center, new Vector2(5000, 200), Vector2.Zero, UiLook.Center);
        bg.RaycastTarget = false;
        var text = UiLook.Label(root.Object, "Text", "", 46, UiLook.Ink, UiLook.Center, new Vector2(1000, 180), Vector2.Zero);
        text.Effect = TextEffect.Shadow;
        var hide = root.Object.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.RealTime, HideTime = Manager.MessageDuration });
        var msg = root.Object.Add(new UiMessage { GoRoot = bg.Object, ImgBg = bg, TextExplain = text, scHide = hide });
        root.Object.SetActive(false);
        return msg;
    }

    public void ShowMessage(string text) => ShowMessage(text, ColorRed, Manager.MessageHeight, Manager.MessageDuration);

    public void ShowMessage(string text, Rgba bgColor, float height, float duration)
    {
        // Restarting the object restarts its hide timer.
        if (Object.ActiveSelf) Object.SetActive(false);
        if (scHide != null) scHide.HideTime = duration;
        Object.SetActive(true);
        GoRoot?.SetActive(true);
        if (ImgBg != null)
        {
            ImgBg.Color = bgColor;
            ImgBg.Rect.Size = new Vector2(5000, height);
        }
        if (TextExplain != null) TextExplain.Text = Emphasis(text ?? "");
    }

    /// <summary>Square brackets mark the words to stand out.</summary>
    public static string Emphasis(string text)
    {
        if (!text.Contains('[') || !text.Contains(']')) return text;
        return text.Replace("[", "<color=" + Hex(EmphasisColor) + ">").Replace("]", "</color>");
    }

    static string Hex(Rgba c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";

    public override void Hide() => Object.SetActive(false);
}
