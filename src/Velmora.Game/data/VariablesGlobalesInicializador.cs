using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the twenty driver and ten team records from the stored values. It runs once per program run: running it
/// again would throw away what a session wrote into the records (a qualifying result waiting for its race).
/// </summary>
public sealed class VariablesGlobalesInicializador : Component
{
    public static bool inicializado { get; private set; }

    protected override void Start() => InicializarSiHaceFalta();

    /// <summary>Builds the records unless this run already has them. Scenes started directly (--scene) call it too.</summary>
    public static void InicializarSiHaceFalta()
    {
        if (inicializado && VariablesGlobales.array_pilotos != null) return;
        Inicializar();
    }

    private static void Inicializar()
    {
        VariablesGlobales.numero_vueltas_carrera_modo_campeonato = VariablesGlobales.GetNumeroVueltasCarrera();
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = VariablesGlobales.GetNumeroVueltasCarreraRapida();

        var pilotos = new Piloto[VariablesGlobales.numero_pilotos];
        pilotos[0] = new Piloto(NombresEscena.tag_player, 0, 0);
        for (int i = 1; i < pilotos.Length; i++) pilotos[i] = new Piloto(NombresEscena.TagCoche(i), i, i / 2);
        VariablesGlobales.array_pilotos = pilotos;

        var equipos = new Equipo[VariablesGlobales.numero_equipos];
        for (int t = 0; t < equipos.Length; t++) equipos[t] = new Equipo(t, 9 - t, null, pilotos[2 * t], pilotos[2 * t + 1]);
        VariablesGlobales.array_equipos = equipos;
        inicializado = true;
    }

    internal static void Olvidar() => inicializado = false;

    static VariablesGlobalesInicializador() => ReinicioEstado.Registrar(typeof(VariablesGlobalesInicializador), Olvidar);
}
