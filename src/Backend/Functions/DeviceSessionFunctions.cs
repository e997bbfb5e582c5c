namespace Backend.Functions;

/// <summary>
/// The single-device session: the device that signed in last writes its id under
/// "_CHECKLOGIN_/&lt;uid&gt;/deviceid"; a device coming back from the background asks whether it is still that one.
/// </summary>
static class DeviceSessionFunctions
{
    public const string CheckLoginRoot = "_CHECKLOGIN_";
    /// <summary>A marker an operator may write into the node; it names no device.</summary>
    public const string ForceQuitMarker = "-2";

    /// <summary>"success" -1 when another device has signed in to the caller's account since, else 1.</summary>
    [BackendFunction("CheckDeviceId")]
    static async Task<FunctionResult> CheckDeviceId(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        var device = c.Get("deviceid").Trim();
        if (device.Length == 0) return FunctionResult.Fail("deviceid is missing.");
        var node = await c.Db.GetAsync("default", CheckLoginRoot + "/" + c.Uid + "/deviceid").ConfigureAwait(false);
        var stored = node.IsNull ? null : node.ToString();
        bool other = !string.IsNullOrEmpty(stored) && stored != ForceQuitMarker && stored != device;
        return other ? FunctionResult.Fail("another device is signed in to this account.", -1) : FunctionResult.Ok();
    }
}
