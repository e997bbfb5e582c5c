namespace Backend.Rules;

/// <summary>The server-side condition of a change set (the client's calculator kinds).</summary>
public enum SaveCalculator { moreThan = 0, Same = 1, Diff = 2, lessThan = 3, Cash = 9, None = 99 }
