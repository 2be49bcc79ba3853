using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Menu screens draw at full shader detail whatever the level; the resolution scale still follows the stored level,
/// so a level picked on the options screen shows at once.
/// </summary>
public sealed class GestionCalidadGraficaMenus : Component
{
    private int _nivel = -1;

    protected override void Start() => Aplicar();

    protected override void Update()
    {
        if (CalidadGrafica.NivelGuardado() != _nivel) Aplicar();
    }

    private void Aplicar()
    {
        _nivel = CalidadGrafica.NivelGuardado();
        QualitySettings.GlobalMaximumLOD = CalidadGrafica.lod_otros_niveles;
        QualitySettings.RenderScale = CalidadGrafica.EscalaResolucionDe(_nivel);
        QualitySettings.Level = CalidadGrafica.Normalizar(_nivel);
        // A circuit's shorter view at level 0 ends with the circuit.
        QualitySettings.FogLimitStart = QualitySettings.FogLimitEnd = float.PositiveInfinity;
    }

    /// <summary>
    /// Puts the menus' quality on every scene that has no quality manager of its own, as it loads. Installed once
    /// with the scenes.
    /// </summary>
    public static void Instalar() => SceneManager.SceneLoaded += AlCargarEscena;

    private static void AlCargarEscena(string escena)
    {
        var s = SceneManager.ActiveScene;
        if (s.FindIncludingInactive(GestionCalidadGrafica.nombre_objeto) != null) return;
        new GameObject("CalidadGraficaMenus").AddComponent<GestionCalidadGraficaMenus>();
    }
}
