using System.Runtime.CompilerServices;

namespace Velmora.Engine;

/// <summary>Two colliders in contact, in a fixed order so either way round finds the same pair.</summary>
internal readonly struct ColliderPairKey : IEquatable<ColliderPairKey>
{
    public ColliderPairKey(Collider a, Collider b)
    {
        if (a.Order <= b.Order) { First = a; Second = b; }
        else { First = b; Second = a; }
    }

    public Collider First { get; }
    public Collider Second { get; }

    public bool Equals(ColliderPairKey o) => ReferenceEquals(First, o.First) && ReferenceEquals(Second, o.Second);
    public override bool Equals(object? obj) => obj is ColliderPairKey o && Equals(o);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(First) * 31 + RuntimeHelpers.GetHashCode(Second);
}
