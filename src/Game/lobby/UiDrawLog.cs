using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The developer log overlay. Its hook <see cref="ShowLog"/> records nothing (a line goes to the
/// engine log at debug level only); the overlay starts hidden, its list stays empty and it never
/// scrolls. Its show button cycles the display mode 0, 1, 2 under "KEY_LOGENABLE".
/// </summary>
public class UiDrawLog : Component
{
    public const string KeyLogEnable = "KEY_LOGENABLE";
    public const int MaxLog = 999, FontSizeMode1 = 45, FontSizeMode2 = 35;

    public SceneObject GoRoot, GoCanvas;
    public UiLabel TextLog, TextLanguager;
    public readonly List<string> ListLog = new();
    public int LogLineCount = 20;
    public int CurrentTextPos;
    public float ChangePosSize = 100;
    public int bShow;

    static UiDrawLog _instance;

    /// <summary>The overlay of the scene, null when the scene has none.</summary>
    public static UiDrawLog Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public static void ShowLog(string text) => EngineLog.Debug(text ?? "");

    protected override void OnAwake()
    {
        _instance = this;
        ListLog.Clear();
    }

    protected override void OnStart()
    {
        GoRoot?.SetActive(false);
        TextLog?.Object.SetActive(false);
        GoCanvas?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public void BtnShow()
    {
        bShow = bShow >= 2 ? 0 : bShow + 1;
        Engine.Services.KeyValueStore.Shared?.SetInt(KeyLogEnable, bShow);
        if (TextLog == null) return;
        TextLog.Object.SetActive(bShow > 0);
        if (bShow == 1) TextLog.FontSize = FontSizeMode1;
        else if (bShow == 2) TextLog.FontSize = FontSizeMode2;
    }

    public void ShowLanguage()
    {
        if (TextLanguager != null)
            TextLanguager.Text = TextLocalization.GetLocalizationText(200 + Manager.GetTextLanguageNum(), false, 0);
    }

    public void DrawLog()
    {
        if (TextLog == null) return;
        if (ListLog.Count > MaxLog) ListLog.RemoveRange(0, ListLog.Count - MaxLog);
        var sb = new System.Text.StringBuilder();
        int start = Math.Max(0, ListLog.Count - LogLineCount - CurrentTextPos);
        int end = Math.Min(ListLog.Count, start + LogLineCount);
        for (int i = start; i < end; i++) sb.Append('[').Append(i).Append("] ").Append(ListLog[i]).Append('\n');
        TextLog.Text = sb.ToString();
    }

    // The debug panel's clear and language buttons are left without a job: the log is only read here.
    public void BtnClear() { }
    public void BtnChangeLanguage() { }
}
