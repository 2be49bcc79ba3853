using System.Numerics;

namespace Velmora.Game;

/// <summary>A place in the circuit's layout: where, facing which way, how wide (for volumes across the road), and at
/// what distance along the lap.</summary>
public readonly record struct PosePlano(Vector3 Posicion, Quaternion Rotacion, float Ancho, float S);
