using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// Other players standing around the hero in the lobby, in their own costumes and with their names
/// above them, picked for the chapter on screen from the players the back end lists for it. A
/// temporary nickname is sometimes replaced by a spare name from the dummy-name sheet, so the
/// lobby does not fill with generated names. Figure i uses tag i and costume control i.
/// </summary>
public partial class DummyUserCtl : Component
{
    /// <summary>Generated temporary nicknames start with this.</summary>
    public const string TempNamePrefix = "Duskreave";
    public const float NameOffsetY = 2f;
    const int MaxFigures = 2;

    public UiDummyUserName[] scUiUserName = Array.Empty<UiDummyUserName>();
    public Transform[] TmPos = Array.Empty<Transform>();
    public SceneObject[] GoDummy = Array.Empty<SceneObject>();
    public CostumeCtl[] scCostumeCtl = Array.Empty<CostumeCtl>();
    public List<string> DummyName = new();
    public bool bInitDummyUserName;

    static ManagerFirebase Firebase => ManagerFirebase.Instance;

    /// <summary>The lobby's set-up: the spots, two hidden figures with their costume controls, and a name tag each.</summary>
    public static DummyUserCtl Create(SceneObject parent, IReadOnlyList<Vector3> spots)
    {
        var root = new SceneObject("DummyUser", parent);
        var ctl = root.Add<DummyUserCtl>();
        ctl.TmPos = spots.Select((p, i) =>
        {
            var spot = new SceneObject("Pos@" + i, root);
            spot.Transform.Position = p;
            return spot.Transform;
        }).ToArray();
        ctl.GoDummy = new SceneObject[MaxFigures];
        ctl.scCostumeCtl = new CostumeCtl[MaxFigures];
        ctl.scUiUserName = new UiDummyUserName[MaxFigures];
        for (int i = 0; i < MaxFigures; i++)
        {
            ctl.GoDummy[i] = new SceneObject("Dummy@" + i, root);
            ctl.scCostumeCtl[i] = CharacterParts.BuildLook(ctl.GoDummy[i], CostumeCtl.TYPE.Lobby);
            ctl.GoDummy[i].SetActive(false);
            var tag = new SceneObject("UserName@" + i, root);
            ctl.scUiUserName[i] = tag.Add<UiDummyUserName>();
            tag.SetActive(false);
        }
        return ctl;
    }

    /// <summary>Shows the players of a chapter for the current battle mode; other modes show nobody.</summary>
    public void Show(int chapter)
    {
        InitDummyUserName();
        foreach (var figure in GoDummy) figure?.SetActive(false);
        foreach (var tag in scUiUserName) tag?.Hide();
        switch (Manager.Instance?.GetBattleMode() ?? BATTLEMODE.Nor)
        {
            case BATTLEMODE.Nor: SpanwDummyUser(chapter, Firebase?.DicChapterDummyUser); break;
            case BATTLEMODE.Hard: SpanwDummyUser(chapter, Firebase?.DicChapterDummyUser_HardMode); break;
        }
    }

    /// <summary>The spare names, once: every sheet nickname longer than 2 characters, in sheet order.</summary>
    public void InitDummyUserName()
    {
        if (bInitDummyUserName) return;
        DummyName.Clear();
        var sheets = ExcelData.Instance?.scExcelData_UserName?.sheets;
        if (sheets != null && sheets.Count > 0)
            foreach (var row in sheets[0].list)
                if (row.nickname != null && row.nickname.Length > 2) DummyName.Add(row.nickname);
        bInitDummyUserName = true;
    }

    public void SpanwDummyUser(int chapter, Dictionary<int, List<USER>> map)
    {
        if (map == null || !map.TryGetValue(chapter, out var players) || players == null || players.Count == 0) return;
        int n = players.Count;
        int low = Math.Min(n, 1);
        int count = Math.Max(low, Info.GetRandom(low, Math.Min(n, MaxFigures + 1)));
        int room = Math.Min(TmPos.Length, Math.Min(GoDummy.Length, Math.Min(scUiUserName.Length, scCostumeCtl.Length)));
        if (room < count)
        {
            EngineLog.Warn("[DummyUser] the lobby has room for " + room + " figures, not " + count);
            count = room;
        }
        var picked = Info.GetRandomUniqueItems(Enumerable.Range(0, n).ToList(), count);
        var spots = Info.GetRandomUniqueItems(TmPos.ToList(), count);
        var spare = Info.GetRandomUniqueItems(DummyName, count);
        for (int i = 0; i < count; i++)
        {
            var user = players[picked[i]];
            var figure = GoDummy[i];
            figure.SetActive(true);
            figure.Transform.Position = spots[i].Position;
            figure.Transform.Rotation = spots[i].Rotation;
            scCostumeCtl[i].UpdateCostume(user);
            string name = user.Nickname ?? "";
            // a temporary name without a spare name of its own stays as it is
            if (name.Contains(TempNamePrefix) && i < spare.Count && Info.GetRandom(0, 2) == 0) name = spare[i];
            scUiUserName[i].Show(name, figure.Transform, NameOffsetY);
        }
    }
}
