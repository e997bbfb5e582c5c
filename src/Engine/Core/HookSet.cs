/*
 * Packs any combination of three hooks into one value.
 */
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// Members need distinct bits: Update | Start is 5.
/// </summary>
[Flags]
internal enum HookSet { None = 0, Update = 1, LateUpdate = 2, Start = 4 }
