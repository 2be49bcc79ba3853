using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The compound choice: one button per compound, the chosen one lit. In the race it opens paused, when the player
/// drives into the box or from the race's menu button, and shows the choice in force; the stop fits it. On the race
/// options screen it first picks the default for the event — full wets when the event is rainy and it rains at the
/// start, mediums otherwise — and passes every choice on to that screen.
/// The choice is <see cref="VariablesGlobalesCoches.neumaticos_seleccionados"/>: closing the menu without touching it
/// fits again whatever was chosen last, at the race set-up or at the previous stop.
/// </summary>
public sealed class MenuEstrategia : Component, IMenuEstrategia
{
    public Image?[] array_botones_neumaticos = new Image?[Neumaticos.numero_compuestos];
    public Color color_seleccion = new(0.95f, 0.78f, 0.20f, 1f);
    public Color color_normal = new(0.20f, 0.22f, 0.27f, 0.95f);
    public AudioSource? sonido_boton;
    /// <summary>True in the race scene, false on the race options screen.</summary>
    public bool escena_carrera = true;
    /// <summary>On the race options screen: where each choice goes (its <c>EstablecerNeumaticoSeleccionado</c>).</summary>
    public Action<TipoNeumatico>? establecer_neumatico_seleccionado;

    protected override void Start() => EstablecerConfiguracionInicial();

    public void EstablecerConfiguracionInicial()
    {
        if (!escena_carrera)
            VariablesGlobalesCoches.neumaticos_seleccionados = GestionadorNeumaticosPreviosCarrera.NeumaticosPrimeraParada(VariablesGlobales.clima, VariablesGlobales.lloviendo);
        ActualizarColoresBotonesSeleccionados();
        sonido_boton ??= GameObject.Find(NombreSonidoPulsacion)?.GetComponent<AudioSource>();
    }

    public const string NombreSonidoPulsacion = "SonidoPulsacion";

    public void ActualizarColoresBotonesSeleccionados()
    {
        int elegido = (int)VariablesGlobalesCoches.neumaticos_seleccionados;
        for (int i = 0; i < array_botones_neumaticos.Length; i++)
        {
            var b = array_botones_neumaticos[i];
            if (b == null || b.GameObject.IsDestroyed) continue;
            bool seleccionado = i == elegido;
            b.Color = seleccionado ? color_seleccion : color_normal;
            b.FillCenter = !seleccionado;
        }
        if (!escena_carrera) establecer_neumatico_seleccionado?.Invoke(VariablesGlobalesCoches.neumaticos_seleccionados);
    }

    public void BotonSeleccionNeumaticos(int indice_neumatico)
    {
        if (indice_neumatico < 0 || indice_neumatico >= Neumaticos.numero_compuestos) return;
        VariablesGlobalesCoches.neumaticos_seleccionados = (TipoNeumatico)indice_neumatico;
        ActualizarColoresBotonesSeleccionados();
        sonido_boton?.Play();
    }
}
