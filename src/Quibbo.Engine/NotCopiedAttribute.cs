namespace Quibbo.Engine;

/// <summary>
/// Marks a field that an object copy must not take over: it gets its type's default in the copy.
/// For bookkeeping that belongs to one live instance (registration slots, caches).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
