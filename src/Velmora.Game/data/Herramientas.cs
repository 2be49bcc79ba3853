using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Static helpers: the delayed scene change, button sounds, colours, and placing UI over 3D points.</summary>
public static class Herramientas
{
    /// <summary>A delayed scene load is pending.</summary>
    public static bool cargando_escena;
    private static Scene? _escena_de_la_carga;

    public static Color color_aux;
    public static Vector2 posicion_aux;

    static Herramientas() => ReinicioEstado.Registrar(typeof(Herramientas), Reiniciar);

    internal static void Reiniciar()
    {
        cargando_escena = false;
        _escena_de_la_carga = null;
        color_aux = Color.White;
        posicion_aux = Vector2.Zero;
    }

    /// <summary>
    /// Loads a scene after <paramref name="retardo"/> seconds of game time. While one load waits, a second request
    /// ends at once and loads nothing, so a double click on two buttons leads to the first scene only.
    /// </summary>
    public static IEnumerator CargarEscena(string escena, float retardo)
    {
        // A pending mark left behind by a scene that is gone (its sequence died with it) does not count.
        if (cargando_escena && _escena_de_la_carga == SceneManager.ActiveScene) yield break;
        cargando_escena = true;
        _escena_de_la_carga = SceneManager.ActiveScene;
        yield return new WaitForSeconds(retardo);
        SceneManager.LoadScene(escena);
        cargando_escena = false;
        _escena_de_la_carga = null;
    }

    /// <summary>Plays the source's own clip once at full volume, over anything it is already playing.</summary>
    public static void ActivarSonido(AudioSource? sonido)
    {
        if (sonido?.Clip == null) return;
        sonido.PlayOneShot(sonido.Clip, 1f);
    }

    /// <summary>Length of a button sound, the delay before the scene it leads to (0 without a sound).</summary>
    public static float DuracionSonido(AudioSource? sonido) => sonido?.Clip?.Length ?? 0f;

    /// <summary>Six hexadecimal digits, red green blue, into an opaque colour. Anything unreadable gives white.</summary>
    public static Color HexToColor(string hex)
    {
        if (hex != null && hex.Length >= 6
            && int.TryParse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int r)
            && int.TryParse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int g)
            && int.TryParse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int b))
        {
            color_aux = new Color(r / 255f, g / 255f, b / 255f, 1f);
            return color_aux;
        }
        Log.Warning($"'{hex}' is not a six-digit colour.");
        return Color.White;
    }

    public static Color ModificarAlphaGUI(Color color_gui, float alpha) => color_gui with { A = alpha };

    /// <summary>
    /// Where to put a UI element (its anchored position on the canvas) so it sits over a 3D point: the point's
    /// viewport position mapped onto the canvas around its centre. <paramref name="fijar_x"/> keeps the element's own
    /// x; otherwise x follows and <paramref name="fijar_y"/> keeps its own y.
    /// </summary>
    public static Vector2 PosicionarUIRelativoObjeto3D(Camera camara, Vector3 posicion_objeto_3D, RectTransform area_canvas, RectTransform area_ui, bool fijar_x, bool fijar_y)
    {
        var vp = camara.WorldToViewportPoint(posicion_objeto_3D);
        var tamano = area_canvas.Size;
        var punto = new Vector2(vp.X * tamano.X - tamano.X / 2f, vp.Y * tamano.Y - tamano.Y / 2f);
        var actual = area_ui.AnchoredPosition;
        if (fijar_x) posicion_aux = new Vector2(actual.X, punto.Y);
        else posicion_aux = fijar_y ? new Vector2(punto.X, actual.Y) : punto;
        return posicion_aux;
    }
}
