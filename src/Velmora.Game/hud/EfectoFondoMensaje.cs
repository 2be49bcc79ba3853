using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A message background that slides open from nothing to its full width each time it is shown, after a delay,
/// with an optional sound as it starts and another as it lands.
/// </summary>
public sealed class EfectoFondoMensaje : Component
{
    public Image? fondo;
    /// <summary>Growth in width units per second.</summary>
    public float smooth = 3000f;
    /// <summary>Seconds between being shown and starting to open.</summary>
    public float retardo;
    public AudioSource? sonido_efecto_desplazamiento;
    public AudioSource? sonido_efecto_impacto_final;

    public float ancho_original;
    public float aux;
    public bool aparecer;
    private bool _medido;

    protected override void Awake() => Medir();

    protected override void OnEnable()
    {
        Medir();
        if (fondo == null) return;
        aparecer = false;
        aux = 0f;
        Ancho(0f);
        StartCoroutine(Abrir());
    }

    private void Medir()
    {
        if (_medido || fondo == null) return;
        _medido = true;
        ancho_original = fondo.RectTransform.SizeDelta.X;
        Ancho(0f);
    }

    private IEnumerator Abrir()
    {
        if (retardo > 0f) yield return new WaitForSeconds(retardo);
        aparecer = true;
        if (sonido_efecto_desplazamiento != null) Herramientas.ActivarSonido(sonido_efecto_desplazamiento);
    }

    protected override void Update()
    {
        if (!aparecer || fondo == null) return;
        aux += smooth * Time.DeltaTime;
        if (aux < ancho_original)
        {
            Ancho(aux);
            return;
        }
        Ancho(ancho_original);
        aparecer = false;
        aux = 0f;
        if (sonido_efecto_impacto_final != null) Herramientas.ActivarSonido(sonido_efecto_impacto_final);
    }

    private void Ancho(float ancho)
    {
        if (fondo == null) return;
        var rt = fondo.RectTransform;
        rt.SizeDelta = new Vector2(ancho, rt.SizeDelta.Y);
    }
}
