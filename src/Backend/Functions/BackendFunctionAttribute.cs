namespace Backend.Functions;

/// <summary>
/// Marks a static method as a back-end function reached under Name (matched trimmed and lower-cased).
/// The method takes a <see cref="FunctionContext"/> and returns a <see cref="FunctionResult"/> or a
/// Task of one. Functions need a signed-in caller unless <see cref="SignIn"/> is false.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class BackendFunctionAttribute : Attribute
{
    public BackendFunctionAttribute(string name) => Name = name;
    public string Name { get; }
    public bool SignIn { get; set; } = true;
    /// <summary>
    /// The form's "uid" may name another player: the host lets it through and the function checks the
    /// caller's right over that player itself (a master acting on a member).
    /// </summary>
    public bool ChecksUid { get; set; }
}
