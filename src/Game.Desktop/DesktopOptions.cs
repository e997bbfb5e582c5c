/*
 * Turns the command line and the optional settings.json into one checked options object for the
 * program. Parse comes first: it walks the arguments, then checks the options against each other,
 * and ends by settling the data folder. LoadSettings runs on that result, because it looks for its
 * file in the folder Parse settled, and it overwrites the defaults of the window, font, title,
 * lobby frame rate and support mail. The small helpers each check one value, and what they refuse
 * becomes a StartupException whose text names the option, or the file and setting, at fault.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Scenes;

namespace Game.Desktop;

/// <summary>Command line and settings of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Filled from two sides: Parse sets the run switches, the frame count, the screenshot path and
    /// the data folder, while LoadSettings sets the title, font and window size. The two sets do
    /// not overlap, so loading the settings after parsing overrides no command-line option.
    /// </summary>
    public HostOptions Host = GameDefaults.NewHostOptions();
    /// <summary>
    /// Null on a new object and set by the time Parse returns, either to the full path of
    /// --data-dir or to DefaultDataDir(). LoadSettings builds its file path from it, so it must not
    /// be called on an object that has not been through Parse.
    /// </summary>
    public string DataDir;
    /// <summary>
    /// Null means the in-process back end: LocalWorld.Start chooses between connecting and opening
    /// its own by this test. After Parse a non-null value is what BackendAddress.Check returned,
    /// not the raw argument.
    /// </summary>
    public string BackendUrl;
    /// <summary>
    /// Only a permission handed to BackendAddress.Check; without --backend it changes nothing.
    /// </summary>
    public bool AllowRemote;
    /// <summary>Seconds the in-process back end's clock runs ahead (--clock-offset; behind when negative).</summary>
    public long ClockOffsetSeconds;
    /// <summary>
    /// Null means the game itself; otherwise one of Scenes, since Parse refuses other names as it
    /// reads them. The checks on --show, --page, --dev, --autoplay and the battle options depend on
    /// it.
    /// </summary>
    public string Scene;
    /// <summary>With --scene widgets: the item widget it opens at the start.</summary>
    public string Show;
    /// <summary>
    /// Names the user types after --show with --scene battle. They are public input, so changing a
    /// value changes the command line, and the --show part of Usage has to change with it.
    /// </summary>
    public const string BattleShowDemo = "demo", BattleHitDemo = "hits", BattleShowSkillAction = "skill", BattleAutoPlay = "autoplay";
    /// <summary>With --scene battle: the battle ends won with a full score once the hero is in; "winclose" also closes the result.</summary>
    public const string BattleShowWin = "win", BattleShowWinClose = "winclose";
    /// <summary>What <c>--show</c> may open with --scene battle once the hero is in.</summary>
    public static readonly string[] BattleShows =
        { BattleShowDemo, BattleHitDemo, BattleShowSkillAction, BattleShowWin, BattleShowWinClose, BattleSceneStart.ShowIcons, BattleSceneStart.ShowPause, BattleSceneStart.ShowRevive, BattleAutoPlay, BattleSceneStart.ShowAccessory, BattleSceneStart.ShowFireHand, BattleSceneStart.ShowStones,
          BattleSceneStart.ShowFlashSlash, BattleSceneStart.ShowFlashSlashGo, BattleSceneStart.ShowCompanions, ArcherCardDemo.Name,
          BattleSceneStart.ShowCoins, BattleSceneStart.ShowPointer, LookDemo.Ghost, LookDemo.Shop, LookDemo.ModelView,
          BattleSceneStart.ShowTuto, BattleSceneStart.ShowPickStones, BattleSceneStart.ShowProp, BattleSceneStart.ShowUnseal, BattleSceneStart.ShowRaceEnd, BattleSceneStart.ShowLose, ChargeStickDemo.Name, PetsDemo.Name };
    /// <summary>The gallery's page to open (--page, with --scene gallery only).</summary>
    public string Page;
    /// <summary>
    /// Parse only sets this flag and goes on, so a wrong option elsewhere on the line still throws
    /// even when --help is given.
    /// </summary>
    public bool ShowHelp;
    /// <summary>Frames per second in the lobby ("lobbyFps" in settings.json).</summary>
    public int LobbyFrameRate = Manager.LobbyFrameRate;
    /// <summary>Where support mail goes ("supportMail" in settings.json).</summary>
    public string SupportMail = UiCS.SupportAddress;
    /// <summary>End with 0 once the lobby scene is active, non-zero when it is not within 60 s.</summary>
    public bool ExitAtLobby;
    /// <summary>Every battle started from the lobby plays itself (a developer flag).</summary>
    public bool AutoPlay;
    /// <summary>`--scene battle`: the developer panel on that battle's screen.</summary>
    public bool Dev;
    /// <summary>`--scene battle`: the battle started from the lobby (map type and chapter, 0 by default).</summary>
    public int BattleMapType, BattleChapter;
    /// <summary>
    /// Remembers that --map-type or --chapter was typed. The numbers cannot tell, because 0 is both
    /// their default and a valid value: "--map-type 0" without --scene battle is still refused
    /// thanks to this flag.
    /// </summary>
    bool _battleArgs;

    /// <summary>
    /// Looked up directly under DataDir, so choosing another data folder also chooses other
    /// settings.
    /// </summary>
    public const string SettingsFileName = "settings.json";
    public static readonly string DefaultFontPath = GameDefaults.FontPath;
    /// <summary>
    /// The names --scene accepts, matched exactly and by case, so "Battle" is refused. The order
    /// here is the order the error message lists them in. A new scene needs its name here, and one
    /// with pages also needs an arm in the switch Parse uses for --page.
    /// </summary>
    public static readonly string[] Scenes = ["gallery", "texts", "bundles", "dummyusers", "servers", "transfer", "pools", "arena", "pets", "rooms", "skillpick", "battleui", "widgets", "growth", "battle", "ability", "idle", "shop", "seteffect", "runeslot", "dice", PetWindowsSceneApp.Scene, CostumeSceneApp.Scene, MissionSceneApp.Scene, "chat", DungeonSceneApp.Scene, MineSceneApp.Scene, OptionSceneApp.Scene, MailSceneApp.Scene, HouseSceneApp.Scene, EventSceneApp.Scene, OffersSceneApp.Scene, GuildSceneApp.Scene, RankSceneApp.Scene, PromptSceneApp.Scene, GuildDungeonSceneApp.Scene, CoalitionSceneApp.Scene, LocalBattleSceneApp.Scene, GuildRewardSceneApp.Scene, TimeRiftSceneApp.Scene, ThreeWaySceneApp.Scene];

    /// <summary>
    /// A constant text, so nothing in it follows the code: the 60 s of --exit-at-lobby, the scene
    /// and page names and the setting names are written out by hand and must be changed along with
    /// the values they describe. It is a verbatim string, where line breaks and indentation are
    /// printed as they stand and a quote is written twice.
    /// </summary>
    public const string Usage =
@"usage: roomquest [options]
  --headless          no window; the same frame loop, paced at 60 frames a second
  --unpaced           run frames back to back instead of 60 a second (tests, benchmarks)
  --frames N          stop after N frames (0, the default: run until the window closes)
  --screenshot FILE   write a PNG of the last frame at 1080 x 1920 into an existing folder
                      (needs a display, also with --headless)
  --data-dir DIR      where local state lives (default $XDG_DATA_HOME/roomquest,
                      else ~/.local/share/roomquest)
  --backend URL       talk to a loopback back-end server instead of the in-process one
  --allow-remote      allow a --backend server on another machine (it runs with --allow-remote)
  --clock-offset S    move the in-process back end's server clock by S seconds (negative: back);
                      a --backend server takes its own --clock-offset
  --no-audio          do not open the sound device
  --exit-at-lobby     exit 0 once the lobby scene is active; 1 (naming the stalled step) after 60 s without
  --autoplay          a developer flag: every battle started from the lobby is played by the hero itself
                      (it steers to the nearest enemy, takes the first card, walks out of an open door)
  --scene NAME        start a developer scene instead of the game: gallery (every control, a 3D corner),
                      texts (table texts switching live between Korean and English, sound),
                      bundles (the bundle check, downloads and sprites by name),
                      dummyusers (recorded players standing in the lobby, in their costumes),
                      servers (the start-up's server picker with 25 servers),
                      transfer (the account-transfer window on this data folder's account),
                      pools (battle effects, hit boxes and enemies handed out by the pools),
                      rooms (a room of the room files: its walls and doors, enemies walking
                      their paths around the walls to the hero),
                      skillpick (the rooms scene where each cleared wave freezes the battle and
                      opens the skill-card pick; the door opens once a card is taken),
                      battleui (the rooms scene with the battle's widgets: damage numbers of the
                      three motions over the enemies, their bars (one shielded, ""x2""), the hero's
                      bar, the boss bar with the boss clock and the boss's talk bubble),
                      widgets (the lobby with a panel of tweens, frame animation, shine, shake
                      and the windows made on demand, and a page of item icons, the item pop-up,
                      the dialogs and the item preview; Escape closes the top window),
                      growth (the lobby's growth windows for a level-20 player with hard-mode
                      chapters, gold, stones and coins; --page picks the window),
                      battle (the start-up to the lobby, then a battle of --map-type N and --chapter N,
                      both 0 by default; --dev adds the developer panel to that battle's screen),
                      ability (the ability menu of a player with cards, relics and gold stats),
                      idle (the lobby two hours after the hunting start: idle hunting and skips,
                      a dungeon step reward, the chapter quest step, the level-up pop-up),
                      shop (the potion store, the shop upgrades, the attribute choice and the
                      in-battle skill shop for a chapter-20 player; --page picks the window),
                      seteffect (the equipment set-effect window: six worn items of grade 16, a
                      sub-equipment row with two items and fire chosen),
                      runeslot (the rune slot upgrade of slot 12 at level 5, fragments and stones held),
                      dice (the dice panel and its windows: four chapter slots open, one ready, dice,
                      pieces and crystals held; --page picks the window),
                      costume (the bag's costume tab: a levelled variation chosen, worn on the weapon,
                      pieces held; --page picks the window),
                      missions (the main quest, missions, attendance, achievements, gifts and the
                      beginner board of a chapter-4 player with claims ready; --page picks the window),
                      dungeon (the dungeon hub of a chapter-20 player with levels, keys, coins and
                      the fire subscription; --page picks the window),
                      mine (the mine and the rune mine of a chapter-20 player with tools, rune keys,
                      the 400-gem subscription and a shaft half dug; --page picks the window),
                      options (the options window and the windows it opens; --page picks the window),
                      house (the own house on a back end kept in the data folder, so a second run
                      reads back what the first saved; --page picks what happens),
                      events (the event windows on a clock moved by --clock-offset: link, quest, rule;
                      bingo, randombox, roulette, talk, talkrule; costume, twoweek, giftbox, birthday;
                      gatekeeper, gatekeeperreward),
                      prompts (the extra menu, the update notice, the review prompt, the prologue and
                      the level-up tutorial's finger; --page picks the window),
                      guilddungeon (the guild hub's dungeon page on a coop week's clock, another
                      member fighting a map; --page picks what happens),
                      coalition (the guild hub's coalition siege window on a coalition week's clock,
                      46 guilds in two teams; --page picks what shows),
                      localbattle (the guild hub's local battle on day 3 of its week, three slots
                      of rival guilds; --page picks what happens),
                      timerift (the time rift on a clock moved by --clock-offset: window, first,
                      lobby; with 86400 chapter, chapterclaim, senditem, claim),
                      threeway (the guild hub's three-way battle in the next three-way week;
                      --page picks the day and window)
  --page NAME         the gallery's page to open: controls, layout, list, turn, text, anim, fx, shaders;
                      with --scene ability: cards, reveal (a draw levelling a card up), relics,
                      relicinfo, goldstat, power (the power pop-up counting);
                      with --scene growth: combination, list, upgrade, altar, altarlist, lvupstat
                      (from the currency bar), limitbreak, lightning (from the level-up stats),
                      hardmode, lobby;
                      with --scene shop: potions, potionads, potionpick (the pick before a battle),
                      upgrade, attribute, ghostattribute, shopattribute, subscription (the
                      subscription window), removead (the remove-ads offer), energy (the energy
                      tickets), buycount (the buy-count window), store (the store's chapter
                      packages, gem and gold products), ghosttab (the ghost
                      dungeon's upgrade tabs), battleshop (the skill shop in a battle),
                      battleshopbuy (the same with a card bought and one previewed), battlepass,
                      battlepassend, battlepassbuy, battlepassbonus (the battle pass window),
                      passes, passgroups, passbuy (the other passes' window), lobby;
                      with --scene idle: offline, skip, step, quest, levelup, lobby;
                      with --scene dice: roll, panel, reroll, open, options, crystal, gradeup, explain;
                      with --scene petwindows: collection, summon, reveal, probability, optionchances,
                      combine, absorb, changeoption, dismantle;
                      with --scene costume: grid, stat (a part window), set (its set page), unlock, locked;
                      with --scene missions: lobby, attendance, daily, weekly, achievement, gift, beginner7;
                      with --scene dungeon: hub, gold, goldstore, fire, water, upgrade, firerun (a fire battle
                      played by the autopilot, back into the fire window), ghost, ghostupgrade, ghostrun
                      (a ghost battle the same way), daily, dailyrun (a daily chapter battle, back
                      into the daily window), sealed, sealedrun (a sealed run with its unseal pick),
                      flash, flashrun (a flash-slash battle), hard, hardrun (a hard-mode battle with
                      its option icons), lobby, race (the race window's
                      rival list), racelog (the race log), coop (the co-op tower with a helper), coophelp
                      (its help window with a tower found by its code);
                      with --scene threeway: score, today, regions, members, reward;
                      with --scene mine: shaft (hits and a bomb), skip, skipped, depth, store, rune,
                      stones, runes, runestore, hub;
                      with --scene options: options, account, language, servers, profile, nickname,
                      firstnickname, support, delete, coupon, logout;
                      with --scene house: view, build (five pieces placed and saved), floor (floor
                      editing with a copy beyond those owned), drag (the table dragged a cell on),
                      list (the object list with a piece's info), lvup (the level-up window), kinds
                      (the workshop's twelve pieces), blueprint, quest, option (light and colours), shop;
                      with --scene events: link (the link chain), quest (the bingo quests), rule (the bingo rules),
                      lobby (the lobby's event buttons), pass (the double-gold pass), bingo, randombox,
                      roulette, talk, talkrule, costume, twoweek, giftbox, birthday, gatekeeper,
                      gatekeeperreward (the world boss and its level rewards);
                      with --scene prompts: menu, notice, claim, review, storereview, prologue, tuto;
                      with --scene guilddungeon: coop, explain, confirm, skip, enter, closed;
                      with --scene coalition: maps, loading, explain
                      with --scene localbattle: window, attack, sweep, explain
  --show NAME         with --scene pets: attendance (the pets' login track over the collection),
                      info or options (the third pet's detail window on its stats or options page),
                      upgradeoption (its option upgrade window, the birth option picked);
                      with --scene rooms: doors (both doors open at once, fire behind door 0 and
                      water behind door 1, their icons over them);
                      with --scene widgets: open one item widget at the start: items (the page),
                      getitem (the pop-up revealing), dialog (three icons), preview, equipment;
                      or the layout page: layout (anchors, texts, motion), picker (the item picker
                      scrolled to row 2), typing (the talk line typing), announce (a content announced);
                      or corrupted (the corrupted-skill window with the lobby's icon row);
                      with --scene battle: demo (the developer panel's show demo, once the hero is in),
                      hits (two enemies before the hero), skill (a counter-skill action on the hero),
                      icons (two cooldown icons), pause (the pause menu over them), revive (the
                      hero falls and the revive offer counts down), autoplay (the hero plays the
                      stage by itself: fights, takes the first card, walks out of the first open door)
                      accessory (the accessory skill button of a boss fight), firehand (a fire
                      hand cast 4 units ahead, its ring preview), stones (rock bursts and a thorn
                      trail around the hero, again and again), flashslash (a flash slash aimed, its
                      arrow on the hero), flashslashgo (the same let go after 1 s: the slash and
                      its boxes), companions (the hero's archer and ring of balls against a boss
                      in a stone ring, and a ball thrower), archers (the fire archer and arrow-burst
                      cards taken, the hero fighting a target that does not strike back), coins (far coins burst, then enemies
                      fall one by one; the coins fly into the hero), pointer (pointers to
                      a stone and the shop off the screen, three messages rising over the hero),
                      ghost (a ghost by the hero, broken by standing there), shop (the
                      shop character by the hero, opening the shop), modelview (the hero's model
                      view over the battle, spun by a drag), tuto (a new player's first
                      battle: the training dummy and the tutorial overlay), pickstones (the pair
                      of attribute stones beside the hero, its wait marker filling slowly), prop
                      (the hero breaks the room's nearest breakable prop, which drops its coin) or
                      pets (two pets follow the hero, who plays the stage by itself)
  --map-type N        with --scene battle: the battle's map type (0 rooms, 1 waves, 5-10 dungeons, ...)
  --chapter N         with --scene battle: the battle's chapter (0 is the first)
  --help              this text
Settings (title, fontPath, windowWidth, windowHeight, lobbyFps, supportMail) are read from settings.json in the
data folder; a log of each run is kept in its logs/ folder.";

    /// <summary>
    /// Works out the folder used when --data-dir is not given; it only builds the path and creates
    /// nothing. With XDG_DATA_HOME=/data the result is /data/roomquest; with it unset and a home of
    /// /home/player it is /home/player/.local/share/roomquest.
    /// </summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset. Taken as it is, it would leave the bare relative name
        // "roomquest", and the data would land in whatever folder the program was started from.
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "roomquest");
    }

    /// <summary>Parses and checks the arguments; throws <see cref="StartupException"/> naming the option at fault.</summary>
    public static DesktopOptions Parse(string[] args)
    {
        // Nobody sees this object until all the checks have passed, so an exception midway leaves
        // no half-filled options behind.
        var o = new DesktopOptions();
        // The first pass only reads options and checks what can be judged from one value alone.
        // Rules that involve two options wait until after the loop, so their order on the line
        // does not matter: "--chapter 3 --scene battle" works as well as the reverse. An option
        // given twice keeps its last value.
        for (int i = 0; i < args.Length; i++)
        {
            // Held in its own variable because Next() moves i on to the value, while the error
            // messages still have to name the option.
            string a = args[i];
            string Next()
            {
                // A following word that starts with two dashes is taken as the next option, so
                // "--frames --headless" fails with "--frames needs a value" and does not swallow
                // --headless. One dash is let through, which is what allows "--clock-offset
                // -3600".
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new StartupException($"{a} needs a value");
                // Steps i onto the value, so the loop's own i++ then goes past it. Each call
                // consumes one argument, so a case must call Next() once for each value it takes.
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Host.Headless = true; break;
                case "--unpaced": o.Host.Unpaced = true; break;
                case "--frames":
                    // NumberStyles.None admits digits only: a sign, a space or a thousands
                    // separator fails, and so does a number too large for an int. The result goes
                    // straight into the host options, and on failure the exception discards them
                    // together with the rest.
                    if (!int.TryParse(Next(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out o.Host.Frames))
                        throw new StartupException("--frames needs a whole number of 0 or more");
                    break;
                // Checked and made absolute while it is read, so a bad picture path stops the
                // start before the remaining options are looked at.
                case "--screenshot": o.Host.ScreenshotPath = ScreenshotPath(Next()); break;
                case "--data-dir": o.DataDir = DataDirPath(Next()); break;
                // Kept raw for now: whether the address is acceptable depends on --allow-remote,
                // which may come later on the line.
                case "--backend": o.BackendUrl = Next(); break;
                case "--allow-remote": o.AllowRemote = true; break;
                case "--clock-offset": o.ClockOffsetSeconds = ClockOffset(a, Next()); break;
                case "--scene":
                    o.Scene = Next();
                    // Refused here at once, so the checks after the loop can rely on the scene
                    // being null or a known name.
                    if (Array.IndexOf(Scenes, o.Scene) < 0) throw new StartupException($"--scene: unknown scene \"{o.Scene}\" (known: {string.Join(", ", Scenes)})");
                    break;
                // Stored unchecked, as is --page below, because the list of valid names depends on
                // the scene, which may not have been read yet.
                case "--show": o.Show = Next(); break;
                case "--page": o.Page = Next(); break;
                // The range is inclusive and only keeps the number sensible; whether such a map
                // type or chapter exists is not checked here. The flag is set only after Whole has
                // accepted the value.
                case "--map-type": o.BattleMapType = Whole(a, Next(), 0, 999); o._battleArgs = true; break;
                case "--chapter": o.BattleChapter = Whole(a, Next(), 0, 9999); o._battleArgs = true; break;
                case "--no-audio": o.Host.NoAudio = true; break;
                case "--exit-at-lobby": o.ExitAtLobby = true; break;
                case "--autoplay": o.AutoPlay = true; break;
                case "--dev": o.Dev = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
                // A stray word without dashes ends up here too, since the program takes no
                // positional arguments.
                default: throw new StartupException($"unknown option: {a} (--help lists the options)");
            }
        }
        // The scene rules start here. A null scene stands for the game, the only place --autoplay
        // is accepted, so even --scene battle is turned away and pointed to its own --show
        // autoplay.
        if (o.AutoPlay && o.Scene != null) throw new StartupException("--autoplay goes with the game itself, not with --scene (--scene battle takes --show autoplay)");
        // A null scene also differs from "battle", so --dev without any --scene is refused as
        // well.
        if (o.Dev && o.Scene != "battle") throw new StartupException("--dev goes with --scene battle (its developer panel)");
        // Tests the flag and not the two numbers, so an explicit 0 outside the battle scene is
        // reported and not silently ignored.
        if (o._battleArgs && o.Scene != "battle") throw new StartupException("--map-type and --chapter go with --scene battle");
        // Each scene that takes --show has its own set of names, so the same word can be valid in
        // one and refused in another. The chain ends with widgets; any other scene, or none at
        // all, gets the message that names the four scenes.
        if (o.Show != null)
        {
            if (o.Scene == "battle")
            {
                // Compared with the whole BattleShows list, so a look added to the battle scene
                // cannot be reached from the command line until it is listed there.
                if (Array.IndexOf(BattleShows, o.Show) < 0)
                    throw new StartupException($"--show: unknown battle look \"{o.Show}\" (known: {string.Join(", ", BattleShows)})");
            }
            else if (o.Scene == "pets")
            {
                // The pets names come from ArenaSceneApp, which keeps the list; this method only
                // compares and prints it.
                if (Array.IndexOf(ArenaSceneApp.PetsShows, o.Show) < 0)
                    throw new StartupException($"--show: unknown pets look \"{o.Show}\" (known: {string.Join(", ", ArenaSceneApp.PetsShows)})");
            }
            else if (o.Scene == "rooms")
            {
                // This scene has a single look, so a plain comparison does the work of the list
                // lookup.
                if (o.Show != RoomSceneApp.ShowDoors)
                    throw new StartupException($"--show: unknown rooms look \"{o.Show}\" (known: {RoomSceneApp.ShowDoors})");
            }
            else if (o.Scene != "widgets") throw new StartupException("--show works with --scene widgets, battle, rooms or pets only");
            else if (Array.IndexOf(WidgetsSceneApp.ShowNames, o.Show) < 0)
                throw new StartupException($"--show: unknown item widget \"{o.Show}\" (known: {string.Join(", ", WidgetsSceneApp.ShowNames)})");
        }
        if (o.Page != null)
        {
            // Picks the page list that belongs to the scene. The final arm gives null both for a
            // scene without pages and for no scene at all, which lets the next line tell "pages do
            // not apply here" apart from "no such page".
            var pages = o.Scene switch { "gallery" => GalleryApp.Pages, "ability" => AbilitySceneApp.Pages, "growth" => GrowthSceneApp.Pages, "idle" => IdleSceneApp.Pages, "shop" => ShopSceneApp.Pages,
                DiceSceneApp.Scene => DiceSceneApp.Pages, PetWindowsSceneApp.Scene => PetWindowsSceneApp.Pages, CostumeSceneApp.Scene => CostumeSceneApp.Pages, MissionSceneApp.Scene => MissionSceneApp.Pages, ChatSceneApp.Scene => ChatSceneApp.Pages, DungeonSceneApp.Scene => DungeonSceneApp.Pages, MineSceneApp.Scene => MineSceneApp.Pages, OptionSceneApp.Scene => OptionSceneApp.Pages, MailSceneApp.Scene => MailSceneApp.Pages, HouseSceneApp.Scene => HouseSceneApp.Pages, EventSceneApp.Scene => EventSceneApp.Pages, OffersSceneApp.Scene => OffersSceneApp.Pages, GuildSceneApp.Scene => GuildSceneApp.Pages, GuildDungeonSceneApp.Scene => GuildDungeonSceneApp.Pages, CoalitionSceneApp.Scene => CoalitionSceneApp.Pages, LocalBattleSceneApp.Scene => LocalBattleSceneApp.Pages, GuildRewardSceneApp.Scene => GuildRewardSceneApp.Pages, ArenaWindowSceneApp.Scene => ArenaWindowSceneApp.Pages, RankSceneApp.Scene => RankSceneApp.Pages, PromptSceneApp.Scene => PromptSceneApp.Pages, TimeRiftSceneApp.Scene => TimeRiftSceneApp.Pages, ThreeWaySceneApp.Scene => ThreeWaySceneApp.Pages, _ => null };
            // The sentence spells out the scenes by hand, so a new arm in the switch above also
            // calls for its name here, twice: in words and as the --scene value.
            if (pages == null) throw new StartupException("--page is a page of the gallery, the ability, the growth, the idle, the shop, the dice, the costume, the missions, the chat, the pet windows, the dungeon, the mine, the options, the mail, the house, the events, the offers, the guild, the arena, the rank, the prompts, the guild dungeon, the coalition, the local battle, the guild reward, the time rift or the three-way scene: use it with --scene gallery, ability, growth, idle, shop, dice, costume, missions, chat, petwindows, dungeon, mine, options, mail, house, events, offers, guild, arena, rank, prompts, guilddungeon, coalition, localbattle, guildreward, timerift or threeway");
            // For example, "--scene gallery --page nosuch" gets this far, because the gallery has
            // pages, and fails here with the gallery's own names listed.
            if (Array.IndexOf(pages, o.Page) < 0) throw new StartupException($"--page: unknown page \"{o.Page}\" (known: {string.Join(", ", pages)})");
        }
        // Tests the value and not whether the option was typed, so "--clock-offset 0" together
        // with --backend passes: it asks for no shift. A real shift would have no effect there,
        // because only LocalWorld.OpenEmbedded applies it.
        if (o.ClockOffsetSeconds != 0 && o.BackendUrl != null)
            throw new StartupException("--clock-offset moves the in-process back end: start the --backend server with its own --clock-offset");
        // Done after the loop so that --allow-remote counts wherever it stands on the line. The
        // returned address replaces the typed one, and the rest of the program reads only that.
        if (o.BackendUrl != null) o.BackendUrl = BackendAddress.Check(o.BackendUrl, o.AllowRemote);
        // Has to come before the host gets its copy below; otherwise the host would be given null
        // whenever --data-dir is left out.
        o.DataDir ??= DefaultDataDir();
        // The engine keeps the key-value store and the device id in the same folder.
        o.Host.DataDir = o.DataDir;
        // The settings file has not been read at this point; the caller applies it with
        // LoadSettings.
        return o;
    }

    /// <summary>
    /// Reads the shift in whole seconds, where a negative number puts the server clock back. The
    /// limits come from ShiftedClock itself, so the command line and the clock agree on what is
    /// allowed.
    /// </summary>
    static long ClockOffset(string option, string text)
    {
        long max = global::Backend.Hosting.ShiftedClock.MaxOffsetSeconds;
        // One leading sign is accepted, so "-3600" is an hour back and "+3600" an hour ahead;
        // spaces, fractions and separators are not. A number too large for a long makes TryParse
        // return false and so gets the same message as one outside the limits.
        if (long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long v)
            && global::Backend.Hosting.ShiftedClock.IsAllowedOffset(v))
            return v;
        throw new StartupException($"{option} needs whole seconds from -{max} to {max}");
    }

    /// <summary>
    /// Shared by the options that take a whole number; both ends of the range are allowed. With 0
    /// to 999, "999" and "007" (read as 7) pass, while "1000", "-1" and "5.0" are refused.
    /// </summary>
    static int Whole(string option, string text, int min, int max)
    {
        // The invariant culture keeps the result independent of the machine's language settings.
        // Text that overflows an int fails to parse, so it never reaches the range test.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) && v >= min && v <= max)
            return v;
        throw new StartupException($"{option} needs a whole number from {min} to {max}");
    }

    /// <summary>
    /// Judges only the form of the name. The folder need not exist, unlike the one for
    /// --screenshot, so a first start can name a new one.
    /// </summary>
    static string DataDirPath(string text)
    {
        // Next() lets an empty argument through, since "" is not another option, so it is caught
        // here. A name of blanks alone is refused with it, although some file systems would accept
        // one.
        if (string.IsNullOrWhiteSpace(text)) throw new StartupException("--data-dir needs a folder name");
        // Made absolute against the current folder now, so the place stays the same even if the
        // working folder changes during the run.
        try { return Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // The three exception types caught are the ways GetFullPath rejects a malformed or
            // overlong name; they are turned into a line the player can read. Anything else passes
            // through unchanged.
            throw new StartupException($"--data-dir: \"{text}\" is not a usable folder name");
        }
    }

    // Checked before the run, so a long run is not wasted on a picture that cannot be written.
    static string ScreenshotPath(string text)
    {
        // Comes first so that an empty name gets its own message and not the more general one
        // below.
        if (string.IsNullOrWhiteSpace(text)) throw new StartupException("--screenshot needs a file name");
        string full;
        // With the current folder /home/player, "out/shot.png" becomes /home/player/out/shot.png,
        // and the later messages show that full path, which makes a wrong starting folder easy to
        // spot.
        try { full = Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"--screenshot: \"{text}\" is not a usable file name");
        }
        // The ending is compared without regard to case, so shot.PNG passes. The name is not
        // completed: "shot" is refused and does not become shot.png.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new StartupException($"--screenshot: {full} must end in .png");
        // A folder can itself be called something.png, which the ending test cannot tell from a
        // file.
        if (Directory.Exists(full)) throw new StartupException($"--screenshot: {full} is a folder");
        var folder = Path.GetDirectoryName(full);
        // The folder is not created for the user. Directory.Exists also answers false for null, so
        // a path without a parent folder ends in this message too.
        if (!Directory.Exists(folder)) throw new StartupException($"--screenshot: the folder {folder} does not exist");
        // A file that already has this name is no obstacle here.
        return full;
    }

    /// <summary>
    /// Applies settings.json from the data folder, if there is one. Throws <see cref="StartupException"/>
    /// naming the file and the setting at fault; unknown settings are reported and left alone.
    /// </summary>
    public void LoadSettings()
    {
        var file = Path.Combine(DataDir, SettingsFileName);
        // The file is optional: without it the defaults stay and nothing is reported.
        if (!File.Exists(file)) return;
        string text;
        // Existing does not mean readable: permissions can forbid it, or the file can vanish or be
        // locked after the test above, so the read has its own error path.
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"{file}: cannot be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})");
        }
        JsonDocument doc;
        // Looser than strict JSON because people edit this file by hand: comments are skipped and
        // a comma after the last setting is accepted. Other syntax errors go through
        // StartupErrors.InvalidJson, which adds the line number counted from 1.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new StartupException(StartupErrors.InvalidJson(file, e)); }
        // The document owns the memory its elements point into, so the values are read inside this
        // block. What is kept are plain strings and ints, which outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            // "[]" or "540" is valid JSON and gets past the parser, but enumerating properties on
            // it would throw an exception that does not name the file.
            if (root.ValueKind != JsonValueKind.Object)
                throw new StartupException($"{file}: must hold one JSON object, e.g. {{\"windowWidth\": 540}}");
            // Settings take effect one by one in file order, so a bad third setting throws after
            // the first two have been stored. When a name appears twice, both entries are visited
            // and the later one wins.
            foreach (var p in root.EnumerateObject())
            {
                // Names match exactly, by case: "Title" is an unknown setting and leaves the title
                // as it was. Each known name has a helper that either returns a usable value or
                // throws, so no bad value is stored.
                switch (p.Name)
                {
                    case "title": Host.Title = Text(file, p); break;
                    case "fontPath": Host.FontPath = Text(file, p); break;
                    case "windowWidth": Host.WindowWidth = Size(file, p); break;
                    case "lobbyFps": LobbyFrameRate = FrameRate(file, p); break;
                    case "supportMail": SupportMail = MailAddress(file, p); break;
                    case "windowHeight": Host.WindowHeight = Size(file, p); break;
                    // Only a warning, so a misspelt or unfamiliar name does not keep the game from
                    // starting, while a bad value under a known name does.
                    default: EngineLog.Warn($"{file}: unknown setting \"{p.Name}\" left alone (known: title, fontPath, windowWidth, windowHeight)"); break;
                }
            }
        }
    }

    /// <summary>
    /// Accepts only a JSON string with something visible in it; null, numbers and blank text are
    /// refused. The kind is tested first because GetString throws on a number or an object. The
    /// text is returned as written, with any spaces around it kept.
    /// </summary>
    static string Text(string file, JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(p.Value.GetString())
            ? p.Value.GetString()
            : throw new StartupException($"{file}: \"{p.Name}\" must be a text");

    // One plain address: nothing that could add fields to the mail link it goes into.
    static string MailAddress(string file, JsonProperty p)
    {
        // Anything that is not a string becomes "", which fails the length test below, so a wrong
        // type and a wrong address share one message. Spaces around the address are forgiven.
        string a = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()?.Trim() ?? "" : "";
        int at = a.IndexOf('@');
        bool plain = a.Length is > 2 and <= 254 && at > 0 && at == a.LastIndexOf('@') && at < a.Length - 1
            && a.All(c => c > ' ' && c < 127 && c is not ('?' or '&' or '#' or '%' or '/' or '\\' or ':' or '"' or '<' or '>'));
        return plain ? a : throw new StartupException($"{file}: \"{p.Name}\" must be one mail address, such as help@example.com");
    }

    /// <summary>
    /// Takes a JSON number only: 60 passes, while "60" in quotes, 59.9, 9 and 241 are refused and
    /// not rounded or clamped. The kind is tested before TryGetInt32, which throws on a value that
    /// is not a number.
    /// </summary>
    static int FrameRate(string file, JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v is >= 10 and <= 240
            ? v
            : throw new StartupException($"{file}: \"{p.Name}\" must be a whole number of frames a second from 10 to 240");

    /// <summary>
    /// Used for width and height separately, so their proportion is not judged. Zero and negative
    /// sizes are refused along with anything above 16384, and a number too large for an int fails
    /// in TryGetInt32 with the same message.
    /// </summary>
    static int Size(string file, JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v is > 0 and <= 16384
            ? v
            : throw new StartupException($"{file}: \"{p.Name}\" must be a whole number of pixels from 1 to 16384");
}
