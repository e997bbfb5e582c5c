using Engine.Core;

namespace Game;

/// <summary>
/// The element icon over a map door or an attribute stone: one icon object per attribute number
/// (index 10 is the boss icon) and two backgrounds, [0] for bosses and named enemies, [1] for the rest.
/// </summary>
public class AttributeIconObj : RootObj
{
    public const int BossIconIndex = 10;

    public SceneObject[] GoAttributeIcon = [];
    public SceneObject[] GoAttributeIconBg = new SceneObject[2];

    /// <summary>The attribute shown last (None before the first show).</summary>
    public ATTRIBUTE ShownAttribute { get; private set; } = ATTRIBUTE.None;
    public bool ShownNamed { get; private set; }

    public void Show(ATTRIBUTE attribute, bool named)
    {
        ShownAttribute = attribute;
        ShownNamed = named;
        Object.SetActive(true);
        foreach (var bg in GoAttributeIconBg) bg?.SetActive(false);

        int index = attribute == ATTRIBUTE.Boss ? BossIconIndex : (int)attribute;
        for (int i = 0; i < GoAttributeIcon.Length; i++)
            GoAttributeIcon[i]?.SetActive(i == index);
        if (index >= 0 && index < GoAttributeIcon.Length && GoAttributeIcon[index] != null)
            foreach (var child in GoAttributeIcon[index].Children) child.SetActive(true);

        if (attribute == ATTRIBUTE.None) return;
        bool strong = attribute != ATTRIBUTE.Hide && (attribute == ATTRIBUTE.Boss || named);
        var bg2 = GoAttributeIconBg.Length > (strong ? 0 : 1) ? GoAttributeIconBg[strong ? 0 : 1] : null;
        bg2?.SetActive(true);
    }
}
