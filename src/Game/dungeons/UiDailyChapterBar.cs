/*
 * Paints one daily slot and forwards its two buttons to whoever owns it. Build creates the views
 * once and wires the buttons; Show then fills them from UiDailyChapter's saved values and stores
 * the slot number and callbacks. The presses hand that stored number back, so a bar does nothing
 * useful until Show has run. It changes no saved data itself, and a new state appears only with
 * the next Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One daily slot: the chapter's map picture, number and name, its completion reward, and by state
/// the entry (not cleared), the reward button with a red dot and a turning icon (cleared, reward
/// waiting) or the check mark (reward taken).
/// </summary>
public class UiDailyChapterBar : Component
{
    /// <summary>
    /// At 380 high, bars placed 410 apart leave a gap of 30.
    /// </summary>
    public static readonly Vector2 Size = new(1000, 380);
    /// <summary>
    /// TextMapFirst is the first of a run of map names: map 7 uses text 307.
    /// </summary>
    public const int TextMapFirst = 300, TextChapter = 16, TextEnter = UiDungeonGold.TextEnter, TextReward = 4005;

    public UiLabel TextChapterNum, TextChapterName;
    public UiItem[] scItemReward = Array.Empty<UiItem>();
    public SceneObject GoCheck, GoBtnEnter, GoBtnReward, GoAlarm;
    public Anim_TweenRotation TweenRot;
    public UiImage ImgBg;
    /// <summary>
    /// The slot of the last Show, passed to both callbacks.
    /// </summary>
    public int Num;
    public Action<int> AC_Enter, AC_Reward;

    /// <summary>
    /// Can be called again at any time; pictures, texts and buttons are all set anew, so nothing of
    /// an earlier state stays behind.
    /// </summary>
    public void Show(int slot, Action<int> enter, Action<int> reward)
    {
        Num = slot;
        AC_Enter = enter;
        AC_Reward = reward;
        // Two or three rewards, depending on open content, while three views exist; the loop hides
        // those left over.
        int shown = UiDailyChapter.GetEnterRewardSlots();
        for (int i = 0; i < scItemReward.Length; i++)
        {
            // The index is tested first, so the reward table is not asked for an item beyond the
            // shown ones.
            bool on = i < shown && UiDailyChapter.GetEnterReward(i) != SAVEKEY.None;
            scItemReward[i].Object.SetActive(on);
            if (on) scItemReward[i].Show(i, UiDailyChapter.GetEnterReward(i), UiDailyChapter.GetEnterRewardCount(i), true, null);
        }
        int chapter = UiDailyChapter.GetChapterNum(slot);
        // Without a manager or a map entry the map falls back to 0, which gives picture 0 and name
        // text 300.
        int map = Manager.Instance?.GetMap(chapter)?.Map ?? 0;
        if (ImgBg != null)
        {
            var picture = UiGuildDungeon.GetImgDungeon(map);
            ImgBg.Sprite = picture;
            // White leaves a picture's colours unchanged; without a picture the image becomes a
            // dark plate instead of a white block.
            ImgBg.Color = picture != null ? Rgba.White : new Rgba(36, 44, 72, 240);
        }
        // Chapters are stored from 0 and shown from 1: stored 11 reads as 12.
        if (TextChapterNum != null) TextChapterNum.Text = TextLocalization.GetLocalizationText(TextChapter, (chapter + 1).ToString(), false, -1);
        if (TextChapterName != null) TextChapterName.Text = TextLocalization.GetLocalizationText(TextMapFirst + map, false, -1);

        GoCheck?.SetActive(false);
        GoBtnEnter?.SetActive(false);
        GoBtnReward?.SetActive(false);
        GoAlarm?.SetActive(false);
        // Stopping the tween leaves the button at whatever angle it had reached, so the rotation
        // is set straight as well.
        if (TweenRot != null)
        {
            TweenRot.Enabled = false;
            TweenRot.Tm.LocalRotation = Quaternion.Identity;
        }
        // The order matters: a taken reward wins over everything, then a slot not cleared offers
        // the entry, and only a cleared slot with its reward waiting gets the button, red dot and
        // swing.
        if (UiDailyChapter.GetReceiveEnterReward(slot)) GoCheck?.SetActive(true);
        else if (!UiDailyChapter.GetCompleteDailyChapter(slot)) GoBtnEnter?.SetActive(true);
        else
        {
            GoBtnReward?.SetActive(true);
            GoAlarm?.SetActive(true);
            if (TweenRot != null) TweenRot.Enabled = true;
        }
    }

    /// <summary>
    /// A press within the short button lock is dropped before the sound plays; energy is checked by
    /// the receiver, not here.
    /// </summary>
    public void BtnEnter()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Enter?.Invoke(Num);
    }

    public void BtnReward()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Reward?.Invoke(Num);
    }

    /// <summary>
    /// Builds the views with empty texts; the caller sets the position and calls Show to fill them.
    /// </summary>
    public static UiDailyChapterBar Build(SceneObject parent, string name)
    {
        var root = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 60, 240));
        root.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = root.Object.Add<UiDailyChapterBar>();
        bar.ImgBg = UiBuild.Image(root.Object, "ImgBg", Rgba.White);
        bar.ImgBg.Rect.At(UiSkin.Center, Size - new Vector2(16, 16), Vector2.Zero, UiSkin.Center);
        // The background is decoration and lets presses through.
        bar.ImgBg.RaycastTarget = false;
        bar.TextChapterNum = UiSkin.Label(root.Object, "TextChapterNum", "", 56, UiSkin.Accent, UiSkin.TopLeft, new Vector2(500, 80), new Vector2(40, -30), TextAlignH.Left);
        bar.TextChapterNum.Effect = TextEffect.Outline;
        bar.TextChapterName = UiSkin.Label(root.Object, "TextChapterName", "", 42, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 64), new Vector2(40, -110), TextAlignH.Left);
        bar.TextChapterName.Effect = TextEffect.Outline;
        // Three views cover the largest count GetEnterRewardSlots returns.
        bar.scItemReward = new UiItem[3];
        for (int i = 0; i < bar.scItemReward.Length; i++)
        {
            bar.scItemReward[i] = UiItem.Build(root.Object, "UiItem" + i);
            // Icon centres sit 190 apart, at x 110, 300 and 490.
            bar.scItemReward[i].Object.Get<UiRect>().At(new Vector2(0, 0), new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(110 + 190 * i, 110), UiSkin.Center);
        }
        var enter = UiSkin.TextButton(root.Object, "GoBtnEnter", TextEnter, UiSkin.ButtonGreen, new Vector2(1, 0), new Vector2(300, 130), new Vector2(-30, 40), 42);
        enter.Clicked += bar.BtnEnter;
        bar.GoBtnEnter = enter.Object;
        var energy = UiBuild.Image(enter.Object, "ImgEnergy", Rgba.White);
        energy.Rect.At(UiSkin.TopCenter, new Vector2(48, 48), new Vector2(-30, 50), UiSkin.BottomCenter);
        energy.PreserveAspect = true;
        UiBundleSprite.On(energy, Manager.GetImgBySaveKeyPath(SAVEKEY.Energy));
        UiSkin.Label(enter.Object, "TextPrice", UiDailyChapter.EntryEnergy.ToString(), 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(80, 50), new Vector2(30, 99));
        // Takes the same corner and size as the entry button, which works because Show switches on
        // at most one of them; the check mark uses that corner too.
        var reward = UiSkin.TextButton(root.Object, "GoBtnReward", TextReward, UiSkin.ButtonPurple, new Vector2(1, 0), new Vector2(300, 130), new Vector2(-30, 40), 42);
        reward.Clicked += bar.BtnReward;
        bar.GoBtnReward = reward.Object;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(reward.Object);
        // Swings the reward button between -4 and 4 about z. It starts disabled and runs only
        // while a reward waits.
        bar.TweenRot = reward.Object.Add(new Anim_TweenRotation { From = new Vector3(0, 0, -4), To = new Vector3(0, 0, 4), Type = Anim_Tween.TYPE.PingPong, Loop = true, Duration = 0.3f });
        bar.TweenRot.Enabled = false;
        var check = UiSkin.Label(root.Object, "GoCheck", UiMissionRow.CheckGlyph, 130, new Rgba(120, 255, 150), new Vector2(1, 0), new Vector2(300, 180), new Vector2(-30, 20));
        check.Effect = TextEffect.Outline;
        bar.GoCheck = check.Object;
        return bar;
    }
}
