using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game;

namespace Game.Desktop;

/// <summary>
/// The store's chapter packages, gem products and gold products on one developer panel, until the
/// store window places them (--scene shop --page store). Escape or its close button hides it.
/// </summary>
public sealed class StoreSectionsPanel : Component
{
    public StoreStagePackage Chapter;
    public UiStorePackageGem Gem;
    public UiStorePackageGold Gold;

    public static StoreSectionsPanel Build(SceneObject parent)
    {
        var bg = UiSkin.FullScreen(parent, "StoreSectionsPanel", new Rgba(20, 24, 42, 250));
        var panel = bg.Object.Add<StoreSectionsPanel>();
        panel.Chapter = StoreStagePackage.Build(bg.Object, new Vector2(0, -20));
        panel.Gem = UiStorePackageGem.Build(bg.Object, new Vector2(0, -600));
        panel.Gold = UiStorePackageGold.Build(bg.Object, new Vector2(0, -1400));
        var close = UiSkin.TextButton(bg.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 20));
        close.Clicked += panel.Close;
        bg.Object.SetActive(false);
        return panel;
    }

    public void Open()
    {
        Object.SetActive(true);
        Manager.Instance.AddActionEsc(Close);
        Refresh();
    }

    void Refresh()
    {
        Chapter.Show(Refresh);
        Gem.Show();
        Gold.Show();
    }

    void Close()
    {
        Manager.Instance.DelActionEsc(Close);
        Object.SetActive(false);
    }
}
