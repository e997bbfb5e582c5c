/*
 * Sets up one back end for the chat tests by wrapping GuildDevices and laying the chat's own data
 * over it. The constructor fills static tables and settings shared by the clients, so it has to
 * run before a client is started with Start. Stepping, logging and disposal go straight to the
 * wrapped devices.
 */
using Backend.Database;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.Social;

/// <summary>
/// Game clients on one local back end (in-process or loopback) with the lobby chat's data: the room
/// groups of the server, a few texts in two languages and the forbidden words.
/// </summary>
public sealed class ChatDevices : IDisposable
{
    public const int Server = 3;
    public readonly GuildDevices D;

    public ChatDevices(bool loopback)
    {
        D = new GuildDevices(loopback);
        ManagerFirebase.SetServer(Server);
        Manager.SetTextLanguageNum(0);
        // The highest text the switch below fills is 1437, so 1440 entries per language keep every
        // number it names in range.
        var texts = Enumerable.Range(0, 2).Select(lang => new TextLocal
        {
            ListData = Enumerable.Range(0, 1440).Select(n => new TextData { Name = Text(n, lang) }).ToList(),
        }).ToList();
        ExcelData.Instance.scInfoText = new Info_Text { ListText = texts };
        var words = new ExcelData_ForbiddenWord();
        words.sheets.Add(new ExcelData_ForbiddenWord.Sheet { list = { new() { num = 1, word = "admin" }, new() { num = 2, word = "" } } });
        ExcelData.Instance.scExcelData_ForbiddenWord = words;
        // Server 3 thus uses world room 0 and server room 3, two different numbers, so a mix-up of
        // group and server shows.
        SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/" + Server, "0");
        SetDefault("_SET_/_SERVERGROUP_/_CHAT_/_SERVER_/" + Server, "3");
    }

    static string Text(int n, int lang) => n switch
    {
        72 => "{0}s", 73 => "{0}m", 74 => "{0}h", 75 => "{0}d",
        1418 => lang == 0 ? "도움 {0}" : "help {0}",
        1430 => lang == 0 ? "채팅 금지 {0}" : "muted {0}",
        1437 => lang == 0 ? "{0} 달성 {1}" : "{0} reached {1}",
        _ => "",
    };

    /// <summary>
    /// Blocks until the write is done, so the next step already sees it. The value is JSON text: 0
    /// is a number, "0" in quotes a string.
    /// </summary>
    public void SetDefault(string path, string json) =>
        D.Backend.Database.Server.SetAsync("default", path, DbJson.Parse(json)).GetAwaiter().GetResult();

    public DbNode PeekDefault(string path) => D.Backend.Database.Instance("default").Peek(path);

    public ManagerFirebase Start(string name) => D.Start(name);

    public bool StepUntil(Func<bool> condition, float maxSeconds = 20) => D.StepUntil(condition, maxSeconds);

    /// <summary>Steps about the given real seconds.</summary>
    public void Wait(float seconds) => D.StepUntil(() => false, seconds);

    public T Await<T>(Action<Action<T>> start) => D.Await(start);

    public List<string> Log => D.Log;

    public void Dispose() => D.Dispose();
}
