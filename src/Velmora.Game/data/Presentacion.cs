using System.Collections;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The launch screen: sets the stored sound state, applies the stored language, shows the name and the privacy
/// notice, and moves on to the main menu after three seconds.
/// </summary>
public sealed class Presentacion : Component
{
    public const float duracion_presentacion = 3f;
    public const string escena_siguiente = "MENU_PRINCIPAL";

    public Text? guitext_titulo_privacidad;
    public Text? guitext_texto_privacidad;
    public Text? guitext_boton_mas_informacion;
    public Image? barra_carga;

    private double _inicio;

    protected override void Awake()
    {
        AplicarAjustesGuardados();
        GalleryPicker.RequestPermission();
    }

    /// <summary>
    /// The player's stored sound state and language, as a launch applies them. Every way into the game calls it
    /// (this screen, and a run started straight on a scene or a session from the command line), so no screen
    /// ever runs in the table's start-up Spanish, or with the silent volume the pause menus would then restore.
    /// </summary>
    public static void AplicarAjustesGuardados()
    {
        VariablesGlobales.estado_sonido_juego = VariablesGlobales.GetEstadoEfectosSonido();
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
        TextoJuego.EstablecerIdioma(VariablesGlobales.GetIdiomaSeleccionadoGuardado());
    }

    protected override void Start()
    {
        _inicio = Time.Now;
        StartCoroutine(Secuencia());
    }

    private IEnumerator Secuencia()
    {
        RellenarTextos();
        yield return new WaitForSeconds(duracion_presentacion);
        SceneManager.LoadScene(escena_siguiente);
    }

    protected override void Update()
    {
        if (barra_carga != null) barra_carga.FillAmount = Mathf.Clamp01((float)(Time.Now - _inicio) / duracion_presentacion);
    }

    private void RellenarTextos()
    {
        if (guitext_titulo_privacidad != null) guitext_titulo_privacidad.Content = TextoJuego.titulo_aviso_cookies;
        if (guitext_texto_privacidad != null) guitext_texto_privacidad.Content = TextoJuego.texto_aviso_cookies;
        if (guitext_boton_mas_informacion != null) guitext_boton_mas_informacion.Content = TextoJuego.boton_mas_informacion;
    }

    /// <summary>Opens the privacy policy in the desktop's browser.</summary>
    public void BotonMasInformacion() => Application.OpenURL(AjustesEditor.DireccionPrivacidad);
}
