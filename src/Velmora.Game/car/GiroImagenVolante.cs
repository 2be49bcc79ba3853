using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The steering-wheel picture of the wheel scheme: while a side is held it turns that way at a fixed rate, up to its
/// authored lock, so the player sees which way the car is being steered. The controller decides the side.
/// </summary>
public sealed class GiroImagenVolante : Component
{
    public const float grados_por_segundo = 150f;

    public RectTransform? rect;
    public bool giro_derecha;
    public bool giro_izquierda;
    /// <summary>Lock of the picture in degrees, either way.</summary>
    public int angulo_maximo = 90;
    /// <summary>Current turn of the picture, counter-clockwise positive, within ±<see cref="angulo_maximo"/>.</summary>
    public float aux_z;

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    public void SetGiroDerecha(bool b) => giro_derecha = b;
    public void SetGiroIzquierda(bool b) => giro_izquierda = b;

    public void Resetear()
    {
        aux_z = 0f;
        if (rect != null) rect.Rotation = 0f;
    }

    /// <summary>The picture's angle as a full turn reads it, 0 up to 360.</summary>
    public float GetAngulo()
    {
        float a = Mathf.Repeat(aux_z, 360f);
        return a >= 360f ? 0f : a;
    }

    protected override void Update()
    {
        float angulo = GetAngulo();
        float ritmo;
        // Turning right runs the angle down from 360; turning left runs it up from 0.
        if (giro_derecha && (angulo == 0f || angulo >= 360f - angulo_maximo)) ritmo = -grados_por_segundo;
        else if (giro_izquierda && (angulo == 0f || angulo <= angulo_maximo)) ritmo = grados_por_segundo;
        else return;
        aux_z = Mathf.Clamp(aux_z + ritmo * Time.DeltaTime, -angulo_maximo, angulo_maximo);
        if (rect != null) rect.Rotation = aux_z;
    }
}
