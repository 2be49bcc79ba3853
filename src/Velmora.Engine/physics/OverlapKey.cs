using System.Runtime.CompilerServices;

namespace Velmora.Engine;

/// <summary>
/// A trigger and what overlaps it: the other side's body when it has one (so a car built of several colliders
/// enters a checkpoint once), else its collider.
/// </summary>
internal readonly struct OverlapKey : IEquatable<OverlapKey>
{
    public OverlapKey(Collider trigger, object other)
    {
        Trigger = trigger;
        Other = other;
    }

    public Collider Trigger { get; }
    public object Other { get; }

    public bool Equals(OverlapKey o) => ReferenceEquals(Trigger, o.Trigger) && ReferenceEquals(Other, o.Other);
    public override bool Equals(object? obj) => obj is OverlapKey o && Equals(o);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(Trigger) * 31 + RuntimeHelpers.GetHashCode(Other);
}
