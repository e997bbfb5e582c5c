using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Puts a picture of the image bundle on an image the first time the image is shown: windows are
/// built before the bundle has arrived, so their icons cannot be set when the tree is made.
/// </summary>
public class UiBundleSprite : Component
{
    public UiImage Image;
    /// <summary>The picture's resource path (`Manager.GetImgBySaveKeyPath`, `GetImgByAttributeIconPath`, ...).</summary>
    public string Path = "";

    protected override void OnEnabled()
    {
        if (Image != null && Image.Sprite == null && Path.Length > 0) Image.Sprite = Manager.GetSprite(Path);
    }

    /// <summary>Adds the component to the image's object.</summary>
    public static UiBundleSprite On(UiImage image, string path) => image.Object.Add(new UiBundleSprite { Image = image, Path = path });
}
