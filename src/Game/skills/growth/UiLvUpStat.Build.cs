/*
 * Builds the stat level-up window as a tree of objects and stores in its fields the parts that
 * Show, UpdateList and ShowFx drive later. Clicks are wired here to the window's own methods, so a
 * button works only through the handler attached at creation. The row list is a small pool of
 * bars: UpdateList moves and refills them as the scroll tracker reports a new first row. The root
 * and the explanation panel start hidden, and texts that depend on the save stay empty until Show
 * fills them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's tree: the row list with its first-visible tracker, the two skill-window buttons and the explanation panel.
public partial class UiLvUpStat
{
    public static UiLvUpStat Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiLvUpStat>(parent, nameof(UiLvUpStat), TextTitle);
        // Shaken by IE_EndFx half a second after a purchase, once touches are released; a single
        // step has its own, shorter shake.
        win.ShakeWin = root.Add(new UiShake { Duration = 0.25f, Power = 10 });

        var upgrade = UiSkin.TextButton(root, "BtnSkillUpgrade", TextSkillUpgrade, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(480, 110), new Vector2(40, -250), 40);
        upgrade.Clicked += win.BtnOpenSkillUpgrade;
        win.BgBtnSkillUpgrade = upgrade.Object.Add<UiBgBtn>();
        (win.GoLockSkillUpgrade, win.GoAlarmSkillUpgrade) = Marks(upgrade.Object);
        var limit = UiSkin.TextButton(root, "BtnSkillLimit", UiContentTemplates.TextLimitBreak, UiSkin.ButtonGrey, new Vector2(1, 1), new Vector2(480, 110), new Vector2(-40, -250), 40);
        limit.Clicked += win.BtnOpenSkillLimitBreak;
        win.BgBtnSkillLimit = limit.Object.Add<UiBgBtn>();
        (win.GoLockSkillLimit, win.GoAlarmSkillLimit) = Marks(limit.Object);

        var view = UiBuild.ScrollView(root, "ScrollRow", new Rgba(16, 20, 36, 200));
        view.Viewport.At(UiSkin.TopCenter, new Vector2(1020, 1320), new Vector2(0, -390), UiSkin.TopCenter);
        view.Inertia = false;
        win.SR = view;
        win.RTSize = view.Content;
        // The reset on enabling stays off because Show sets the offset itself, to the row GetUpLv
        // picks.
        win.scUiScrollPos = view.Object.Add(new UiScrollPos { SR = view, EnableToPosZero = false, ResetPos = new Vector2(0, 1) });
        win.scCheckNum = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = win.SizeBar });
        var rows = UiBuild.Node(view.Content.Object, "Rows");
        rows.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(10, -10), UiSkin.TopLeft);
        // The viewport is 1320 high and the row pitch 330, so four whole rows fit, or parts of
        // five in mid-scroll. Eight bars cover that with spares; a taller viewport or a smaller
        // pitch needs the pool checked again.
        win.scStatBar = new UiLvUpStatBar[BarPoolCount];
        for (int i = 0; i < BarPoolCount; i++)
        {
            win.scStatBar[i] = UiLvUpStatBar.Build(rows.Object, "Bar" + i);
            // Replaces the top-centre anchor the bar gave itself, as UpdateList places each bar by
            // its offset from the top left of Rows.
            win.scStatBar[i].Object.Get<UiRect>().At(UiSkin.TopLeft, UiLvUpStatBar.Size, Vector2.Zero, UiSkin.TopLeft);
        }

        win.GoFxUp = Fx(root, "GoFxUp", new Rgba(255, 230, 140, 150));
        win.GoFxMul = Fx(root, "GoFxMul", new Rgba(190, 140, 255, 170));

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 50));
        close.Clicked += win.BtnClose;

        var explain = UiSkin.FullScreen(root, "GoExplainPoint", UiSkin.Backdrop);
        var panel = UiSkin.PanelImage(explain.Object, "Panel", UiSkin.PanelColor);
        panel.Rect.At(UiSkin.Center, new Vector2(900, 560), Vector2.Zero, UiSkin.Center);
        var text = UiSkin.Text(panel.Object, "Text", TextExplainPoint, 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(820, 380), new Vector2(0, -40));
        text.Wrap = true;
        var ok = UiSkin.TextButton(panel.Object, "BtnCloseExplainPoint", UiSkin.TextClose, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30));
        ok.Clicked += win.BtnCloseExplainPoint;
        win.GoExplainPoint = explain.Object;
        explain.Object.SetActive(false);
        win.InitTm();
        root.SetActive(false);
        return win;
    }

    static (SceneObject Lock, SceneObject Alarm) Marks(SceneObject button)
    {
        var lockMark = UiBuild.Image(button, "GoLock", new Rgba(0, 0, 0, 120), UiSkin.Button, ImageKind.Sliced);
        lockMark.Rect.Stretch();
        // The mark covers the whole button, so it must let touches through: a press on a locked
        // button has to reach its handler, which names the chapter that opens it.
        lockMark.RaycastTarget = false;
        var alarm = UiBuild.Image(button, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot);
        alarm.Rect.At(new Vector2(1, 1), new Vector2(40, 40), new Vector2(6, 6), new Vector2(1, 1));
        alarm.RaycastTarget = false;
        return (lockMark.Object, alarm.Object);
    }

    static SceneObject Fx(SceneObject parent, string name, Rgba color)
    {
        var fx = UiBuild.Image(parent, name, color, UiSkin.Glow);
        fx.Rect.At(UiSkin.Center, new Vector2(360, 360), Vector2.Zero, UiSkin.Center);
        fx.RaycastTarget = false;
        // The growth ends at 0.45 s, just inside the 0.5 s that ShowFx keeps touches blocked.
        // ShowFx turns the object off and on again to play it anew.
        fx.Object.Add(new Anim_TweenScale { From = new Vector3(0.3f, 0.3f, 1), To = new Vector3(1.4f, 1.4f, 1), Duration = 0.45f });
        fx.Object.SetActive(false);
        return fx.Object;
    }
}
