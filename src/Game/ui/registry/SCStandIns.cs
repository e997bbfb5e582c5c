using System.Reflection;
using Engine.Core;

namespace Game;

/// <summary>
/// Gives every registry field the lobby leaves empty (a component with no tree of its own, such as
/// the door-attribute table) a hidden object of the field's type, so every field is set at the start.
/// The fields the on-demand loader fills, the pet-cell pool the registry makes itself and the odds view the store makes on first use stay empty.
/// </summary>
public static class SCStandIns
{
    public static readonly IReadOnlyCollection<string> LeftEmpty =
        new HashSet<string>(StringComparer.Ordinal) { nameof(SC.scUiEventTalk), nameof(SC.scUiSkillLimitBreak), nameof(SC.scUiEventTwoWeek), nameof(SC.scPoolMyMonsterUnit),
            nameof(SC.scUiPercenterView) };

    /// <summary>The registry's window fields, in declaration order.</summary>
    public static IEnumerable<FieldInfo> WindowFields() =>
        typeof(SC).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => typeof(Component).IsAssignableFrom(f.FieldType));

    /// <summary>Makes a hidden object named after the type, with the component, for each empty field; returns how many.</summary>
    public static int Fill(SC sc, SceneObject parent)
    {
        int made = 0;
        foreach (var field in WindowFields())
        {
            if (field.GetValue(sc) != null || LeftEmpty.Contains(field.Name)) continue;
            var obj = new SceneObject(field.FieldType.Name, parent);
            obj.Add<Engine.UI.UiRect>().Stretch();
            obj.SetActive(false);
            field.SetValue(sc, obj.Add((Component)Activator.CreateInstance(field.FieldType)));
            made++;
        }
        return made;
    }
}
