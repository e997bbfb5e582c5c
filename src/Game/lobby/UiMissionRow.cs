using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The tree every reward row of the missions, achievements, gifts and seven-day boards shares: a
/// background, a reward spot on the left, the explanation, a progress bar with its text, a claim
/// button with a pulse on its root and a red dot, a claimed mark over the row and a one-shot pop
/// played after a claim. The row classes keep the parts under their own field names.
/// </summary>
public sealed class UiMissionRow
{
    public static readonly Vector2 Size = new(980, 360);
    public static readonly Rgba[] Palette = { new(40, 50, 84), new(70, 92, 150) };
    /// <summary>The claimed mark (the text font has no check mark of its own).</summary>
    public const string CheckGlyph = "√";

    public SceneObject Root;
    public UiImage ImgBg;
    public SceneObject RewardSpot;
    public UiLabel TextExplain, TextProgress;
    public UiSlider Slider;
    public UiButton BtnClaim;
    public Anim_TweenScale TweenPulse, TweenOnce;
    public SceneObject GoAlarm, GoLock;

    /// <summary>Builds a row of <see cref="Size"/> under <paramref name="parent"/>, anchored at its top left.</summary>
    public static UiMissionRow Build(SceneObject parent, string name, int claimText)
    {
        var row = new UiMissionRow();
        var root = UiBuild.Node(parent, name);
        root.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        row.Root = root.Object;
        row.ImgBg = UiSkin.PanelImage(root.Object, "ImgBg", Palette[0]);
        row.ImgBg.Rect.Stretch();
        var spot = UiBuild.Node(root.Object, "Reward");
        spot.At(new Vector2(0, 0.5f), new Vector2(200, 200), new Vector2(30, 0), new Vector2(0, 0.5f));
        row.RewardSpot = spot.Object;
        row.TextExplain = UiSkin.Label(root.Object, "TextExplain", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 150), new Vector2(260, -40), TextAlignH.Left);
        row.TextExplain.Wrap = true;
        row.Slider = UiSkin.Bar(root.Object, "SliderExp", UiSkin.BottomLeft, new Vector2(500, 56), new Vector2(260, 60), new Rgba(90, 200, 120));
        row.TextProgress = UiSkin.Label(row.Slider.Object, "TextExp", "", 34, UiSkin.Ink, UiSkin.Center, new Vector2(500, 56), Vector2.Zero);
        row.TextProgress.Effect = TextEffect.Outline;
        var claim = UiSkin.TextButton(root.Object, "BtnSelect", claimText, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(180, 120), new Vector2(-30, 0), 38);
        row.BtnClaim = claim;
        row.TweenPulse = claim.Object.Add(new Anim_TweenScale { From = new Vector3(0.94f, 0.94f, 1), To = new Vector3(1.06f, 1.06f, 1), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.45f });
        row.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(claim.Object);
        var done = UiSkin.PanelImage(root.Object, "GoLock", new Rgba(0, 0, 0, 130));
        done.Rect.Stretch();
        done.RaycastTarget = false;
        var mark = UiSkin.Label(done.Object, "Mark", UiMissionRow.CheckGlyph, 110, UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(180, 160), new Vector2(-30, 0));
        mark.Effect = TextEffect.Outline;
        row.GoLock = done.Object;
        done.Object.SetActive(false);
        row.TweenOnce = Anim_TweenScale.Pop(root.Object, 1.06f, 0.2f);
        return row;
    }

    /// <summary>An item icon shown at <paramref name="size"/> (icons are built at <see cref="UiItem.IconSize"/>).</summary>
    public static UiItem Icon(SceneObject parent, string name, Vector2 anchor, float size, Vector2 position)
    {
        var cell = UiBuild.Node(parent, name);
        cell.At(anchor, new Vector2(UiItem.IconSize, UiItem.IconSize), position, anchor);
        cell.Object.Transform.LocalScale = new Vector3(size / UiItem.IconSize, size / UiItem.IconSize, 1);
        return UiItem.Build(cell.Object);
    }

    /// <summary>The progress: a full bar and no text once done, else the count over the target.</summary>
    public void ShowProgress(long current, long target, bool done)
    {
        if (Slider != null) Slider.Value = done || target <= 0 ? 1 : Math.Clamp((float)current / target, 0, 1);
        if (TextProgress != null) TextProgress.Text = done ? "" : current + "/" + target;
    }

    /// <summary>Claimable: the button, its red dot and pulse; done: the claimed mark.</summary>
    public void ShowState(bool claimable, bool done)
    {
        GoLock?.SetActive(done);
        GoAlarm?.SetActive(claimable && !done);
        BtnClaim?.Object.SetActive(claimable && !done);
        if (TweenPulse != null)
        {
            TweenPulse.Enabled = claimable && !done;
            if (!TweenPulse.Enabled) TweenPulse.Tm.LocalScale = Vector3.One;
        }
        if (ImgBg != null) ImgBg.Color = Palette[claimable && !done ? 1 : 0];
    }
}
