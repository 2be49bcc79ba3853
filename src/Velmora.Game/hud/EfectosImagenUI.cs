/*
 * Turns its RectTransform at a steady rate and lets the object's scale follow a sine around the X
 * scale read in Start. The two effects are independent: without a RectTransform only the turning
 * stops.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>An image that spins (clockwise wins when both ways are ticked) and/or breathes in size.</summary>
public sealed class EfectosImagenUI : Component
{
    /// <summary>Degrees per second.</summary>
    public float velocidad_giro = 90f;
    public bool giro_derecha;
    public bool giro_izquierda;
    public bool escalar_activado;
    public float velocidad_escala = 2f;
    public float rango_escala = 0.05f;

    public float escala_inicial = 1f;
    private RectTransform? _rt;

    protected override void Start()
    {
        _rt = GetComponent<RectTransform>();
        escala_inicial = Transform.LocalScale.X;
    }

    protected override void Update()
    {
        if (_rt != null)
        {
            if (giro_derecha) _rt.Rotation -= velocidad_giro * Time.DeltaTime;
            else if (giro_izquierda) _rt.Rotation += velocidad_giro * Time.DeltaTime;
        }
        if (escalar_activado)
        {
            // With the defaults and a start scale of 1, s swings between 0.95 and 1.05, once every
            // 3.14 s or so.
            float s = escala_inicial + rango_escala * MathF.Sin((float)Time.Now * velocidad_escala);
            Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
        }
    }
}
