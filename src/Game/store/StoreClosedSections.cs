using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The store's sections that are not open yet, each with the chapter that opens it: a new player's
/// store says what it will sell and when, instead of hiding the closed sections without a word.
/// </summary>
public class StoreClosedSections : Component
{
    public const int TextTitle = 3790, TextGold = 3791, TextOpensAt = 14;
    public const float Width = 1000, RowHeight = 84, TitleHeight = 110;

    /// <summary>A section of the store, the text that names it and the content that opens it.</summary>
    public readonly record struct Section(int NameText, OPENCONTENT Content);

    /// <summary>In the order the store stacks them.</summary>
    public static readonly Section[] Sections =
    {
        new(246, OPENCONTENT.store_package_chapter),
        new(3268, OPENCONTENT.store_dailyitme),
        new(984, OPENCONTENT.store_package_time),
        new(43, OPENCONTENT.store_randombox),
        new(261, OPENCONTENT.relic),
        new(1188, OPENCONTENT.accessories),
        new(256, OPENCONTENT.store_gem),
        new(TextGold, OPENCONTENT.store_gold),
    };

    /// <summary>The closed sections that some chapter opens, with that chapter, the soonest first (contents kept for later never show).</summary>
    public static List<(Section Section, int Chapter)> GetClosed()
    {
        var list = new List<(Section, int)>();
        foreach (var s in Sections)
        {
            if (ExcelData.GetOpenContent(s.Content)) continue;
            int chapter = ExcelData.GetOpenContentChapter(s.Content);
            if (chapter >= ExcelData.NoOpenChapter) continue;
            list.Add((s, chapter));
        }
        // the soonest first; the store's own order among equals
        return list.Select((e, i) => (e, i)).OrderBy(x => x.e.Item2).ThenBy(x => x.i).Select(x => x.e).ToList();
    }

    public UiLabel[] TextName = Array.Empty<UiLabel>();
    public UiLabel[] TextWhen = Array.Empty<UiLabel>();

    /// <summary>Fills the rows; false (and hidden) when every section is open.</summary>
    public bool Show()
    {
        var closed = UiTimeRift.isTimeRift() ? new() : GetClosed();
        if (closed.Count == 0)
        {
            Object.SetActive(false);
            return false;
        }
        Object.SetActive(true);
        string opens = TextLocalization.GetLocalizationText(TextOpensAt);
        for (int i = 0; i < TextName.Length; i++)
        {
            bool on = i < closed.Count;
            TextName[i].Object.SetActive(on);
            TextWhen[i].Object.SetActive(on);
            if (!on) continue;
            TextName[i].Text = TextLocalization.GetLocalizationText(closed[i].Section.NameText);
            TextWhen[i].Text = opens.Replace("{0}", closed[i].Chapter.ToString(CultureInfo.InvariantCulture));
        }
        var rect = Object.Get<UiRect>();
        rect.Size = new Vector2(Width, TitleHeight + closed.Count * RowHeight + 30);
        return true;
    }

    public static StoreClosedSections Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(StoreClosedSections));
        node.At(UiSkin.TopCenter, new Vector2(Width, TitleHeight + Sections.Length * RowHeight + 30), Vector2.Zero, UiSkin.TopCenter);
        var panel = UiBuild.Image(node.Object, "Bg", UiSkin.PanelColor, UiSkin.Button, ImageKind.Sliced);
        panel.Rect.Stretch();
        panel.RaycastTarget = false;
        var view = node.Object.Add<StoreClosedSections>();
        UiSkin.Text(node.Object, "TextTitle", TextTitle, 46, UiSkin.Accent, UiSkin.TopCenter, new Vector2(Width - 60, 80), new Vector2(0, -20));
        int n = Sections.Length;
        view.TextName = new UiLabel[n];
        view.TextWhen = new UiLabel[n];
        for (int i = 0; i < n; i++)
        {
            float y = -TitleHeight - i * RowHeight;
            view.TextName[i] = UiSkin.Label(node.Object, "TextName@" + i, "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(380, RowHeight), new Vector2(40, y), TextAlignH.Left);
            view.TextWhen[i] = UiSkin.Label(node.Object, "TextWhen@" + i, "", 36, UiSkin.Dim, UiSkin.TopLeft, new Vector2(560, RowHeight), new Vector2(420, y), TextAlignH.Right);
        }
        node.Object.SetActive(false);
        return view;
    }
}
