using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// Mouse and keyboard of the Raylib window. The mouse position is mapped from the window into the
/// reference-sized frame the host letterboxes, so it matches what is drawn.
/// </summary>
public sealed class RaylibInput : PolledInput
{
    readonly int _refW, _refH;
    readonly StringBuilder _sb = new();

    public RaylibInput(int referenceWidth = 1080, int referenceHeight = 1920)
    {
        _refW = referenceWidth;
        _refH = referenceHeight;
        ClickLatch.Install();
    }

    public override void Poll()
    {
        if (!Raylib.IsWindowReady()) return;
        var map = FrameMapping.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Vector2(_refW, _refH));
        _pos = map.ToReference(Raylib.GetMousePosition());
        // A quick tap can go down and up between two frames; it still counts as held for this one.
        bool tapped = ClickLatch.TakePress();
        _held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || tapped;
        _wheel = Raylib.GetMouseWheelMove();
        _back = Raylib.IsKeyPressed(KeyboardKey.Escape);
        _backspace = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        _enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        _paste = ctrl && Raylib.IsKeyPressed(KeyboardKey.V) ? Raylib.GetClipboardText_() ?? "" : null;
        _sb.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && !(ctrl && (c == 'v' || c == 'V'))) _sb.Append(char.ConvertFromUtf32(c));
        _text = _sb.ToString();
    }

}
