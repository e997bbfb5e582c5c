using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// The battle's widgets in the rooms scene (--scene battleui), until hits and bosses come with the
/// battles: the enemies that walk in get their bars as they spawn, and this driver hits them with
/// damage numbers of every motion and colour, keeps one bar shielded ("x2"), shows the hero's bar,
/// the boss bar with its clock, and the boss's talk.
/// </summary>
public sealed class BattleUiScene : Component
{
    static readonly UiDamageText.TEXTCOLOR[] Colors =
    [
        UiDamageText.TEXTCOLOR.White, UiDamageText.TEXTCOLOR.Yellow, UiDamageText.TEXTCOLOR.Fire,
        UiDamageText.TEXTCOLOR.Red, UiDamageText.TEXTCOLOR.Water, UiDamageText.TEXTCOLOR.Lightning,
    ];
    static readonly string[] Numbers = Enumerable.Range(0, 97).Select(i => ((i * 7919) % 99000 + 120).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public BattleWidgets.Built Widgets;
    public Unit Hero;
    public int TextsRequested;
    int _frame;

    public static BattleUiScene Attach(GameWorld world, SceneObject managers, Unit hero)
    {
        var canvas = UiCanvas.Create("BattleUiCanvas", 10, null, world);
        var widgets = BattleWidgets.Build(SC.Instance, canvas.Object);
        var main = Manager.Instance;
        main.Sc = SC.Instance;
        main.scUiBossHp = widgets.BossHp;
        main.scUiBossBattleTimer = widgets.BossTimer;
        widgets.Layer.Init();
        var scene = managers.Add(new BattleUiScene { Widgets = widgets, Hero = hero });
        widgets.PlayerHp.TmTarget = hero.Transform;
        widgets.PlayerHp.Show(1000, 820, 0.82f, 0, 0, 0, true);
        // Under the scene's header, which covers the top of the screen.
        widgets.BossHp.Object.Parent.Get<UiRect>().Position = new Vector2(0, -300);
        return scene;
    }

    protected override void OnUpdate()
    {
        var main = Manager.Instance;
        var layer = Widgets.Layer;
        _frame++;
        // The map's start hides the boss's widgets: they come once it has started.
        if (_frame == 2)
        {
            Widgets.BossHp.Show("", 1, 0, true);
            Widgets.BossHp.Show("", 0.7f, 0, false);
            Widgets.BossTimer.Show();
            Widgets.BossTalk.Show();
        }
        // The talk closes into the clock, and the hero's own code hides its bar: bring both back.
        if (!Widgets.BossTalk.IsShown && _frame % 120 == 0) Widgets.BossTalk.Show();
        if (!Widgets.PlayerHp.IsShown && _frame % 30 == 0) Widgets.PlayerHp.Show(1000, 820, 0.82f, 0, 0, 0, false);
        if (_frame % 4 != 0 || main == null) return;
        var enemies = main.ListEnemy;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy == null || !enemy.IsShown) continue;
            if (i == 0) layer.ShowHpBar(enemy.EnemyName, 0.8f, 1.5f, enemy.UnitId, enemy.TmHead, enemy.UiPosY, _frame % 60 == 0);
            if ((i + _frame / 4) % 3 != 0) continue;
            int k = TextsRequested++;
            var move = (UiDamageText.MOVETYPE)(k % 3);
            layer.ShowDamageText(move, enemy.Transform, Numbers[k % Numbers.Length], Colors[k % Colors.Length], 2, 0.8f + (k % 5) * 0.15f, k % 11 == 0);
        }
        if (_frame % 40 == 0) layer.ShowDefense("MISS", Hero.Transform, 3, 0.9f, 1, UiDamageText.TEXTCOLOR.Green);
    }
}
