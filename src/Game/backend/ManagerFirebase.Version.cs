/*
 * Fetches the recommended and lowest allowed app versions by posting to CheckAppVersion and hands
 * both to the caller's callback. GetCheckVersion starts IE_CheckVersion as a task; a failed post
 * or an unreadable answer makes that routine call GetCheckVersion again with a delay one second
 * longer, so waits of 0, 1, 2 seconds follow each other. The callback therefore runs only after a
 * good answer.
 */
using System.Collections;
using System.Text.Json;

namespace Game;

// The app-version check: the comparison with the app's own version is the caller's.
public partial class ManagerFirebase
{
    /// <summary>Asks the back end for the recommended and the lowest allowed version; retried until it answers.</summary>
    public void GetCheckVersion(Action<string, string> endAction, float delay) => RunTask(IE_CheckVersion(endAction, delay));

    public IEnumerator IE_CheckVersion(Action<string, string> endAction, float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));

        bool ok = false;
        string text = null;
        var post = PostFormTask("CheckAppVersion", new FnForm(), (s, t) => { ok = s; text = t; }, 30);
        yield return post;

        if (ok && TryReadVersions(text, out string recommend, out string limit))
        {
            endAction?.Invoke(recommend, limit);
            yield break;
        }
        // The retry is a new task and this routine ends here, so code that yields on
        // IE_CheckVersion can resume before the callback has run.
        GetCheckVersion(endAction, delay + 1);
    }

    static bool TryReadVersions(string text, out string recommend, out string limit)
    {
        // Both stay null until both fields have proved to be strings, so a half-valid answer hands
        // out neither.
        recommend = limit = null;
        if (ReadAnswerInt(text, "success") != 1) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (!root.TryGetProperty("recommendVersion", out var r) || r.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("limitVersion", out var l) || l.ValueKind != JsonValueKind.String) return false;
            recommend = r.GetString();
            limit = l.GetString();
            return true;
        }
        catch (JsonException) { return false; }
    }
}
