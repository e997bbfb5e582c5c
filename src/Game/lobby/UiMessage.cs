using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The toast: one message on a coloured band in the middle of the screen, hidden again after its
/// time of real time. A new message replaces the one shown.
/// </summary>
public class UiMessage : Component
{
    public static readonly Rgba DefaultColor = new(176, 52, 64, 235);
    public const float DefaultHeight = 200, DefaultDuration = 3;

    /// <summary>The text shown for a missing item when the caller gives none.</summary>
    public const int TextLack = 64;

    public UiImage ImgBg, ImgIcon;
    public UiLabel TextMessage;
    /// <summary>The save key whose icon the last keyed message showed; None for a plain message.</summary>
    public SAVEKEY IconKey = SAVEKEY.None;
    float _remain;

    /// <summary>Builds the toast under <paramref name="parent"/>, hidden.</summary>
    public static UiMessage Build(SceneObject parent)
    {
        var bg = UiBuild.Image(parent, "UiMessage", DefaultColor, UiSkin.Panel, ImageKind.Sliced);
        bg.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(980, DefaultHeight), new Vector2(0, 120), new Vector2(0.5f, 0.5f));
        bg.RaycastTarget = false;
        var win = bg.Object.Add<UiMessage>();
        win.ImgBg = bg;
        win.TextMessage = UiSkin.Text(bg.Object, "Text", 42, UiSkin.Ink);
        win.TextMessage.Rect.Stretch(30, 10, 30, 10);
        win.TextMessage.Wrap = true;
        win.ImgIcon = UiBuild.Image(bg.Object, "ImgIcon", Rgba.White);
        win.ImgIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(40, 0), new Vector2(0, 0.5f));
        win.ImgIcon.RaycastTarget = false;
        win.ImgIcon.Object.SetActive(false);
        bg.Object.SetActive(false);
        return win;
    }

    public void ShowMessage(string message) => ShowMessage(message, DefaultColor, DefaultHeight, DefaultDuration);

    /// <summary>A missing currency or item: its icon beside the message; an empty message shows the default shortage text.</summary>
    public void Show(int key, string message)
    {
        if (string.IsNullOrEmpty(message)) message = TextLocalization.GetLocalizationText(TextLack, false, -1);
        ShowMessage(message);
        IconKey = (SAVEKEY)key;
        if (ImgIcon == null) return;
        ImgIcon.Sprite = Manager.GetImgBySaveKey(IconKey);
        ImgIcon.Object.SetActive(ImgIcon.Sprite != null);
    }

    public void ShowMessage(string message, Rgba bgColor, float height, float duration)
    {
        Object.SetActive(true);
        IconKey = SAVEKEY.None;
        ImgIcon?.Object.SetActive(false);
        if (ImgBg != null)
        {
            ImgBg.Color = bgColor;
            ImgBg.Rect.Size = new Vector2(ImgBg.Rect.Size.X, height);
        }
        // This text renderer has no bold: the marker brackets are taken away.
        if (TextMessage != null) TextMessage.Text = (message ?? "").Replace("[", "").Replace("]", "");
        _remain = duration;
    }

    public string Message => TextMessage?.Text ?? "";

    public bool IsShown => Object.ActiveInHierarchy;

    public void Hide() => Object.SetActive(false);

    protected override void OnUpdate()
    {
        _remain -= Time.RealDeltaTime;
        if (_remain <= 0) Hide();
    }
}
