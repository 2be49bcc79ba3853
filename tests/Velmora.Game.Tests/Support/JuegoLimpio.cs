using Velmora.Engine;

namespace Velmora.Game.Tests.Support;

/// <summary>
/// Base of the game tests: every test starts from a fresh program start (statics, engine, scenes registered) with
/// an empty data folder of its own, removed afterwards.
/// </summary>
public abstract class JuegoLimpio : IDisposable
{
    protected readonly string Carpeta;

    protected JuegoLimpio()
    {
        EstadoJuego.ReiniciarTodo();
        Carpeta = Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Carpeta);
        Application.PersistentDataPath = Carpeta;
        GameSetup.Register();
        Log.ToConsole = false;
    }

    protected string RutaAjustes => Path.Combine(Carpeta, SettingsStore.FileName);

    /// <summary>Opens the settings file of this test's data folder, as the game does at start-up.</summary>
    protected void AbrirAjustes() => SettingsStore.Open(RutaAjustes);

    /// <summary>Saves and reopens the settings, and forgets every static, as a new program run would.</summary>
    protected void Reiniciar()
    {
        SettingsStore.Save();
        EstadoJuego.ReiniciarTodo();
        Application.PersistentDataPath = Carpeta;
        GameSetup.Register();
        AbrirAjustes();
    }

    /// <summary>Runs frames of the headless step until the condition holds or the time runs out.</summary>
    protected static bool CorrerHasta(Func<bool> condicion, float segundos_maximos, float paso = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(segundos_maximos / paso);
        for (int i = 0; i < frames; i++)
        {
            if (condicion()) return true;
            Runtime.Frame(paso);
        }
        return condicion();
    }

    public void Dispose()
    {
        EstadoJuego.ReiniciarTodo();
        Log.ToConsole = true;
        try { Directory.Delete(Carpeta, true); } catch { }
    }
}
