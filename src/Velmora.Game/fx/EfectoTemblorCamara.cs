using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Shakes the point of the current view up and down at speed, as a stiff car does over the asphalt's ripples. The
/// nose view is damped to 0.3 every frame, its point being nearest the road; the other views keep their last shake
/// when the car slows, since it is too small to see at rest.
/// </summary>
public sealed class EfectoTemblorCamara : Component
{
    public const float velocidad_minima = 40f;
    /// <summary>Shake amplitude in metres per m/s.</summary>
    public const float rango_por_velocidad = 0.000005f;
    public const float atenuacion_morro = 0.3f;
    public const int estado_morro = 4;

    /// <summary>Frequency of the shake, in radians per second.</summary>
    public float speed = 50f;
    public float rango;
    /// <summary>The point each camera state is fixed to: the chase target twice, then the three cockpit points.</summary>
    public readonly Transform?[] array_puntos_objetivos_camara = new Transform?[CambioCamara.numero_estados];
    public readonly Vector3[] posiciones_iniciales = new Vector3[CambioCamara.numero_estados];
    public float factor_movimiento;

    public CambioCamara? script_cambio_camara;
    public IVelocidadCoche? script_velocidad_coche;
    public Rigidbody? cuerpo_player;

    protected override void Start()
    {
        script_cambio_camara ??= GetComponent<CambioCamara>() ?? GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<CambioCamara>();
        var coche = VelocidadPlayer.BuscarCoche();
        if (coche == null) return;
        script_velocidad_coche ??= coche.GetComponent<IVelocidadCoche>();
        cuerpo_player ??= coche.GetComponent<Rigidbody>();
        var t = coche.Transform;
        array_puntos_objetivos_camara[0] ??= t.Find(ModelosCoches.punto_camara_exterior);
        array_puntos_objetivos_camara[1] ??= array_puntos_objetivos_camara[0];
        for (int i = 0; i < CamaraCabina.numero_puntos; i++)
            array_puntos_objetivos_camara[2 + i] ??= t.Find(ModelosCoches.prefijo_punto_camara_cabina + i);
        for (int i = 0; i < array_puntos_objetivos_camara.Length; i++)
            if (array_puntos_objetivos_camara[i] is { } p) posiciones_iniciales[i] = p.LocalPosition;
    }

    // It only shakes the view.
    protected override bool OnlyDrawn => true;

    protected override void Update()
    {
        int estado = Mathf.Clamp(script_cambio_camara?.GetEstadoCamara() ?? 0, 0, CambioCamara.numero_estados - 1);
        float v = VelocidadPlayer.Leer(script_velocidad_coche, cuerpo_player);
        if (v > velocidad_minima)
        {
            rango = v * rango_por_velocidad;
            factor_movimiento = rango * (float)Math.Sin(Time.Now * speed);
        }
        if (estado == estado_morro) factor_movimiento *= atenuacion_morro;

        var punto = array_puntos_objetivos_camara[estado];
        if (punto == null) return;
        var actual = punto.LocalPosition;
        punto.LocalPosition = new Vector3(actual.X, posiciones_iniciales[estado].Y + factor_movimiento, actual.Z);
    }
}
