using System.Numerics;

namespace Velmora.Game;

/// <summary>Hints for dressing a circuit: the kind of ground, how wooded and built-up it is, and what stands where.</summary>
public sealed class DescripcionEscenario
{
    public const string SueloHierba = "grass";
    public const string SueloArena = "sand";
    public const string SueloUrbano = "urban";

    public static readonly string[] Suelos = { SueloHierba, SueloArena, SueloUrbano };
    public static readonly string[] Hitos = { "sphere", "hotel", "tower", "wheel", "stadium", "casino", "dome" };

    public string suelo { get; init; } = SueloHierba;
    public float arboles { get; init; } = 0.5f;
    public float edificios { get; init; } = 0.2f;
    /// <summary>Lap fractions of the grandstands.</summary>
    public float[] gradas { get; init; } = Array.Empty<float>();
    /// <summary>Water as discs after scaling: centre x, centre z, radius.</summary>
    public Vector3[] agua { get; init; } = Array.Empty<Vector3>();
    public string? hito { get; init; }
}
