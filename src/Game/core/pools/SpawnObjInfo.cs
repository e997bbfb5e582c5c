using System.Numerics;

namespace Game;

/// <summary>An effect spawn waiting for a later frame.</summary>
public struct SpawnObjInfo
{
    public POOLOBJ ObjName;
    public Vector3 SpawnPos;

    public SpawnObjInfo(POOLOBJ objName, Vector3 spawnPos)
    {
        ObjName = objName;
        SpawnPos = spawnPos;
    }
}
