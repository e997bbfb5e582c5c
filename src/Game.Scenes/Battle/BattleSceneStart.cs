using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// `--scene battle`: the game starts as usual; once the lobby has been rebuilt, the battle of the
/// chosen map type and chapter starts through the manager's one entry, as the lobby's start button
/// does. A new player's prologue would lead to the first-battle tutorial instead, so here the
/// prologue is passed over and the tutorial counted as played for this run only (nothing is saved;
/// `--show tuto` keeps it).
/// With `--dev` the battle screen gets the developer panel with the show demo and the skill action;
/// <see cref="PlayShowDemo"/> and <see cref="PlaySkillAction"/> play them once the hero is in;
/// <see cref="WinBattle"/> ends the battle won with a full score then (the result window's look),
/// <see cref="ShowLose"/> ends it lost after four rooms, and <see cref="CloseResult"/> presses its close button once it shows.
/// </summary>
public sealed class BattleSceneStart
{
    public ManagerMap.MAPTYPE MapType;
    public int Chapter;
    public bool Started { get; private set; }
    /// <summary>The lobby has been rebuilt, so the battle can start.</summary>
    public bool LobbyReady { get; private set; }
    /// <summary>While set, the battle waits in the rebuilt lobby (a test lines its start up with a chosen frame).</summary>
    public bool Hold;
    public bool PlayShowDemo, PlaySkillAction, PlayHitDemo, WinBattle, CloseResult;
    /// <summary>The developer panel on this battle's screen (`--dev`; the demo and skill looks press its buttons).</summary>
    public bool DevPanel;
    bool _ended;
    public const string ShowIcons = "icons", ShowPause = "pause", ShowRevive = "revive", ShowAccessory = "accessory", ShowFireHand = "firehand", ShowStones = "stones",
        ShowCompanions = "companions", ShowCoins = "coins", ShowPointer = "pointer", ShowTuto = "tuto";
    public const string ShowFlashSlash = "flashslash", ShowFlashSlashGo = "flashslashgo";
    public const string ShowPickStones = "pickstones", ShowProp = "prop", ShowUnseal = "unseal", ShowRaceEnd = "raceend";
    public const string ShowLose = "lose";
    public const int LoseRooms = 4;
    /// <summary>The battle screen's look opened once the hero is in (<c>--show</c>); null for none.</summary>
    public string ShowLook;
    /// <summary>Plays the hero through the stage when set.</summary>
    public BattleAutoPilot AutoPilot;
    public ShowDemoPanel Panel { get; private set; }
    StoneDemo _stones;
    FlashSlashDemo _slash;
    CompanionDemo _companions;
    ArcherCardDemo _archers;
    CoinDemo _coins;
    PointerDemo _pointer;
    LookDemo _looks;
    MapObjectDemo _mapObjects;
    ChargeStickDemo _chargeStick;
    bool _lobbyAsked;

    /// <summary>One frame's look; true once the battle was asked for, the panel is up and the demo (when asked) played.</summary>
    public bool Step()
    {
        if (Started) return StepPanel();
        var main = Manager.Existing;
        if (main == null || main.Object == null || main.IsDestroyed || !main.IsActiveAndEnabled) return false;
        var prologue = main.Sc?.scUiPrologue;
        if (!_lobbyAsked && prologue != null && prologue.IsShown)
        {
            _lobbyAsked = true;
            // the tutorial look keeps the first battle's tutorial pending (its end is saved as it would be)
            if (ShowLook != ShowTuto) SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
            prologue.Hide();
            main.OnLobby();
            EngineLog.Info("[Battle] developer battle: the prologue is passed over for this run");
            return false;
        }
        var lobby = main.TaskOnLobby;
        if (lobby == null || lobby.IsRunning) return false;
        LobbyReady = true;
        if (Hold) return false;
        if (ShowLook == PetsDemo.Name && !PetsDemo.Ready()) return false;
        Started = true;
        EngineLog.Info($"[Battle] developer battle: map type {(int)MapType}, chapter {Chapter}");
        main.StartBattle(MapType, Chapter);
        return false;
    }

    bool StepPanel()
    {
        var main = Manager.Existing;
        if (main == null || main.IsDestroyed) return true;
        // the tutorial plays by itself; the developer panel would cover its overlay
        if (ShowLook == ShowTuto) return true;
        if (AutoPilot != null)
        {
            AutoPilot.Step(main, main.Time.RealDeltaTime);
            return false;
        }
        if (Panel == null && (DevPanel || PlayShowDemo || PlaySkillAction))
        {
            var screen = main.GoUiMainMenu.Length > (int)MODE.Battle ? main.GoUiMainMenu[(int)MODE.Battle] : null;
            if (screen == null) return true;
            Panel = ShowDemoPanel.Build(screen);
            // under the battle's own windows: the revive offer, the pause menu, the card pick
            var first = main.Sc?.scMainBattle?.scUiResurrection;
            if (first != null && first.Object.Parent == screen) Panel.Object.SiblingIndex = first.Object.SiblingIndex;
        }
        if (PlayHitDemo) return HitDemo.Place(main);
        if (ShowLook == ShowStones) return (_stones ??= new StoneDemo()).Step(main);
        if (ShowLook is ShowFlashSlash or ShowFlashSlashGo) return (_slash ??= new FlashSlashDemo(ShowLook == ShowFlashSlashGo)).Step(main);
        if (ShowLook == ShowCompanions) return (_companions ??= new CompanionDemo()).Step(main);
        if (ShowLook == ArcherCardDemo.Name) return (_archers ??= new ArcherCardDemo()).Step(main);
        if (ShowLook == ShowCoins) return (_coins ??= new CoinDemo()).Step(main);
        if (ShowLook == ShowPointer) return (_pointer ??= new PointerDemo()).Step(main);
        if (ShowLook is LookDemo.Ghost or LookDemo.Shop or LookDemo.ModelView) return (_looks ??= new LookDemo(ShowLook)).Step(main);
        if (ShowLook is ShowPickStones or ShowProp) return (_mapObjects ??= new MapObjectDemo(ShowLook == ShowPickStones)).Step(main);
        if (ShowLook == ChargeStickDemo.Name) return (_chargeStick ??= new ChargeStickDemo()).Step(main);
        bool look = ShowLook is ShowIcons or ShowPause or ShowRevive or ShowAccessory or ShowFireHand or ShowUnseal or ShowRaceEnd;
        bool lose = ShowLook == ShowLose;
        if (!PlayShowDemo && !PlaySkillAction && !look && !WinBattle && !lose) return true;
        var hero = _ended ? main.UnitPlayer : BattleLook.HeroIn(main);
        if (!_ended && hero == null) return false;
        if (PlayShowDemo || PlaySkillAction || look)
        {
            if (PlayShowDemo) Panel.PlayDemo();
            if (PlaySkillAction) Panel.PlaySkillAction();
            if (look) OpenLook(main, hero);
            return true;
        }
        if (!_ended)
        {
            _ended = true;
            main.CurrentScoreNum = lose ? LoseRooms : Manager.GetMaxScoreCount(main.MapType);
            main.BossDamage = 123_456_789;
            HoldTwoSkills();
            EngineLog.Info(lose ? "[Battle] developer battle: ended lost after four rooms" : "[Battle] developer battle: ended won with a full score");
            main.ShowStageComplete(0, !lose);
        }
        if (!CloseResult) return true;
        var result = main.Sc?.scUiEndStage;
        if (result == null) return true;
        if (!result.IsShown || result.GoBtnClose == null || !result.GoBtnClose.ActiveSelf) return false;
        result.BtnClose();
        return true;
    }

    // The row's icons stand in for skills the battle has not granted: a charging fire ring and a ready water dash.
    void OpenLook(Manager main, Unit hero)
    {
        var screen = main.Sc?.scMainBattle;
        if (screen == null) return;
        var row = screen.scUiSkillCoolTimeCtl;
        row?.Show(ATTRIBUTE.Fire, SkillInfo.INFO.Ring, 4, true, true, System.Array.Empty<SkillInfo.INFO>());
        row?.Show(ATTRIBUTE.Water, SkillInfo.INFO.WaterDash, 0, true, true, System.Array.Empty<SkillInfo.INFO>());
        if (ShowLook == ShowPause)
        {
            HoldTwoSkills();
            screen.scUiPauseBattle?.BtnShow();
        }
        if (ShowLook == ShowAccessory) OpenAccessory(main, screen);
        if (ShowLook == ShowFireHand) CastFireHand(hero);
        if (ShowLook == ShowUnseal) OpenUnseal(main);
        if (ShowLook == ShowRaceEnd) EndRace(main);
        if (ShowLook != ShowRevive) return;
        EngineLog.Info("[Battle] developer battle: the hero falls and the revive is offered (the count held)");
        hero.Object.SetActive(false);
        var revive = screen.scUiResurrection;
        if (revive == null) return;
        revive.Show();
        // The look holds the offer until one of its buttons closes it.
        revive.bTimer = false;
    }

    // The owned-skill list of the pause menu and the result window shows them.
    static void HoldTwoSkills()
    {
        var owned = ManagerSkill.Instance?.GetSet(OBJTYPE.Player)?.ListBattleAttribute;
        if (owned == null || owned.Length < 2) return;
        owned[0].Add(new SkillNumber(ATTRIBUTE.Fire, 1, ManagerSkill.SKILLGRADE.Nor, 0));
        owned[1].Add(new SkillNumber(ATTRIBUTE.Water, 1, ManagerSkill.SKILLGRADE.Nor, 0));
    }

    // A race against a stand-in rival won on the spot: the upload, the league booking and the end panel with both portraits.
    static void EndRace(Manager main)
    {
        var race = main.scBattleRace;
        if (race == null || main.MapType != ManagerMap.MAPTYPE.DungeonRace)
        {
            EngineLog.Warn("[Battle] developer battle: the race end needs --map-type 8");
            return;
        }
        var choice = BattleRace.Choice;
        choice.SelectPlusScore = 12;
        choice.SelectMinusScore = 10;
        race.UserRival = new USER { Uid = "developer-rival", Nickname = "<b>Rival</b>", Costume = new[] { 21, 13, 5, 32, 44, 17, 2, 0, 0, 3 } };
        EngineLog.Info("[Battle] developer battle: the race ends won against a stand-in rival");
        race.End(OBJTYPE.Player);
    }

    // The sealed tower's panel as after the first room's clear, paid the room's coins.
    static void OpenUnseal(Manager main)
    {
        if (main.GetBattleTimer(ManagerMap.MAPTYPE.SealedBattle) is not BattleTimerSealed clock || main.MapType != ManagerMap.MAPTYPE.SealedBattle)
        {
            EngineLog.Warn("[Battle] developer battle: the unseal panel needs --map-type 24");
            return;
        }
        // The room is cleared as a fight clears it: its last death opens the panel.
        var enemies = main.ListEnemy.ToArray();
        EngineLog.Info($"[Battle] developer battle: the first room cleared ({enemies.Length} enemies fall), then its unseal panel");
        bool fighting = clock.ActiveBattleTime;
        foreach (var enemy in enemies)
            if (enemy != null && !enemy.IsDestroyed) enemy.Death(false);
        // A room whose fight had not begun, or with enemies still to come, is cleared by hand.
        if (!fighting || clock.ActiveBattleTime) clock.ShowUnseal();
    }

    // A boss fight with the fire-side accessory skill of three uses, the accessories open for this run only.
    static void OpenAccessory(Manager main, UiMainBattle screen)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.accessories))
            SaveData.SetSaveData(SAVEKEY.HighChapter, ExcelData.GetOpenContentChapter(OPENCONTENT.accessories), SAVETYPE.None);
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);
        if (!record.DicNewInfo.TryGetValue(SkillInfo.INFO.AccessoriesSkill_FireSkill, out var entry))
            record.DicNewInfo[SkillInfo.INFO.AccessoriesSkill_FireSkill] = entry = new SkillInfoChild();
        entry.Active = true;
        entry.Count = 3;
        main.hasBoss = true;
        EngineLog.Info("[Battle] developer battle: a boss fight with the fire accessory skill (3 uses)");
        screen.scUiAccessoriesSkill?.UpdateUi();
    }

    // A charged fire hand cast 4 units ahead of the hero: the ring preview stands until the hand lands.
    static void CastFireHand(Unit hero)
    {
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire);
        if (!record.DicNewInfo.TryGetValue(SkillInfo.INFO.Hand, out var hand))
            record.DicNewInfo[SkillInfo.INFO.Hand] = hand = new SkillInfoChild();
        hand.Active = true;
        hand.Size = System.Math.Max(hand.Size, 1);
        hand.SpawnPoint = System.Math.Max(hand.SpawnPoint, 1);
        hand.CurrentSpawnPoint = hand.SpawnPoint;
        bool cast = ManagerSkill.Instance.PlaySkill_FireHand(OBJTYPE.Player, (int)ATTRIBUTE.Fire, hero.Transform.Position + new System.Numerics.Vector3(0, 0, 4));
        EngineLog.Info($"[Battle] developer battle: a fire hand cast 4 units ahead ({(cast ? "cast" : "not ready")})");
    }
}
