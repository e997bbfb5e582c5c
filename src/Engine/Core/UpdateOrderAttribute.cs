namespace Engine.Core;

/// <summary>
/// Where a component type's per-frame hooks run among the others: lower orders update (and late
/// update) first; within one order, components run in the order they were last enabled. Types
/// without it have order 0. Inherited by subclasses.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
