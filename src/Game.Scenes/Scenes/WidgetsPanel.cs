using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// The widgets scene's panel on the lobby screen: a button that pops when pressed and one that
/// keeps popping, the animated profile picture, a shining picture, a box that shakes, and one
/// button per window made on demand (each is made on its first press and then shown). Its
/// status line counts the back-key entries and the windows made.
/// </summary>
public sealed class WidgetsPanel : Component
{
    static readonly Rgba Ink = new(236, 240, 250), Dim = new(180, 190, 214);

    public Anim_TweenScale PopOnPress, PopLoop;
    public UiImage Animated, Shining, Shaken;
    public UiShake Shake;
    public UiLabel Status;
    public readonly List<UiButton> WindowButtons = new();
    int _shownEntries = -1, _shownMade = -1;

    /// <summary>One button per entry point: its label, the request, and how to show the window it made.</summary>
    static readonly (string Label, Func<UiAddressLoader, Task> Request, Action<SC> Show)[] Windows =
    [
        ("CorruptedSkill", l => l.CreateEventCorruptedSkill(), sc => ShowCorrupted(sc.scCorruptedSkill)),
        ("EventGiftBox", l => l.CreateEventGiftBox(), sc => sc.scMainLobby.scUiEventGiftBox?.Show()),
        ("EventTwoWeek", l => l.CreateEventTwoWeek(), sc => sc.scUiEventTwoWeek?.Show()),
        ("EventTalk", l => l.CreateEventTalk(), sc => sc.scUiEventTalk?.Show()),
        ("EventBirthday", l => l.CreateEventBirthday(), sc => sc.scMainLobby.scUiEventBirthday?.Show()),
        ("EventMonsterBattle", l => l.CreateEventMonsterBattle(), sc => sc.scMainLobby.scUiEventMonsterBattle?.Show()),
        ("EquipSetEffect", l => l.CreateEquipSetEffect(), sc => ShowInBag(sc)),
        ("Beginner7", l => l.CreateBeginner7(), sc => sc.scMainLobby.scUiBeginner7?.Show()),
        ("Beginner7_2", l => l.CreateIntermediate7(), sc => sc.scMainLobby.scUiIntermediate7?.Show()),
        ("EventCostume", l => l.CreateEventCostume(), sc => sc.scMainLobby.scUiEventCostume?.Show()),
        ("EventLink", l => l.CreateEventLink(), sc => sc.scMainLobby.scEventLink?.Show()),
        ("EventGateKeeper", l => l.CreateEventWorldBoss(), sc => sc.scMainLobby.scEventGateKeeper?.Show()),
        ("SkillLimitBreak", l => l.CreateSkillLimitBreak(), sc => sc.scUiSkillLimitBreak?.Show()),
        ("EventBlacksmith", l => l.CreateEventBlacksmith(), sc => sc.scMainLobby.scUiEventBlacksmith?.Show()),
    ];

    // The set-effect window lives in the bag screen: the bag opens, then the window over it.
    // The corrupted skills of the first chapter that has them, with the lobby's icon row.
    static void ShowCorrupted(CorruptedSkill window)
    {
        if (window == null) return;
        int chapter = Math.Max(CorruptedSkill.OpenChapter, Manager.Instance?.GetCurrentChapter() ?? 0);
        window.ShowIcon(chapter);
        window.Show(ManagerMap.MAPTYPE.StageRoom, BATTLEMODE.Nor, chapter);
    }

    static void ShowInBag(SC sc)
    {
        Manager.Instance?.ShowMenu(MODE.Bag);
        sc.scMainBag.scUiMainBagEquipSetEffect?.Show();
    }

    public static WidgetsPanel Build(SceneObject lobbyScreen)
    {
        var bg = UiSkin.PanelImage(lobbyScreen, "WidgetsPanel", new Rgba(24, 30, 52, 235));
        bg.Rect.At(UiSkin.TopCenter, new Vector2(1040, 1180), new Vector2(0, -460), UiSkin.TopCenter);
        var root = bg.Object;
        var panel = root.Add<WidgetsPanel>();
        UiSkin.Label(root, "Title", "위젯 Widgets", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(1000, 70), new Vector2(0, -20));
        panel.Status = UiSkin.Label(root, "Status", "", 30, Dim, UiSkin.TopCenter, new Vector2(1000, 50), new Vector2(0, -92));

        // Pop: one button pops on each press, one keeps popping back and forth.
        var press = UiSkin.ButtonOf(root, "BtnPop", UiSkin.ButtonBlue, 38);
        // Scaled about their centres.
        press.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(300, 120), new Vector2(190, -230), UiSkin.Center);
        UiSkin.Caption(press).Text = "눌러요 Press";
        panel.PopOnPress = press.Object.Add(new Anim_TweenScale
        {
            PlayType = Anim_Tween.PLAYTYPE.OnPlay,
            From = new Vector3(0.7f, 0.7f, 1),
            To = Vector3.One,
            Duration = 0.35f,
            Curve = new Curve(new Keyframe(0, 0), new Keyframe(0.6f, 1.25f), new Keyframe(1, 1)),
        });
        press.Clicked += panel.PopOnPress.OnPlay;
        var loop = UiSkin.ButtonOf(root, "BtnPopLoop", UiSkin.ButtonPurple, 38);
        loop.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(300, 120), new Vector2(190, -380), UiSkin.Center);
        UiSkin.Caption(loop).Text = "반복 Loop";
        panel.PopLoop = loop.Object.Add(new Anim_TweenScale
        {
            Type = Anim_Tween.TYPE.PingPong,
            Loop = true,
            From = new Vector3(0.8f, 0.8f, 1),
            To = new Vector3(1.1f, 1.1f, 1),
            Duration = 0.6f,
        });

        // The animated profile picture: nine frames back and forth.
        panel.Animated = UiBuild.Image(root, "Animated", Rgba.White);
        UiSkin.Place(panel.Animated.Rect, 400, 170, 250, 250);
        Caption(root, "9프레임 9 frames", 400, 430, 250);

        // A picture with a light sweep, every 1.2 s.
        panel.Shining = UiBuild.Image(root, "Shining", Rgba.White, UiSkin.Panel, ImageKind.Sliced);
        panel.Shining.Color = new Rgba(70, 150, 230);
        UiSkin.Place(panel.Shining.Rect, 700, 170, 300, 250);
        panel.Shining.Object.Add(new UIShine { duration = 0.8f, interval = 0.6f, width = 0.25f, intensity = 1f });
        Caption(root, "빛 Shine", 700, 430, 300);

        // A box that shakes on a press of its button.
        panel.Shaken = UiBuild.Image(root, "Shaken", new Rgba(230, 120, 70), UiSkin.Panel, ImageKind.Sliced);
        UiSkin.Place(panel.Shaken.Rect, 40, 490, 200, 160);
        panel.Shake = panel.Shaken.Object.Add(new UiShake { Duration = 0.8f, Power = 28, LocalPos = panel.Shaken.Transform.LocalPosition });
        var shakeButton = UiSkin.ButtonOf(root, "BtnShake", UiSkin.ButtonRed, 36);
        UiSkin.Place(shakeButton.Object.Get<UiRect>(), 280, 510, 300, 120);
        UiSkin.Caption(shakeButton).Text = "흔들기 Shake";
        shakeButton.Clicked += () => panel.Shake.OnShake();

        // The test product bought through the store stand-in, with the transaction marker beside it.
        var buy = UiSkin.ButtonOf(root, "BtnBuyTestProduct", UiSkin.ButtonBlue, 32);
        UiSkin.Place(buy.Object.Get<UiRect>(), 620, 490, 380, 110);
        UiSkin.Caption(buy).Text = "테스트 상품 Test product";
        buy.Clicked += () => panel.BuyTestProduct();
        var marker = new SceneObject("UICheckIsPurchaseItem", root);
        var check = marker.Add(new UICheckIsPurchaseItem());
        for (int i = 0; i < 2; i++)
        {
            check.GoRoot[i] = UiSkin.Label(marker, "State" + i, i == 0 ? "대기 idle" : "거래 중 in flight", 26, i == 0 ? Dim : UiSkin.Accent,
                UiSkin.TopLeft, new Vector2(380, 40), new Vector2(620, -605), TextAlignH.Center).Object;
        }

        // The windows made on demand, two columns.
        UiSkin.Label(root, "WindowsTitle", "창 Windows (Esc 닫기 closes)", 34, Ink, UiSkin.TopLeft, new Vector2(1000, 50), new Vector2(40, -680), TextAlignH.Left);
        for (int i = 0; i < Windows.Length; i++)
        {
            var (label, request, show) = Windows[i];
            var b = UiSkin.ButtonOf(root, "Btn" + label, UiSkin.ButtonGreen, 30);
            UiSkin.Place(b.Object.Get<UiRect>(), 40 + (i % 2) * 490, 740 + (i / 2) * 62, 470, 56);
            UiSkin.Caption(b).Text = label;
            b.Clicked += () => Open(request, show);
            panel.WindowButtons.Add(b);
        }
        return panel;
    }

    /// <summary>Buys the test product (1,000 gems at the test place) and shows how the purchase ended.</summary>
    public void BuyTestProduct()
    {
        var mp = ManagerPurchase.Instance;
        if (mp == null)
        {
            Status.Text = "구매 관리자 없음 no purchase manager";
            return;
        }
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, 1000);
        Status.Text = "구매 중 buying...";
        mp.OnPurchase((PLACE)Backend.Rules.CashGrantRules.TestPlace, "developer panel", ManagerPurchase.INAPP.Product00, pii, (ok, granted) =>
        {
            Status.Text = ok ? "구매 완료 bought: gems " + SaveData.GetSaveData(SAVEKEY.Gem) : "구매 실패 not bought " + mp.text;
            if (ok) UiGetItem.ShowGrant(granted, true, null);
        });
    }

    static void Caption(SceneObject root, string text, float x, float y, float w)
    {
        var l = UiSkin.Text(root, "Caption", 30, Dim);
        l.Text = text;
        UiSkin.Place(l.Rect, x, y, w, 44);
    }

    /// <summary>Opens the corrupted-skill window as its button does.</summary>
    public static void OpenCorrupted() => Open(l => l.CreateEventCorruptedSkill(), sc => ShowCorrupted(sc.scCorruptedSkill));

    static async void Open(Func<UiAddressLoader, Task> request, Action<SC> show)
    {
        var loader = UiAddressLoader.Instance;
        if (loader == null) return;
        try
        {
            await request(loader);
            show(SC.Instance);
        }
        catch (Exception e)
        {
            EngineLog.Warn("[Widgets] the window could not be made: " + e.Message);
        }
    }

    protected override void OnUpdate()
    {
        // The lobby hides and shows its screen while it opens, which ends an animation: start it again.
        var player = SC.Instance?.scUiPlaySprite;
        if (player != null && Animated != null && !player.DicPlayMap.ContainsKey(Animated))
            UiPlaySprite.Play(Animated.Object, Animated, "_ani_profile0", 9, 1.8f, 0.4f, 0.4f, UiPlaySprite.PLAYTYPE.PingPong);

        int entries = Manager.Instance?.ListEsc.Count ?? 0;
        var loader = UiAddressLoader.Instance;
        int made = 0;
        if (loader != null)
            foreach (var address in Addresses)
                if (loader.IsCached(address)) made++;
        if (entries == _shownEntries && made == _shownMade) return;
        _shownEntries = entries;
        _shownMade = made;
        Status.Text = $"뒤로 키 목록 back-key entries: {entries} · 만든 창 windows made: {made}/{Addresses.Length}";
    }

    static readonly string[] Addresses =
    [
        UiAddressLoader.CorruptedSkillAddress, UiAddressLoader.EventGiftBoxAddress, UiAddressLoader.EventTwoWeekAddress,
        UiAddressLoader.EventTalkAddress, UiAddressLoader.EventBirthdayAddress, UiAddressLoader.EventMonsterBattleAddress,
        UiAddressLoader.EquipSetEffectAddress, UiAddressLoader.Beginner7Address, UiAddressLoader.Intermediate7Address,
        UiAddressLoader.EventCostumeAddress, UiAddressLoader.EventLinkAddress, UiAddressLoader.EventGateKeeperAddress,
        UiAddressLoader.SkillLimitBreakAddress, UiAddressLoader.EventBlacksmithAddress,
    ];
}
