/*
 * Builds one page of the widgets scene in code and runs its sample buttons. Build lays the page
 * over the items page, fills it through BuildBadges, BuildTexts and BuildMotion, and leaves it
 * hidden; ShowPage then swaps it with the items page. Given a start name, Build also hooks
 * OpenShown to the lobby's opening, which shows the page and starts the named sample. Button
 * handlers report through Say, and OnUpdate joins that last message to the screen size and badge
 * scale in the status line.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Scenes;

/// <summary>
/// The widgets scene's third page: badges anchored to the canvas corners (one shrinking on wide
/// screens), a Korean talk line typing itself, a label by language with its fitted background, a
/// sliding bar, a scrolling backdrop, a reward row, and buttons for the item picker, the content
/// announcement and the flying item icons.
/// </summary>
public sealed class LayoutWidgetsPanel : Component
{
    /// <summary>
    /// Start names for Build's show argument. "layout" has no case in OpenShown, so it shows the
    /// page and starts nothing more.
    /// </summary>
    public static readonly string[] ShowNames = ["layout", "picker", "typing", "announce"];
    static readonly Rgba Dim = new(180, 190, 214);
    /// <summary>
    /// The talk runs through consecutive text numbers: 2962, 2963 and 2964.
    /// </summary>
    const int TalkFirst = 2962, TalkCount = 3;
    const REWARDLIST SampleReward = (REWARDLIST)230;

    /// <summary>
    /// The object this component itself sits on, so hiding the page switches the panel's own object
    /// off too.
    /// </summary>
    public SceneObject Page;
    public UiLabel Status;
    public UiPos ScaledBadge;
    public UiTextTyping Typing;
    public UiTextLocalization Localized;
    public UiMove Slider;
    public CheckPosNumByScrollView PickerRows;
    /// <summary>
    /// Keyed by the short names in Build's table, such as "picker" or "slide", not by the captions
    /// or the "Btn" object names.
    /// </summary>
    public readonly Dictionary<string, UiButton> Buttons = new();
    ItemWidgetsPanel _items;
    WidgetsPanel _effects;
    /// <summary>
    /// The start name still waiting to be opened; OpenShown sets it to null when it takes it, so
    /// the sample starts once.
    /// </summary>
    string _show;
    /// <summary>
    /// Last message given to Say, or null before the first one.
    /// </summary>
    string _shown;

    /// <summary>
    /// Needs items.Page to exist already, since the new page is laid over it and receives a button
    /// on it. The returned panel is hidden; a null show means it waits for the user to open it.
    /// </summary>
    public static LayoutWidgetsPanel Build(WidgetsPanel effects, ItemWidgetsPanel items, string show)
    {
        var root = ItemWidgetsPanel.PageOver(items.Page, "LayoutWidgetsPanel");
        var panel = root.Add<LayoutWidgetsPanel>();
        panel._items = items;
        panel._effects = effects;
        panel._show = show;
        panel.Page = root;
        UiSkin.Label(root, "Title", "배치·글·움직임 Layout", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 70), new Vector2(0, -20));
        panel.Status = UiSkin.Label(root, "Status", "", 28, Dim, UiSkin.TopCenter, new Vector2(1000, 50), new Vector2(0, -92));

        // This button lives on the items page because the layout page, with everything on it, is
        // off until it is pressed. The way back sits on the layout page for the same reason.
        var toLayout = ItemWidgetsPanel.Corner(items.Page, "BtnToLayout", "배치 ▶", 80);
        toLayout.Clicked += () => panel.ShowPage(true);
        var back = ItemWidgetsPanel.Corner(root, "BtnToItems", "◀ 아이템");
        back.Clicked += () => panel.ShowPage(false);

        panel.BuildBadges(root);
        panel.BuildTexts(root);
        panel.BuildMotion(root);

        (string Key, string Label, Action Press)[] buttons =
        [
            ("picker", "아이템 선택 Picker (50)", panel.OpenPicker),
            ("announce", "콘텐츠 알림 Announce", panel.Announce),
            ("icons", "획득 아이콘 Fly icons", panel.FlyIcons),
            ("slide", "밀기 Slide bar", panel.ToggleSlider),
            ("language", "한/영 Language", panel.SwitchLanguage),
            ("talk", "다시 쓰기 Retype", () => panel.Typing.Init()),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (key, label, press) = buttons[i];
            var b = UiSkin.ButtonOf(root, "Btn" + key, i < 3 ? UiSkin.ButtonBlue : UiSkin.ButtonGreen, 30);
            // Two columns 490 apart and rows 94 apart, filled left to right: button 3 ("slide")
            // falls in column 1, row 1, at x 530, y 974.
            UiSkin.Place(b.Object.Get<UiRect>(), 40 + (i % 2) * 490, 880 + (i / 2) * 94, 470, 80);
            UiSkin.Caption(b).Text = label;
            b.Clicked += press;
            panel.Buttons[key] = b;
        }
        root.SetActive(false);
        // If there is no SC instance yet, the hook is skipped and the page has to be opened by its
        // button.
        if (show != null) SC.Instance?.Object.Add(new OnLobbyOpened { Run = panel.OpenShown });
        return panel;
    }

    // Four corner badges of the canvas and one at the bottom centre that shrinks on wide screens.
    void BuildBadges(SceneObject root)
    {
        (string Name, Vector2 Pos, Vector2 Offset, Vector2 Pivot)[] corners =
        [
            // The lower ones sit just above the menu bar.
            ("↙", new Vector2(0, 0), new Vector2(12, 208), new Vector2(0, 0)),
            ("↘", new Vector2(1, 0), new Vector2(-12, 208), new Vector2(1, 0)),
            ("↖", new Vector2(0, 1), new Vector2(12, -180), new Vector2(0, 1)),
            ("↗", new Vector2(1, 1), new Vector2(-12, -180), new Vector2(1, 1)),
        ];
        foreach (var (name, pos, offset, pivot) in corners)
        {
            var badge = UiBuild.Image(root, "Anchor" + name, new Rgba(250, 196, 80, 230), UiSkin.Panel, ImageKind.Sliced);
            // The pivot is the badge's own matching corner, so the offset is measured corner to
            // corner. For ↗ the badge's top right corner ends 12 left of and 180 below the canvas
            // corner.
            badge.Rect.At(UiSkin.Center, new Vector2(110, 66), Vector2.Zero, pivot);
            badge.RaycastTarget = false;
            UiSkin.Label(badge.Object, "Label", name, 44, new Rgba(30, 30, 40), UiSkin.Center, new Vector2(110, 70), Vector2.Zero);
            badge.Object.Add(new UiPos { Pos = pos, OffsetPos = offset });
        }
        var scaled = UiBuild.Image(root, "AnchorScaled", new Rgba(70, 150, 230, 230), UiSkin.Panel, ImageKind.Sliced);
        scaled.Rect.At(UiSkin.Center, new Vector2(560, 70), Vector2.Zero, new Vector2(0.5f, 0));
        scaled.RaycastTarget = false;
        UiSkin.Label(scaled.Object, "Label", "화면 비율 크기 Aspect scale", 36, UiSkin.Ink, UiSkin.Center, new Vector2(540, 64), Vector2.Zero);
        ScaledBadge = scaled.Object.Add(new UiPos { Pos = new Vector2(0.5f, 0), OffsetPos = new Vector2(0, 206), ScreenSizeActive = true });
    }

    void BuildTexts(SceneObject root)
    {
        var talkBg = UiSkin.PanelImage(root, "TalkBox", new Rgba(14, 18, 34, 240));
        UiSkin.Place(talkBg.Rect, 40, 150, 960, 170);
        var talk = UiSkin.Text(talkBg.Object, "TextTalk", 40, UiSkin.Ink, TextAlignH.Left);
        talk.Wrap = true;
        talk.Rect.Stretch(24, 16, 24, 16);
        var lines = new TextTypingInfo[TalkCount];
        for (int i = 0; i < TalkCount; i++) lines[i] = new TextTypingInfo { TextNum = TalkFirst + i, TypingSpeed = 0.06f, DelayNext = 2f };
        // The box is off while the typing component is attached, so the component first becomes
        // active with the finished box around it. The localized label below is built in the same
        // way.
        talkBg.Object.SetActive(false);
        Typing = talkBg.Object.Add(new UiTextTyping
        {
            TextTalk = talk,
            scTextTypingInfo = lines,
            Loop = true,
            CharacterEffect = UiTextTyping.CHARACTER_EFFECT.RiseGlow,
            EffectDuration = 0.3f,
            RiseDistance = 14,
        });
        talkBg.Object.SetActive(true);

        // A label by language: the title text between marks, its size by language, its background fitted to it.
        var fitted = UiBuild.Image(root, "FittedBg", new Rgba(136, 84, 196, 230), UiSkin.Panel, ImageKind.Sliced);
        fitted.Rect.At(UiSkin.TopLeft, new Vector2(100, 80), new Vector2(40, -350), UiSkin.TopLeft);
        var label = UiSkin.Text(fitted.Object, "Text", 40, UiSkin.Ink, TextAlignH.Left);
        label.Rect.At(new Vector2(0, 0.5f), new Vector2(900, 80), new Vector2(24, 0), new Vector2(0, 0.5f));
        label.Object.SetActive(false);
        Localized = label.Object.Add(new UiTextLocalization
        {
            TextNum = UiOpenContent.TextTitle,
            TextAdd_Front = "★ ",
            TextAdd = " ★",
            SizeKorea = 44,
            SizeEnglish = 38,
        });
        label.Object.SetActive(true);
        // The 48 of extra width is twice the label's left inset of 24, which keeps the margins
        // equal: a text 300 wide gets a background of 348, with 24 free on each side.
        fitted.Object.Add(new UiTextSizeToMyImgSize { Text = label, OffsetSize = new Vector2(48, 24), MinSize = new Vector2(120, 70), MaxSize = new Vector2(960, 200) });
    }

    void BuildMotion(SceneObject root)
    {
        // A scrolling striped backdrop.
        var stripes = new Rgba[64 * 16];
        // Diagonal bands 8 pixels wide: x + y from 0 to 7 is light, 8 to 15 dark. The pattern
        // repeats every 16 pixels and both sides are multiples of 16, so copies join without a
        // seam; another size or band width could break that.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 64; x++)
                stripes[y * 64 + x] = ((x + y) / 8 % 2 == 0) ? new Rgba(50, 70, 120) : new Rgba(30, 40, 80);
        var rawObj = UiBuild.Node(root, "ScrollingBackdrop").Object;
        // Six copies span the 960 width, so each 64-pixel tile is drawn 160 wide.
        var raw = rawObj.Add(new UiRawImage { Texture = Texture.FromPixels("widgets_stripes", 64, 16, stripes), Uv = new RectF(0, 0, 6, 1) });
        UiSkin.Place(raw.Rect, 40, 460, 960, 120);
        rawObj.Add(new UiMoveTexture { scrollSpeed = new Vector2(0.4f, 0) });
        UiSkin.Label(rawObj, "Caption", "흐르는 무늬 Scrolling texture", 30, UiSkin.Ink, UiSkin.Center, new Vector2(900, 50), Vector2.Zero);

        // The reward row of a sample reward.
        var rewards = UiBuild.Node(root, "RewardRow");
        rewards.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(130, -700), UiSkin.TopLeft);
        rewards.Object.Add(new UiDrawItemIcon { RewardList = SampleReward, Interval = new Vector2(170, -170), LinePerCount = 5 });
        UiSkin.Label(root, "RewardCaption", "보상 230 Reward row", 30, Dim, UiSkin.TopLeft, new Vector2(300, 50), new Vector2(730, -680), TextAlignH.Left);

        // A bar that slides between a shown and a hidden place.
        var bar = UiBuild.Image(root, "SlideBar", new Rgba(64, 160, 104, 235), UiSkin.Panel, ImageKind.Sliced);
        bar.Rect.At(UiSkin.TopLeft, new Vector2(300, 70), Vector2.Zero, UiSkin.TopLeft);
        UiSkin.Label(bar.Object, "Label", "밀림 Sliding", 32, UiSkin.Ink, UiSkin.Center, new Vector2(280, 60), Vector2.Zero);
        // The curve overshoots before settling: the places lie 400 apart, so its 1.1 at time 0.7
        // is 40 units past the target.
        Slider = bar.Object.Add(new UiMove
        {
            ShowPos = new Vector3(700, -600, 0),
            HidePos = new Vector3(1100, -600, 0),
            Speed = 2f,
            CuvMove = new Curve(new Keyframe(0, 0), new Keyframe(0.7f, 1.1f), new Keyframe(1, 1)),
        });
        Slider.Show();
    }

    /// <summary>
    /// One of the two pages is on after each call. The effects page is switched off either way, so
    /// going back leads to the items page.
    /// </summary>
    public void ShowPage(bool layout)
    {
        _effects.Object.SetActive(false);
        _items.Page.SetActive(!layout);
        Page.SetActive(layout);
    }

    void OpenPicker()
    {
        // Fifty pieces of equipment of every type, kind and grade.
        var items = new List<int>();
        // Types run 0 to 5, kinds 1 to 9 and grades 0 to 18; i = 20 gives type 2, kind 3, grade 1.
        // The three cycles only line up again after 342 steps, so the 50 combinations all differ.
        for (int i = 0; i < 50; i++) items.Add(BagItem.GetDataValue(i % 6, 1 + i % 9, i % 19));
        SC.Instance?.scUiItemPicker?.Show(TextLocalization.GetLocalizationText(UiItemPicker.TextTitle), UiItem.TYPE.Equip, items,
            n => Say($"선택 picked: {n}"));
    }

    /// <summary>Scrolls the open picker so its reporter reads row 2.</summary>
    void ScrollPicker()
    {
        var picker = SC.Instance?.scUiItemPicker;
        // Has to follow OpenPicker, which fills the list. The extra 40 stops the view off a row
        // boundary instead of exactly on one.
        picker?.SR?.SetOffset(new Vector2(0, 4 * UiItemPicker.RowPitch + 40));
    }

    // The sample data's announced contents, open and not yet announced, then the first of them.
    void Announce()
    {
        // Prepares the save data so that the pop-up has something to announce: each content's flag
        // is cleared and the highest chapter that any of them asks for is collected. The values
        // written here are not put back afterwards.
        var pop = SC.Instance?.scMainLobby?.scUiOpenContent;
        if (pop == null) return;
        int high = 0;
        foreach (var info in pop.scInfo)
        {
            SaveData.SetSaveData(UiOpenContent.FlagKey(info.Content), 0, SAVETYPE.None);
            high = Math.Max(high, ExcelData.GetOpenContentChapter(info.Content));
        }
        // Raises the player's chapter but never lowers it: with contents at chapters 5 and 12, a
        // player at 8 moves to 12 and one at 20 stays.
        SaveData.SetSaveData(SAVEKEY.HighChapter, Math.Max(high, SaveData.GetSaveData(SAVEKEY.HighChapter)), SAVETYPE.None);
        // The chapter-enter count is likewise lifted to 2 at least, and a larger count is kept.
        if (Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter, RESETTIME.None) < 2)
            SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, 2, SAVETYPE.None);
        Say(pop.Show() ? "알림 시작 announcing" : "알릴 것 없음 nothing to announce");
    }

    void FlyIcons()
    {
        var main = Manager.Instance;
        if (main == null) return;
        var from = Page.Get<UiRect>().CanvasRect.Center;
        main.ShowMoveIcon(SAVEKEY.Gold, 8, new Vector3(from, 0));
        // One more flies on to the currency bar's slot of its key.
        var last = main.scUiMoveIcon.Length > 8 ? main.scUiMoveIcon[^1] : null;
        last?.OnMove(SAVEKEY.Gem, UiMoveIconAcquiredItem.MOVETYPE.MoveTarget, new Vector3(from, 0), new Vector3(from + new Vector2(0, 600), 0), null);
    }

    void ToggleSlider()
    {
        // Any state other than Show counts as hidden and slides the bar in.
        if (Slider.GetCurrentState() == UiMove.TYPE.Show) Slider.MoveHide(false);
        else Slider.MoveShow(false);
    }

    void SwitchLanguage()
    {
        // Language 0 becomes 1 and any other becomes 0. The label and the talk line are then
        // refreshed by hand; the talk starts over from Init.
        Manager.SetTextLanguageNum(Manager.GetTextLanguageNum() == 0 ? 1 : 0);
        Localized.Update_Txt();
        Typing.Init();
    }

    /// <summary>
    /// Only stores the message; OnUpdate puts it on screen.
    /// </summary>
    void Say(string text) => _shown = text;

    protected override void OnUpdate()
    {
        string line = $"화면 screen {Manager.GetScreenWidth()}×{Manager.GetScreenHeight()} · 크기 scale {ScaledBadge.Transform.LocalScale.X:0.####}";
        if (_shown != null) line += " · " + _shown;
        // The line is rebuilt on each update but assigned only when it differs, so an unchanged
        // label is left alone.
        if (Status.Text != line) Status.Text = line;
    }

    /// <summary>
    /// Takes the name and clears it first, so a second call returns at once. The page is shown
    /// before the sample starts, because the talk and the label sit on it.
    /// </summary>
    public void OpenShown()
    {
        string show = _show;
        _show = null;
        if (show == null) return;
        ShowPage(true);
        switch (show)
        {
            case "picker":
                OpenPicker();
                ScrollPicker();
                break;
            case "typing":
                // The talk line in Korean, from its start.
                Manager.SetTextLanguageNum(0);
                Localized.Update_Txt();
                Typing.Init();
                break;
            case "announce":
                Announce();
                break;
        }
    }
}
