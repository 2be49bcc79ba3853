using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The advertising notice the player answers once: what the adverts of this build are (the game's own, with no
/// device identifiers), a link to the privacy policy, and an accept button. The answer is stored at once; until it is,
/// the notice comes back at every launch. It stays over the screens that follow the launch until answered, and never
/// holds the game up.
/// </summary>
public sealed class FormularioConsentimiento : Component
{
    public const string clave_consentimiento = "ConsentimientoAnunciosAceptado";
    public const string nombre_objeto = "FormularioConsentimiento";
    public const int orden_lienzo = PantallaAnuncioPropio.orden_lienzo + 10;

    public static bool Aceptado() => SettingsStore.GetInt(clave_consentimiento, 0) == 1;

    /// <summary>Shows the form unless it is already on screen.</summary>
    public static FormularioConsentimiento Mostrar()
    {
        var existente = SceneManager.ActiveScene.FindIncludingInactive(nombre_objeto)?.GetComponent<FormularioConsentimiento>();
        if (existente != null) return existente;
        var go = new GameObject(nombre_objeto);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        var f = go.AddComponent<FormularioConsentimiento>();
        UiKit.Relleno(go.Transform, "Fondo", new Color(0f, 0f, 0f, 0.7f)).RaycastTarget = true;
        var panel = UiKit.Imagen(go.Transform, "Panel", UiKit.Centro, Vector2.Zero, new Vector2(1300, 720), new Color(0.08f, 0.09f, 0.12f, 0.98f)).Transform;
        UiKit.Imagen(panel, "Franja", UiKit.Arriba, new Vector2(0, -6), new Vector2(1300, 12), UiKit.Acento);
        UiKit.Etiqueta(panel, "Titulo", TextoJuego.titulo_aviso_cookies, 44, UiKit.Arriba, new Vector2(0, -70), new Vector2(1200, 80), estilo: FontStyle.Bold);
        var texto = UiKit.Etiqueta(panel, "Texto", TextoJuego.texto_aviso_cookies, 30, UiKit.Centro, new Vector2(0, 30), new Vector2(1180, 380), color: UiKit.TextoTenue);
        texto.WordWrap = true;
        UiKit.Boton(panel, "BotonMasInformacion", TextoJuego.boton_mas_informacion, UiKit.Abajo, new Vector2(-260, 70), new Vector2(460, 90),
            f.BotonMasInformacion, new Color(0.2f, 0.22f, 0.27f, 1f), 34);
        UiKit.Boton(panel, "BotonAceptar", TextoJuego.boton_aceptar, UiKit.Abajo, new Vector2(260, 70), new Vector2(460, 90), f.BotonAceptar, tamano_letra: 38);
        return f;
    }

    public void BotonAceptar()
    {
        SettingsStore.SetInt(clave_consentimiento, 1);
        SettingsStore.Save();
        GameObject.Destroy(GameObject);
    }

    public void BotonMasInformacion() => Application.OpenURL(AjustesEditor.DireccionPrivacidad);
}
