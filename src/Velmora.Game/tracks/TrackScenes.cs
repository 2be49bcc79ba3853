using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Registers one scene per circuit description built into the game, named by its "scene" field. Start-up calls
/// <see cref="RegisterAll"/>; a file that fails its checks is logged and left out, the rest still load.
/// </summary>
public static class TrackScenes
{
    /// <summary>
    /// Registers every embedded circuit. <paramref name="completar"/>, when given, runs after the builder inside the
    /// same scene build, so the race session can put its components on "GameLogic" and the cars; without it each
    /// circuit gets an overview camera so it can be shown on its own.
    /// </summary>
    public static IReadOnlyList<DescripcionCircuito> RegisterAll(Action<ResultadoCircuito>? completar = null)
    {
        MaterialesCircuito.Registrar();
        var hechos = new List<DescripcionCircuito>();
        foreach (var archivo in CargadorCircuitos.ArchivosIncrustados())
        {
            try
            {
                var d = CargadorCircuitos.CargarIncrustado(archivo);
                Register(d, completar);
                hechos.Add(d);
            }
            catch (CircuitoInvalidoException e)
            {
                Log.Error($"Circuit left out: {e.Message}");
            }
        }
        return hechos;
    }

    /// <summary>Registers one circuit's scene under its own name.</summary>
    public static void Register(DescripcionCircuito d, Action<ResultadoCircuito>? completar = null)
    {
        MaterialesCircuito.Registrar();
        SceneManager.Register(d.escena, () =>
        {
            var r = ConstructorCircuito.Construir(d, camara: completar == null);
            completar?.Invoke(r);
        });
    }
}
