using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Registers one scene per circuit description built into the game, named by its "scene" field (which is also the
/// file's name). Start-up calls <see cref="RegisterAll"/>; a file is only read and checked when its scene is first
/// loaded, so start-up stays quick, and a file that fails its checks is logged by the scene load and leaves that
/// one scene empty.
/// </summary>
public static class TrackScenes
{
    /// <summary>
    /// Registers every embedded circuit and returns the scene names. <paramref name="completar"/>, when given, runs
    /// after the builder inside the same scene build, so the race session can put its components on "GameLogic" and
    /// place the cars; without it each circuit gets an overview camera so it can be shown on its own.
    /// </summary>
    public static IReadOnlyList<string> RegisterAll(Action<ResultadoCircuito>? completar = null)
    {
        MaterialesCircuito.Registrar();
        var escenas = new List<string>();
        foreach (var archivo in CargadorCircuitos.ArchivosIncrustados())
        {
            string escena = Path.GetFileNameWithoutExtension(archivo);
            DescripcionCircuito? leida = null;
            SceneManager.Register(escena, () =>
            {
                leida ??= CargadorCircuitos.CargarIncrustado(archivo);
                Construir(leida, completar);
            });
            escenas.Add(escena);
        }
        return escenas;
    }

    /// <summary>Registers one circuit's scene under its own name.</summary>
    public static void Register(DescripcionCircuito d, Action<ResultadoCircuito>? completar = null)
    {
        MaterialesCircuito.Registrar();
        SceneManager.Register(d.escena, () => Construir(d, completar));
    }

    private static void Construir(DescripcionCircuito d, Action<ResultadoCircuito>? completar)
    {
        var r = ConstructorCircuito.Construir(d, camara: completar == null);
        completar?.Invoke(r);
    }
}
