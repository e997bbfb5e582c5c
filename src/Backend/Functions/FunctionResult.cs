using System.Text.Json.Nodes;

namespace Backend.Functions;

/// <summary>A function's answer: an HTTP status and a JSON object whose "success" comes first.</summary>
public sealed class FunctionResult
{
    public int Status { get; }
    public JsonObject Body { get; }

    FunctionResult(int status, JsonObject body) { Status = status; Body = body; }

    /// <summary>"success": 1 followed by the given members.</summary>
    public static FunctionResult Ok(JsonObject members = null) => With(200, 1, members);

    /// <summary>"success": 1 followed by name/value pairs.</summary>
    public static FunctionResult Ok(params (string Name, JsonNode Value)[] members)
    {
        var o = new JsonObject();
        foreach (var (n, v) in members) o[n] = v;
        return With(200, 1, o);
    }

    /// <summary>A refusal the game understands: "success" (0, or the function's own code such as -2) and "message".</summary>
    public static FunctionResult Fail(string message, int success = 0, int status = 200) =>
        With(status, success, new JsonObject { ["message"] = message });

    /// <summary>"success" with the function's own value, followed by the given members (HTTP 200).</summary>
    public static FunctionResult Answer(int success, JsonObject members) => With(200, success, members);

    /// <summary>A refusal with an HTTP error status: "success" 0 followed by the given members.</summary>
    public static FunctionResult Rejected(int status, JsonObject members) => With(status, 0, members);

    /// <summary>A request the host refuses before any function runs.</summary>
    public static FunctionResult Refused(int status, string message) => Fail(message, 0, status);

    static FunctionResult With(int status, int success, JsonObject members)
    {
        var o = new JsonObject { ["success"] = success };
        if (members != null)
            foreach (var (k, v) in members.ToList())
            {
                if (k == "success") { o["success"] = v?.DeepClone(); continue; }
                o[k] = v?.DeepClone();
            }
        return new FunctionResult(status, o);
    }

    /// <summary>The answer as JSON text; Korean texts stay readable.</summary>
    public string ToJson() => Body.ToJsonString(Database.DbJson.Plain);
    public override string ToString() => Status + " " + ToJson();
}
