/*
 * Turns the command line into one run of the program and returns its exit code. A developer scene
 * named in the options is run by its switch case, which returns the host's result at once; with no
 * matching case, control goes on to the full start-up with StartupApp. RunWithBackEnd serves the
 * scenes that need an open back end before they can be built. The log, the folder lock and the
 * back end are opened in that order and closed in reverse, and failures end in the catch blocks,
 * which turn them into exit codes.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Game;
using Game.Desktop;
using Game.Scenes;

// Start-up order: nothing in the data folder is touched until the command line and the display
// are known to be good; then the folder is locked (one program per folder), the log opened, the
// settings and the font checked, and only then the back end opened behind the start screen.
LogFile log = null;
// The log variable lives outside this block because the catch and finally parts below still use
// it; it stays null until the log file has opened.
try
{
    var options = DesktopOptions.Parse(args);
    // Help is answered ahead of the display check, so it also works on a machine without a
    // display.
    if (options.ShowHelp)
    {
        Console.WriteLine(DesktopOptions.Usage);
        return 0;
    }
    // The result is null when the display can be used, otherwise the message to show.
    var noDisplay = GameHost.CheckDisplay(options.Host);
    if (noDisplay != null)
    {
        EngineLog.Error(noDisplay);
        return GameHost.NoDisplayExitCode;
    }
    // Held until the try block is left, so it covers the log file, the settings and every scene
    // below, not just the normal game.
    using var folderLock = DataFolderLock.Acquire(options.DataDir);
    // A log that cannot be opened for file or permission reasons only costs a warning: log stays
    // null and later writes are skipped through the null checks. Any other exception goes to the
    // general catch below.
    try { log = LogFile.Open(Path.Combine(options.DataDir, "logs"), "roomquest").Attach(); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warn($"no log file in {options.DataDir}: {e.Message}"); }
    log?.Write($"Room Quest {Info.AppVersion} starting: data folder {options.DataDir}, " +
               $"{(options.Host.Headless ? "headless" : "window")}, back end {options.BackendUrl ?? "in-process"}, scene {options.Scene ?? "start"}");
    // Has to come before the next lines, which read the frame rate, support address and font path
    // from the same options.
    options.LoadSettings();
    Manager.LobbyFrameRate = options.LobbyFrameRate;
    UiCS.SupportAddress = options.SupportMail;
    // The resolved path replaces the requested one in the host options, which every run below
    // receives, so this must precede the switch.
    options.Host.FontPath = FontChoice.Resolve(options.Host.FontPath);

    // Names must match exactly. A missing scene, an unknown name and "battle" have no case here,
    // so all three go on to the full start-up after the switch; only "battle" changes what is set
    // up there.
    switch (options.Scene)
    {
        case "gallery": return GameHost.Run(options.Host, new GalleryApp { CaptureFolder = options.DataDir, StartPage = options.Page });
        case "texts": return GameHost.Run(options.Host, new TextSceneApp { DataDir = options.DataDir });
        case "dummyusers": return GameHost.Run(options.Host, new DummyUserSceneApp());
        case "pools": return GameHost.Run(options.Host, new PoolSceneApp());
        // The guarded case must stand before the plain one with the same name, which would
        // otherwise take page "stage" too.
        case ArenaWindowSceneApp.Scene when options.Page == "stage": return GameHost.Run(options.Host, new ArenaSceneApp());
        case ArenaWindowSceneApp.Scene:
            // A missing page becomes the first in the app's list, while a given name is passed on
            // unchecked. Most page scenes below follow this pattern.
            return GameHost.Run(options.Host, new ArenaWindowSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? ArenaWindowSceneApp.Pages[0] });
        case "pets": return GameHost.Run(options.Host, new ArenaSceneApp { Pets = true, Open = options.Show });
        // RoomSceneApp serves three scene names; the flag set in each case tells them apart.
        case "rooms": return GameHost.Run(options.Host, new RoomSceneApp { BothDoors = options.Show == RoomSceneApp.ShowDoors });
        case "skillpick": return GameHost.Run(options.Host, new RoomSceneApp { PickSkills = true });
        case "battleui": return GameHost.Run(options.Host, new RoomSceneApp { BattleUi = true });
        case "widgets": return GameHost.Run(options.Host, new WidgetsSceneApp { CaptureFolder = options.DataDir, Show = options.Show });
        case "growth": return GameHost.Run(options.Host, new GrowthSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? GrowthSceneApp.Pages[0] });
        case "shop": return GameHost.Run(options.Host, new ShopSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? ShopSceneApp.Pages[0] });
        case "ability": return GameHost.Run(options.Host, new AbilitySceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? "cards" });
        case "idle": return GameHost.Run(options.Host, new IdleSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? IdleSceneApp.Pages[0] });
        case OptionSceneApp.Scene:
            return GameHost.Run(options.Host, new OptionSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? OptionSceneApp.Pages[0] });
        case EventSceneApp.Scene:
            // This scene and the time rift one are the only cases here that pass on the clock
            // offset.
            return GameHost.Run(options.Host, new EventSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? EventSceneApp.Pages[0], ClockOffsetSeconds = options.ClockOffsetSeconds });
        case TimeRiftSceneApp.Scene:
            return GameHost.Run(options.Host, new TimeRiftSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? TimeRiftSceneApp.Pages[0], ClockOffsetSeconds = options.ClockOffsetSeconds });
        case MissionSceneApp.Scene:
            return GameHost.Run(options.Host, new MissionSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? MissionSceneApp.Pages[0] });
        case PetWindowsSceneApp.Scene:
            return GameHost.Run(options.Host, new PetWindowsSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? PetWindowsSceneApp.Pages[0] });
        case DiceSceneApp.Scene:
            return GameHost.Run(options.Host, new DiceSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? DiceSceneApp.Pages[0] });
        case CostumeSceneApp.Scene:
            return GameHost.Run(options.Host, new CostumeSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? CostumeSceneApp.Pages[0] });
        case ItemWindowSceneApp.SetEffect or ItemWindowSceneApp.RuneSlot:
            // Two scene names share this app, so it receives the name itself to tell which was
            // asked for.
            return GameHost.Run(options.Host, new ItemWindowSceneApp { CaptureFolder = options.DataDir, Scene = options.Scene });
        case DungeonSceneApp.Scene:
            return GameHost.Run(options.Host, new DungeonSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? DungeonSceneApp.Pages[0] });
        case MineSceneApp.Scene:
            return GameHost.Run(options.Host, new MineSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? MineSceneApp.Pages[0] });
        case OffersSceneApp.Scene:
            return GameHost.Run(options.Host, new OffersSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? OffersSceneApp.Pages[0] });
        case GuildSceneApp.Scene:
            // Without a page this opens "info", the first entry of GuildSceneApp.Pages.
            return GameHost.Run(options.Host, new GuildSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? GuildSceneApp.Pages[0] });
        case GuildDungeonSceneApp.Scene:
            return GameHost.Run(options.Host, new GuildDungeonSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? GuildDungeonSceneApp.Pages[0] });
        case CoalitionSceneApp.Scene:
            return GameHost.Run(options.Host, new CoalitionSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? CoalitionSceneApp.Pages[0] });
        case LocalBattleSceneApp.Scene:
            return GameHost.Run(options.Host, new LocalBattleSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? LocalBattleSceneApp.Pages[0] });
        case GuildRewardSceneApp.Scene:
            return GameHost.Run(options.Host, new GuildRewardSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? GuildRewardSceneApp.Pages[0] });
        case MailSceneApp.Scene:
            return GameHost.Run(options.Host, new MailSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? MailSceneApp.Pages[0] });
        case PromptSceneApp.Scene:
            return GameHost.Run(options.Host, new PromptSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? PromptSceneApp.Pages[0] });
        case HouseSceneApp.Scene:
            return GameHost.Run(options.Host, new HouseSceneApp { CaptureFolder = options.DataDir, DataDir = options.DataDir, Page = options.Page ?? HouseSceneApp.Pages[0] });
        case ChatSceneApp.Scene:
            return GameHost.Run(options.Host, new ChatSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? ChatSceneApp.Pages[0] });
        case RankSceneApp.Scene:
            return GameHost.Run(options.Host, new RankSceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? RankSceneApp.Pages[0] });
        case ThreeWaySceneApp.Scene:
            return GameHost.Run(options.Host, new ThreeWaySceneApp { CaptureFolder = options.DataDir, Page = options.Page ?? ThreeWaySceneApp.Pages[0] });
        case "servers": return GameHost.Run(options.Host, new ServerPickerApp());
        // The app is passed as a function because its client exists only once the back end is
        // open.
        case "bundles": return RunWithBackEnd(options, log, client => new BundleApp(client));
        case "transfer": return RunWithBackEnd(options, log, client => new TransferSceneApp(client));
    }

    // The loading screen shows at once; the start-up steps begin when the back end is open.
    string jitFolder = StartupApp.StartJitProfile(options.DataDir);
    // Declared after the folder lock and therefore disposed before it: the back end is closed
    // while the folder is still locked.
    using var world = LocalWorld.Start(options);
    // Parts that were not asked for stay null. In a battle start one Show value can set several
    // switches: BattleShowWinClose sets both WinBattle and CloseResult, BattleShowWin only the
    // first.
    var app = new StartupApp(world, options.DataDir, options.BackendUrl)
    {
        JitFolder = jitFolder,
        ExitWatch = options.ExitAtLobby ? new LobbyExitWatch { WaitForScreen = options.Host.ScreenshotPath != null } : null,
        AutoPlay = options.AutoPlay ? new BattleAutoPilot() : null,
        BattleStart = options.Scene == "battle" ? new BattleSceneStart
        {
            MapType = (ManagerMap.MAPTYPE)options.BattleMapType,
            Chapter = options.BattleChapter,
            PlayShowDemo = options.Show == DesktopOptions.BattleShowDemo,
            PlayHitDemo = options.Show == DesktopOptions.BattleHitDemo,
            PlaySkillAction = options.Show == DesktopOptions.BattleShowSkillAction,
            WinBattle = options.Show is DesktopOptions.BattleShowWin or DesktopOptions.BattleShowWinClose,
            CloseResult = options.Show == DesktopOptions.BattleShowWinClose,
            ShowLook = options.Show,
            DevPanel = options.Dev,
            AutoPilot = options.Show is DesktopOptions.BattleAutoPlay or PetsDemo.Name ? new BattleAutoPilot() : null,
        } : null,
    };
    // The result is kept rather than returned, since the back end's outcome can still change the
    // exit code.
    int rc = GameHost.Run(options.Host, app);
    StartupApp.DropJitProfile(jitFolder);
    if (!world.WaitUntilDone())
    {
        if (world.FailureCause != null) log?.Write("start-up failure details: " + world.FailureCause);
        // A failed back end never ends in success: a host result of 0 becomes 1, and any other
        // value is kept.
        return rc != 0 ? rc : 1;
    }
    // The exit watch's verdict wins over the host's code; without a watch ExitCode is null and the
    // host's code counts.
    return app.ExitCode ?? rc;
}
catch (StartupException e)
{
    // An expected start-up failure brings its own message and exit code, so it must be caught
    // ahead of the general case.
    EngineLog.Error(e.Message);
    return e.ExitCode;
}
catch (Exception e)
{
    // A fault of the program itself: one line for the player, the whole story in the log.
    EngineLog.Error(StartupErrors.Describe(e) + (log != null ? $" (details in {log.Path})" : ""));
    log?.Write("details: " + e);
    return 70;
}
finally
{
    // Runs after the returns and catches above, when the back end and the lock are already
    // released, so the log can still record trouble from closing them.
    log?.Dispose();
}

// The developer scenes on the back end need it before their scene is built: opened first, behind no start screen.
static int RunWithBackEnd(DesktopOptions options, LogFile log, Func<BackendClient, IGameApp> app)
{
    using var world = LocalWorld.Start(options);
    // Waits here, unlike the normal start, which runs its window while the back end opens.
    if (!world.WaitUntilDone())
    {
        if (world.FailureCause != null) log?.Write("start-up failure details: " + world.FailureCause);
        // No scene has run yet, so there is no host result to prefer over 1.
        return 1;
    }
    // The client is opened only after the wait has succeeded, and world stays open until the
    // scene's run returns.
    return GameHost.Run(options.Host, app(StartupApp.OpenClient(world, options.DataDir, options.BackendUrl)));
}
