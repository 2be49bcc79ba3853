using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>Stands where the race HUD will sit on "GameLogic" and records what the race controller tells it.</summary>
internal sealed class HudSesionEspia : Component
{
    public readonly List<(string texto, float segundos)> mensajes = new();
    public readonly List<int> finales_carrera = new();
    public readonly List<int> finales_clasificacion = new();
    public readonly List<string> mejores_vueltas = new();
    public readonly List<(int sector, int color)> sectores = new();
    public int listados_clasificacion;

    public void MostrarMensajeCentral(string texto, float t) => mensajes.Add((texto, t));
    public void ActivarHUDFinalCarrera(int pos) => finales_carrera.Add(pos);
    public void ActivarHUDFinalClasificacion(int pos) => finales_clasificacion.Add(pos);
    public void ActualizarHUDMejorTiempoVuelta(string tiempo_vuelta) => mejores_vueltas.Add(tiempo_vuelta);
    public void EstablecerListadoTiemposClasificacion() => listados_clasificacion++;
    public void EstablecerDatosSectores(int sector, int color) => sectores.Add((sector, color));

    public int Mensajes(string texto) => mensajes.Count(m => m.texto == texto);
}

/// <summary>A penalty manager reduced to its invalid-lap mark, which the test raises as a violation would.</summary>
internal sealed class PenalizacionDePrueba : Component, IVueltaInvalidable
{
    public bool invalidar_vuelta;
    public int reseteos;

    public bool GetInvalidarVuelta() => invalidar_vuelta;

    public void ResetearInvalidarVuelta()
    {
        invalidar_vuelta = false;
        reseteos++;
    }
}

/// <summary>A pit entry reduced to whether the car is held in the box.</summary>
internal sealed class BoxDePrueba : Component, IParadaPlayer
{
    public bool en_parada;
    public bool GetEnParada() => en_parada;
}

/// <summary>The player car's tyres reduced to the compound fitted.</summary>
internal sealed class NeumaticosDePrueba : Component, INeumaticosMontados
{
    public TipoNeumatico neumaticos_montados = TipoNeumatico.medios;
    public TipoNeumatico GetNeumaticosMontados() => neumaticos_montados;
}

/// <summary>An AI controller reduced to what it knows of the player.</summary>
internal sealed class ControlIADePrueba : Component, IDistanciaAlPlayer
{
    public float distancia_al_player;
    public float velocidad_coche;
    public float GetDistanciaAlPlayer() => distancia_al_player;
    public float GetVelocidadCoche() => velocidad_coche;
}

/// <summary>
/// The timing half of the player's car controller: after the start it runs the lap clock on driver 0 every frame
/// and reports to "GameLogic", exactly as the real controller will.
/// </summary>
internal sealed class CronoPlayerDePrueba : Component
{
    public readonly TemporizadorVuelta temporizador = new();

    protected override void Start() => temporizador.eventos = EventosVueltaPlayer.DesdeEscena();

    protected override void Update() => temporizador.CalcularTiempoVuelta(VariablesGlobales.array_pilotos[0], Time.DeltaTime);
}

/// <summary>Records the timing events a car hears, for the clock's own tests.</summary>
internal sealed class EventosGrabados : IEventosVuelta
{
    public readonly List<(int sector, int color)> sectores = new();
    public readonly List<float> vueltas = new();
    public readonly List<int> contadores = new();

    public void SectorCompletado(int sector, int color) => sectores.Add((sector, color));
    public void VueltaCompletada(float tiempo_vuelta) => vueltas.Add(tiempo_vuelta);
    public void ContadorActualizado(int contador_vuelta) => contadores.Add(contador_vuelta);
}
