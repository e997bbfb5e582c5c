namespace Game;

/// <summary>
/// What one function post came back with: whether the request succeeded, the answer body ("" when
/// none came; for an error status, its body), the error text, the HTTP status (0 without an answer),
/// and whether the connection failed or the time-out ran out.
/// </summary>
public readonly record struct FnAnswer(bool Ok, string Body, string Error, long Status, bool ConnectionError, bool TimedOut);
