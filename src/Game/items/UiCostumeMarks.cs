using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>What the costume cells share: a tinted, pressable back and the marks worn, ready to level (red dot) and locked.</summary>
public static class UiCostumeMarks
{
    public const string Equip = "E";

    /// <summary>A cell of type T at the parent's top-left: its back fills it and presses <paramref name="select"/> of the cell.</summary>
    public static (T Cell, UiImage Bg) Cell<T>(SceneObject parent, string name, Vector2 size, Func<T, Action> select) where T : Component, new()
    {
        var rect = UiBuild.Node(parent, name);
        rect.At(UiSkin.TopLeft, size, Vector2.Zero, UiSkin.TopLeft);
        var cell = rect.Object.Add<T>();
        var bg = UiSkin.PanelImage(rect.Object, "ImgBg", UiSkin.ButtonGrey);
        bg.Rect.Stretch();
        bg.Object.Add<UiButton>().Clicked += select(cell);
        return (cell, bg);
    }

    public static void Build(SceneObject parent, Vector2 size, out SceneObject equip, out SceneObject alarm, out SceneObject locked)
    {
        var worn = UiSkin.Box(parent, "GoEquip", UiSkin.ButtonGreen, UiSkin.TopLeft, new Vector2(44, 44), new Vector2(8, -8));
        worn.Sprite = UiSkin.Dot;
        worn.RaycastTarget = false;
        UiSkin.Label(worn.Object, "Text", Equip, 28, UiSkin.Ink, UiSkin.Center, new Vector2(40, 40), Vector2.Zero).RaycastTarget = false;
        equip = worn.Object;

        var dot = UiSkin.Box(parent, "GoAlarm", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(34, 34), new Vector2(-6, -6));
        dot.Sprite = UiSkin.Dot;
        dot.RaycastTarget = false;
        alarm = dot.Object;

        var shade = UiSkin.Box(parent, "GoLock", new Rgba(10, 12, 24, 170), UiSkin.Center, size, Vector2.Zero);
        shade.RaycastTarget = false;
        UiSkin.Label(shade.Object, "Text", "S", 64, UiSkin.Dim, UiSkin.Center, new Vector2(120, 90), Vector2.Zero).RaycastTarget = false;
        locked = shade.Object;
        equip.SetActive(false);
        alarm.SetActive(false);
        locked.SetActive(false);
    }
}
