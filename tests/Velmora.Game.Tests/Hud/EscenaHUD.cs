using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Hud;

/// <summary>
/// A circuit scene reduced to what the HUD works with: the "GameLogic" object with the race controller and the
/// built HUD, the twenty driver records and, unless left out, a player's car whose readings the test sets.
/// </summary>
public abstract class EscenaHUD : JuegoLimpio
{
    protected const float Frame = 1f / 60f;

    protected GUICarrera Gui = null!;
    protected GameLogic Gl = null!;
    internal CocheHUDDePrueba? Coche;

    protected static Piloto P(int i) => VariablesGlobales.array_pilotos[i];

    /// <summary>Driver i holds race place and grid place <paramref name="posiciones"/>[i]; by default driver i is i-th.</summary>
    protected void Escena(TipoModoJuego modo, int idioma = 1, bool con_coche = true, int[]? posiciones = null, int vueltas = 10,
        Action? antes_de_construir = null)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        TextoJuego.EstablecerIdioma(idioma);
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_campeonato = vueltas;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        for (int i = 0; i < 20; i++)
        {
            int p = posiciones?[i] ?? i;
            P(i).posicion_carrera = p;
            P(i).posicion_clasificacion = p;
            P(i).nombre_piloto_adbreviado = "P" + i.ToString("00");
        }
        antes_de_construir?.Invoke();
        using (Runtime.DeferAwake())
        {
            var objeto = new GameObject(GameLogic.nombre_objeto);
            Gl = objeto.AddComponent<GameLogic>();
            if (con_coche) Coche = new GameObject("CochePlayer") { Tag = "Player" }.AddComponent<CocheHUDDePrueba>();
            Gui = ConstructorHUD.Construir(objeto);
        }
        Runtime.Frame(Frame);
    }

    protected static void Correr(float segundos)
    {
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    protected static bool Visible(GameObject? o) => o != null && o.ActiveInHierarchy;
    protected static bool Visible(Component? c) => c != null && c.GameObject.ActiveInHierarchy;
}
