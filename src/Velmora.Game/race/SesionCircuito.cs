using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Completes a built circuit scene into a session: the race controller and its companions on "GameLogic", the race
/// HUD and on-screen controls, the start lights, the cameras, and the grid manager that puts the cars on the track.
/// The HUD is built before the grid manager wakes, so the cars find every widget they report to.
/// </summary>
public static class SesionCircuito
{
    public static void Completar(ResultadoCircuito r)
    {
        // A circuit opened straight from the command line skips the start-up that loads the records and lap counts.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var gl = r.gamelogic;
        GestionCalidadGrafica.Crear();
        gl.AddComponent<CircuitoEscena>().plano = r.plano;
        gl.AddComponent<Cronometro>();
        gl.AddComponent<GameLogic>();
        ConstructorSonidosEscena.Construir(gl, r.plano);
        ConstructorHUD.Construir(gl);
        gl.AddComponent<GestionPenalizacion>();
        r.trigger_drs.AddComponent<DRS>();
        ConstructorClima.Construir(gl, r.sol);
        ConstructorControles.Construir(gl);
        ConstructorCamaras.Construir(gl);
        ConstructorMiniMap.Construir(r.plano);
        ConstructorIndicadores.Construir(gl);
        ConstructorMenusCarrera.Construir(gl);
        foreach (var box in r.boxes)
            if (box.Name == ConstructorCircuito.NombreBoxPlayer) box.AddComponent<TriggerPitStopPlayer>();
        gl.AddComponent<GestionarSalida>();
        gl.AddComponent<GestionadorModosJuego>();
        gl.AddComponent<GestionadorNeumaticosPreviosCarrera>();
        gl.AddComponent<GestionadorParrilla>();
        gl.AddComponent<GestionadorIndicadorVehiculosIA>();
        var materiales = new GameObject("MaterialesCoche");
        materiales.AddComponent<MaterialesCoche>().escena_juego = true;
    }
}
