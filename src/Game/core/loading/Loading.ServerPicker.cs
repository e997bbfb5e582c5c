using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

// The server picker: a scrolling list of every server drawn with a fixed pool of row objects, which
// are handed from server to server as the list scrolls. It opens at the end of the list, where the
// newest server is, and only that one carries the "new" badge.
public partial class Loading
{
    public const float DefaultServerRowSpacing = 260;
    public const int TextServerTypeFirst = 1246, TextServerTypeOther = 1247, TextServerNumber = 1019;

    public SceneObject GoServer;
    public UiScrollView scScrollRect;
    /// <summary>The row objects, each with a button.</summary>
    public List<SceneObject> GoBtnServer = new();
    /// <summary>A "new" badge per row object (may be shorter, or hold nulls).</summary>
    public List<SceneObject> GoNewServer = new();
    public List<UiLabel> TextServerType = new(), TextServerNum = new();
    public float ServerTopPadding = 100, ServerBottomPadding = 100, ServerRowSpacing = DefaultServerRowSpacing;
    /// <summary>The servers offered.</summary>
    public int serverCount;
    /// <summary>The server the first row object shows; -1 before the first refresh.</summary>
    public int firstVisibleServer = -1;
    /// <summary>The server each row object shows; -1 for none.</summary>
    public int[] serverBySlot;
    public float serverRowHeight;
    public bool serverButtonsWired;

    readonly RecycledListModel _serverList = new();
    bool _serverScrollRegistered;

    public void ShowServer()
    {
        GoServer?.SetActive(true);
        var content = scScrollRect?.Content;
        if (scScrollRect == null || content == null || GoBtnServer == null || GoBtnServer.Count == 0)
        {
            EngineLog.Error("[ServerSelect] Assign ScrollRect/content and server buttons.");
            return;
        }

        // Rows are placed by hand: the content spans the viewport's width from its top edge.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        scScrollRect.Vertical = true;
        scScrollRect.Horizontal = false;
        World.Ui.Layout();

        serverBySlot = new int[GoBtnServer.Count];
        serverRowHeight = 0;
        foreach (var row in GoBtnServer)
            if (row?.Get<UiRect>() is { } r) serverRowHeight = Math.Max(serverRowHeight, r.Size.Y);
        ServerRowSpacing = DefaultServerRowSpacing;
        SyncServerList();
        content.Size = new Vector2(0, _serverList.ContentHeight);

        for (int i = 0; i < GoBtnServer.Count; i++)
        {
            serverBySlot[i] = -1;
            var row = GoBtnServer[i];
            if (row == null) continue;
            row.SetParent(content.Object, keepWorldPose: false);
            var rect = row.Get<UiRect>();
            if (rect != null) rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
            if (!serverButtonsWired && row.Get<UiButton>() is { } button)
            {
                var captured = row;
                button.Clicked += () => BtnSelectServer(captured);
            }
        }
        serverButtonsWired = true;

        if (_serverScrollRegistered) scScrollRect.Scrolled -= OnServerScroll;
        scScrollRect.Scrolled += OnServerScroll;
        _serverScrollRegistered = true;
        scScrollRect.Model.Stop();
        content.Position = Vector2.Zero;
        World.Ui.Layout();
        scScrollRect.VerticalNormalized = 0;
        firstVisibleServer = -1;
        _serverList.Reset();
        RefreshServerRows();
    }

    void SyncServerList()
    {
        _serverList.ItemCount = serverCount;
        _serverList.RowCount = GoBtnServer.Count;
        _serverList.TopPadding = ServerTopPadding;
        _serverList.BottomPadding = ServerBottomPadding;
        _serverList.Spacing = ServerRowSpacing;
        _serverList.RowHeight = serverRowHeight;
    }

    public void OnServerScroll(Vector2 position) => RefreshServerRows();

    /// <summary>Hands the row objects to the servers from the first one visible; nothing when that has not changed.</summary>
    public void RefreshServerRows()
    {
        if (scScrollRect?.Content == null || serverBySlot == null) return;
        SyncServerList();
        if (!_serverList.Update(scScrollRect.Content.Position.Y)) return;
        firstVisibleServer = _serverList.FirstItem;
        for (int i = 0; i < GoBtnServer.Count; i++)
        {
            int server = _serverList.ItemOfRow(i);
            if (i < serverBySlot.Length) serverBySlot[i] = server;
            var row = GoBtnServer[i];
            if (row == null) continue;
            bool shown = server >= 0;
            row.SetActive(shown);
            var badge = i < GoNewServer.Count ? GoNewServer[i] : null;
            badge?.SetActive(shown && server + 1 == serverCount);
            if (!shown) continue;
            if (row.Get<UiRect>() is { } rect)
                rect.Position = new Vector2(0, _serverList.RowY(server, rect.Size.Y, rect.Pivot.Y));
            var type = i < TextServerType.Count ? TextServerType[i] : null;
            if (type != null) type.Text = TextLocalization.GetLocalizationText(server == 0 ? TextServerTypeFirst : TextServerTypeOther);
            var number = i < TextServerNum.Count ? TextServerNum[i] : null;
            if (number != null) number.Text = TextLocalization.GetLocalizationText(TextServerNumber, (server + 1).ToString(), false, -1);
        }
    }

    public void BtnSelectServer(SceneObject row)
    {
        if (GoServer == null || !GoServer.ActiveInHierarchy || serverBySlot == null) return;
        int index = GoBtnServer.IndexOf(row);
        if (index < 0 || index >= serverBySlot.Length) return;
        int server = serverBySlot[index];
        if (server < 0 || server >= serverCount) return;
        GoServer.SetActive(false);
        SetServer(server);
    }

    public void SetServer(int number)
    {
        SetLoadingState(LOADING.LoadServerChapter, LOADING_STATE.End);
        ManagerFirebase.SetServer(number);
    }
}
