using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// What every guild-dungeon mode window builds the same way: enter and skip at the bottom, the "?" and
/// Rewards buttons (with its badge) at the top, and the loading root.
/// </summary>
public static class GuildDungeonWindowKit
{
    public const int TextBtnEnter = 2952, TextBtnSkip = 3083, TextBtnReward = 3904, TextLoading = 4061;

    /// <summary>A mode window over its whole parent, switched off, with its window component and the root of its dungeon view.</summary>
    public static (T Window, SceneObject Root, SceneObject Dungeon) Page<T>(SceneObject parent) where T : Component, new()
    {
        var node = UiBuild.Node(parent, typeof(T).Name);
        node.Stretch();
        var dungeon = UiBuild.Node(node.Object, "GoRoot@Dungeon");
        dungeon.Stretch();
        return (node.Object.Add<T>(), node.Object, dungeon.Object);
    }

    /// <summary>A message by text number, logged with it.</summary>
    public static void Message(int text)
    {
        EngineLog.Info("[GuildDungeon] message " + text);
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(text));
    }

    /// <summary>The purchase window of guild keys.</summary>
    public static void OpenKeyPurchase() => SC.Instance?.scUiPurchaseEnergy?.Show((int)SAVEKEY.DungeonKeyGuild);

    /// <summary>A bottom button with its on/off look.</summary>
    public static UiBgBtn BottomButton(SceneObject parent, string name, int text, float x, Action pressed)
    {
        var b = UiSkin.TextButton(parent, name, text, Rgba.White, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(x, 10));
        b.Clicked += pressed;
        return b.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = b.Object.Get<UiImage>() });
    }

    /// <summary>The "?" button at the top left.</summary>
    public static UiButton ExplainButton(SceneObject parent, string name, Action click)
    {
        var explain = UiSkin.ButtonOf(parent, name, UiSkin.ButtonBlue, 52);
        explain.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(96, 96), new Vector2(20, -54), UiSkin.TopLeft);
        UiSkin.Caption(explain).Text = "?";
        explain.Clicked += click;
        return explain;
    }

    /// <summary>The Rewards button at the top right; its alarm dot, hidden, is returned.</summary>
    public static SceneObject RewardButton(SceneObject parent, string name, Action click)
    {
        var reward = UiSkin.TextButton(parent, name, TextBtnReward, UiSkin.ButtonPurple, new Vector2(1, 1), new Vector2(170, 96), new Vector2(-20, -54), 34);
        reward.Clicked += click;
        var alarm = UiSkin.AlarmDot(reward.Object, 30, 4);
        alarm.SetActive(false);
        return alarm;
    }

    /// <summary>The root shown until the week's table first arrives.</summary>
    public static SceneObject LoadingRoot(SceneObject root)
    {
        var loading = UiBuild.Node(root, "GoRoot@Loading");
        loading.Stretch();
        UiSkin.Text(loading.Object, "TextLoading", TextLoading, 44, UiSkin.Ink, UiSkin.Center, new Vector2(800, 100), new Vector2(0, 60));
        return loading.Object;
    }

    /// <summary>The weekly reward window of the guild window, the badge of the button that opened it off.</summary>
    public static void OpenReward(SceneObject alarm)
    {
        alarm?.SetActive(false);
        SC.Instance?.scUiGuild?.scUiGuildDungeonReward?.Show();
    }
}
