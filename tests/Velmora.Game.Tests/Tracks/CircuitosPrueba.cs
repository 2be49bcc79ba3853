using System.Runtime.CompilerServices;
using Velmora.Engine;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// The circuits the track tests run over: three small ones of the tests' own (an oval, a circuit with a hairpin, a
/// street circuit, in datos/ next to this file) and every description built into the game.
/// </summary>
public static class CircuitosPrueba
{
    public const string Ovalo = "CIRCUITO_PRUEBA_OVALO.json";
    public const string Horquilla = "CIRCUITO_PRUEBA_HORQUILLA.json";
    public const string Urbano = "CIRCUITO_PRUEBA_URBANO.json";
    private const string PrefijoPropio = "prueba/";

    /// <summary>Folder of the tests' own circuit files, found from this source file's place in the repository.</summary>
    public static string CarpetaDatos([CallerFilePath] string aqui = "") => Path.Combine(Path.GetDirectoryName(aqui)!, "datos");

    /// <summary>The game's own data folder, tracks/data, in the source tree.</summary>
    public static string CarpetaJuego([CallerFilePath] string aqui = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(aqui)!, "..", "..", "..", "src", "Velmora.Game", "tracks", "data"));

    /// <summary>Names for theories: "prueba/X.json" for the tests' circuits, "X.json" for the game's.</summary>
    public static IEnumerable<object[]> Todos()
    {
        foreach (var f in new[] { Ovalo, Horquilla, Urbano }) yield return new object[] { PrefijoPropio + f };
        foreach (var f in CargadorCircuitos.ArchivosIncrustados()) yield return new object[] { f };
    }

    public static DescripcionCircuito Cargar(string nombre) => nombre.StartsWith(PrefijoPropio, StringComparison.Ordinal)
        ? CargadorCircuitos.CargarArchivo(Path.Combine(CarpetaDatos(), nombre[PrefijoPropio.Length..]))
        : CargadorCircuitos.CargarIncrustado(nombre);

    public static DescripcionCircuito Propio(string archivo) => CargadorCircuitos.CargarArchivo(Path.Combine(CarpetaDatos(), archivo));

    /// <summary>Loads a circuit as a scene, the way the game does, and runs one frame so every component has started.</summary>
    public static ResultadoCircuito Abrir(DescripcionCircuito d)
    {
        ResultadoCircuito? r = null;
        TrackScenes.Register(d, x => r = x);
        SceneManager.LoadSceneNow(d.escena);
        Assert.True(r != null, $"{d.escena} did not build; see the log");
        Runtime.Frame(1f / 60f);
        return r!;
    }
}
