using Engine.Core;

namespace Game;

/// <summary>
/// The start-up scene's controller: an ordered table of 16 start-up steps, each started and
/// ended by completion callbacks. So far it holds the table and the steps of the two bundles;
/// the rest of the sequence (sign-in, saved state, the hand-over to the lobby) is not built yet.
/// </summary>
public partial class Loading : Component
{
    public enum LOADING
    {
        Logo = 0, TermsOfService = 1, CheckVersion = 2, LoadTime = 3, LoadGameOption = 4, LoginPlatform = 5,
        AccountTransferResume = 6, Firebase = 7, LoadServerChapter = 8, LoadSaveData = 9, LoadSaveDataEtc = 10,
        LoadProperty = 11, CheckNickname = 12, BundleData = 13, BundleImg = 14, End = 15,
    }

    public enum LOADING_STATE { None = 0, Start = 1, StartToFailed = 2, Failed = 3, End = 99 }

    public const int TextDownloadImg = 744;

    public List<LOADING_STATE> ListLoadingState = new();
    public List<string> ListLoadingMessage = new();

    /// <summary>One entry per step, each not started and without a message.</summary>
    public void InitLoadingState()
    {
        ListLoadingState.Clear();
        ListLoadingMessage.Clear();
        foreach (LOADING _ in Enum.GetValues<LOADING>())
        {
            ListLoadingState.Add(LOADING_STATE.None);
            ListLoadingMessage.Add("");
        }
    }

    public void SetLoadingState(LOADING step, LOADING_STATE state)
    {
        if (ListLoadingState.Count == 0) InitLoadingState();
        int i = (int)step;
        if (i >= 0 && i < ListLoadingState.Count) ListLoadingState[i] = state;
    }

    public LOADING_STATE GetLoadingState(LOADING step)
    {
        int i = (int)step;
        return i >= 0 && i < ListLoadingState.Count ? ListLoadingState[i] : LOADING_STATE.None;
    }

    // ---- the bundle steps ---------------------------------------------------------------

    /// <summary>Starts the two bundle checks; the loader passes these three to <see cref="GM_Bundle.LoadHash"/>.</summary>
    public void StartLoadBundles(GM_Bundle bundle) =>
        bundle.LoadHash(ACTION_EndLoadHash, ACTION_EndLoadBundleByData, ACTION_EndLoadBundleByImg);

    /// <summary>Either result starts both bundle steps: a failed read retries by itself.</summary>
    public void ACTION_EndLoadHash(bool state)
    {
        SetLoadingState(LOADING.BundleData, LOADING_STATE.Start);
        SetLoadingState(LOADING.BundleImg, LOADING_STATE.Start);
    }

    /// <summary>A false result changes nothing: the bundle keeper retries by itself.</summary>
    public void ACTION_EndLoadBundleByData(bool state)
    {
        if (state) SetLoadingState(LOADING.BundleData, LOADING_STATE.End);
    }

    public void ACTION_EndLoadBundleByImg(bool state)
    {
        if (state) SetLoadingState(LOADING.BundleImg, LOADING_STATE.End);
    }

    /// <summary>The download line: text 744 with the image download's percentage while that step runs, otherwise empty.</summary>
    public string GetLoadinTextByDownloadImg()
    {
        if (GetLoadingState(LOADING.BundleImg) != LOADING_STATE.Start) return "";
        float progress = ManagerFirebase.Instance?.GetDownloadProgressImg() ?? 0f;
        var percent = (progress * 100f).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        return TextLocalization.GetLocalizationText(TextDownloadImg, percent, false, -1);
    }
}
