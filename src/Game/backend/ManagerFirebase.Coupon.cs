using System.Collections;
using System.Text.Json;

namespace Game;

// Gift coupons: "GetCouponV2" says whether a code is good for this player and server and names its
// reward; "UseCoupon" marks it used. The grant itself is the ordinary transaction at place 2002,
// which the server lets through only for a coupon it checked for this caller, once.
public partial class ManagerFirebase
{
    public const string FnGetCoupon = "GetCouponV2", FnUseCoupon = "UseCoupon";
    /// <summary>The code of a request that failed, timed out or answered something unreadable.</summary>
    public const int CouponFailed = -4;
    /// <summary>A coupon check that hears nothing gives up after this (the screen lock comes down with it).</summary>
    public const int CouponTimeoutSec = 30;

    public void CheckCoupon(string code, Action<bool, int, SAVEKEY, int> endAction, float delay) =>
        RunTask(IE_CheckCoupon(code, endAction, delay));

    public IEnumerator IE_CheckCoupon(string code, Action<bool, int, SAVEKEY, int> endAction, float delay)
    {
        yield return WaitRealtime(delay);
        var form = new FnForm().AddField("uid", GetFireBaseId()).AddField("code", (code ?? "").Trim()).AddField("server", GetServerNum());
        FnAnswer answer = default;
        var post = PostFormAnswer(FnGetCoupon, form, a => answer = a, CouponTimeoutSec);
        yield return post;
        var (ok, result, item, count) = ReadCouponAnswer(answer.Ok ? answer.Body : null);
        endAction?.Invoke(ok, result, item, count);
    }

    /// <summary>
    /// The check's answer: "success" 1 with "item" and "count" is the reward; another "success" is
    /// its refusal code; no body, no "success", or a success without its reward is -4.
    /// </summary>
    public static (bool Ok, int Code, SAVEKEY Item, int Count) ReadCouponAnswer(string body)
    {
        if (string.IsNullOrWhiteSpace(body)) return (false, CouponFailed, 0, 0);
        try
        {
            using var doc = JsonDocument.Parse(body.Trim());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !TryInt(root, "success", out int success)) return (false, CouponFailed, 0, 0);
            if (success != 1) return (false, success, 0, 0);
            if (!TryInt(root, "item", out int item) || !TryInt(root, "count", out int count)) return (false, CouponFailed, 0, 0);
            return (true, 1, (SAVEKEY)item, count);
        }
        catch (JsonException) { return (false, CouponFailed, 0, 0); }
    }

    static bool TryInt(JsonElement root, string member, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(member, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetInt32(out value);
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    public void UseCoupon(string code) => RunTask(IE_UseCoupon(code, 0));

    public IEnumerator IE_UseCoupon(string code, float delay)
    {
        yield return WaitRealtime(delay);
        var form = new FnForm().AddField("uid", GetFireBaseId()).AddField("code", (code ?? "").Trim());
        var post = PostFormAnswer(FnUseCoupon, form, null, CouponTimeoutSec);
        yield return post;
    }
}
