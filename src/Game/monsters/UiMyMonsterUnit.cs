using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>A pet icon cell of the pet windows; pets are not built yet, so a cell is an empty frame.</summary>
public partial class UiMyMonsterUnit : RootObj
{
    /// <summary>Where the cell template is found.</summary>
    public const string TemplatePath = "Ui/MyMonster/UiMyMonsterUnit";

    /// <summary>Registers the cell template (an empty frame) under <see cref="TemplatePath"/>.</summary>
    public static void RegisterTemplate() => Templates.Register(TemplatePath, Build);

    public static SceneObject Build(SceneObject parent)
    {
        var frame = UiSkin.PanelImage(parent, "UiMyMonsterUnit", new Rgba(60, 70, 104));
        frame.Rect.At(UiSkin.Center, new Vector2(180, 180), Vector2.Zero, UiSkin.Center);
        frame.Object.Add<UiMyMonsterUnit>();
        return frame.Object;
    }
}
