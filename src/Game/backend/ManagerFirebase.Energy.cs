using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Game;

// The energy reload: the server owns the refill and says when to ask again.
public partial class ManagerFirebase
{
    /// <summary>Countdown (real seconds) to the next energy reload.</summary>
    public float CheckTimeLoadEnergyCount = 600;
    /// <summary>The period set after each reload.</summary>
    public float LimitTimeLoadEnergyCount = 600;

    // A period read from the server is at least this long, so a 0 never reloads every frame.
    const float MinEnergyReloadSec = 1;

    public void LoadEnergyCount() => LoadEnergyCount(true, null, 0);

    /// <summary>Reloads the energy of the current server; endAction is accepted for its callers and never called.</summary>
    public void LoadEnergyCount(bool updateProperty, Action<bool> endAction, float delay) =>
        RunTask(IE_LoadEnergyCount(GetServerNum(), _fireBaseId, Manager.GetMaxEnergyCount(), updateProperty, endAction, delay));

    public IEnumerator IE_LoadEnergyCount(int server, string uid, int max, bool updateProperty, Action<bool> endAction, float delay)
    {
        yield return WaitRealtime(Math.Max(0, delay));

        bool ok = false;
        string text = null;
        var form = new FnForm().AddField("uid", uid).AddField("server", server).AddField("max", max);
        var post = PostFormTask("GetEnergy", form, (s, t) => { ok = s; text = t; }, 30);
        yield return post;
        if (!ok) yield break;
        ApplyEnergyAnswer(text, updateProperty);
    }

    /// <summary>
    /// Takes the reload timing from an answer whatever its success, and the energy when the answer
    /// carries it (success 1, -2 or -4). A member that cannot be read stops there, keeping what was taken.
    /// </summary>
    public void ApplyEnergyAnswer(string text, bool updateProperty)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text ?? ""); }
        catch (JsonException) { return; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (!TryMember(root, "success", out long success)) return;
            if (!TryMember(root, "limitsec", out long limit)) return;
            LimitTimeLoadEnergyCount = Math.Max(MinEnergyReloadSec, limit);
            if (!TryMember(root, "time", out long time)) return;
            CheckTimeLoadEnergyCount = Math.Max(MinEnergyReloadSec, time + 5);
            if (success is not (1 or -2 or -4)) return;
            if (!TryMember(root, "energy", out long energy) || energy is < int.MinValue or > int.MaxValue) return;
            // The server holds this value already: memory only.
            SaveData.SetSaveData(SAVEKEY.Energy, (int)energy, SAVETYPE.None);
            if (updateProperty) Manager.UpdatePropertyCount();
        }
    }

    partial void OnTimerLoadEnergy(bool updateProperty) => LoadEnergyCount(updateProperty, null, 0);

    // An integer member, from a number or from its text form.
    static bool TryMember(JsonElement obj, string member, out long value)
    {
        value = 0;
        if (!obj.TryGetProperty(member, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetInt64(out value);
        return v.ValueKind == JsonValueKind.String
               && long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
