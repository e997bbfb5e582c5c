using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The title logo: element 0 on a device whose language is Korean, element 1 on any other.</summary>
public class UiChangeLogo : Component
{
    public SceneObject[] GoLogo = Array.Empty<SceneObject>();
    public int TitleText;
    // the titles are written again when the text table arrives or changes (a lobby built before it shows "-")
    Info_Text _textsShown;

    /// <summary>Two logos of the game's title (its Korean and English names) at the same place.</summary>
    public static UiChangeLogo Build(SceneObject parent, int titleText, Vector2 box, Vector2 position, float size)
    {
        var node = UiBuild.Node(parent, "UiChangeLogo");
        node.At(UiSkin.TopCenter, box, position, UiSkin.TopCenter);
        var logo = node.Object.Add<UiChangeLogo>();
        logo.GoLogo = new SceneObject[2];
        logo.TitleText = titleText;
        for (int i = 0; i < 2; i++)
        {
            var title = UiSkin.Label(node.Object, "Logo@" + i, "", size, UiSkin.Ink, UiSkin.Center, box, Vector2.Zero);
            title.Effect = TextEffect.Outline;
            title.EffectColor = new Rgba(12, 14, 30, 230);
            logo.GoLogo[i] = title.Object;
        }
        logo.WriteTitles();
        return logo;
    }

    /// <summary>Each logo in its own language: Korean for element 0, English for element 1.</summary>
    public void WriteTitles()
    {
        TextLocalization.TableChanged(ref _textsShown);
        for (int i = 0; i < GoLogo.Length; i++)
        {
            var label = GoLogo[i]?.Get<UiLabel>();
            if (label != null) label.Text = TextLocalization.GetLocalizationText(TitleText, false, i);
        }
    }

    protected override void OnUpdate()
    {
        if (TextLocalization.TableChanged(ref _textsShown)) WriteTitles();
    }

    public static int LogoFor(DeviceLanguage language) => language == DeviceLanguage.Korean ? 0 : 1;

    protected override void OnStart()
    {
        int shown = LogoFor(TextLocalization.GetLanguage(TextLocalization.GetSystemLanguageNum()));
        for (int i = 0; i < GoLogo.Length; i++) GoLogo[i]?.SetActive(i == shown);
    }
}
