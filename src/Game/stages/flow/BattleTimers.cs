using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle clocks built in code with the lobby, each under the battle screen with its labels.
/// The list keeps the time-limit, hundred-enemy and sealed clocks at positions 0, 1 and 5, where
/// the door table reads their stone index. The two stage clocks write into the battle screen's own
/// stage blocks; the time-limit clock adds its time-jump button.
/// </summary>
public static class BattleTimers
{
    public const int SlotTimeLimit = 0, SlotEnemy100 = 1, SlotSealed = 5, Count = 11;
    static readonly Rgba PanelColor = new(14, 16, 28, 190);
    static readonly Vector2 PanelSize = new(560, 96), PanelPos = new(0, -130), DamagePos = new(0, -236);

    public static void Build(Manager manager, SceneObject battleUi)
    {
        var root = UiBuild.Node(battleUi, "BattleTimers");
        root.Stretch();
        // Over the battle screen's bars, under every battle window (revive, pause, the pick, the shop):
        // the screen's windows are children of the same root, the first of them the revive window.
        var firstWindow = manager.Sc?.scMainBattle?.scUiResurrection?.Object;
        if (firstWindow != null && firstWindow.Parent == battleUi) root.Object.SiblingIndex = firstWindow.SiblingIndex;
        var list = new BattleTimer[Count];
        list[SlotTimeLimit] = TimeLimit(root.Object);
        list[SlotEnemy100] = Make<BattleTimerStageEnemy100>(root.Object);
        list[SlotSealed] = BattleTimerSealed.Build(root.Object);
        list[2] = Water(root.Object);
        list[3] = Make<BattleTimerGhost>(root.Object);
        list[4] = CoopTower(root.Object);
        list[6] = Make<BattleTimerGuildBoss>(root.Object);
        list[7] = DamageRace<BattleTimerGateKeeper>(root.Object);
        list[8] = DamageRace<BattleTimerGuildLocalBattle>(root.Object);
        list[9] = FlashSlash(root.Object);
        list[10] = DamageRace<BattleTimerGuildCoalitionSiege>(root.Object);
        manager.scBattleTimer = list;
        manager.scBattleRace = BattleRace.Build(root.Object);
        manager.GoRaceBattle = manager.scBattleRace.Object;
        manager.scBattleTimerGuildDungeon = GuildDungeon(root.Object);
    }

    static T Make<T>(SceneObject parent) where T : BattleTimer, new()
    {
        var obj = UiBuild.Node(parent, typeof(T).Name);
        obj.Stretch();
        var timer = obj.Object.Add(new T());
        obj.Object.SetActive(false);
        return timer;
    }

    static UiLabel Panel(SceneObject parent, string name, Vector2 position, float size, Rgba color)
    {
        var bg = UiSkin.Box(parent, name + "Bg", PanelColor, UiSkin.TopCenter, PanelSize, position);
        bg.RaycastTarget = false;
        var label = UiSkin.Label(bg.Object, name, "", size, color, UiSkin.Center, PanelSize, Vector2.Zero);
        label.RaycastTarget = false;
        return label;
    }

    public const int TextTimeJump = 3150;

    static BattleTimerStageTimeLimit TimeLimit(SceneObject parent)
    {
        var t = Make<BattleTimerStageTimeLimit>(parent);
        var jump = UiSkin.TextButton(t.Object, "GoBtnTimeJump", TextTimeJump, UiSkin.ButtonGreen, new Vector2(1, 0), new Vector2(300, 110), new Vector2(-40, 560), 40);
        jump.Clicked += t.BtnTimeJump;
        t.GoBtnTimeJump = jump.Object;
        return t;
    }

    static BattleTimerDungeonWater Water(SceneObject parent)
    {
        var t = Make<BattleTimerDungeonWater>(parent);
        t.TextTimer = Panel(t.Object, "TextTimer", PanelPos, 60, UiSkin.Ink);
        return t;
    }

    static BattleTimerCoopTower CoopTower(SceneObject parent)
    {
        var t = Make<BattleTimerCoopTower>(parent);
        t.TextDamage = Panel(t.Object, "TextDamage", PanelPos, 56, UiSkin.Accent);
        return t;
    }

    static BattleTimerFlashSlash FlashSlash(SceneObject parent)
    {
        var t = Make<BattleTimerFlashSlash>(parent);
        t.TextFlashSlashCount = Panel(t.Object, "TextFlashSlashCount", PanelPos, 60, UiSkin.Ink);
        return t;
    }

    static T DamageRace<T>(SceneObject parent) where T : BattleTimerDamageRace, new()
    {
        var t = Make<T>(parent);
        t.TextTimer = Panel(t.Object, "TextTimer", PanelPos, 60, UiSkin.Ink);
        t.TextDamage = Panel(t.Object, "TextDamage", DamagePos, 52, UiSkin.Accent);
        t.scDamageGraph = BattleWidgets.DamageGraph(t.Object);
        return t;
    }

    static BattleTimerGuildDungeon GuildDungeon(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "BattleTimerGuildDungeon");
        node.Stretch();
        var obj = node.Object;
        var t = obj.Add<BattleTimerGuildDungeon>();
        t.TextTimer = UiSkin.Label(obj, "TextTimer", "", 44, BattleTimerGuildDungeon.White, UiSkin.TopCenter, new Vector2(300, 60), new Vector2(360, -40));
        obj.SetActive(false);
        return t;
    }
}
