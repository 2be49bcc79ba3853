/*
 * Drives the alpha of an icon, a text or both from one sine wave; Start takes the resting value
 * from the icon if there is one, otherwise from the text.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>An icon and/or a text whose opacity pulses around where it started, keeping its colour.</summary>
public sealed class IluminacionPeriodicaUI : Component
{
    public Image? icono;
    public Text? texto;
    public float velocidad = 3f;
    public float rango = 0.3f;

    public float intensidad_inicial = 1f;

    protected override void Start()
    {
        if (icono != null) intensidad_inicial = icono.Color.A;
        else if (texto != null) intensidad_inicial = texto.Color.A;
    }

    protected override void Update()
    {
        // With a start of 1 and rango 0.3 the sum runs from 0.7 to 1.3, so the clamp holds full
        // opacity for half of each cycle.
        float a = Mathf.Clamp01(intensidad_inicial + rango * MathF.Sin((float)Time.Now * velocidad));
        if (icono != null) icono.Color = Herramientas.ModificarAlphaGUI(icono.Color, a);
        if (texto != null) texto.Color = Herramientas.ModificarAlphaGUI(texto.Color, a);
    }
}
