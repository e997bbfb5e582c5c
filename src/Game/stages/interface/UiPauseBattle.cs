/*
 * Builds the pause menu as a hidden object tree and runs it while a battle stands still. Build
 * wires each button to a handler; BtnShow opens the menu, sets the interface time slot to 0 and
 * registers BtnClose for the back key, and BtnClose takes these back, so the two must stay in
 * step. The lobby question is a nested layer with its own back-key action. Sound levels are not
 * held in fields: each press writes the key-value store, and the buttons are repainted from what
 * it then holds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle's pause menu: the interface slot of the time scale stands at 0 while it is open. It
/// shows the owned skills, steps the music and effect levels (10 down to 0, then 10 again) and
/// leads back to the lobby after a confirmation; the fire and water dungeons end as lost instead,
/// so that they pass through their result.
/// </summary>
public class UiPauseBattle : RootObj
{
    public const int TextTitle = 2914, TextResume = 2915, TextExit = 2942;
    public const int TextBgm = 3073, TextSoundFx = 3074, TextGotoLobbyAsk = 3076, TextYes = 3077, TextNo = 3078;
    public const int MaxLevel = 10;
    /// <summary>
    /// BtnStep is measured inside the scaled holder, so neighbouring buttons end up 550 × 0.55 =
    /// 302.5 units apart in the menu's own space.
    /// </summary>
    const float BtnStep = 550, RowScale = 0.55f;

    public Transform TmRootBtn;
    /// <summary>
    /// The index decides the place in the row: 0 music, 1 effects, 2 lobby. UpdateBtnPos keeps
    /// index 3 inactive.
    /// </summary>
    public Transform[] TmBtn = new Transform[4];
    public UiImage[] ImgSoundBgmBg = Array.Empty<UiImage>(), ImgSoundFxBg = Array.Empty<UiImage>();
    /// <summary>
    /// Index 0 is the music level and 1 the effect level; UpdateEtcBtn relies on this order.
    /// </summary>
    public UiLabel[] TextSoundVolume = new UiLabel[2];
    /// <summary>
    /// Index 0 colours a level below 1, index 1 a level of 1 or more.
    /// </summary>
    public Rgba[] ColorSoundState = { new(96, 104, 128), new(64, 160, 104) };
    /// <summary>The lobby button's confirmation, switched by its own buttons.</summary>
    public SceneObject GoGotoLobby;
    /// <summary>Where the owned-skill list opens: over the menu, under its Resume and the confirmation.</summary>
    public SceneObject GoHaveSkillList;

    public static UiPauseBattle Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiPauseBattle", new Rgba(0, 0, 0, 170)).Object;
        UiSkin.Text(root, "Title", TextTitle, 80, UiSkin.Ink, UiSkin.Center, new Vector2(900, 130), new Vector2(0, 560)).Effect = TextEffect.Outline;
        var win = root.Add<UiPauseBattle>();

        // the row is laid out at 550 units a button and drawn at a little over half that
        var holder = UiBuild.Node(root, "RootBtnHolder");
        holder.At(UiSkin.Center, new Vector2(10, 10), new Vector2(0, 330), UiSkin.Center);
        holder.Object.Transform.LocalScale = new Vector3(RowScale, RowScale, 1);
        var row = UiBuild.Node(holder.Object, "TmRootBtn");
        row.At(UiSkin.Center, new Vector2(10, 10), Vector2.Zero, UiSkin.Center);
        win.TmRootBtn = row.Object.Transform;

        var bgm = LevelButton(row.Object, "BtnSoundBgm", TextBgm, out var bgmBg, out win.TextSoundVolume[0]);
        bgm.Clicked += win.BtnSoundBgm;
        win.ImgSoundBgmBg = new[] { bgmBg };
        var fx = LevelButton(row.Object, "BtnSoundEffect", TextSoundFx, out var fxBg, out win.TextSoundVolume[1]);
        fx.Clicked += win.BtnSoundEffect;
        win.ImgSoundFxBg = new[] { fxBg };
        var lobby = UiSkin.TextButton(row.Object, "BtnShowGotoLobby", TextExit, UiSkin.ButtonRed, UiSkin.Center, new Vector2(480, 360), Vector2.Zero, 64);
        lobby.Clicked += win.BtnShowGotoLobby;
        var spare = UiBuild.Node(row.Object, "Btn3");
        spare.At(UiSkin.Center, new Vector2(480, 360), Vector2.Zero, UiSkin.Center);
        win.TmBtn = new[] { bgm.Object.Transform, fx.Object.Transform, lobby.Object.Transform, spare.Object.Transform };

        // Made after the button row and before Resume and the question, because creation order
        // sets the layering: the skill list covers the row but leaves those two on top.
        var skills = UiBuild.Node(root, "GoHaveSkillList");
        skills.Stretch();
        win.GoHaveSkillList = skills.Object;

        var resume = UiSkin.TextButton(root, "BtnResume", TextResume, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(420, 130), new Vector2(0, -760));
        resume.Clicked += win.BtnClose;

        var ask = UiSkin.FullScreen(root, "GoGotoLobby", new Rgba(0, 0, 0, 150));
        var panel = UiSkin.PanelImage(ask.Object, "Panel", UiSkin.PanelColor);
        panel.Rect.At(UiSkin.Center, new Vector2(860, 460), Vector2.Zero, UiSkin.Center);
        UiSkin.Text(panel.Object, "Text", TextGotoLobbyAsk, 46, UiSkin.Ink, UiSkin.Center, new Vector2(780, 200), new Vector2(0, 80)).Wrap = true;
        var yes = UiSkin.TextButton(panel.Object, "BtnGotoLobby", TextYes, UiSkin.ButtonRed, UiSkin.Center, new Vector2(320, 120), new Vector2(-180, -130));
        yes.Clicked += win.BtnGotoLobby;
        var no = UiSkin.TextButton(panel.Object, "BtnCloseGotoLobby", TextNo, UiSkin.ButtonGrey, UiSkin.Center, new Vector2(320, 120), new Vector2(180, -130));
        no.Clicked += win.BtnCloseGotoLobby;
        ask.Object.SetActive(false);
        win.GoGotoLobby = ask.Object;

        win.InitTm();
        root.SetActive(false);
        return win;
    }

    /// <summary>
    /// Makes a button for one sound level. Its standard caption is blanked because a title and a
    /// large number take its place; the number stays empty until UpdateEtcBtn paints it.
    /// </summary>
    static UiButton LevelButton(SceneObject parent, string name, int textNum, out UiImage bg, out UiLabel level)
    {
        var button = UiSkin.ButtonOf(parent, name, UiSkin.ButtonGrey, 56);
        button.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(480, 360), Vector2.Zero, UiSkin.Center);
        UiSkin.Caption(button).Text = "";
        bg = button.Object.Get<UiImage>();
        UiSkin.Text(button.Object, "Title", textNum, 60, UiSkin.Ink, UiSkin.TopCenter, new Vector2(440, 100), new Vector2(0, -40));
        level = UiSkin.Label(button.Object, "TextSoundVolume", "", 130, UiSkin.Ink, UiSkin.Center, new Vector2(440, 170), new Vector2(0, -40));
        level.Effect = TextEffect.Outline;
        return button;
    }

    static Manager Main => Manager.Instance;

    /// <summary>The battle pauses, unless the back key is locked, the skill pick is up or the first battle's tutorial is not done.</summary>
    public void BtnShow()
    {
        // Every refusal comes before the first side effect, so a refused press leaves neither a
        // back-key action nor a stopped clock behind.
        var m = Main;
        if (m == null || m.isLockEsc()) return;
        if (SC.Instance?.scUiSelectSkill?.IsShown ?? false) return;
        if (SaveData.GetSaveData(SAVEKEY.TutoGamePlay) < 1) return;
        m.AddActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Object.SetActive(true);
        // The question may still be active from the last visit, since BtnGotoLobby closes the menu
        // without hiding it.
        GoGotoLobby?.SetActive(false);
        m.OffLockJoystick();
        m.OnTimeSlow(MODE.Ui, 0);
        UpdateBtnPos();
        UpdateEtcBtn();
        // The skill list belongs to the battle screen and is only lent to this menu, so BtnClose
        // has to hide it again.
        SC.Instance?.scMainBattle?.scUiHaveSkillList?.ShowIn(GoHaveSkillList, false);
    }

    /// <summary>
    /// Centres three buttons by shifting the row one step left: local places 0, 550 and 1100 become
    /// -550, 0 and 550 around the holder.
    /// </summary>
    public void UpdateBtnPos()
    {
        if (TmRootBtn != null) TmRootBtn.LocalPosition = new Vector3(-BtnStep, 0, 0);
        for (int i = 0; i < TmBtn.Length; i++)
        {
            var tm = TmBtn[i];
            if (tm == null) continue;
            tm.Object.SetActive(i < 3);
            if (i < 3) tm.LocalPosition = new Vector3(BtnStep * i, 0, 0);
        }
    }

    /// <summary>A stored level; a missing key reads 0.</summary>
    public static int GetLevel(string key) => KeyValueStore.Shared.GetInt(key, 0);

    /// <summary>One press: a level lower, and from 0 back to 10.</summary>
    public static int NextLevel(int level) => level - 1 < 0 ? MaxLevel : level - 1;

    public void UpdateEtcBtn()
    {
        Paint(GetLevel(Sound.KEY_SOUNDFX), TextSoundVolume.Length > 1 ? TextSoundVolume[1] : null, ImgSoundFxBg);
        Paint(GetLevel(Sound.KEY_BGM), TextSoundVolume.Length > 0 ? TextSoundVolume[0] : null, ImgSoundBgmBg);
    }

    void Paint(int level, UiLabel label, UiImage[] images)
    {
        if (label != null) label.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var color = ColorSoundState[level < 1 ? 0 : 1];
        foreach (var image in images)
        {
            if (image == null) continue;
            image.Color = color;
            // The button's normal tint is set along with the image, so both carry the state
            // colour.
            var button = image.Object.Get<UiButton>();
            if (button != null) button.NormalTint = color;
        }
    }

    public void BtnSoundEffect() => StepLevel(Sound.KEY_SOUNDFX, true);

    public void BtnSoundBgm() => StepLevel(Sound.KEY_BGM, false);

    /// <summary>
    /// Stores the new level first, since UpdateEtcBtn reads it back from the store. With a stored
    /// 1, a press saves 0 and the button takes the off colour; the next press saves 10.
    /// </summary>
    void StepLevel(string key, bool effect)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        KeyValueStore.Shared.SetInt(key, NextLevel(GetLevel(key)));
        if (effect) Sound.Instance?.UpdateSoundEffect();
        else Sound.Instance?.UpdateSoundBgm();
        UpdateEtcBtn();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
    }

    /// <summary>
    /// Runs from Resume, from the back key and from BtnGotoLobby. A press within the button lock
    /// returns before anything is undone.
    /// </summary>
    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        var m = Main;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Removal works with a fresh method reference because delegates to the same method of the
        // same object compare equal.
        m?.DelActionEsc(BtnClose);
        // While the skill pick is up, the interface time slot is left as it is, so closing this
        // menu does not restart the battle behind the pick.
        if (!(SC.Instance?.scUiSelectSkill?.IsShown ?? false)) m?.InitTimeScale(MODE.Ui);
        m?.OffLockJoystick();
        SC.Instance?.scMainBattle?.scUiHaveSkillList?.Hide();
        Hide();
    }

    /// <summary>
    /// Adds a second back-key action that closes just the question; BtnCloseGotoLobby removes it
    /// and leaves the menu open and the battle paused.
    /// </summary>
    public void BtnShowGotoLobby()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Main?.AddActionEsc(BtnCloseGotoLobby);
        GoGotoLobby?.SetActive(true);
        if (Main?.GetBattleMode() == BATTLEMODE.GuildDungeon) ReportLeave();
    }

    public void BtnCloseGotoLobby()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Main?.DelActionEsc(BtnCloseGotoLobby);
        GoGotoLobby?.SetActive(false);
    }

    static void ReportLeave() =>
        UiGuildDungeon.SendGuildDungeonBattleState(UiGuildDungeon.GetDungeonType(), UiGuildDungeonBar.STATE.Leave, false);

    /// <summary>Leaves the battle for the lobby; the fire and water dungeons end as lost into their result.</summary>
    public void BtnGotoLobby()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        var m = Main;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (m == null) return;
        // The map type is tested only outside guild dungeon mode: a guild battle reports the leave
        // and carries on to the lobby steps below, while a fire or water dungeon returns early and
        // never reaches OnGotoLobby.
        if (m.GetBattleMode() == BATTLEMODE.GuildDungeon) ReportLeave();
        else if (m.MapType is ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater)
        {
            m.ShowStageComplete(0, false);
            return;
        }
        m.GoUiMainFade?.SetActive(true);
        // This handler has just passed the button lock that BtnClose checks too. Without the
        // release, BtnClose could return early and leave the time slot at 0 on the way to the
        // lobby.
        m.OffBtnLock();
        BtnClose();
        m.OnGotoLobby();
    }
}
