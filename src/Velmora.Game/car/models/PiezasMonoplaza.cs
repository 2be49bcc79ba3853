using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The meshes of one model, built once and shared by every car of that model: the painted body, the carbon and
/// mechanical parts, the halo, the helmet, the cockpit steering wheel, tyres and rims, the rain light and the
/// exhaust flame. The places are where the template hangs each moving part.
/// </summary>
public sealed class PiezasMonoplaza
{
    /// <summary>Painted by the livery: UVs run along the car (u) and round each section (v).</summary>
    public Mesh carroceria = null!;
    public Mesh carbono = null!;
    public Mesh? halo;
    /// <summary>The helmet, built around its pivot at the driver's neck so a roll wobbles the head.</summary>
    public Mesh casco = null!;
    public Mesh volante = null!;
    public Mesh neumatico_delantero = null!;
    public Mesh neumatico_trasero = null!;
    public Mesh llanta_delantera = null!;
    public Mesh llanta_trasera = null!;
    public Mesh luz_trasera = null!;
    public Mesh fuego_escape = null!;

    public Vector3 posicion_casco;
    public Vector3 posicion_volante;
    public Vector3 posicion_luz_trasera;
    public Vector3 posicion_escape;
    /// <summary>Eye point of the driver, the camera on the airbox, and the third onboard point.</summary>
    public Vector3[] puntos_camara_cabina = new Vector3[3];
    public Vector3 punto_camara_retrovisor;
    public Vector3 punto_camara_exterior;
}
