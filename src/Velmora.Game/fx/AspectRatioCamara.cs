using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Keeps its camera's picture 16:9 on a screen of any shape: a narrower screen gets black bars above and below, a
/// wider one bars at the sides, so the race never looks stretched and the HUD laid out for 16:9 still lines up.
/// </summary>
public sealed class AspectRatioCamara : Component
{
    public const float aspecto_objetivo = 16f / 9f;

    public Camera? camara;

    protected override void Awake() => AplicarAspectRatio();

    protected override void Start()
    {
        // Put on before its camera, it had nothing to size at creation.
        if (camara == null) AplicarAspectRatio();
    }

    public void AplicarAspectRatio()
    {
        camara ??= GetComponent<Camera>();
        if (camara != null) camara.Rect = CalcularViewport(Screen.Width, Screen.Height);
    }

    /// <summary>The viewport that shows a 16:9 picture, centred, on a screen of the given size in pixels.</summary>
    public static Rect CalcularViewport(float ancho, float alto)
    {
        if (!(ancho > 0f) || !(alto > 0f) || !float.IsFinite(ancho) || !float.IsFinite(alto)) return Rect.Unit;
        float r = ancho / alto / aspecto_objetivo;
        if (r < 1f) return new Rect(0f, (1f - r) / 2f, 1f, r);
        return new Rect((1f - 1f / r) / 2f, 0f, 1f / r, 1f);
    }
}
