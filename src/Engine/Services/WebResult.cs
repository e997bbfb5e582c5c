using System.Net.Http;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>The outcome of a web request: never thrown, always handed back.</summary>
public sealed record WebResult(bool Success, int StatusCode, string Text, byte[] Bytes, string Error);
