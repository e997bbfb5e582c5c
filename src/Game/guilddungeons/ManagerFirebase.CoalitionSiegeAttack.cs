using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// A coalition attack with team assignment on. The battle's attack is written to the device's key-value
// store (and the store flushed) before anything is posted, and removed only once the server took or
// refused it, so a lost connection or a closed app never loses a battle. Posts go out at once, after
// 2 s and after 4 s; an answer naming another attack id is no answer. One attack at a time: while one
// is kept or being sent, a new one is refused unstored.
public partial class ManagerFirebase
{
    public const string CoalitionPendingPrefix = "CoalitionSiege.Pending.";
    const int CoalitionAttackPosts = 3;
    public const string TextCoalitionAttackRejected = "시즌 또는 길드 정보가 변경되어 공격을 반영하지 못했습니다.";
    public const string TextCoalitionAttackRetained = "공격 결과 전송을 재시도해야 합니다. 던전을 다시 열면 재전송합니다.";

    bool _coalitionSending;

    public string CoalitionPendingKey => CoalitionPendingPrefix + GetFireBaseId() + "." + Inv(GetServerNum());

    static KeyValueStore CoalitionStore => KeyValueStore.Shared;

    public bool HasCoalitionPendingAttack => _coalitionSending || CoalitionStore.HasKey(CoalitionPendingKey);

    /// <summary>A new attack of this player, guild and week, with a fresh id.</summary>
    public CoalitionSiegePendingAttack NewCoalitionAttack(int map, float amount, float totalPower) => new()
    {
        week = TimeWeek, server = GetServerNum(), guildId = GuildKey, uid = GetFireBaseId(), map = map, amount = amount,
        requestId = CoalitionSiegePendingAttack.NewRequestId(), name = GetUserName() ?? "", totalPower = totalPower,
    };

    public void SubmitCoalitionAttack(CoalitionSiegePendingAttack attack, Action<bool, int, List<float>> completed)
    {
        if (HasCoalitionPendingAttack)
        {
            completed?.Invoke(false, attack.map, null);
            return;
        }
        CoalitionStore.SetString(CoalitionPendingKey, attack.ToJson());
        CoalitionStore.Save();
        _coalitionSending = true;
        RunTask(IE_SendCoalitionAttack(attack, completed));
    }

    public void RetryPendingCoalitionAttack(Action<bool, int, List<float>> completed)
    {
        if (_coalitionSending || !CoalitionStore.HasKey(CoalitionPendingKey)) return;
        CoalitionSiegePendingAttack attack;
        try { attack = CoalitionSiegePendingAttack.Parse(CoalitionStore.GetString(CoalitionPendingKey)); }
        catch (JsonException e)
        {
            // an unreadable entry can never be sent; keeping it would block every later attack
            EngineLog.Warn("[Coalition] Attack: stored attack unreadable, dropped: " + e.Message);
            CoalitionStore.DeleteKey(CoalitionPendingKey);
            CoalitionStore.Save();
            return;
        }
        _coalitionSending = true;
        RunTask(IE_SendCoalitionAttack(attack, completed));
    }

    FnForm CoalitionAttackForm(CoalitionSiegePendingAttack a) => new FnForm()
        .AddField("action", "attack").AddField("week", a.week).AddField("server", a.server).AddField("guildId", a.guildId ?? "")
        .AddField("map", a.map).AddField("amount", a.amount.ToString(CultureInfo.InvariantCulture)).AddField("requestId", a.requestId ?? "")
        .AddField("name", a.name ?? "").AddField("totalPower", a.totalPower.ToString(CultureInfo.InvariantCulture));

    bool IsOwnCoalitionAttack(CoalitionSiegePendingAttack a) => a.uid == GetFireBaseId() && a.server == GetServerNum();

    IEnumerator IE_SendCoalitionAttack(CoalitionSiegePendingAttack attack, Action<bool, int, List<float>> completed)
    {
        _coalitionSending = true;
        bool accepted = false, refused = false;
        List<float> scores = null;
        float effective = attack.amount;
        for (int n = 0; n < CoalitionAttackPosts && !accepted && !refused && IsOwnCoalitionAttack(attack); n++)
        {
            if (n > 0)
            {
                yield return WaitRealtime(2f * n);
                if (!IsOwnCoalitionAttack(attack)) break;
            }
            bool ok = false;
            string body = null;
            yield return RequestCoalitionV2(CoalitionAttackForm(attack), (s, b) => { ok = s; body = b; });
            if (ok) (accepted, scores, effective) = ReadCoalitionAttackAnswer(attack, body, effective);
            else refused = IsCoalitionRefusal(body);
        }
        if (accepted || refused)
        {
            // the entry may belong to another account by now; only this attack's own entry goes
            string key = CoalitionPendingPrefix + attack.uid + "." + Inv(attack.server);
            CoalitionStore.DeleteKey(key);
            CoalitionStore.Save();
        }
        bool current = attack.week == TimeWeek && IsOwnCoalitionAttack(attack);
        if (accepted && current) UiGuildDungeonCoalitionSiege.SaveUserDamageInfo(attack.map, attack.amount, effective);
        if (!accepted)
        {
            if (refused)
            {
                EngineLog.Warn("[Coalition] Attack rejected (season or guild changed).");
                Manager.Instance?.ShowMessage(TextCoalitionAttackRejected);
            }
            else
            {
                EngineLog.Warn("[Coalition] Attack retained for retry.");
                Manager.Instance?.ShowMessage(TextCoalitionAttackRetained);
            }
        }
        _coalitionSending = false;
        if (current && attack.guildId == GuildKey) completed?.Invoke(accepted, attack.map, accepted ? scores : null);
        else completed?.Invoke(false, attack.map, null);
    }

    (bool Accepted, List<float> Scores, float Effective) ReadCoalitionAttackAnswer(CoalitionSiegePendingAttack attack, string body, float effective)
    {
        CoalitionSiegeAttackResult result;
        try { result = CoalitionSiegeAttackResult.Parse(body); }
        catch (JsonException e)
        {
            EngineLog.Warn("[Coalition] Attack: " + e.Message);
            return (false, null, effective);
        }
        if (result.requestId != attack.requestId) return (false, null, effective);
        if (GetCoalitionContext(attack.week) is { } context && context.guildId == attack.guildId && IsOwnCoalitionAttack(attack))
        {
            long known = context.AttackCounts.TryGetValue(attack.map, out long k) ? k : 0;
            context.AttackCounts[attack.map] = Math.Max(known, result.attackCount);
            context.eligible = true;
        }
        return (true, SplitCoalitionScores(result.value), result.damage);
    }

    /// <summary>A refusal for good: a JSON answer whose "retryable" reads false (a boolean, or that word in any case).</summary>
    public static bool IsCoalitionRefusal(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("retryable", out var r)) return false;
            string text = r.ValueKind == JsonValueKind.String ? r.GetString() : r.GetRawText();
            return string.Equals(text, "False", StringComparison.OrdinalIgnoreCase);
        }
        catch (JsonException) { return false; }
    }
}
