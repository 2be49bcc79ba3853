using System.Text.Json.Nodes;

namespace Velmora.Game;

/// <summary>
/// What the weather did during the session, in order, for the run's report: when the rain started and stopped and
/// when the track turned wet and dry, in seconds since the circuit scene started.
/// </summary>
public static class RegistroClima
{
    public const string inicio_lluvia = "rain_start", fin_lluvia = "rain_stop", pista_mojada = "track_wet", pista_seca = "track_dry";

    private static readonly List<(float t, string evento)> _eventos = new();

    static RegistroClima() => ReinicioEstado.Registrar(typeof(RegistroClima), Vaciar, ReinicioEstado.etapa_sesion);

    public static IReadOnlyList<(float t, string evento)> Eventos => _eventos;

    public static void Vaciar() => _eventos.Clear();

    public static void Anotar(float t, string evento) => _eventos.Add((t, evento));

    public static JsonArray ComoJson()
    {
        var a = new JsonArray();
        foreach (var (t, evento) in _eventos)
            a.Add(new JsonObject { ["t"] = Math.Round(t, 2), ["event"] = evento });
        return a;
    }
}
