using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The on-screen controls of the four input schemes, on the "GameLogic" object: shows those of the scheme in use,
/// hides the rest (a hidden button lets go of itself) and sets the exterior camera's roll limit to match.
/// Scheme 3 has its own pair of pedals, placed for holding the device with both hands.
/// </summary>
public sealed class Controles : Component
{
    public const string nombre_camara_exterior = "ObjetoCamaraExterior";
    public const int numero_esquemas = 4;

    public GameObject? boton_acelerador;
    public GameObject? boton_frenar;
    public GameObject? boton_acelerador_acelerometro_1;
    public GameObject? boton_frenar_acelerometro_1;
    public GameObject? boton_derecha;
    public GameObject? boton_izquierda;
    public GameObject? volante;
    public GameObject? boton_derecha_volante;
    public GameObject? boton_izquierda_volante;
    public ControlCamaraAcelerometro? script_control_camara_acelerometro;

    protected override void Awake()
    {
        script_control_camara_acelerometro ??= GameObject.Find(nombre_camara_exterior)?.GetComponent<ControlCamaraAcelerometro>();
        ActualizarControles(VariablesGlobales.GetControlSeleccionadoGuardado());
    }

    // The camera may be built after the race controller's object.
    protected override void Start() =>
        script_control_camara_acelerometro ??= GameObject.Find(nombre_camara_exterior)?.GetComponent<ControlCamaraAcelerometro>();

    /// <summary>Shows the controls of scheme <paramref name="c"/> (0 to 3) and hides the others; any other value changes nothing.</summary>
    public void ActualizarControles(int c)
    {
        if (c < 0 || c >= numero_esquemas) return;
        bool pedales = c != 3;
        Mostrar(boton_acelerador, pedales);
        Mostrar(boton_frenar, pedales);
        Mostrar(boton_acelerador_acelerometro_1, c == 3);
        Mostrar(boton_frenar_acelerometro_1, c == 3);
        Mostrar(boton_derecha, c == 0);
        Mostrar(boton_izquierda, c == 0);
        Mostrar(volante, c == 2);
        Mostrar(boton_derecha_volante, c == 2);
        Mostrar(boton_izquierda_volante, c == 2);
        script_control_camara_acelerometro?.ActualizarEfectoGiroAcelerometro(c);
    }

    private static void Mostrar(GameObject? objeto, bool visible) => objeto?.SetActive(visible);

    public GameObject? GetBotonAcelerador() => boton_acelerador;
    public GameObject? GetBotonFrenar() => boton_frenar;
    public GameObject? GetBotonAceleradorAcelerometro1() => boton_acelerador_acelerometro_1;
    public GameObject? GetBotonFrenarAcelerometro1() => boton_frenar_acelerometro_1;
    public GameObject? GetBotonDerecha() => boton_derecha;
    public GameObject? GetBotonIzquierda() => boton_izquierda;
    public GameObject? GetVolante() => volante;
    public GameObject? GetBotonDerechaVolante() => boton_derecha_volante;
    public GameObject? GetBotonIzquierdaVolante() => boton_izquierda_volante;
}
