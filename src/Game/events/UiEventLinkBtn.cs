using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The lobby's entry button of the link event: the chain's moon-shard icon and, as its name, item name 37.</summary>
public class UiEventLinkBtn : Component
{
    public const int ItemName = 37;

    public SceneObject[] GoIcon = Array.Empty<SceneObject>();
    public UiLabel TextName;

    /// <summary>Gives a lobby tile the link button's look: its caption becomes the item name, an icon above it.</summary>
    public static UiEventLinkBtn On(SceneObject tile)
    {
        var btn = tile.Add<UiEventLinkBtn>();
        btn.TextName = UiSkin.Caption(tile.Get<UiButton>());
        // the name is written when shown, so the tile's text number no longer writes it
        var own = btn.TextName?.Object.Get<UiTextLocalization>();
        if (own != null) own.Enabled = false;
        var icon = UiBuild.Image(tile, "GoIcon@0", Rgba.White, Manager.GetImgBySaveKey(SAVEKEY.MoonShard));
        icon.Rect.At(UiSkin.TopCenter, new Vector2(120, 120), new Vector2(0, -20), UiSkin.TopCenter);
        icon.RaycastTarget = false;
        btn.GoIcon = new[] { icon.Object };
        return btn;
    }

    protected override void OnEnabled()
    {
        for (int i = 0; i < GoIcon.Length; i++) GoIcon[i]?.SetActive(i == 0);
        if (GoIcon.Length > 0 && GoIcon[0]?.Get<UiImage>() is { Sprite: null } img) img.Sprite = Manager.GetImgBySaveKey(SAVEKEY.MoonShard);
        if (TextName != null) TextName.Text = TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Name, ItemName);
    }
}
