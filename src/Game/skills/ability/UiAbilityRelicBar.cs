/*
 * Displays one relic in the tab's grid and reports clicks on it. Show stores the number, level and
 * callback and calls UpdateUi, which redraws name, stars, shine, picture and pieces from those
 * fields and the static rules of UiAbilityRelic. Lv drives the look: -1 is a relic not owned, 0 an
 * owned one without stars, and higher levels add stars. A click goes through BtnSelect to the tab,
 * which opens the relic info window and hands it UpdateRelic as the callback that shows the bars
 * again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One relic: its picture (grey while not owned), its name, its pieces, its stars by colour tier and its red dot.</summary>
public class UiAbilityRelicBar : RootObj
{
    /// <summary>
    /// Four bars of 230 in the 1040 wide list leave 120, which the tab splits into five gaps of 24.
    /// </summary>
    public const int Columns = 4;
    public static readonly Vector2 Size = new(230, 280);

    public UiLabel TextName, TextPieceCount;
    public SceneObject GoIconPiece, GoAlarm;
    public UiImage ImgIcon, ImgIconPiece, ImgBg, ImgShine;
    public int Lv = -1;
    public UiImage[] ImgStar = Array.Empty<UiImage>(), ImgStarSine = Array.Empty<UiImage>();
    public SceneObject[] TmStar = Array.Empty<SceneObject>();
    /// <summary>
    /// Star positions for rows of two, three, four and five stars, in that order; Build fills them
    /// and GetStarPos passes them on.
    /// </summary>
    public Vector2[] Pos1 = Array.Empty<Vector2>(), Pos2 = Array.Empty<Vector2>(), Pos3 = Array.Empty<Vector2>(), Pos4 = Array.Empty<Vector2>();
    /// <summary>Shine colour by grade 0-6.</summary>
    public Rgba[] ColorShine =
    {
        new(190, 196, 208, 160), new(84, 190, 92, 160), new(66, 140, 236, 160), new(170, 92, 230, 170),
        new(246, 160, 40, 180), new(230, 62, 62, 190), new(60, 226, 220, 200),
    };
    /// <summary>Star and glow colours by colour tier (every five levels one tier up; the last tier holds beyond).</summary>
    public Rgba[] ColorStar = { new(255, 214, 64), new(255, 140, 60), new(255, 90, 200), new(120, 200, 255) };
    public Rgba[] ColorStarShine = { new(255, 214, 64, 90), new(255, 140, 60, 100), new(255, 90, 200, 110), new(120, 200, 255, 120) };
    public Action<int> AC_Select;
    public int Num;

    public void Show(int r, Action<int> selectAction) => Show(r, UiAbilityRelic.GetLv(r), selectAction);

    /// <summary>
    /// Takes the level from the caller instead of the save. It affects stars, shine and picture
    /// only, since the red dot's price is worked out from the saved level.
    /// </summary>
    public void Show(int r, int lv, Action<int> selectAction)
    {
        Object.SetActive(true);
        Num = r;
        Lv = lv;
        AC_Select = selectAction;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (TextName != null) TextName.Text = UiAbilityRelic.GetRelicName(Num);
        ShowStar();
        UpdateGrade(Num);
        UpdateRelicImg(Num);
        UpdateRelicPieceImg(Num);
        UpdatePiece(Num);
    }

    /// <summary>Stars 0 .. level-1 over the places; star i takes colour tier i / places. Level 0 shows none.</summary>
    public void ShowStar()
    {
        // Everything goes back to hidden and first-tier colours, so a bar shown again at a lower
        // level keeps nothing from before.
        foreach (var place in TmStar) place?.SetActive(false);
        foreach (var img in ImgStar) if (img != null) img.Color = ColorStar[0];
        foreach (var img in ImgStarSine) if (img != null) img.Color = ColorStarShine[0];
        // Also guards the division by places below when there are no star places.
        if (Lv < 1 || TmStar.Length == 0) return;
        int places = TmStar.Length;
        // Switches on at most one star per place; levels beyond the number of places change
        // colours only.
        for (int i = 0; i < Lv && i < places; i++)
        {
            TmStar[i].SetActive(true);
            TmStar[i].Get<UiRect>().Position = GetStarPos(Lv, i);
        }
        // Later passes overwrite earlier ones, so each place ends with its highest tier. With five
        // places, level 7 lights all five; stars 5 and 6 then fall on places 0 and 1 in tier 1,
        // and the other three stay in tier 0. From level 20 on all are in the last of the four
        // tiers and the look no longer changes.
        for (int i = 0; i < Lv; i++)
        {
            int tier = Math.Min(i / places, ColorStar.Length - 1);
            int place = i % places;
            if (place < ImgStar.Length && ImgStar[place] != null) ImgStar[place].Color = ColorStar[tier];
            if (place < ImgStarSine.Length && ImgStarSine[place] != null) ImgStarSine[place].Color = ColorStarShine[Math.Min(tier, ColorStarShine.Length - 1)];
        }
    }

    public Vector2 GetStarPos(int starCount, int i) => AbilityStars.GetStarPos(starCount, i, Pos1, Pos2, Pos3, Pos4);

    public void UpdateGrade(int r)
    {
        if (ImgShine == null) return;
        int grade = UiAbilityRelic.GetRelicGrade(r);
        // The clamp keeps the index valid: grade -1, for a relic without a table row, takes the
        // first colour. A relic not owned gets a fully transparent shine.
        ImgShine.Color = Lv >= 0 ? ColorShine[Math.Clamp(grade, 0, ColorShine.Length - 1)] : new Rgba(0, 0, 0, 0);
    }

    public void UpdateRelicImg(int r)
    {
        if (ImgIcon == null) return;
        ImgIcon.Sprite = UiItem.GetImgRelic(r);
        // The sprite is the same either way; a grey tint marks a relic not owned.
        ImgIcon.Color = Lv >= 0 ? Rgba.White : new Rgba(110, 110, 110);
    }

    public void UpdateRelicPieceImg(int r)
    {
        if (ImgIconPiece != null) ImgIconPiece.Sprite = UiItem.GetImgRelicPiece(r);
    }

    public void UpdatePiece(int r)
    {
        int pieces = UiAbilityRelic.GetPieceCount(r);
        // The counter is hidden only for a relic neither owned nor begun; an owned relic with no
        // pieces shows 0.
        bool show = Lv >= 0 || pieces >= 1;
        GoIconPiece?.SetActive(show);
        if (show && TextPieceCount != null) TextPieceCount.Text = Info.GetTextCommaShort(pieces);
        // Same test as UiAbilityRelic.GetAlarm, for this relic alone. It covers acquisition too: a
        // relic not owned gets its dot at 10 pieces.
        GoAlarm?.SetActive(pieces >= UiAbilityRelic.GetPrice(r));
    }

    /// <summary>
    /// Relics not owned can be selected as well; only the button lock stops a click.
    /// </summary>
    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Select?.Invoke(Num);
    }

    public static UiAbilityRelicBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(40, 46, 76));
        bg.Rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiAbilityRelicBar>();
        bar.ImgBg = bg;
        // The whole panel is the button, so its image has to keep raycasts.
        bg.Object.Add<UiButton>().Clicked += bar.BtnSelect;
        bar.ImgShine = UiBuild.Image(bg.Object, "ImgShine", Rgba.White, UiSkin.Glow);
        bar.ImgShine.Rect.At(UiSkin.Center, new Vector2(220, 220), new Vector2(0, 20), UiSkin.Center);
        bar.ImgIcon = UiSkin.Box(bg.Object, "ImgIcon", Rgba.White, UiSkin.Center, new Vector2(150, 150), new Vector2(0, 20));
        bar.TextName = UiSkin.Label(bg.Object, "TextName", "", 28, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(216, 44), new Vector2(0, 8));

        var piece = UiBuild.Node(bg.Object, "GoIconPiece");
        piece.At(UiSkin.TopLeft, new Vector2(120, 44), new Vector2(6, -6), UiSkin.TopLeft);
        bar.ImgIconPiece = UiSkin.Box(piece.Object, "ImgIconPiece", Rgba.White, new Vector2(0, 0.5f), new Vector2(40, 40), Vector2.Zero);
        bar.TextPieceCount = UiSkin.Label(piece.Object, "TextPieceCount", "", 28, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(80, 40), new Vector2(42, 0), TextAlignH.Left);
        bar.GoIconPiece = piece.Object;
        var dot = UiBuild.Image(bg.Object, "GoAlarm", new Rgba(240, 60, 60), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(-6, -6), new Vector2(1, 1));
        bar.GoAlarm = dot.Object;

        // Five places match the longest position row below and make every five levels one colour
        // tier.
        const int places = 5;
        var stars = UiBuild.Node(bg.Object, "Stars");
        stars.At(UiSkin.BottomCenter, new Vector2(200, 40), new Vector2(0, 54), UiSkin.BottomCenter);
        bar.TmStar = new SceneObject[places];
        bar.ImgStar = new UiImage[places];
        bar.ImgStarSine = new UiImage[places];
        for (int i = 0; i < places; i++)
        {
            var place = UiBuild.Node(stars.Object, "TmStar@" + i);
            place.At(UiSkin.Center, new Vector2(34, 34), Vector2.Zero, UiSkin.Center);
            var glow = UiBuild.Image(place.Object, "ImgStarSine", Rgba.White, UiSkin.Glow);
            glow.Rect.At(UiSkin.Center, new Vector2(54, 54), Vector2.Zero, UiSkin.Center);
            var star = UiBuild.Image(place.Object, "ImgStar", Rgba.White, UiAbilityCardBar.StarSprite);
            star.Rect.At(UiSkin.Center, new Vector2(34, 34), Vector2.Zero, UiSkin.Center);
            bar.TmStar[i] = place.Object;
            bar.ImgStar[i] = star;
            bar.ImgStarSine[i] = glow;
        }
        bar.Pos1 = AbilityStars.Row(2, 36);
        bar.Pos2 = AbilityStars.Row(3, 36);
        bar.Pos3 = AbilityStars.Row(4, 36);
        bar.Pos4 = AbilityStars.Row(5, 36);
        // Runs after all children exist, so none of them takes the click meant for the panel; the
        // panel's own image is left out.
        foreach (var img in bg.Object.GetAllInChildren<UiImage>()) if (img != bg) img.RaycastTarget = false;
        foreach (var l in bg.Object.GetAllInChildren<UiLabel>()) l.RaycastTarget = false;
        // Stays hidden until Show gives it a relic.
        bg.Object.SetActive(false);
        return bar;
    }
}
