using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show ghost | shop | modelview`: once the hero is in, the dark ghost stands by
/// the hero (and breaks after a second there), the shop character is placed beside the hero (and
/// opens the battle shop), or a model view of the hero shows over the battle and spins as if dragged.
/// </summary>
public sealed class LookDemo
{
    public const string Ghost = "ghost", Shop = "shop", ModelView = "modelview";
    readonly string _look;
    bool _placed;
    RotBagMeshPlayer _spin;
    float _dragX = 800;

    public LookDemo(string look) => _look = look;

    public bool Step(Manager main)
    {
        var hero = BattleLook.HeroIn(main);
        if (hero == null) return false;
        if (!_placed)
        {
            _placed = true;
            Place(main, hero);
        }
        if (_spin != null)
        {
            // a finger sweeping left across the image, a little each frame
            _dragX -= 6;
            _spin.PointerPosition = new Vector2(_dragX, 900);
        }
        return false;
    }

    void Place(Manager main, Unit hero)
    {
        var sc = main.Sc;
        var at = hero.Transform.Position;
        switch (_look)
        {
            case Ghost when sc?.scGhostCtl != null:
                // a first-chapter player has no ghost: count one chapter for this run only
                if (SaveData.GetSaveData(SAVEKEY.HighChapter) < 1) SaveData.SetSaveData(SAVEKEY.HighChapter, 1, SAVETYPE.None);
                sc.scGhostCtl.Init(ManagerMap.MAPTYPE.StageRoom, 0);
                sc.scGhostCtl.Show(99, at + new Vector3(0.6f, 0, 0));
                EngineLog.Info("[LookDemo] a ghost beside the hero: " + (sc.scGhostCtl.userGhost?.Nickname ?? "none"));
                break;
            case Shop when sc?.scBattleStoreCtl != null:
                sc.scBattleStoreCtl.State = START_END.None;
                sc.scBattleStoreCtl.ShowBattleStoreChr(at + new Vector3(0.7f, 0, 0), at);
                EngineLog.Info("[LookDemo] the shop character beside the hero");
                break;
            case ModelView when sc?.scRenderTextrueCtl != null:
                var views = sc.scRenderTextrueCtl;
                views.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.Win);
                views.ShowRankBg(0);
                var screen = main.GoUiMainMenu[(int)MODE.Battle];
                var image = UiBuild.Node(screen, "ModelViewDemo");
                image.At(new Vector2(0.5f, 0.5f), new Vector2(700, 700), new Vector2(0, 0));
                var raw = image.Object.Add(new UiRawImage { Texture = views.GetTexture(0) });
                raw.Color = Rgba.White;
                _spin = image.Object.Add(new RotBagMeshPlayer { TmMesh = views.scCostumeCtl[0].Transform, RotSpeed = 360 });
                _spin.OnPointerDown(new Vector2(_dragX, 900));
                EngineLog.Info("[LookDemo] the hero's model view, dragged to spin");
                break;
        }
    }
}
