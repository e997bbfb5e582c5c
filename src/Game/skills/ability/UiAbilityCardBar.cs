/*
 * Draws one ability card and reports a press on it. Build makes the layers, the name plate, the
 * icon and the star places once; a call to Show then turns the bar into any card, or into the
 * empty card for a negative number. Show stores the number and level first, because the star
 * drawing reads Lv and a press passes on Num. The colours come from the owning window, indexed by
 * card grade.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One card picture: its grade colours, its name, its picture (blank for the empty card) and up to ten stars.</summary>
public class UiAbilityCardBar : RootObj
{
    /// <summary>
    /// The grid and UpdateCard's row count both use this. Four bars fit the 1040 width the grid
    /// reckons with; five would need 1280.
    /// </summary>
    public const int Columns = 4;
    public static readonly Vector2 Size = new(240, 330);

    public UiLabel TextName;
    public UiImage[] ImgOutline = Array.Empty<UiImage>(), ImgOutlineBack = Array.Empty<UiImage>(),
        ImgBg = Array.Empty<UiImage>(), ImgNameBg = Array.Empty<UiImage>();
    public SceneObject GoName;
    /// <summary>0 blank, 1 the picture.</summary>
    public SceneObject[] GoIcon = Array.Empty<SceneObject>();
    public UiImage[] ImgStar = Array.Empty<UiImage>();
    public UiImage ImgIcon;
    public int Lv;
    public SceneObject[] TmStar = Array.Empty<SceneObject>();
    /// <summary>Star positions for 2, 3, 4 and 5 or more stars.</summary>
    public Vector2[] Pos1 = Array.Empty<Vector2>(), Pos2 = Array.Empty<Vector2>(), Pos3 = Array.Empty<Vector2>(), Pos4 = Array.Empty<Vector2>();
    /// <summary>0 the first colour, 1 the colour of stars past the number of star images.</summary>
    public Rgba[] ColorStar = { new(255, 214, 64), new(255, 110, 200) };
    /// <summary>
    /// Replaced by each Show; null, as for the empty card, makes a press do nothing.
    /// </summary>
    public Action<int> AC_Select;
    /// <summary>The card shown; -1 the empty card.</summary>
    public int Num = -1;
    /// <summary>The window whose grade colours the bar takes.</summary>
    public UiAbilityCard Owner;

    /// <summary>
    /// The empty card has no saved level, and reading one for -1 would hit the save key before the
    /// first card's, so it takes 0.
    /// </summary>
    public void Show(int c, Action<int> selectAction) => Show(c, c < 0 ? 0 : UiAbilityCard.GetCardLv(c), selectAction);

    /// <summary>
    /// Takes the level from the caller, so a bar can show another level than the saved one. The bar
    /// is switched on here, and Lv must be set before ShowStar runs.
    /// </summary>
    public void Show(int c, int lv, Action<int> selectAction)
    {
        Object.SetActive(true);
        Num = c;
        Lv = c < 0 ? 0 : lv;
        AC_Select = selectAction;
        GoName?.SetActive(c >= 0);
        if (c >= 0 && TextName != null) TextName.Text = UiAbilityCard.GetCardName(c);
        ShowStar();
        UpdateGrade(c);
        UpdateCardImg(c);
    }

    /// <summary>At most ten stars; past the number of star images the first ones take the second colour.</summary>
    public void ShowStar()
    {
        // Bars are reused, so the stars of the card shown before are cleared first; at level 0
        // none come back.
        foreach (var place in TmStar) place?.SetActive(false);
        if (Lv < 1) return;
        int count = Math.Min(Lv, UiAbilityCard.MaxLv);
        // With five images, level 7 first places stars 0 to 4 in the first colour; i = 5 and 6
        // then have no place of their own and wrap round to recolour stars 0 and 1. Level 10
        // recolours all five. The first round also resets colours left from an earlier card.
        for (int i = 0; i < count; i++)
        {
            if (i < TmStar.Length && TmStar[i] != null)
            {
                TmStar[i].SetActive(true);
                TmStar[i].Get<UiRect>().Position = GetStarPos(count, i);
            }
            if (ImgStar.Length == 0) continue;
            var star = ImgStar[i % ImgStar.Length];
            if (star != null) star.Color = ColorStar[i < ImgStar.Length ? 0 : 1];
        }
    }

    /// <summary>The origin for fewer than two stars, else entry i of the row for that many stars.</summary>
    public Vector2 GetStarPos(int starCount, int i) => AbilityStars.GetStarPos(starCount, i, Pos1, Pos2, Pos3, Pos4);

    /// <summary>
    /// The empty card has grade 0, so it takes entry 0 of each table. The owner's four tables need
    /// an entry for every grade; without an owner the colours stay as they are.
    /// </summary>
    public void UpdateGrade(int c)
    {
        int g = UiAbilityCard.GetCardGrade(c);
        var w = Owner;
        if (w == null) return;
        foreach (var img in ImgOutline) if (img != null) img.Color = w.ColorOutline[g];
        foreach (var img in ImgOutlineBack) if (img != null) img.Color = w.ColorOutlineBack[g];
        foreach (var img in ImgBg) if (img != null) img.Color = w.ColorBg[g];
        foreach (var img in ImgNameBg) if (img != null) img.Color = w.ColorNameBg[g];
    }

    public void UpdateCardImg(int c)
    {
        Info.SetActiveGameObject(c < 0 ? 0 : 1, GoIcon);
        // Card 7 asks for "card07". While there is no bundle instance the sprite becomes null, and
        // the picture is only looked up again at the next Show.
        if (c >= 0 && ImgIcon != null) ImgIcon.Sprite = GM_Bundle.Instance?.GetTexture(GetImgName(c));
    }

    /// <summary>"card" and the two-digit card number.</summary>
    public static string GetImgName(int c) => "card" + c.ToString("00");

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(Num);
    }

    // ---- the bar's objects ----

    public static UiAbilityCardBar Build(SceneObject parent, string name, UiAbilityCard owner, float scale = 1)
    {
        var rect = UiBuild.Node(parent, name);
        rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        // The scale sits on the transform, so everything below is laid out in unscaled units.
        rect.Object.Transform.LocalScale = new Vector3(scale, scale, 1);
        var bar = rect.Object.Add<UiAbilityCardBar>();
        bar.Owner = owner;
        // Three stacked boxes, each smaller than the last, form the frame: a rim of 6 in the back
        // colour, then one of 8 in the outline colour around the background.
        var back = UiSkin.Box(rect.Object, "ImgOutlineBack", UiSkin.ButtonGrey, UiSkin.Center, Size, Vector2.Zero);
        var outline = UiSkin.Box(rect.Object, "ImgOutline", UiSkin.ButtonGrey, UiSkin.Center, Size - new Vector2(12, 12), Vector2.Zero);
        var bg = UiSkin.Box(rect.Object, "ImgBg", UiSkin.ButtonGrey, UiSkin.Center, Size - new Vector2(28, 28), Vector2.Zero);
        bar.ImgOutlineBack = new[] { back };
        bar.ImgOutline = new[] { outline };
        bar.ImgBg = new[] { bg };
        var button = bg.Object.Add<UiButton>();
        // Subscribed once here; Show swaps AC_Select instead, so handlers do not pile up on a
        // reused bar. The pictures above the background take no raycasts, so a press on them can
        // reach this button.
        button.Clicked += bar.BtnSelect;

        var blank = UiSkin.Label(rect.Object, "GoIcon@0", "?", 96, UiSkin.Dim, UiSkin.Center, new Vector2(160, 160), new Vector2(0, 20));
        blank.RaycastTarget = false;
        var icon = UiSkin.Box(rect.Object, "GoIcon@1", Rgba.White, UiSkin.Center, new Vector2(180, 180), new Vector2(0, 20));
        icon.RaycastTarget = false;
        bar.ImgIcon = icon;
        bar.GoIcon = new[] { blank.Object, icon.Object };

        var nameBg = UiSkin.Box(rect.Object, "GoName", UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(212, 56), new Vector2(0, 16));
        nameBg.RaycastTarget = false;
        bar.GoName = nameBg.Object;
        bar.ImgNameBg = new[] { nameBg };
        bar.TextName = UiSkin.Label(nameBg.Object, "TextName", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(200, 50), Vector2.Zero);

        // five star places along the top, recoloured from the sixth star on
        const int places = 5;
        var stars = UiBuild.Node(rect.Object, "Stars");
        stars.At(UiSkin.TopCenter, new Vector2(220, 40), new Vector2(0, -10), UiSkin.TopCenter);
        // The number of places must match the longest row, Pos4: GetStarPos gives the origin past
        // a row's end, so a sixth place would land in the middle of the others.
        bar.TmStar = new SceneObject[places];
        bar.ImgStar = new UiImage[places];
        for (int i = 0; i < places; i++)
        {
            var star = UiBuild.Image(stars.Object, "TmStar@" + i, Rgba.White, StarSprite);
            star.Rect.At(UiSkin.Center, new Vector2(36, 36), Vector2.Zero, UiSkin.Center);
            star.RaycastTarget = false;
            bar.TmStar[i] = star.Object;
            bar.ImgStar[i] = star;
        }
        // Rows are centred: two stars stand at -20 and 20, five from -80 to 80. Stars 36 wide at a
        // step of 40 leave 4 between them.
        bar.Pos1 = AbilityStars.Row(2, 40);
        bar.Pos2 = AbilityStars.Row(3, 40);
        bar.Pos3 = AbilityStars.Row(4, 40);
        bar.Pos4 = AbilityStars.Row(5, 40);
        // Hidden until Show, so unfilled bars of the grid do not appear.
        rect.Object.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Created at the first use of StarSprite and then shared, so the star is generated once and
    /// not per bar.
    /// </summary>
    static Sprite _star;
    /// <summary>The five-pointed star of card and relic levels.</summary>
    public static Sprite StarSprite => _star ??= new Sprite("ability_star", SpriteGenerator.Star("ability_star", 48, 5, 0.45f, Rgba.White));
}
