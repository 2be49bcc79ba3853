using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The one way to put the whole game back to a fresh program start without a new process: every static table and
/// record, the text table, the engine and its settings store. Tests call <see cref="ReiniciarTodo"/> first.
/// </summary>
public static class EstadoJuego
{
    public static void ReiniciarTodo()
    {
        Runtime.Reset();
        GameReport.Reset();
        VariablesGlobales.Inicializar();
        VariablesGlobalesTorneos.Inicializar();
        VariablesGlobalesInicializador.Olvidar();
        Herramientas.Reiniciar();
        Coche.OlvidarTexturasPredeterminadas();
        VariablesGlobalesCoches.Inicializar();
        ReglajesMarchas.Inicializar();
        SettingCoche.Reiniciar();
        TextoJuego.Reset();
        GestionadorPosicionesCarrera.Reiniciar();
        VariablesGlobalesEstadisticas.Reiniciar();
        RegistroVueltas.Reiniciar();
        ConductorReferencia.activado = false;
    }
}
