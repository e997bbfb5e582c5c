using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The explanation panel of one skill: its name with grade and level, and its explanation at
/// them. The battle's own explanation panel (cooldown icons) grows from this one.
/// </summary>
public class UiSkillExplain : RootObj
{
    public UiLabel TextName, TextExplain;
    public UiImage ImgBg;

    public static UiSkillExplain Build(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(20, 24, 40, 230));
        bg.Rect.At(UiSkin.Center, size, position, UiSkin.Center);
        var panel = bg.Object.Add<UiSkillExplain>();
        panel.ImgBg = bg;
        panel.TextName = UiSkin.Label(bg.Object, "Name", "", 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(size.X - 40, 70), new Vector2(0, -20));
        panel.TextExplain = UiSkin.Label(bg.Object, "Explain", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(size.X - 60, size.Y - 110), new Vector2(0, -95));
        panel.TextExplain.Wrap = true;
        panel.InitTm();
        return panel;
    }

    public void Show(ATTRIBUTE attribute, SkillNumber skill)
    {
        if (skill == null) return;
        Object.SetActive(true);
        if (TextName != null) TextName.Text = Info.RemoveLineBreaks(Manager.GetSkillName(attribute, skill, true, false));
        if (TextExplain != null) TextExplain.Text = ManagerSkill.GetSkillRow(attribute, skill.SkillNum) != null ? Manager.GetExplainSkill(attribute, skill) : "";
    }
}
