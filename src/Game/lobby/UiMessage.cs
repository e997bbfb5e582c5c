using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The toast: one message on a coloured band in the middle of the screen, hidden again by its hide
/// component after its time of real time. A new message restarts that time; a lack toast over a
/// running one keeps it. "[word]" shows the word in bold.
/// </summary>
public class UiMessage : Component
{
    public static readonly Rgba DefaultColor = new(176, 52, 64, 235);
    public const float DefaultHeight = 200, DefaultDuration = 3, BandWidth = 5000;

    /// <summary>The text shown for a missing item when the caller gives none.</summary>
    public const int TextLack = 64;

    public SceneObject GoRoot, GoIcon;
    public UiImage ImgBg, ImgIcon;
    public UiRect RTBg;
    public UiLabel TextExplain;
    public GM_Hide scHide;
    /// <summary>The toast's own band colour.</summary>
    public Rgba ColorRed = DefaultColor;
    /// <summary>The save key whose icon the last lack toast showed; None for a plain message.</summary>
    public SAVEKEY IconKey = SAVEKEY.None;

    /// <summary>Builds the toast under <paramref name="parent"/>, hidden.</summary>
    public static UiMessage Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiMessage");
        root.At(new Vector2(0.5f, 0.5f), new Vector2(1080, DefaultHeight), new Vector2(0, 120), new Vector2(0.5f, 0.5f));
        var bg = UiBuild.Image(root.Object, "ImgBg", DefaultColor, UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(BandWidth, DefaultHeight), Vector2.Zero, new Vector2(0.5f, 0.5f));
        bg.RaycastTarget = false;
        var win = root.Object.Add<UiMessage>();
        win.GoRoot = bg.Object;
        win.ImgBg = bg;
        win.RTBg = bg.Rect;
        win.TextExplain = UiSkin.Text(root.Object, "TextExplain", 42, UiSkin.Ink);
        win.TextExplain.Rect.Stretch(60, 10, 60, 10);
        win.TextExplain.Wrap = true;
        win.ImgIcon = UiBuild.Image(root.Object, "GoIcon", Rgba.White);
        win.ImgIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(60, 0), new Vector2(0, 0.5f));
        win.ImgIcon.RaycastTarget = false;
        win.GoIcon = win.ImgIcon.Object;
        win.GoIcon.SetActive(false);
        win.scHide = root.Object.Add(new GM_Hide { CheckType = GM_Hide.CHECKTYPE.RealTime, HideTime = DefaultDuration });
        root.Object.SetActive(false);
        return win;
    }

    public void ShowMessage(string message) => ShowMessage(message, ColorRed, DefaultHeight, DefaultDuration);

    public void ShowMessage(string message, Rgba bgColor, float height, float duration)
    {
        // a shown toast is switched off first, so that its hide time starts again
        if (Object.ActiveSelf) Object.SetActive(false);
        if (scHide != null) scHide.HideTime = duration;
        Object.SetActive(true);
        GoRoot?.SetActive(true);
        IconKey = SAVEKEY.None;
        GoIcon?.SetActive(false);
        if (ImgBg != null) ImgBg.Color = bgColor;
        if (RTBg != null) RTBg.Size = new Vector2(BandWidth, height);
        SetText(FormatBold(message));
    }

    /// <summary>A missing currency or item: the manager's red band and the key's icon; an empty message shows text 64. A running toast keeps its time and height.</summary>
    public void Show(int key, string message)
    {
        Object.SetActive(true);
        GoRoot?.SetActive(true);
        GoIcon?.SetActive(false);
        if (ImgBg != null) ImgBg.Color = Manager.Instance?.ColorRed ?? ColorRed;
        IconKey = (SAVEKEY)key;
        var sprite = Manager.GetImgBySaveKey(IconKey);
        if (sprite != null && ImgIcon != null)
        {
            ImgIcon.Sprite = sprite;
            GoIcon.SetActive(true);
        }
        SetText(string.IsNullOrEmpty(message) ? TextLocalization.GetLocalizationText(TextLack, false, -1) : message);
    }

    /// <summary>Square brackets mark bold words; a text without both brackets is shown as it is.</summary>
    public static string FormatBold(string message)
    {
        message ??= "";
        return message.Contains('[') && message.Contains(']') ? message.Replace("[", "<b>").Replace("]", "</b>") : message;
    }

    void SetText(string text)
    {
        if (TextExplain != null) TextExplain.Text = text;
    }

    /// <summary>The message as set, with its bold tags.</summary>
    public string Message => TextExplain?.Text ?? "";

    public bool IsShown => Object.ActiveInHierarchy;

    public void Hide() => Object.SetActive(false);
}
