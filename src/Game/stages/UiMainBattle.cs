/*
 * Builds the battle screen in code and keeps its readouts current. Build creates the widgets once
 * under the given parent and wires the pause button; Show then prepares them for each battle from
 * the manager's map type, choosing which information block and whether the coin block is visible.
 * UpdateWaveNum and UpdateGoldCount write the numbers afterwards. Widgets are reached through null
 * checks, since parts of the screen may be absent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle screen's root: the top bar with the room counter, the coins picked up and the pause
/// button, and the battle's sub-windows. It is set up once per battle for the map type. The wave,
/// time and kill blocks of the other stage kinds come with their stages.
/// </summary>
public partial class UiMainBattle : RootObj
{
    public const int TextRoom = 2940, TextCoin = 2941;

    public SceneObject GoRootBattleUiUp, GoGold, GoBtnOption;
    public UiLabel TextGold;
    public UiPauseBattle scUiPauseBattle;
    public UiResurrection scUiResurrection;
    /// <summary>The stage information blocks by map type: room counter, wave, elapsed time, kills.</summary>
    public SceneObject[] GoStageInfo = new SceneObject[4];
    public UiLabel TextRoomNum;

    public static UiMainBattle Build(SceneObject parent)
    {
        // The component sits on the parent itself, so Show's Object.SetActive switches the whole
        // screen and not just the top bar.
        var battle = parent.Add<UiMainBattle>();
        var up = UiSkin.Box(parent, "GoRootBattleUiUp", new Rgba(10, 12, 24, 150), UiSkin.TopCenter, new Vector2(1080, 170), Vector2.Zero);
        // The backdrop takes no pointer hits, so it does not block touches under the bar.
        up.RaycastTarget = false;
        battle.GoRootBattleUiUp = up.Object;

        var room = UiBuild.Node(up.Object, "GoStageInfo@0");
        room.At(UiSkin.TopLeft, new Vector2(420, 150), new Vector2(30, -10), UiSkin.TopLeft);
        UiSkin.Text(room.Object, "TitleRoom", TextRoom, 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(400, 50), new Vector2(0, -8), TextAlignH.Left);
        battle.TextRoomNum = UiSkin.Label(room.Object, "TextRoom", "", 64, UiSkin.Ink, UiSkin.TopLeft, new Vector2(400, 80), new Vector2(0, -58), TextAlignH.Left);
        battle.TextRoomNum.Effect = TextEffect.Outline;
        // Build fills only this first block; the other entries stay null here, which is why the
        // loops over GoStageInfo use a null check.
        battle.GoStageInfo[0] = room.Object;

        var gold = UiBuild.Node(up.Object, "GoGold");
        gold.At(UiSkin.TopCenter, new Vector2(360, 150), new Vector2(40, -10), UiSkin.TopCenter);
        var coin = UiSkin.Box(gold.Object, "ImgCoin", UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(10, -4));
        coin.Sprite = UiSkin.Dot;
        coin.RaycastTarget = false;
        UiSkin.Text(gold.Object, "TitleCoin", TextCoin, 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(260, 50), new Vector2(90, -8), TextAlignH.Left);
        battle.TextGold = UiSkin.Label(gold.Object, "TextGold", "0", 58, UiSkin.Accent, UiSkin.TopLeft, new Vector2(260, 80), new Vector2(90, -58), TextAlignH.Left);
        battle.TextGold.Effect = TextEffect.Outline;
        battle.GoGold = gold.Object;

        var option = UiSkin.ButtonOf(up.Object, "GoBtnOption", UiSkin.ButtonGrey, 52);
        option.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(130, 120), new Vector2(-24, 0), new Vector2(1, 0.5f));
        UiSkin.Caption(option).Text = "II";
        // The handler looks up scUiPauseBattle when clicked, so it can be wired before that window
        // is built below.
        option.Clicked += battle.BtnOption;
        battle.GoBtnOption = option.Object;

        // Both windows hang on the parent, not on the top bar, so they can still open when Show
        // hides the bar for the tutorial.
        battle.scUiResurrection = UiResurrection.Build(parent);
        battle.scUiPauseBattle = UiPauseBattle.Build(parent);
        return battle;
    }

    /// <summary>Sets the screen up for the battle's map type.</summary>
    public void Show()
    {
        var main = Manager.Instance;
        Object.SetActive(true);
        GoRootBattleUiUp?.SetActive(!Manager.GetTutoGamePlay());
        GoGold?.SetActive(true);
        GoBtnOption?.SetActive(true);
        int type = (int)(main?.MapType ?? ManagerMap.MAPTYPE.None);
        // Types 0 to 3 have a block of their own number, while 6, 7 and 26 share the room counter,
        // block 0. The rest get -1, which matches no block.
        int block = type switch { >= 0 and <= 3 => type, 6 or 7 or 26 => 0, _ => -1 };
        // Type 7 turns on block 0 and turns the others off; type 8 is listed without a block, so
        // all go off. A type in neither group, such as 4, leaves the blocks as they were.
        if (type is 5 or 8 or 10 or 24 or 25 or 27 or 29 || block >= 0)
            for (int i = 0; i < GoStageInfo.Length; i++) GoStageInfo[i]?.SetActive(i == block);
        // Must come after the SetActive(true) above, which brings the coins back when the previous
        // battle had hidden them. Type 5 hides the blocks but keeps the coins.
        if (type is 8 or 10 or 24 or 25 or 27 or 29) GoGold?.SetActive(false);
        UpdateWaveNum();
        scUiResurrection?.Init();
        scUiResurrection?.Hide();
        scUiPauseBattle?.Hide();
        scUiSkillCoolTimeCtl?.Init();
    }

    /// <summary>The room counter, current over total, by the map type's way of counting.</summary>
    public void UpdateWaveNum()
    {
        var main = Manager.Instance;
        if (main == null || TextRoomNum == null) return;
        int s = main.CurrentScoreNum, m = main.CurrentMapMaxScore;
        // The time-rift arm has to stand before the plain 0 arm, or it would not be reached. With
        // s = 5 and m = 10 the halved count gives 3/6, the plain one 6/11, and type 26 gives 4/6,
        // because it moves on at odd scores where the halved count moves at even ones.
        string text = (int)main.MapType switch
        {
            0 when UiTimeRift.isTimeRift() => $"{s / 2 + 1}/{m / 2 + 1}",
            6 or 7 => $"{s / 2 + 1}/{m / 2 + 1}",
            0 or 5 => $"{s + 1}/{m + 1}",
            26 => $"{(s + 1) / 2 + 1}/{m / 2 + 1}",
            _ => null,
        };
        // Map types without a room count leave the label's last text in place.
        if (text != null) TextRoomNum.Text = text;
    }

    public void UpdateGoldCount(int count)
    {
        if (TextGold != null) TextGold.Text = count.ToString();
    }

    public void HideStageInfo()
    {
        foreach (var info in GoStageInfo) info?.SetActive(false);
    }

    /// <summary>
    /// A click is only a request: BtnShow declines it while the back key is locked, the skill pick
    /// is up or the tutorial is not done.
    /// </summary>
    void BtnOption() => scUiPauseBattle?.BtnShow();
}
