using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

// The score windows' shared layout, built in code: a full-screen page for the event period with
// the seven side buttons, a page for the reward period with the ranking and its reward, and the
// countdown on each. Each event builds its own game on page 0.
public abstract partial class UiEventRoot
{
    public const int Multipliers = 4;
    public const int TextStore = 3910, TextExchangeStore = 4456, TextRank = 3907, TextRankReward = 3908, TextQuest = 3909, TextPass = 3484,
        TextRule = 3911, TextRewardPeriod = 3915;

    /// <summary>The local key-value store of the games' settings (auto, multipliers).</summary>
    protected static KeyValueStore Prefs => KeyValueStore.Shared;

    protected static Rgba RedText => Manager.Instance?.ColorRed ?? new Rgba(255, 82, 82);
    protected static Rgba GreenText => Manager.Instance?.ColorGreen ?? new Rgba(112, 230, 96);

    /// <summary>[0] the event period's page, [1] the reward period's.</summary>
    public SceneObject[] GoRoot = new SceneObject[2];

    /// <summary>The window's frame: title, close, both pages with their remaining time, the side buttons and the reward page's buttons.</summary>
    protected static T BuildFrame<T>(SceneObject parent, string name, int titleText, Rgba background) where T : UiEventRoot, new()
    {
        var root = UiSkin.FullScreen(parent, name, background).Object;
        var win = root.Add<T>();
        UiSkin.Text(root, "TextTitle", titleText, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -150));
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.TopLeft, new Vector2(180, 90), new Vector2(880, -150), 36);
        close.Clicked += win.BtnClose;
        for (int v = 0; v < 2; v++)
        {
            var node = UiBuild.Node(root, "GoRoot@" + v);
            node.Stretch();
            win.GoRoot[v] = node.Object;
            win.TextRemainTime[v] = UiSkin.Label(node.Object, "TextRemainTime", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -240));
        }
        BuildSideButtons(win, win.GoRoot[0]);
        UiSkin.Text(win.GoRoot[1], "TextRewardPeriod", TextRewardPeriod, 46, UiSkin.Ink, UiSkin.Center, new Vector2(900, 200), new Vector2(0, 200));
        var dots = win.GoAlarmRank.ToList();
        (string Name, int Text, Action Press, float X)[] reward = { ("BtnRank", TextRank, win.BtnRank, -200), ("BtnRankReward", TextRankReward, win.BtnRankReward, 200) };
        foreach (var (n, text, press, x) in reward)
            dots.Add(DungeonWindowKit.Button(win.GoRoot[1], n, text, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(360, 120), new Vector2(x, -40), press).Alarm);
        win.GoAlarmRank = dots.ToArray();
        root.SetActive(false);
        return win;
    }

    static void BuildSideButtons(UiEventRoot win, SceneObject page)
    {
        (string Name, int Text, Action Press)[] side =
        {
            ("BtnStore", TextStore, win.BtnStore), ("BtnExchangeStore", TextExchangeStore, win.BtnExchangeStore), ("BtnRank", TextRank, win.BtnRank),
            ("BtnRankReward", TextRankReward, win.BtnRankReward), ("BtnQuest", TextQuest, win.BtnQuest), ("BtnPass", TextPass, win.BtnPass),
            ("BtnRule", TextRule, win.BtnRule),
        };
        var rank = new List<SceneObject>();
        for (int i = 0; i < side.Length; i++)
        {
            var b = UiSkin.TextButton(page, side[i].Name, side[i].Text, UiSkin.ButtonGrey, UiSkin.BottomLeft, new Vector2(142, 96), new Vector2(18 + i * 150, 40), 26);
            b.Clicked += side[i].Press;
            var dot = UiSkillCombinationUpgradeBar.RedDot(b.Object);
            switch (side[i].Name)
            {
                case "BtnStore": win.GoAlarmStore = dot; break;
                case "BtnExchangeStore": win.GoAlarmExchangeShop = new[] { dot }; break;
                case "BtnQuest": win.GoAlarmQuest = dot; break;
                case "BtnPass": win.GoAlarmPass = dot; break;
                case "BtnRank" or "BtnRankReward": rank.Add(dot); break;
            }
        }
        win.GoAlarmRank = rank.ToArray();
    }

    /// <summary>The page of the running period, with its countdown drawn.</summary>
    protected void ShowPage()
    {
        bool reward = EventState == SHOWSTATE.RewardTime;
        GoRoot[0]?.SetActive(!reward);
        GoRoot[1]?.SetActive(reward);
        UpdateRemainTime();
    }

    /// <summary>The lobby's dot, on the period that runs today.</summary>
    public bool GetLobbyAlarm()
    {
        InitEndTime(Event);
        return GetAlarm();
    }

    /// <summary>A meter's whole steps into special coins (the rest stays), with the pop-up.</summary>
    protected static void ConvertMeter(SAVEKEY meter, int step, SAVEKEY coin, PLACE place, Action done)
    {
        int whole = SaveData.GetSaveData(meter) / step;
        if (whole < 1) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(meter, whole * step);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, coin, whole);
        ManagerFirebase.Instance?.PurchaseGameItem(set, place, "", true, null, done);
    }

    /// <summary>The four multiplier buttons (x1, x5, x10, x50) in a row, each named by its index.</summary>
    protected static UiBgBtn[] BuildMultipliers(SceneObject page, float y, Action<object> press)
    {
        var skins = new UiBgBtn[Multipliers];
        for (int m = 0; m < Multipliers; m++)
        {
            var b = UiSkin.ButtonOf(page, "BtnMul@" + m, UiSkin.ButtonGrey, 40);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(200, 100), new Vector2(70 + 240 * m, y), UiSkin.TopLeft);
            UiSkin.Caption(b).Text = "x" + Multiplier(m);
            var control = b.Object;
            b.Clicked += () => press(control);
            skins[m] = b.Object.Add<UiBgBtn>();
        }
        return skins;
    }

    /// <summary>A play button (its skin, dot and caption) and the multiplier's "x" text under it.</summary>
    protected static (UiButton Button, UiBgBtn Skin, SceneObject Dot, UiLabel Caption, UiLabel Mul) BuildPlayButton(SceneObject page, string name, int text, float y, Action press)
    {
        var (button, skin, dot) = DungeonWindowKit.Button(page, name, text, UiSkin.ButtonGreen, UiSkin.TopCenter, new Vector2(520, 150), new Vector2(0, y), press);
        var mul = UiSkin.Label(page, "TextMul", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(300, 60), new Vector2(0, y - 160));
        return (button, skin, dot, UiSkin.Caption(button), mul);
    }

    /// <summary>The play button on with its dot when the keys pay the multiplier, the stored multiplier's button on, and the "x" texts.</summary>
    protected static void DrawPlay(int keys, int index, UiBgBtn play, SceneObject dot, UiBgBtn[] muls, UiLabel mulText, UiLabel caption, int captionText)
    {
        int mul = Multiplier(index);
        bool can = keys >= mul;
        play?.Show(can ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        dot?.SetActive(can);
        for (int m = 0; m < muls.Length; m++) muls[m]?.Show(m == Math.Clamp(index, 0, Multipliers - 1) ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        if (mulText != null) mulText.Text = "x" + mul;
        if (caption != null) caption.Text = TextLocalization.GetLocalizationText(captionText).Replace("{0}", mul.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A soft glow over a part of the page, shown when something there can be taken.</summary>
    protected static SceneObject Shine(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var glow = UiSkin.Box(parent, name, new Rgba(255, 226, 110, 140), anchor, size, position);
        glow.Sprite = UiSkin.Glow;
        glow.RaycastTarget = false;
        return glow.Object;
    }

    /// <summary>The stored multiplier button 0-3 as a multiplier: 1, 5, 10, 50.</summary>
    public static int Multiplier(int index) => index switch { <= 0 => 1, 1 => 5, 2 => 10, _ => 50 };
}
