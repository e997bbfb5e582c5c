namespace Engine.Physics;

/// <summary>A touching pair, by the contact ids its colliders had while the pair formed.</summary>
internal readonly record struct ContactKey(long A, long B)
{
    public static ContactKey Of(Collider x, Collider y) =>
        x._contactId < y._contactId ? new(x._contactId, y._contactId) : new(y._contactId, x._contactId);
}
