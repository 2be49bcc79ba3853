using System.Numerics;

namespace Velmora.Game;

/// <summary>
/// One pit box of the layout: the object stands where its car is parked (the working lane) and its trigger volume
/// spans the whole pit lane, so a car coming down the fast lane drives into it.
/// </summary>
public sealed class BoxPlano
{
    public required string nombre { get; init; }
    /// <summary>Driver index 0..19; 0 is the player.</summary>
    public required int piloto { get; init; }
    public required Vector3 posicion { get; init; }
    public required Quaternion rotacion { get; init; }
    /// <summary>Centre and size of the trigger volume in the box's own frame.</summary>
    public required Vector3 centro_volumen { get; init; }
    public required Vector3 tamano_volumen { get; init; }
    public required float u { get; init; }
}
