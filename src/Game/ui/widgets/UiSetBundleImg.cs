using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Gives an image its picture from the image bundle by name each time it is shown (none when the bundle lacks it).</summary>
public class UiSetBundleImg : Component
{
    public UiImage Img;
    public string ImgName;

    protected override void OnEnabled()
    {
        if (Img != null) Img.Sprite = GM_Bundle.Instance?.GetTexture(ImgName);
    }
}
