using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// A real race scene on Sakhir with the player's car, its box and the in-race menus, and the moves a player makes
/// there: driving into the box, closing the strategy menu, tapping the crew's markers.
/// </summary>
internal sealed class EscenaBoxes
{
    public const string Circuito = "CIRCUITO_BAHRAIN";
    public const float Frame = 1f / 60f;

    public GameLogic GameLogic = null!;
    public EntradaPitStop Entrada = null!;
    public GameObject Box = null!;
    public GameObject Coche = null!;
    public Rigidbody Cuerpo = null!;
    public Neumaticos Neumaticos = null!;
    public ControlCochePlayer Control = null!;
    public MenuAjustesPausa Pausa = null!;

    public static EscenaBoxes Cargar(TipoModoJuego modo = TipoModoJuego.CarreraRapida, int vueltas = 3)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        SceneManager.LoadSceneNow(Circuito);
        Runtime.Frame(Frame);
        var gl = GameObject.Find(GameLogic.nombre_objeto)!;
        var e = new EscenaBoxes
        {
            GameLogic = gl.GetComponent<GameLogic>()!,
            Entrada = gl.GetComponent<EntradaPitStop>()!,
            Pausa = gl.GetComponent<MenuAjustesPausa>()!,
            Box = GameObject.Find(ConstructorCircuito.NombreBoxPlayer)!,
            Coche = GameObject.FindWithTag(NombresEscena.tag_player)!,
        };
        e.Cuerpo = e.Coche.GetComponent<Rigidbody>()!;
        e.Neumaticos = e.Coche.GetComponent<Neumaticos>()!;
        e.Control = e.Coche.GetComponent<ControlCochePlayer>()!;
        return e;
    }

    public static void Correr(float segundos)
    {
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    /// <summary>Puts the car in the fast lane a few metres short of the box, rolling into it, and runs until the box holds it (false if it never does).</summary>
    public bool EntrarEnBox(float segundos = 1.5f)
    {
        var carril = Box.Transform.TransformPoint(Box.GetComponent<BoxCollider>()!.Center with { Y = 0f });
        var adelante = Box.Transform.Forward;
        Cuerpo.Position = carril - adelante * 6f + Vector3.UnitY * 0.4f;
        Cuerpo.Rotation = Box.Transform.Rotation;
        Cuerpo.Velocity = adelante * 8f;
        for (int i = 0, n = (int)(segundos / Frame); i < n && !Entrada.en_parada; i++) Runtime.Frame(Frame);
        return Entrada.en_parada;
    }

    /// <summary>Closes the strategy menu as its continue button does and runs until the markers are up.</summary>
    public void CerrarEstrategiaYEsperarMarcadores()
    {
        GameLogic.BotonCerrarMenus();
        Correr(2.2f);
    }

    public bool QuitarVisible(int i) => Entrada.array_gui_quitar_rueda_monoplaza[i]!.GameObject.ActiveSelf;
    public bool ColocarVisible(int i) => Entrada.array_gui_colocar_rueda_monoplaza[i]!.GameObject.ActiveSelf;
}
