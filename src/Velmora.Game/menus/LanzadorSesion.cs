using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The main menu's way onto a circuit until the full race menus are in: pick practice, qualifying or a quick race,
/// a circuit and, for a race, its laps, then go. The arrows change the circuit, Enter starts. Qualifying is the
/// championship's, so it runs on the championship's current round and offers no circuit choice; the race laps start
/// from the stored quick-race count and a new choice is stored, as the race menu does.
/// </summary>
public sealed class LanzadorSesion : Component
{
    public static readonly int[] opciones_vueltas = { 1, 3, 5, 10, 20 };
    public static readonly TipoModoJuego[] modos = { TipoModoJuego.Entrenamiento, TipoModoJuego.Clasificacion, TipoModoJuego.CarreraRapida };

    public int indice_modo = 2;
    public int circuito;
    public int indice_vueltas = 1;

    public Button?[] botones_modo = new Button?[3];
    public Text? texto_circuito;
    public Text? texto_vueltas;
    public GameObject? fila_vueltas;
    public AudioSource? pulsacion;
    /// <summary>The circuit arrows, hidden while the mode has no circuit choice.</summary>
    public GameObject? boton_circuito_anterior;
    public GameObject? boton_circuito_siguiente;
    private bool _saliendo;

    private bool EligeCircuito => modos[indice_modo] != TipoModoJuego.Clasificacion;

    protected override void Start()
    {
        circuito = Math.Clamp(VariablesGlobales.indice_circuito_carrera_rapida, 0, VariablesGlobales.numero_circuitos - 1);
        int guardadas = Array.IndexOf(opciones_vueltas, VariablesGlobales.GetNumeroVueltasCarreraRapida());
        if (guardadas >= 0) indice_vueltas = guardadas;
        boton_circuito_anterior ??= GameObject.Find("BotonCircuitoAnterior");
        boton_circuito_siguiente ??= GameObject.Find("BotonCircuitoSiguiente");
        Refrescar();
    }

    protected override void Update()
    {
        if (_saliendo) return;
        if (Input.GetKeyDown(Key.Left)) CambiarCircuito(-1);
        if (Input.GetKeyDown(Key.Right)) CambiarCircuito(1);
        if (Input.GetKeyDown(Key.Enter)) Empezar();
    }

    public void ElegirModo(int i)
    {
        indice_modo = Math.Clamp(i, 0, modos.Length - 1);
        Clic();
        Refrescar();
    }

    public void CambiarCircuito(int paso)
    {
        if (!EligeCircuito) return;
        int n = VariablesGlobales.numero_circuitos;
        circuito = ((circuito + paso) % n + n) % n;
        Clic();
        Refrescar();
    }

    public void CambiarVueltas(int paso)
    {
        indice_vueltas = Math.Clamp(indice_vueltas + paso, 0, opciones_vueltas.Length - 1);
        Clic();
        Refrescar();
    }

    /// <summary>Sets the session up as the menus would and leaves for its circuit.</summary>
    public void Empezar()
    {
        if (_saliendo) return;
        _saliendo = true;
        var modo = modos[indice_modo];
        bool carrera = modo == TipoModoJuego.CarreraRapida;
        if (carrera) VariablesGlobales.SetNumeroVueltasCarreraRapida(opciones_vueltas[indice_vueltas]);
        string escena = PreparacionSesion.Preparar(modo, EligeCircuito ? circuito : null, carrera ? opciones_vueltas[indice_vueltas] : null);
        Clic();
        // A race never carries the menus' music.
        MusicaFondo.instance?.EliminarAudio();
        StartCoroutine(Herramientas.CargarEscena(escena, pulsacion != null ? Herramientas.DuracionSonido(pulsacion) : 0f));
    }

    private void Clic()
    {
        if (pulsacion != null) Herramientas.ActivarSonido(pulsacion);
    }

    public void Refrescar()
    {
        for (int i = 0; i < botones_modo.Length; i++)
        {
            var b = botones_modo[i];
            var cara = b?.TargetGraphic as Image;
            if (cara != null) cara.Color = i == indice_modo ? UiKit.Acento : new Color(0.25f, 0.27f, 0.32f);
        }
        int mostrado = EligeCircuito ? circuito : VariablesGlobales.GetCircuitoActual();
        if (texto_circuito != null) texto_circuito.Content = VariablesGlobales.array_nombres_texto_circuitos[mostrado];
        boton_circuito_anterior?.SetActive(EligeCircuito);
        boton_circuito_siguiente?.SetActive(EligeCircuito);
        if (texto_vueltas != null) texto_vueltas.Content = opciones_vueltas[indice_vueltas] + " " + TextoJuego.vueltas;
        fila_vueltas?.SetActive(modos[indice_modo] == TipoModoJuego.CarreraRapida);
    }
}
