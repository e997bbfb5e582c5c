using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle --show pointer`: once the hero is in, two battle pointers follow markers far
/// off the screen (a fire stone to the side, the battle shop ahead) and three stat messages rise
/// over the hero, 0.75 s apart.
/// </summary>
public sealed class PointerDemo
{
    public static readonly Vector3 StoneOffset = new(30, 0, -4), ShopOffset = new(-2, 0, 16);
    bool _done;

    public bool Step(Manager main)
    {
        if (_done) return true;
        var hero = BattleLook.HeroIn(main);
        var layer = main.Sc?.scUiCtlInGame;
        if (hero == null || layer == null) return false;
        _done = true;
        var at = hero.Transform.Position;
        var stone = new SceneObject("PointerDemoStone", world: main.World);
        stone.Transform.Position = at + StoneOffset;
        var shop = new SceneObject("PointerDemoShop", world: main.World);
        shop.Transform.Position = at + ShopOffset;
        layer.ShowBattleItemPos((int)ATTRIBUTE.Fire, stone.Transform, 1);
        layer.ShowBattleItemPos((int)ATTRIBUTE.BattleStore, shop.Transform, 1);
        layer.ShowBattleMessage(OBJTYPE.Player, (int)UiBattleMessage.ICONTYPE.Up, ManagerSkill.GetMessageUpText(ATTRIBUTE.Fire, STAT.PowerPercent, 0.03f), hero.Transform, ManagerSkill.MessageOffsetY);
        layer.ShowBattleMessage(OBJTYPE.Player, (int)UiBattleMessage.ICONTYPE.Up, ManagerSkill.GetMessageUpText(ATTRIBUTE.Water, STAT.CriPower, 0.05f), hero.Transform, ManagerSkill.MessageOffsetY);
        layer.ShowBattleMessage(OBJTYPE.Player, (int)UiBattleMessage.ICONTYPE.Down, ManagerSkill.GetMessageUpText(ATTRIBUTE.Nature, STAT.PowerPercent, 0.02f), hero.Transform, ManagerSkill.MessageOffsetY);
        EngineLog.Info($"[PointerDemo] frame {main.Time.Frame}: pointers to a stone and the shop, three messages over the hero");
        return true;
    }
}
