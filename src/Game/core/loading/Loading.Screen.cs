using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The start-up screen, built in code on generated art: a background with the title, the step line,
// the progress bar with its percentage, the download line and the version; the sign-in panel, the
// retry and support-mail controls, the server picker, the terms and version windows and the toast.
public partial class Loading
{
    public const int TextLoginTitle = 1935, TextLoginPlatform = 1936, TextLoginGuest = 1937, TextLoginHint = 1938;
    /// <summary>The sign-in panel's hint after the guest kept on this device was refused.</summary>
    public const int TextKeptGuestRefused = 1948;

    /// <summary>True once the guest kept on this device was refused: the sign-in panel says so.</summary>
    public bool KeptGuestRefused { get; private set; }
    public const int TextRetry = 1939, TextSendMail = 1940, TextServerTitle = 1941, TextServerNew = 1942;
    /// <summary>The step line's texts: this number + the step.</summary>
    public const int TextStepFirst = 1950;
    public const int ServerRowObjects = 7;

    public SceneObject GoLogin, GoLoginRetry, GoBtnSendMail, GoLoading, GoATT;
    public UiMessage scUiMessage;
    public UiCheckVersion scUiCheckVersion;
    public UiTermsOfService scUiTermsOfService;
    public UiLabel TextVerstion, TextLoadingPercent, TextDownload, TextStep;
    public UiSlider SliderLoading;

    UiLabel _loginTitle, _loginHint, _serverTitle;
    UiButton _btnPlatform, _btnGuest, _btnRetry, _btnMail;
    Info_Text _textsShown;

    /// <summary>Builds the start-up screen on a new canvas of the current scene; the loader starts at the next frame.</summary>
    public static Loading Build(GameWorld world = null, int serverRows = ServerRowObjects)
    {
        var canvas = UiCanvas.Create("LoadingCanvas", 0, world: world);
        var root = canvas.Object;
        var loading = root.Add<Loading>();
        loading.BuildBackground(root);
        loading.BuildProgress(root);
        loading.BuildLogin(root);
        loading.BuildServerPicker(root, serverRows);
        // Over the picker: a stall while it is open offers the retry or the mail too.
        loading.BuildControls(root);

        // The prompt answers when it is shown (creation step 9), so it is built switched off.
        var att = new SceneObject("GoATT", root);
        att.SetActive(false);
        var tracking = att.Add<AppTrackingTransparency>();
        tracking.GoAttribution = new SceneObject("Attribution", att);
        tracking.GoAttribution.SetActive(false);
        loading.GoATT = att;

        loading.scUiTermsOfService = UiTermsOfService.Build(root);
        loading.scUiCheckVersion = UiCheckVersion.Build(root);
        loading.scUiMessage = UiMessage.Build(root);
        loading.scUiCheckVersion.scUiMessage = loading.scUiMessage;
        loading.RefreshTexts();
        return loading;
    }

    void BuildBackground(SceneObject root)
    {
        var bg = UiBuild.Image(root, "Background", new Rgba(20, 24, 42));
        bg.Rect.Stretch();
        // Rooms seen from above, like the dungeon's map: walls with a floor inside, a lit doorway each,
        // and the corridors between them.
        var corridors = new (float X, float Y, float W, float H)[] { (330, 290, 60, 24), (570, 250, 140, 24) };
        foreach (var (x, y, w, h) in corridors)
        {
            var corridor = UiBuild.Image(bg.Object, "Corridor", new Rgba(90, 120, 200, 90));
            UiSkin.Place(corridor.Rect, x, y, w, h);
            corridor.RaycastTarget = false;
        }
        var rooms = new (float X, float Y, float S)[] { (80, 180, 250), (390, 150, 180), (710, 190, 290) };
        foreach (var (x, y, s) in rooms)
        {
            var wall = UiBuild.Image(bg.Object, "Room", new Rgba(90, 120, 200, 150), UiSkin.Panel, ImageKind.Sliced);
            UiSkin.Place(wall.Rect, x, y, s, s);
            wall.RaycastTarget = false;
            var floor = UiBuild.Image(wall.Object, "Floor", new Rgba(30, 36, 62), UiSkin.Panel, ImageKind.Sliced);
            floor.Rect.Stretch(14, 14, 14, 14);
            floor.RaycastTarget = false;
            var doorway = UiBuild.Image(wall.Object, "Doorway", new Rgba(250, 196, 80, 170));
            doorway.Rect.At(new Vector2(0.5f, 1), new Vector2(s * 0.28f, 14), Vector2.Zero, new Vector2(0.5f, 1));
            doorway.RaycastTarget = false;
        }
        var door = UiBuild.Image(bg.Object, "Door", new Rgba(250, 196, 80, 200), UiSkin.Panel, ImageKind.Sliced);
        UiSkin.PlaceCentred(door.Rect, 480, 260, 340);
        var doorInside = UiBuild.Image(door.Object, "Inside", new Rgba(28, 32, 56), UiSkin.Panel, ImageKind.Sliced);
        doorInside.Rect.Stretch(26, 0, 26, 26);
        var knob = UiBuild.Image(doorInside.Object, "Knob", new Rgba(250, 196, 80), UiSkin.Dot);
        knob.Rect.At(new Vector2(1, 0.45f), new Vector2(34, 34), new Vector2(-30, 0), new Vector2(0.5f, 0.5f));

        var title = UiSkin.Text(bg.Object, "Title", 96, UiSkin.Ink);
        title.Text = TitleKo;
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Rgba(8, 10, 20, 230);
        UiSkin.PlaceCentred(title.Rect, 860, 1000, 130);
        var subtitle = UiSkin.Text(bg.Object, "Subtitle", 48, UiSkin.Accent);
        subtitle.Text = "Room Quest";
        UiSkin.PlaceCentred(subtitle.Rect, 990, 800, 70);
    }

    void BuildProgress(SceneObject root)
    {
        TextStep = UiSkin.Text(root, "TextStep", 38, UiSkin.Dim);
        UiSkin.PlaceCentred(TextStep.Rect, 1560, 900, 60);

        var back = UiBuild.Image(root, "SliderLoading", new Rgba(10, 12, 24), UiSkin.Button, ImageKind.Sliced);
        UiSkin.PlaceCentred(back.Rect, 1640, 900, 44);
        var fill = UiBuild.Image(back.Object, "Fill", new Rgba(96, 204, 128), UiSkin.Button, ImageKind.Sliced);
        SliderLoading = back.Object.Add(new UiSlider { Fill = fill.Rect, Interactable = false });
        SliderLoading.Value = 0.1f;

        TextLoadingPercent = UiSkin.Text(root, "TextLoadingPercent", 40, UiSkin.Ink);
        TextLoadingPercent.Effect = TextEffect.Shadow;
        UiSkin.PlaceCentred(TextLoadingPercent.Rect, 1636, 300, 52);
        TextDownload = UiSkin.Text(root, "TextDownload", 32, UiSkin.Accent);
        UiSkin.PlaceCentred(TextDownload.Rect, 1700, 900, 50);
        TextVerstion = UiSkin.Text(root, "TextVerstion", 30, UiSkin.Dim, TextAlignH.Left);
        UiSkin.Place(TextVerstion.Rect, 40, 1850, 500, 44);

        GoLoading = new SceneObject("GoLoading", root);
        GoLoading.Add<UiRect>().At(new Vector2(0.5f, 1), new Vector2(200, 40), new Vector2(0, -1500), new Vector2(0.5f, 1));
        var dots = GoLoading.Add<LoadingDots>();
        for (int i = 0; i < 3; i++)
        {
            var dot = UiBuild.Image(GoLoading, "Dot", UiSkin.Ink, UiSkin.Dot);
            dot.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(26, 26), new Vector2((i - 1) * 50, 0), new Vector2(0.5f, 0.5f));
            dots.Dots.Add(dot);
        }
        GoLoading.SetActive(false);
    }

    void BuildLogin(SceneObject root)
    {
        var panel = UiSkin.PanelImage(root, "GoLogin", UiSkin.PanelColor);
        // clear of the title above and of the step line below
        UiSkin.PlaceCentred(panel.Rect, 1090, 900, 440);
        GoLogin = panel.Object;
        _loginTitle = UiSkin.Text(GoLogin, "Title", 48, UiSkin.Accent);
        UiSkin.PlaceCentred(_loginTitle.Rect, 24, 800, 80);
        _btnPlatform = UiSkin.ButtonOf(GoLogin, "BtnLogin@0", UiSkin.ButtonBlue, 42);
        UiSkin.PlaceCentred(_btnPlatform.Object.Get<UiRect>(), 115, 720, 110);
        _btnGuest = UiSkin.ButtonOf(GoLogin, "BtnLogin@1", UiSkin.ButtonGrey, 42);
        UiSkin.PlaceCentred(_btnGuest.Object.Get<UiRect>(), 240, 720, 110);
        _btnPlatform.Clicked += () => BtnLogin(_btnPlatform.Object);
        _btnGuest.Clicked += () => BtnLogin(_btnGuest.Object);
        _loginHint = UiSkin.Text(GoLogin, "Hint", 28, UiSkin.Dim);
        _loginHint.Wrap = true;
        UiSkin.PlaceCentred(_loginHint.Rect, 355, 800, 76);
        GoLogin.SetActive(false);
    }

    void BuildControls(SceneObject root)
    {
        _btnRetry = UiSkin.ButtonOf(root, "GoLoginRetry", UiSkin.ButtonGreen, 40);
        UiSkin.PlaceCentred(_btnRetry.Object.Get<UiRect>(), 1760, 420, 100);
        _btnRetry.Clicked += BtnLoginRetry;
        GoLoginRetry = _btnRetry.Object;
        GoLoginRetry.SetActive(false);

        _btnMail = UiSkin.ButtonOf(root, "GoBtnSendMail", UiSkin.ButtonBlue, 40);
        UiSkin.PlaceCentred(_btnMail.Object.Get<UiRect>(), 1760, 420, 100);
        _btnMail.Clicked += BtnSendMail;
        GoBtnSendMail = _btnMail.Object;
        GoBtnSendMail.SetActive(false);
    }

    void BuildServerPicker(SceneObject root, int rows)
    {
        var dim = UiBuild.Image(root, "GoServer", new Rgba(8, 10, 20, 170));
        dim.Rect.Stretch();
        GoServer = dim.Object;
        var panel = UiSkin.PanelImage(GoServer, "Panel", UiSkin.PanelColor);
        UiSkin.PlaceCentred(panel.Rect, 260, 940, 1260);
        _serverTitle = UiSkin.Text(panel.Object, "Title", 52, UiSkin.Accent);
        UiSkin.PlaceCentred(_serverTitle.Rect, 30, 800, 90);
        scScrollRect = UiBuild.ScrollView(panel.Object, "ScrollServer", new Rgba(18, 22, 40));
        scScrollRect.Viewport.At(new Vector2(0.5f, 1), new Vector2(860, 1100), new Vector2(0, -130), new Vector2(0.5f, 1));
        for (int i = 0; i < rows; i++)
        {
            var row = BuildServerRow(scScrollRect.Content.Object, "BtnServer@" + i);
            row.Rect.At(new Vector2(0.5f, 1), new Vector2(780, 220), Vector2.Zero, new Vector2(0.5f, 0));
            GoBtnServer.Add(row.Row);
            GoNewServer.Add(row.Badge);
            TextServerType.Add(row.Type);
            TextServerNum.Add(row.Number);
        }
        GoServer.SetActive(false);
    }

    /// <summary>One server row: a button with the server's kind, its number and a "new" badge (the start-up picker's and the options' list).</summary>
    public readonly record struct ServerRow(SceneObject Row, UiRect Rect, UiButton Button, UiLabel Type, UiLabel Number, SceneObject Badge);

    public static ServerRow BuildServerRow(SceneObject parent, string name)
    {
        var row = UiBuild.Image(parent, name, UiSkin.ButtonBlue, UiSkin.Button, ImageKind.Sliced);
        var button = row.Object.Add<UiButton>();
        button.PressedTint = new Rgba(150, 160, 180);
        var type = UiSkin.Text(row.Object, "TextServerType", 34, UiSkin.Accent, TextAlignH.Left);
        UiSkin.Place(type.Rect, 40, 30, 400, 60);
        var number = UiSkin.Text(row.Object, "TextServerNum", 56, UiSkin.Ink, TextAlignH.Left);
        UiSkin.Place(number.Rect, 40, 100, 500, 90);
        var badge = UiBuild.Image(row.Object, "GoNewServer", UiSkin.ButtonRed, UiSkin.Button, ImageKind.Sliced);
        badge.Rect.At(new Vector2(1, 1), new Vector2(150, 70), new Vector2(-30, -30), new Vector2(1, 1));
        badge.RaycastTarget = false;
        var badgeText = UiSkin.Text(badge.Object, "Text", 34, UiSkin.Ink);
        badgeText.Rect.Stretch();
        return new ServerRow(row.Object, row.Rect, button, type, number, badge.Object);
    }

    static bool HasTexts => ExcelData.Instance?.scInfoText != null;

    /// <summary>The text in the chosen language, or nothing while the data bundle has not brought the texts yet.</summary>
    static string T(int textNum) => HasTexts ? TextLocalization.GetLocalizationText(textNum) : "";

    /// <summary>Writes every text of the screen again (at creation and when the text table arrives).</summary>
    public void RefreshTexts()
    {
        if (TextVerstion != null) TextVerstion.Text = HasTexts ? TextLocalization.GetLocalizationText(TextVersion, Info.AppVersion, false, -1) : Info.AppVersion;
        if (_loginTitle != null) _loginTitle.Text = T(TextLoginTitle);
        if (_btnPlatform != null) UiSkin.Caption(_btnPlatform).Text = T(TextLoginPlatform);
        if (_btnGuest != null) UiSkin.Caption(_btnGuest).Text = T(TextLoginGuest);
        if (_loginHint != null) _loginHint.Text = T(KeptGuestRefused ? TextKeptGuestRefused : TextLoginHint);
        if (_btnRetry != null) UiSkin.Caption(_btnRetry).Text = T(TextRetry);
        if (_btnMail != null) UiSkin.Caption(_btnMail).Text = T(TextSendMail);
        if (_serverTitle != null) _serverTitle.Text = T(TextServerTitle);
        foreach (var badge in GoNewServer)
            if (badge?.FindDescendant("Text")?.Get<UiLabel>() is { } l) l.Text = T(TextServerNew);
        if (serverBySlot != null)
        {
            _serverList.Reset();
            RefreshServerRows();
        }
        UpdateStepText();
    }

    static readonly Rgba FailureColor = new(255, 120, 110);

    /// <summary>Before the creation sequence: the step line says what the program's own start does.</summary>
    public void ShowPreparing(string line)
    {
        if (TextStep != null && TextStep.Text != (line ?? "")) TextStep.Text = line ?? "";
    }

    /// <summary>The game's title in Korean, drawn before any table text is read.</summary>
    public const string TitleKo = "방을 지나는 영웅";
    /// <summary>The failure screen's way out; its caption stands in both languages, as the texts may be what failed.</summary>
    public const string QuitCaption = "끝내기 Quit";
    public UiButton BtnFailureQuit { get; private set; }

    /// <summary>
    /// The program cannot start: the step line names why, and nothing else runs. With
    /// <paramref name="quit"/> (a window) a Quit button under it calls it.
    /// </summary>
    public void ShowFailure(string why, Action quit = null)
    {
        bUpdate = false;
        if (TextStep == null) return;
        TextStep.Color = FailureColor;
        TextStep.Wrap = true;
        UiSkin.PlaceCentred(TextStep.Rect, 1420, 960, 240);
        TextStep.Text = why ?? "";
        SliderLoading?.Object.SetActive(false);
        if (TextLoadingPercent != null) TextLoadingPercent.Text = "";
        if (quit == null || BtnFailureQuit != null) return;
        BtnFailureQuit = UiSkin.ButtonOf(TextStep.Object.Parent, "BtnFailureQuit", UiSkin.ButtonGrey, 40);
        UiSkin.PlaceCentred(BtnFailureQuit.Object.Get<UiRect>(), 1760, 360, 100);
        UiSkin.Caption(BtnFailureQuit).Text = QuitCaption;
        BtnFailureQuit.Clicked += quit;
    }

    /// <summary>The step line: what the first step that has not ended is doing.</summary>
    void UpdateStepText()
    {
        if (TextStep == null || ListLoadingState.Count == 0) return;
        int step = 0;
        while (step < (int)LOADING.End && ListLoadingState[step] == LOADING_STATE.End) step++;
        // The bundle checks run beside the earlier steps, and an unpublished world stalls those too.
        var text = BundleStalled(LOADING.BundleData) ? MissingBundleLine(LOADING.BundleData)
            : BundleStalled(LOADING.BundleImg) ? MissingBundleLine(LOADING.BundleImg)
            : T(TextStepFirst + step);
        if (TextStep.Text != text) TextStep.Text = text;
    }

    /// <summary>
    /// A bundle the server has not published: named on the screen in both languages, as the texts
    /// come from the data bundle that may be the missing one.
    /// </summary>
    public static string MissingBundleLine(LOADING step)
    {
        var name = GM_Bundle.GetFileName(step == LOADING.BundleImg ? GM_Bundle.BUNDLETYPE.Img : GM_Bundle.BUNDLETYPE.ExcelData);
        return $"서버에 {name} 번들이 없습니다 · The server has not published {name}";
    }
}
