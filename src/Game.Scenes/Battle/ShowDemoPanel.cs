using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// The developer panel on the battle screen of `--scene battle --dev`, for that battle only: its "show demo" button plays a
/// show built here on the hero: a white ring around it from an event key, then from the show's
/// play action a white box outline and a red circle whose gauge fills, a short shake and a slow time.
/// Its "skill action" button puts the hero into a counter skill's action for a few seconds: the
/// screen greys, the hero's weapon and bar hide and the back key is ignored, then all returns.
/// </summary>
public sealed class ShowDemoPanel : Component
{
    public const float SkillActionSec = 3f;

    public UiLabel Status;
    public int Played;

    public static ShowDemoPanel Build(SceneObject battleScreen)
    {
        var bg = UiSkin.PanelImage(battleScreen, "ShowDemoPanel", new Rgba(24, 30, 52, 220));
        bg.Rect.At(UiSkin.BottomLeft, new Vector2(420, 320), new Vector2(30, 260), UiSkin.BottomLeft);
        var panel = bg.Object.Add<ShowDemoPanel>();
        var button = UiSkin.ButtonOf(bg.Object, "BtnShowDemo", UiSkin.ButtonBlue, 36);
        button.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(360, 100), new Vector2(0, -20), UiSkin.TopCenter);
        UiSkin.Caption(button).Text = "쇼 데모 Show demo";
        button.Clicked += panel.PlayDemo;
        var skill = UiSkin.ButtonOf(bg.Object, "BtnSkillAction", UiSkin.ButtonBlue, 36);
        skill.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(360, 100), new Vector2(0, -140), UiSkin.TopCenter);
        UiSkin.Caption(skill).Text = "스킬 액션 Skill action";
        skill.Clicked += panel.PlaySkillAction;
        panel.Status = UiSkin.Label(bg.Object, "Status", "", 26, new Rgba(190, 200, 220), UiSkin.BottomCenter, new Vector2(400, 50), new Vector2(0, 16));
        return panel;
    }

    // The battle screen goes off when its battle ends: a battle started later from the lobby has no panel.
    protected override void OnDisabled() => Object.Destroy();

    /// <summary>The demo's show: keys on the show's clock, in seconds.</summary>
    public static Info_ShowInfo DemoShow() => new()
    {
        Length = 3,
        EventKey =
        {
            new ShowData_EventKey { EventKey = SHOWEVENTKEY.PreviewArea_BoomWhiteRing, StartTime = 0, EndTime = 4, Value1 = 34 },
            new ShowData_EventKey { EventKey = SHOWEVENTKEY.PlayAction, StartTime = 0.05f, EndTime = 0.05f },
            new ShowData_EventKey { EventKey = SHOWEVENTKEY.CameraShake, StartTime = 0.2f, EndTime = 0.4f, Value1 = 3 },
            new ShowData_EventKey { EventKey = SHOWEVENTKEY.SlowTime, StartTime = 0.3f, EndTime = 0.6f, Value1 = 5 },
        },
    };

    public void PlayDemo()
    {
        var hero = Manager.Instance?.UnitPlayer;
        var areas = SC.Instance?.scPreviewAreaCtl;
        if (hero == null || !hero.Object.ActiveInHierarchy || hero.scShowPlay == null || areas == null)
        {
            if (Status != null) Status.Text = "no hero in battle";
            EngineLog.Info("[ShowDemo] no hero in battle: nothing played");
            return;
        }
        hero.scShowPlay.OnShowPlay(DemoShow(), 1);
        hero.scShowPlay.SetPlayAction(() =>
        {
            var tm = hero.Transform;
            areas.ShowBoxLine(PreviewAreaCtl.TYPE.BoxWhite, tm.Position, tm.Rotation, 4.4f, 4.4f, 4);
            areas.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, tm.Position, hero, 2.4f, 4, 3, null);
        });
        Played++;
        if (Status != null) Status.Text = $"played {Played}";
        EngineLog.Info($"[ShowDemo] the show demo plays on the hero at frame {Time.Frame}");
    }

    public void PlaySkillAction()
    {
        var hero = Manager.Instance?.UnitPlayer;
        if (hero == null || !hero.Object.ActiveInHierarchy)
        {
            if (Status != null) Status.Text = "no hero in battle";
            EngineLog.Info("[ShowDemo] no hero in battle: no skill action");
            return;
        }
        ManagerSkill.Instance.StartSkillAction(SkillActionSec);
        if (Status != null) Status.Text = $"skill action {SkillActionSec:0} s";
        EngineLog.Info($"[ShowDemo] a skill action starts on the hero at frame {Time.Frame}");
    }
}
