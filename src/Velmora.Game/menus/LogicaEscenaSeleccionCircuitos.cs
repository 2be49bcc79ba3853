using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The circuit choice: the racing or the street circuits, as the mode asked, one button per circuit. The choice
/// serves practice and quick race alike.
/// </summary>
public sealed class LogicaEscenaSeleccionCircuitos : Component
{
    public AudioSource? sonido_boton;
    public GameObject? menu_urbanos;
    public GameObject? menu_circuitos;

    protected override void Awake() => sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();

    protected override void Start()
    {
        bool carreras = VariablesGlobales.tipo_circuito == TipoCircuito.circuito_carreras;
        menu_circuitos?.SetActive(carreras);
        menu_urbanos?.SetActive(!carreras);
    }

    public void BotonCircuitoSeleccionado(int indice_circuito)
    {
        Herramientas.ActivarSonido(sonido_boton);
        VariablesGlobales.indice_circuito_entrenamiento = indice_circuito;
        VariablesGlobales.indice_circuito_carrera_rapida = indice_circuito;
        StartCoroutine(Herramientas.CargarEscena(EscenasMenu.opciones_carrera, Herramientas.DuracionSonido(sonido_boton)));
    }
}
