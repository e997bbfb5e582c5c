/*
 * Severities by which EngineLog filters and labels lines.
 */
namespace Engine.Diagnostics;

/// <summary>
/// Keep ascending: EngineLog drops values below MinLevel.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }
