using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The quick race's first question: a racing circuit or a street circuit.</summary>
public sealed class LogicaEscenaSeleccionTipoCircuito : Component
{
    public AudioSource? sonido_boton;

    protected override void Awake() => sonido_boton ??= GameObject.Find(EscenasMenu.objeto_sonido_pulsacion)?.GetComponent<AudioSource>();

    /// <summary>0 racing circuits, anything else street circuits.</summary>
    public void BotonSeleccionTipoCircuito(int indice)
    {
        VariablesGlobales.tipo_circuito = indice == 0 ? TipoCircuito.circuito_carreras : TipoCircuito.circuito_urbano;
        Herramientas.ActivarSonido(sonido_boton);
        StartCoroutine(Herramientas.CargarEscena(EscenasMenu.seleccion_circuitos, Herramientas.DuracionSonido(sonido_boton)));
    }
}
