using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Gives an image its picture from the image bundle by name each time it is shown (none when the bundle lacks it).</summary>
public class UiSetBundleImg : Component
{
    public UiImage Img;
    public string ImgName;

    /// <summary>Gives the image the bundle's picture of a resource path (its last part names it) whenever it is shown.</summary>
    public static UiSetBundleImg On(UiImage img, string path)
    {
        int slash = path.LastIndexOf('/');
        return img.Object.Add(new UiSetBundleImg { Img = img, ImgName = slash < 0 ? path : path[(slash + 1)..] });
    }

    protected override void OnEnabled()
    {
        if (Img != null) Img.Sprite = GM_Bundle.Instance?.GetTexture(ImgName);
    }
}
