using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Every skill the hero has taken in this battle as preview cards, attribute by attribute; it opens
/// with the pause menu and from the result window. A battle with no skill taken shows no list.
/// </summary>
public class UiHaveSkillList : RootObj
{
    public const int CardCount = 24, Columns = 6;
    public const float CardScale = 0.3f;
    /// <summary>The list's place under the pause menu's buttons and over its Resume.</summary>
    public const float PauseBottom = 300, PauseHeight = 860;
    /// <summary>Its place over the result window: from under the result's buttons to over its reward panel.</summary>
    public const float ResultBottom = 80, ResultHeight = 1040, TitleBand = 110;

    public SceneObject GoBtn, GoTitle;
    public UiSkill[] scUiSkills = Array.Empty<UiSkill>();
    Action _close;
    UiRect _cards;
    UiImage _back;

    /// <summary>The list's ground: see-through under the pause menu, opaque over the result window, whose reward icons would show through.</summary>
    public static readonly Rgba PauseBack = new(20, 24, 40, 230), ResultBack = new(16, 19, 34, 255);

    /// <summary>The owned-skill list over the lower half of the battle screen: rows of small cards and a close button.</summary>
    public static UiHaveSkillList Build(SceneObject parent)
    {
        var panel = UiSkin.PanelImage(parent, "UiHaveSkillList", PauseBack);
        panel.Rect.At(new Vector2(0.5f, 0), new Vector2(1040, 1000), new Vector2(0, 120), new Vector2(0.5f, 0));
        var list = panel.Object.Add<UiHaveSkillList>();
        var grid = UiBuild.Node(panel.Object, "Cards");
        grid.Stretch(20, 150, 20, 20);
        var layout = grid.Object.Add<UiGridLayout>();
        layout.CellSize = UiSkill.CardSize * CardScale;
        layout.Spacing = new Vector2(12, 14);
        layout.Constraint = UiGridLayout.Limit.FixedColumnCount;
        layout.ConstraintCount = Columns;
        var cards = new UiSkill[CardCount];
        for (int i = 0; i < cards.Length; i++)
        {
            var cell = UiBuild.Node(grid.Object, "Cell@" + i);
            var card = UiSkill.Build(cell.Object, "UiSkill");
            card.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
            card.Object.SetActive(false);
            cards[i] = card;
        }
        list.scUiSkills = cards;
        list._cards = grid;
        var close = UiSkin.TextButton(panel.Object, "GoBtn", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(0.5f, 0), new Vector2(320, 110), new Vector2(0, 24));
        close.Clicked += list.BtnClose;
        list.GoBtn = close.Object;
        // in the band above the cards, which only the result's list keeps
        var title = UiSkin.Text(panel.Object, "TextTitle", UiEndStage.TextSkills, 46, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, TitleBand - 20), new Vector2(0, -10));
        title.RaycastTarget = false;
        list.GoTitle = title.Object;
        list._back = panel;
        panel.Object.SetActive(false);
        return list;
    }

    /// <summary>
    /// Opens as the last child of <paramref name="layer"/>, so that it draws and takes input over the
    /// window it was opened from and under what that window opens later.
    /// </summary>
    public void ShowIn(SceneObject layer, bool bg)
    {
        if (layer != null)
        {
            if (Object.Parent != layer) Object.SetParent(layer, keepWorldPose: false);
            Object.MoveToLastSibling();
        }
        Show(bg);
    }

    public void Show(bool bg)
    {
        // Without its close button (the pause menu) the list sits higher, clear of the menu's Resume.
        // Over the result it reaches below the result's own buttons, so none peeks out under it.
        Object.Get<UiRect>()?.At(new Vector2(0.5f, 0), new Vector2(1040, bg ? ResultHeight : PauseHeight), new Vector2(0, bg ? ResultBottom : PauseBottom), new Vector2(0.5f, 0));
        _cards?.Stretch(20, bg ? 150 : 20, 20, bg ? TitleBand : 20);
        foreach (var card in scUiSkills) card?.Object.SetActive(false);
        int n = 0;
        var set = ManagerSkill.Instance?.GetSet(OBJTYPE.Player);
        var lists = set?.ListBattleAttribute ?? Array.Empty<List<SkillNumber>>();
        for (int attribute = 0; attribute < lists.Length && n < scUiSkills.Length; attribute++)
        {
            if (lists[attribute] == null) continue;
            foreach (var skill in lists[attribute])
            {
                if (n >= scUiSkills.Length) break;
                if (attribute == (int)ATTRIBUTE.Nature && skill.SkillNum == 19) continue;
                var card = scUiSkills[n++];
                if (card == null) continue;
                card.Show(n - 1, (ATTRIBUTE)attribute, (ATTRIBUTE)attribute, skill, null, null, null);
                card.PreviewMode();
                card.UpdateIconCombination(true);
            }
        }
        if (n == 0)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        if (_back != null) _back.Color = bg ? ResultBack : PauseBack;
        GoTitle?.SetActive(bg);
        GoBtn?.SetActive(bg);
        if (bg) Manager.Instance?.AddActionEsc(_close ??= BtnClose);
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(_close ??= BtnClose);
        Hide();
    }
}
