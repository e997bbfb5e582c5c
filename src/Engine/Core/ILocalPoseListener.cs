namespace Engine.Core;

/// <summary>Something that must know when a transform's own local position, rotation or scale changes.</summary>
internal interface ILocalPoseListener
{
    void LocalPoseChanged();
}
