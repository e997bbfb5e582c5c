using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The race overlay: fifty enemies in one line, the hero killing from the front and the rival's
/// ghost from the back; the first side to ask for a target after its 25th kill wins. It hands out
/// targets, shows both scores as bars, uploads the result to the race board, books the league
/// change in one transaction and shows the end panel with both portraits. The race clock runs on
/// real time.
/// </summary>
public class BattleRace : RootObj
{
    public const int TOTAL_ENEMYCOUNT = 50, TOTAL_SCORE = 25, RIVAL_ADDSCORE = 2, RIVAL_MINUSSCORE = 5;
    public const int StateRacing = 1, StateEnded = 3;
    public const float MinFill = 0.05f, EndNoDamageSec = 60, BreakObjDistance = 10;
    public const float SlowIn = 2, HoldSec = 86400, EndPanelDelay = 2, CloseDelay = 2, UploadWait = 0.5f;
    public const int MaxScoreValue = 2_147_483_646;
    public const int RevengeGain = 5, RevengeLoss = 2;
    public const string ShowShouting = "skill_shouting01";
    public const string UploadFailedLine = "레이스 점수 업로드 실패 : ";
    public const int TextWin = 3158;

    public int State = StateRacing;
    public int Winner = (int)OBJTYPE.Player;
    public UiSlider[] SliderScore = new UiSlider[2];
    public UiLabel[] TextScore = new UiLabel[2];
    public float SliderValueMul = 1f / TOTAL_SCORE;
    public SceneObject RootEndRace;
    /// <summary>The two profiles of the end panel: [0] the player, [1] the rival.</summary>
    public UiProfileImg[] scProfile = new UiProfileImg[2];
    public SceneObject[] GoImgWin = new SceneObject[2];
    public SceneObject GoCloseRace;
    public UiRawImage[] RenderTextue = new UiRawImage[2];
    public UiLabel[] TextAddScore = new UiLabel[2];
    public readonly List<int> EnemyNum = new();
    public readonly List<UNITOPTION> UnitOptions = new();
    public readonly List<Unit> ListUnit = new();
    public USER UserRival = new();
    public int ScorePlayer, ScoreRival;
    public float RacePlayTime;
    public bool LoadStateRival;

    bool _warnedPlace;

    static readonly Rgba PlayerColor = new(84, 150, 250), RivalColor = new(236, 92, 92);

    /// <summary>The race bars under the top of the battle screen and the end panel, switched off.</summary>
    public static BattleRace Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "BattleRace");
        node.Stretch();
        var race = node.Object.Add<BattleRace>();
        for (int side = 0; side < 2; side++)
        {
            float y = -160 - side * 70;
            var color = side == 0 ? PlayerColor : RivalColor;
            race.SliderScore[side] = UiSkin.Bar(node.Object, "SliderScore@" + side, UiSkin.TopCenter, new Vector2(760, 44), new Vector2(-40, y), color);
            race.TextScore[side] = UiSkin.Label(node.Object, "TextScore@" + side, "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(160, 50), new Vector2(420, y + 2));
            race.TextScore[side].Effect = TextEffect.Outline;
            race.TextScore[side].RaycastTarget = false;
        }

        var end = UiSkin.FullScreen(node.Object, "RootEndRace", new Rgba(0, 0, 0, 180));
        race.RootEndRace = end.Object;
        var panel = UiSkin.Box(end.Object, "Panel", UiSkin.PanelColor, UiSkin.Center, new Vector2(1000, 1000), new Vector2(0, 60));
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -240 : 240;
            var frame = UiSkin.Box(panel.Object, "Portrait@" + side, side == 0 ? new Rgba(40, 60, 110) : new Rgba(100, 44, 52), UiSkin.TopCenter,
                new Vector2(420, 460), new Vector2(x, -60));
            frame.Sprite = UiSkin.Button;
            frame.Kind = ImageKind.Sliced;
            var portrait = UiBuild.Node(frame.Object, "RenderTextue");
            portrait.Stretch();
            race.RenderTextue[side] = portrait.Object.Add(new UiRawImage { Color = Rgba.White });
            race.RenderTextue[side].RaycastTarget = false;
            race.scProfile[side] = UiProfileImg.Build(panel.Object, "scProfile@" + side, UiSkin.TopCenter, 110, new Vector2(x, -540));
            race.TextAddScore[side] = UiSkin.Label(panel.Object, "TextAddScore@" + side, "", 72, UiSkin.Ink, UiSkin.TopCenter, new Vector2(420, 90), new Vector2(x, -715));
            race.TextAddScore[side].Effect = TextEffect.Outline;
            var win = UiSkin.Text(frame.Object, "GoImgWin", TextWin, 84, UiSkin.Accent, UiSkin.TopCenter, new Vector2(400, 110), new Vector2(0, -10));
            win.Effect = TextEffect.Outline;
            race.GoImgWin[side] = win.Object;
        }
        var close = UiSkin.TextButton(panel.Object, "GoCloseRace", UiEndStage.TextToLobby, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(440, 130), new Vector2(0, 50), 48);
        close.Clicked += race.BtnEndRace;
        race.GoCloseRace = close.Object;
        end.Object.SetActive(false);
        node.Object.SetActive(false);
        return race;
    }

    public static UiDungeonRace Choice => SC.Instance?.scMainDungeon?.scUiDungeonRace ?? Fallback;
    static readonly UiDungeonRace Fallback = new();

    public void Show()
    {
        Object.SetActive(true);
        RootEndRace?.SetActive(false);
        GoCloseRace?.SetActive(false);
        RacePlayTime = 0;
        State = StateRacing;
        ScorePlayer = ScoreRival = 0;
        UpdateScore(0, 0);
        ListUnit.Clear();
        SliderValueMul = 1f / TOTAL_SCORE;
        LoadRival(Choice.UserSelectRival);
    }

    public void LoadRival(USER user)
    {
        UserRival = user ?? new USER();
        LoadStateRival = true;
        var skills = ManagerSkill.Instance;
        if (skills == null || string.IsNullOrEmpty(UserRival.Uid))
        {
            ACTION_EndLoadRival(false);
            return;
        }
        skills.LoadUserSkillInfo(UserRival.Uid, ACTION_EndLoadRival, UserRival.Server);
    }

    public void ACTION_EndLoadRival(bool state) => LoadStateRival = false;

    public bool isLoadRival() => LoadStateRival;

    // A place outside the scene's lists is a setup fault: it gets enemy 0, once in the log.
    public int GetEnemyNum(int num)
    {
        if (num >= 0 && num < EnemyNum.Count) return EnemyNum[num];
        WarnPlace(num);
        return 0;
    }

    public UNITOPTION GetEnemyOption(int num)
    {
        if (num >= 0 && num < UnitOptions.Count) return UnitOptions[num];
        WarnPlace(num);
        return UNITOPTION.None;
    }

    void WarnPlace(int num)
    {
        if (_warnedPlace) return;
        _warnedPlace = true;
        EngineLog.Warn("[Race] place " + num + " is not in the race line (" + EnemyNum.Count + " enemies, " + UnitOptions.Count + " options); enemy 0 stands there");
    }

    /// <summary>The line the race room gives: enemy numbers and options by place.</summary>
    public void SetLine(IReadOnlyList<int> enemyNum, IReadOnlyList<UNITOPTION> options)
    {
        EnemyNum.Clear();
        EnemyNum.AddRange(enemyNum);
        UnitOptions.Clear();
        UnitOptions.AddRange(options);
    }

    public void AddEnemy(Unit unit) => ListUnit.Add(unit);

    /// <summary>
    /// The side's next living enemy of the line, the hero from the front and the rival from the
    /// back. The side's score is the dead before it plus the one it fights; asking after the 25th
    /// kill ends the race for that side.
    /// </summary>
    public Unit GetTarget(OBJTYPE side)
    {
        if (ListUnit.Count == 0 || State == StateEnded) return null;
        bool hero = side == OBJTYPE.Player;
        if (hero) ScorePlayer = 0;
        else ScoreRival = 0;
        for (int k = 0; k < ListUnit.Count; k++)
        {
            int score = hero ? ++ScorePlayer : ++ScoreRival;
            if (score > TOTAL_SCORE)
            {
                End(hero ? OBJTYPE.Player : OBJTYPE.PlayerRival);
                return null;
            }
            var unit = ListUnit[hero ? k : ListUnit.Count - 1 - k];
            if (unit != null && !unit.IsDestroyed && unit.GetState() != Unit.STATE.Death) return unit;
        }
        return null;
    }

    public void AddScore(OBJTYPE _objType) => UpdateScore(ScorePlayer, ScoreRival);

    /// <summary>Each side's bar: the kills over 25, never below the 5 % sliver.</summary>
    public void UpdateScore(int player, int rival)
    {
        if (State == StateEnded) return;
        SetBar(0, player);
        SetBar(1, rival);
    }

    public float GetFill(int score)
    {
        float f = SliderValueMul * score;
        return f <= 0 ? MinFill : f;
    }

    void SetBar(int side, int score)
    {
        float f = GetFill(score);
        Info.UpdateSliderValue(SliderScore[side], f, MinFill);
        var label = TextScore[side];
        if (label != null && !label.IsDestroyed) label.Text = Info.GetTextPercent(f * 100000, 1);
    }

    /// <summary>The gain and loss this race books: the window's offer, or 5 and 2 for a revenge.</summary>
    public static (int Gain, int Loss) GetStake(UiDungeonRace choice) =>
        choice.BattleType == UiDungeonRace.BATTLETYPE.Revenge ? (RevengeGain, RevengeLoss) : (choice.SelectPlusScore, choice.SelectMinusScore);

    public void End(OBJTYPE winner)
    {
        State = StateEnded;
        Winner = (int)winner;
        var main = Manager.Instance;
        var hero = main?.UnitPlayer;
        var rival = main?.UnitPlayerRival;
        Alive(hero)?.OnNoDamage(EndNoDamageSec, Unit.NoDamageType.BASE);
        Alive(rival)?.OnNoDamage(EndNoDamageSec, Unit.NoDamageType.BASE);
        Sound.PlayUi(Sound.SOUNDLIST.Shouting);
        // The labels show what the race books, so a revenge shows its 5 and 2.
        var (gain, loss) = GetStake(Choice);
        var green = main?.ColorGreen ?? new Rgba(112, 230, 96);
        var red = main?.ColorRed ?? new Rgba(255, 82, 82);
        bool won = winner == OBJTYPE.Player;
        Alive(won ? hero : rival)?.PlayShow(ShowShouting, 1);
        Alive(won ? rival : hero)?.SetState(Unit.STATE.Idle);
        SetText(TextAddScore[0], won ? Info.GetTextColor("+" + gain, green) : Info.GetTextColor("-" + loss, red));
        SetText(TextAddScore[1], won ? Info.GetTextColor("-" + RIVAL_MINUSSCORE, red) : Info.GetTextColor("+" + RIVAL_ADDSCORE, green));
        var at = Alive(won ? hero : rival);
        var position = at != null ? at.Transform.Position : Vector3.Zero;
        if (Object.ActiveInHierarchy) StartTask(IE_End(position));
    }

    static Unit Alive(Unit u) => u != null && !u.IsDestroyed && u.Object != null ? u : null;

    static void SetText(UiLabel label, string text)
    {
        if (label != null && !label.IsDestroyed) label.Text = text;
    }

    public IEnumerator IE_End(Vector3 position)
    {
        var main = Manager.Instance;
        var choice = Choice;
        var (gain, loss) = GetStake(choice);
        string path = ManagerFirebase.Instance?.GetPathScore(true, RANK.DungeonRace, false) ?? "";
        ManagerFirebase.Instance?.AddScoreRace(choice.BattleType, (OBJTYPE)Winner, UserRival, gain, loss, path, ACTION_EndUploadScore);
        Manager.SpawnSkillFx(ATTRIBUTE.None, position);
        main?.OnShake(0.3f, 0.3f, true);
        yield return Wait.RealSeconds(UploadWait);

        main?.OnTimeSlow(MODE.Ui, SlowIn, HoldSec, HoldSec, 0);
        main?.OnTimeSlow(MODE.Battle, SlowIn, HoldSec, HoldSec, 0);
        main?.OnBreakObj(position, BreakObjDistance);
        Manager.AddPlayAction(SAVEKEY.Action_Race, 1);
        var (set, message) = BuildLeagueChange(Winner == (int)OBJTYPE.Player, gain, loss, UserRival?.Nickname ?? "", RacePlayTime,
            GetFill(ScorePlayer), GetFill(ScoreRival));
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonRace_End, message, false, null, null);
        yield return Wait.RealSeconds(EndPanelDelay);

        ShowEndRace();
        yield return Wait.RealSeconds(CloseDelay);
        GoCloseRace?.SetActive(true);
    }

    /// <summary>The league change of a race: a win adds the gain to today's and the week's score, a loss lowers both (not below 0).</summary>
    public static (PurchaseItemInfo Set, string Message) BuildLeagueChange(bool won, int gain, int loss, string rivalName, float raceTime,
        float playerFill, float rivalFill)
    {
        var set = new PurchaseItemInfo();
        set.SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        if (won)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Race_ScoreDaily, gain, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Race_ScoreWeek, gain, false);
            string Pct(float f) => (f * 100).ToString("N1", CultureInfo.InvariantCulture);
            return (set, "승리 : " + rivalName + "   , 시간 : " + raceTime.ToString(CultureInfo.InvariantCulture) + ", 퍼센트 : " + Pct(playerFill) + "% , " + Pct(rivalFill) + "%");
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Race_ScoreDaily, Lowered(SAVEKEY.Race_ScoreDaily, loss), false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.Race_ScoreWeek, Lowered(SAVEKEY.Race_ScoreWeek, loss), false);
        return (set, "패배 : " + rivalName);
    }

    static int Lowered(SAVEKEY key, int loss) => (int)Math.Clamp((long)SaveData.GetSaveData(key) - loss, 0, MaxScoreValue);

    /// <summary>
    /// The board's answer. Two writers keep the week's score: the league transaction and this
    /// answer; both apply the same stake to the same week, so they agree unless the board entry
    /// and the saved score had already parted, and then the board's value wins.
    /// </summary>
    public void ACTION_EndUploadScore(bool state, float score)
    {
        if (state)
        {
            // the saved week's score is the server's (the league booking moves it); the board's value is shown
            SaveData.SetSaveData(SAVEKEY.Race_ScoreWeek, (int)score, SAVETYPE.None);
            return;
        }
        ManagerFirebase.Instance?.SendLog(UploadFailedLine + score.ToString(CultureInfo.InvariantCulture), PLACE.DungeonRace);
    }

    public void ShowEndRace()
    {
        var main = Manager.Instance;
        main?.scManagerMap?.GoLight?.SetActive(false);
        RootEndRace?.SetActive(true);
        scProfile[0]?.UpdateProfile(true);
        scProfile[1]?.UpdateProfile(UserRival, true);
        var views = SC.Instance?.scRenderTextrueCtl;
        if (views != null && !views.IsDestroyed)
        {
            views.ShowPlayer(RenderTextrueCtl.PLAYER_ANI.BattleEnd);
            views.ShowRival(1, PortraitLook(UserRival), RenderTextrueCtl.PLAYER_ANI.BattleEnd);
            for (int i = 0; i < RenderTextue.Length; i++)
                if (RenderTextue[i] != null) RenderTextue[i].Texture = views.GetTexture(i);
        }
        bool won = Winner == (int)OBJTYPE.Player;
        var grey = new Rgba(110, 110, 110);
        if (RenderTextue[0] != null) RenderTextue[0].Color = won ? Rgba.White : grey;
        if (RenderTextue[1] != null) RenderTextue[1].Color = won ? grey : Rgba.White;
        GoImgWin[0]?.SetActive(won);
        GoImgWin[1]?.SetActive(!won);
    }

    public const int MaxCostumeGrade = 6, MaxCostumePiece = 99;

    /// <summary>The rival's look for the portrait with every costume index inside what the look can dress.</summary>
    public static USER PortraitLook(USER user)
    {
        var look = new USER();
        var from = user?.Costume;
        for (int i = 0; i < look.Costume.Length; i++)
        {
            int v = from != null && i < from.Length ? from[i] : -1;
            look.Costume[i] = i == USER.COSTUME_COUNT - 1 ? Math.Clamp(v, 0, MaxCostumeGrade) : Math.Clamp(v, -1, MaxCostumePiece);
        }
        return look;
    }

    public void BtnEndRace()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.OnGotoLobby();
    }

    public float GetRaceTime() => RacePlayTime;

    protected override void OnUpdate() => UpdateRaceTime(Time.RealDeltaTime);

    public void UpdateRaceTime(float realDelta)
    {
        if (State != StateRacing) return;
        var hero = Manager.Instance?.UnitPlayer;
        if (hero != null && !hero.IsDestroyed && hero.GetState() == Unit.STATE.Spawn) return;
        RacePlayTime += realDelta;
    }
}
