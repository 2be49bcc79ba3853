using System.Numerics;

namespace Velmora.Engine;

/// <summary>One point of a contact, with the normal pointing away from the other object towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
