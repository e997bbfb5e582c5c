using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby scene "1_Lobby" as far as it is built: the player's nickname, server and best chapter
/// over the lobby's background, and a line that the lobby's menus are still to come.
/// </summary>
public static class LobbyScene
{
    public const int TextTitle = 1980, TextWelcome = 1981, TextServerChapter = 1982, TextComingSoon = 135;

    public static void Build(Scene scene)
    {
        var canvas = UiCanvas.Create("LobbyCanvas", 0);
        var root = canvas.Object;
        var bg = UiBuild.Image(root, "Background", new Rgba(30, 44, 60));
        bg.Rect.Stretch();
        var floor = UiBuild.Image(bg.Object, "Floor", new Rgba(60, 86, 96), UiSkin.Panel, ImageKind.Sliced);
        UiSkin.PlaceCentred(floor.Rect, 560, 960, 900);
        // A room seen from above: the door in the far wall, the hero in the middle.
        var door = UiBuild.Image(floor.Object, "Door", new Rgba(250, 196, 80, 220), UiSkin.Panel, ImageKind.Sliced);
        UiSkin.PlaceCentred(door.Rect, 24, 220, 60);
        var hero = UiBuild.Image(floor.Object, "Hero", new Rgba(236, 240, 250), UiSkin.Dot);
        UiSkin.PlaceCentred(hero.Rect, 400, 110, 110);

        var title = UiSkin.Text(root, "Title", 84, UiSkin.Ink);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Rgba(8, 10, 20, 230);
        UiSkin.PlaceCentred(title.Rect, 140, 900, 120);
        var welcome = UiSkin.Text(root, "Welcome", 48, UiSkin.Accent);
        UiSkin.PlaceCentred(welcome.Rect, 290, 960, 80);
        var server = UiSkin.Text(root, "ServerChapter", 38, UiSkin.Dim);
        UiSkin.PlaceCentred(server.Rect, 380, 960, 60);
        var soon = UiSkin.Text(root, "ComingSoon", 40, UiSkin.Ink);
        UiSkin.PlaceCentred(soon.Rect, 1560, 900, 70);

        var mf = ManagerFirebase.Instance;
        title.Text = TextLocalization.GetLocalizationText(TextTitle);
        welcome.Text = TextLocalization.GetLocalizationText(TextWelcome, mf?.UserName ?? "", false, -1);
        server.Text = TextLocalization.GetLocalizationText(TextServerChapter, (ManagerFirebase.GetServerNum() + 1).ToString(), false, -1)
            .Replace("{1}", SaveData.GetSaveData(SAVEKEY.HighChapter).ToString());
        soon.Text = TextLocalization.GetLocalizationText(TextComingSoon);
    }
}
