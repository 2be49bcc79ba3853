using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The short pause between a session and its summary: the game's dark backdrop, a loading line and a bar that fills
/// while the summary is due. Every session's end sequence comes through here, so this is also where the session is
/// marked as finished for the run report.
/// </summary>
public static class EscenaIntermedia
{
    public const string Nombre = GameLogic.escena_intermedia;
    public const string escena_siguiente = EscenaResumenCarrera.Nombre;
    /// <summary>Game seconds on this screen before the summary.</summary>
    public const float duracion = 2f;

    public static void Construir()
    {
        // The garage's save button comes through here too, on its way back to the main menu; the mark is spent
        // here so the next session's end goes to its summary whatever menu comes between.
        bool desde_garaje = VariablesGlobales.venimos_de_configuracion_monoplaza;
        VariablesGlobales.venimos_de_configuracion_monoplaza = false;
        if (!desde_garaje) RegistroVueltas.TerminarSesion();
        // A session left from a frozen menu would otherwise freeze this screen and never move on; and muted, silence it.
        EscenaIntermediaIntersticial.Preparar();
        // From the garage the menus' music never stopped; after a session it starts again.
        if (!desde_garaje) MusicaFondo.Reanudar();

        var raiz = UiKit.PantallaMenu();
        UiKit.Imagen(raiz, "Franja", UiKit.Centro, new Vector2(0, 60), new Vector2(2200, 8), UiKit.Acento).RectTransform.Rotation = -4f;
        UiKit.Etiqueta(raiz, "Titulo", "VELMORA", 96, UiKit.Centro, new Vector2(0, 150), new Vector2(1200, 130), estilo: FontStyle.Bold);
        UiKit.Etiqueta(raiz, "Cargando", TextoJuego.cargando, 40, UiKit.Centro, new Vector2(0, -60), new Vector2(900, 60), color: UiKit.TextoTenue);

        UiKit.Imagen(raiz, "FondoBarra", UiKit.Centro, new Vector2(0, -120), new Vector2(700, 8), new Color(1, 1, 1, 0.15f));
        var barra = UiKit.Imagen(raiz, "BarraCarga", UiKit.Centro, new Vector2(0, -120), new Vector2(700, 8), UiKit.Acento);
        barra.Type = ImageType.Filled;
        barra.FillMethod = FillMethod.Horizontal;
        barra.FillAmount = 0;
        barra.StartCoroutine(Esperar(barra, desde_garaje));
    }

    private static IEnumerator Esperar(Image barra, bool desde_garaje)
    {
        double inicio = Time.Now;
        while (Time.Now - inicio < duracion)
        {
            barra.FillAmount = Mathf.Clamp01((float)(Time.Now - inicio) / duracion);
            yield return null;
        }
        barra.FillAmount = 1f;
        if (desde_garaje) SceneManager.LoadScene(EscenaMenuPrincipal.Nombre);
        else SceneManager.LoadScene(escena_siguiente);
    }
}
