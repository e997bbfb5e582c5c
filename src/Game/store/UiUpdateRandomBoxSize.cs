using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The magic giant box's block without its S pictures: the block's height and the box's place set when it is enabled.</summary>
public class UiUpdateRandomBoxSize : Component
{
    public SceneObject GoBoxSAll;
    public UiRect RTBoxSAll, RTBox, RTMy;
    public float[] SizeMy = { 560, 470 };
    public float[] PosBox = { -90, 0 };

    protected override void OnEnabled()
    {
        GoBoxSAll?.SetActive(false);
        if (RTMy != null) RTMy.Size = new Vector2(RTMy.Size.X, SizeMy[1]);
        if (RTBox != null) RTBox.Position = new Vector2(RTBox.Position.X, PosBox[1]);
    }
}
