using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle screen's root: the top bar with the stage information block of the map type (room
/// counter, wave preview, elapsed time or kills left), the coins picked up and the pause button,
/// the cooldown row, and the battle's sub-windows. It is set up once per battle for the map type.
/// </summary>
public partial class UiMainBattle : Component
{
    public const int TextRoomTitle = 2940, TextCoin = 2941, TextKillsLeft = 227;
    public const float TopBarHeight = 170;
    /// <summary>The cooldown-icon row's top edge, just under the top bar.</summary>
    public const float CoolTimeRowTop = -190;

    public UiRect RT;
    public SceneObject GoRootBattleUiUp, GoGold, GoBtnOption;
    public UiLabel TextGold;
    public UiPauseBattle scUiPauseBattle;
    public UiResurrection scUiResurrection;
    /// <summary>The stage information blocks by map type: room counter, wave, elapsed time, kills.</summary>
    public SceneObject[] GoStageInfo = new SceneObject[4];
    public UiLabel TextRoom;
    public UiPreviewWave scUiPreviewWave;
    public UiLabel TextTimer;
    public UiLabel TextEnemy200;
    public UiSlider SliderTimerEnemy200;
    public UiHardModeOptionIconCtl scUiHardModeBattleOptionIconCtl;

    public static UiMainBattle Build(SceneObject parent)
    {
        var battle = parent.Add<UiMainBattle>();
        battle.RT = parent.Get<UiRect>();
        var up = UiSkin.Box(parent, "GoRootBattleUiUp", new Rgba(10, 12, 24, 150), UiSkin.TopCenter, new Vector2(1080, TopBarHeight), Vector2.Zero);
        up.RaycastTarget = false;
        battle.GoRootBattleUiUp = up.Object;

        var room = InfoBlock(up.Object, "GoStageInfo@0");
        UiSkin.Text(room, "TitleRoom", TextRoomTitle, 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(400, 50), new Vector2(0, -8), TextAlignH.Left);
        battle.TextRoom = BigLabel(room, "TextRoom", "", 64);
        battle.GoStageInfo[0] = room;

        var wave = InfoBlock(up.Object, "GoStageInfo@1");
        battle.scUiPreviewWave = UiPreviewWave.Build(wave);
        battle.scUiPreviewWave.Object.Get<UiRect>().Position = new Vector2(-10, -10);
        battle.GoStageInfo[1] = wave;

        var timer = InfoBlock(up.Object, "GoStageInfo@2");
        battle.TextTimer = BigLabel(timer, "TextTimer", "", 64);
        battle.GoStageInfo[2] = timer;

        var kills = InfoBlock(up.Object, "GoStageInfo@3");
        battle.TextEnemy200 = UiSkin.Label(kills, "TextEnemy200", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(400, 60), new Vector2(0, -10), TextAlignH.Left);
        battle.TextEnemy200.Effect = TextEffect.Outline;
        battle.SliderTimerEnemy200 = TimeBar(kills);
        battle.GoStageInfo[3] = kills;

        var gold = UiBuild.Node(up.Object, "GoGold");
        gold.At(UiSkin.TopCenter, new Vector2(300, 150), new Vector2(150, -10), UiSkin.TopCenter);
        var coin = UiSkin.Box(gold.Object, "ImgCoin", UiSkin.Accent, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(10, -4));
        coin.Sprite = UiSkin.Dot;
        coin.RaycastTarget = false;
        UiSkin.Text(gold.Object, "TitleCoin", TextCoin, 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(200, 50), new Vector2(90, -8), TextAlignH.Left);
        battle.TextGold = UiSkin.Label(gold.Object, "TextGold", "0", 58, UiSkin.Accent, UiSkin.TopLeft, new Vector2(200, 80), new Vector2(90, -58), TextAlignH.Left);
        battle.TextGold.Effect = TextEffect.Outline;
        battle.GoGold = gold.Object;

        var option = UiSkin.ButtonOf(up.Object, "GoBtnOption", UiSkin.ButtonGrey, 52);
        option.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(130, 120), new Vector2(-24, 0), new Vector2(1, 0.5f));
        UiSkin.Caption(option).Text = "II";
        option.Clicked += battle.BtnOption;
        battle.GoBtnOption = option.Object;

        battle.scUiSkillCoolTimeCtl = UiSkillCoolTimeCtl.Build(parent, new Vector2(24, CoolTimeRowTop));
        battle.scUiAccessoriesSkill = UiAccessoriesSkill.Build(parent);
        battle.scUiHardModeBattleOptionIconCtl = UiHardModeOptionIconCtl.Build(parent);
        battle.scUiResurrection = UiResurrection.Build(parent);
        battle.scUiPauseBattle = UiPauseBattle.Build(parent);
        return battle;
    }

    static SceneObject InfoBlock(SceneObject parent, string name)
    {
        var block = UiBuild.Node(parent, name);
        block.At(UiSkin.TopLeft, new Vector2(560, 150), new Vector2(30, -10), UiSkin.TopLeft);
        block.Object.SetActive(false);
        return block.Object;
    }

    static UiLabel BigLabel(SceneObject parent, string name, string text, float size)
    {
        var label = UiSkin.Label(parent, name, text, size, UiSkin.Ink, UiSkin.TopLeft, new Vector2(400, 80), new Vector2(0, -58), TextAlignH.Left);
        label.Effect = TextEffect.Outline;
        return label;
    }

    static UiSlider TimeBar(SceneObject parent)
    {
        var back = UiSkin.Box(parent, "SliderTimerEnemy200", new Rgba(40, 44, 60), UiSkin.TopLeft, new Vector2(420, 26), new Vector2(0, -90));
        back.RaycastTarget = false;
        var fill = UiSkin.Box(back.Object, "Fill", new Rgba(230, 90, 80), new Vector2(0, 0.5f), new Vector2(420, 26), Vector2.Zero);
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.RaycastTarget = false;
        var slider = back.Object.Add<UiSlider>();
        slider.Fill = fill.Rect;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>The blocks a map type shows: -1 none, 0..3 one block; null leaves them as they are.</summary>
    public static int? GetStageBlock(ManagerMap.MAPTYPE mapType) => (int)mapType switch
    {
        >= 0 and <= 3 => (int)mapType,
        6 or 7 or 26 => 0,
        5 or 8 or 10 or 24 or 25 or 27 or 29 => -1,
        _ => null,
    };

    /// <summary>The map types whose battle picks up no coins.</summary>
    public static bool HidesGold(ManagerMap.MAPTYPE mapType) => (int)mapType is 8 or 10 or 24 or 25 or 27 or 29;

    /// <summary>Sets the screen up for the battle's map type.</summary>
    public void Show()
    {
        var main = Manager.Instance;
        Object.SetActive(true);
        GoRootBattleUiUp?.SetActive(!Manager.GetTutoGamePlay());
        GoGold?.SetActive(true);
        GoBtnOption?.SetActive(true);
        scUiHaveSkillList?.Hide();
        var type = main?.MapType ?? ManagerMap.MAPTYPE.None;
        if (GetStageBlock(type) is int block)
            for (int i = 0; i < GoStageInfo.Length; i++) GoStageInfo[i]?.SetActive(i == block);
        if (HidesGold(type)) GoGold?.SetActive(false);
        switch (type)
        {
            case ManagerMap.MAPTYPE.StageWave when main != null:
                scUiPreviewWave?.Show(main.CurrentScoreNum, main.CurrentMapMaxScore);
                break;
            case ManagerMap.MAPTYPE.Stage5Minute:
                if (TextTimer != null) TextTimer.Text = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, 0, false, false, false, true);
                break;
            case ManagerMap.MAPTYPE.StageEnemy100 when main != null:
                if (SliderTimerEnemy200 != null) SliderTimerEnemy200.Value = 0;
                if (TextEnemy200 != null)
                    TextEnemy200.Text = TextLocalization.GetLocalizationText(TextKillsLeft, false, -1).Replace("{0}", (main.CurrentMapMaxScore - 1).ToString());
                break;
        }
        UpdateWaveNum();
        if (main != null) PrepareRoomTexts(main.MapType, main.CurrentMapMaxScore, UiTimeRift.isTimeRift());
        scUiResurrection?.Init();
        scUiResurrection?.Object.SetActive(false);
        scUiPauseBattle?.Hide();
        scUiSkillCoolTimeCtl?.Init();
        scUiHardModeBattleOptionIconCtl?.Init();
    }

    /// <summary>The room counter, current over total, by the map type's way of counting; null leaves it.</summary>
    public static string GetRoomText(ManagerMap.MAPTYPE mapType, int s, int m, bool timeRift) => (int)mapType switch
    {
        0 when timeRift => RoomText(s / 2 + 1, m / 2 + 1),
        6 or 7 => RoomText(s / 2 + 1, m / 2 + 1),
        0 or 5 => RoomText(s + 1, m + 1),
        26 => RoomText((s + 1) / 2 + 1, m / 2 + 1),
        _ => null,
    };

    // "current/total", each made once and kept: the battle's set-up makes all of its own (see
    // PrepareRoomTexts), so the counter of a room changes without making a text.
    const int MaxRoomTexts = 4096;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), string> RoomTexts = new();

    static string RoomText(int current, int total)
    {
        if (RoomTexts.TryGetValue((current, total), out var text)) return text;
        text = $"{current}/{total}";
        if (RoomTexts.Count < MaxRoomTexts) RoomTexts.TryAdd((current, total), text);
        return text;
    }

    /// <summary>Makes the counter's texts of every room of the battle.</summary>
    static void PrepareRoomTexts(ManagerMap.MAPTYPE mapType, int m, bool timeRift)
    {
        for (int s = 0; s <= m; s++) GetRoomText(mapType, s, m, timeRift);
    }

    public void UpdateWaveNum()
    {
        var main = Manager.Instance;
        if (main == null) return;
        int s = main.CurrentScoreNum, m = main.CurrentMapMaxScore;
        if (main.MapType == ManagerMap.MAPTYPE.StageWave)
        {
            scUiPreviewWave?.Show(s, m);
            return;
        }
        var text = GetRoomText(main.MapType, s, m, UiTimeRift.isTimeRift());
        if (text != null && TextRoom != null) TextRoom.Text = text;
    }

    /// <summary>The counter of the maps that have two scores to a room.</summary>
    public void UpdateWaveNumByDungeon()
    {
        var main = Manager.Instance;
        if (main == null || TextRoom == null) return;
        TextRoom.Text = GetRoomText(ManagerMap.MAPTYPE.DungeonFire, main.CurrentScoreNum, main.CurrentMapMaxScore, false);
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
    /// A boss's arrival: the blocks go, except the room counter, which tells the player this is the
    /// last room (the boss's bar sits under the cooldown row, not in the counter's place).
    /// </summary>
    public void HideStageInfoForBoss()
    {
        for (int i = 1; i < GoStageInfo.Length; i++) GoStageInfo[i]?.SetActive(false);
    }

    void BtnOption() => scUiPauseBattle?.BtnShow();
}
