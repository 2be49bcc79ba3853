using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One raindrop on the lens: it slides down at a speed that changes every second or two, fades, and comes back
/// elsewhere with a new size, angle and look. It never reappears near the edges of the screen, where the HUD sits.
/// </summary>
public sealed class Gota : Component
{
    public Image? imagen_gota;
    public Texture2D[] texturas_gota = Array.Empty<Texture2D>();
    public float alfa;
    public float disminucion_alfa;
    public float velocidad;
    public float minSpeed = 5f, maxSpeed = 50f;
    public float tiempo_cambio_velocidad, retardo_cambio_velocidad;
    public float size_min = 0.4f, size_max = 0.8f;
    public float margen_x, margen_y;
    public float porcentaje_margen = 20f;

    public const float alfa_minimo = 0.2f, alfa_maximo = 0.5f;
    public const float disminucion_minima = 0.1f, disminucion_maxima = 0.2f;

    private RectTransform? _rt;
    /// <summary>
    /// The drops draw from a source of their own: what is only looked at must not move the game's random numbers, or a
    /// race would run differently at another graphics level.
    /// </summary>
    public Random azar = new(1);

    protected override void Start()
    {
        _rt = GameObject.GetComponent<RectTransform>();
        imagen_gota ??= GameObject.GetComponent<Image>();
        var pantalla = TamanoPantalla();
        margen_x = porcentaje_margen * pantalla.X / 100f;
        margen_y = porcentaje_margen * pantalla.Y / 100f;
        retardo_cambio_velocidad = azar.Next(1, 3);
        velocidad = Entre(minSpeed, maxSpeed);
        // Placed at once, with its opacity and fade, rather than waiting off screen for its first fade-out.
        Reaparecer();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_rt != null) _rt.AnchoredPosition -= new Vector2(0f, velocidad * dt);

        tiempo_cambio_velocidad += dt;
        if (tiempo_cambio_velocidad >= retardo_cambio_velocidad)
        {
            tiempo_cambio_velocidad = 0f;
            retardo_cambio_velocidad = azar.Next(1, 3);
            velocidad = Entre(minSpeed, maxSpeed);
        }

        alfa -= disminucion_alfa * dt;
        AplicarAlfa();
        if (alfa <= 0f) Reaparecer();
    }

    /// <summary>The drop comes back somewhere inside the margins, with a new size, angle, look and fade.</summary>
    public void Reaparecer()
    {
        var pantalla = TamanoPantalla();
        float escala = Entre(size_min, size_max);
        Transform.LocalScale = new Vector3(escala, escala, 1f);
        if (_rt != null)
        {
            _rt.AnchoredPosition = new Vector2(Entre(margen_x, pantalla.X - margen_x), Entre(margen_y, pantalla.Y - margen_y));
            _rt.Rotation = azar.Next(0, 360);
        }
        if (imagen_gota != null && texturas_gota.Length > 0) imagen_gota.Texture = texturas_gota[azar.Next(texturas_gota.Length)];
        alfa = Entre(alfa_minimo, alfa_maximo);
        disminucion_alfa = Entre(disminucion_minima, disminucion_maxima);
        AplicarAlfa();
    }

    private float Entre(float min, float max) => min + (float)azar.NextDouble() * (max - min);

    private void AplicarAlfa()
    {
        if (imagen_gota == null) return;
        var c = imagen_gota.Color;
        imagen_gota.Color = new Color(c.R, c.G, c.B, Math.Max(0f, alfa));
    }

    /// <summary>The screen in canvas units, measured from the bottom-left corner the drops are placed from.</summary>
    private Vector2 TamanoPantalla() => _rt?.RootCanvas?.Size ?? Canvas.DefaultReferenceResolution;
}
