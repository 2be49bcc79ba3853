using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's credits in the top bar, grouped in thousands the way the current language writes them, in the
/// warning colour when in debt. Whatever changes the credits on a menu screen calls <see cref="ActualizarHUDCreditos"/>,
/// which also rings the till when the screen has one.
/// </summary>
public sealed class HUDDineroBarraSuperior : Component
{
    public Text? texto_creditos;
    public Color color_numeros_rojos = new(0.95f, 0.25f, 0.22f, 1f);
    public Color color_normal = UiKit.AcentoSuave;
    public AudioSource? sonido_cajero;

    protected override void Awake() => sonido_cajero ??= GameObject.Find(EscenasMenu.objeto_sonido_cajero)?.GetComponent<AudioSource>();

    protected override void Start() => Mostrar();

    public void ActualizarHUDCreditos()
    {
        Mostrar();
        if (sonido_cajero != null) Herramientas.ActivarSonido(sonido_cajero);
    }

    private void Mostrar()
    {
        if (texto_creditos == null) return;
        int creditos = VariablesGlobales.GetCreditos();
        texto_creditos.Content = Formatear(creditos);
        texto_creditos.Color = creditos < 0 ? color_numeros_rojos : color_normal;
    }

    /// <summary>
    /// Credits with the pattern "#,0" in the current language's grouping: a comma in English, a point in Spanish,
    /// Portuguese, Indonesian, Italian and German, a no-break space in French.
    /// </summary>
    public static string Formatear(int creditos)
    {
        var f = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        f.NumberGroupSeparator = VariablesGlobales.GetIdiomaSeleccionadoGuardado() switch
        {
            1 => ",",
            4 => "\u00A0",
            _ => ".",
        };
        return creditos.ToString("#,0", f);
    }
}
