using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

/// <summary>A pit entry reduced to whether the player is held in the box.</summary>
internal sealed class BoxNeumaticosDePrueba : Component, IParadaPlayer
{
    public bool en_parada;
    public bool GetEnParada() => en_parada;
}

/// <summary>The player's controller reduced to the speed it measures.</summary>
internal sealed class VelocidadPlayerDePrueba : Component, IVelocidadCoche
{
    public float velocidad_coche;
    public float GetVelocidadCoche() => velocidad_coche;
}

/// <summary>An AI car's controller and contact detector reduced to its speed and whether the player hit it.</summary>
internal sealed class IADePrueba : Component, IDistanciaAlPlayer, IContactoConPlayer
{
    public float velocidad_coche;
    public bool contacto_con_player;
    public float GetDistanciaAlPlayer() => 0f;
    public float GetVelocidadCoche() => velocidad_coche;
    public bool GetContactoConPlayer() => contacto_con_player;
}

/// <summary>The car effects reduced to the surface under the car.</summary>
internal sealed class SuperficieDePrueba : Component, ISuperficieCoche
{
    public TipoSuperficie superficie = TipoSuperficie.Asfalto;
    public TipoSuperficie GetSuperficie() => superficie;
}

/// <summary>
/// A circuit reduced to what the tyres and the collision handling read: "GameLogic" with its weather, start
/// control, pit entry and HUD (and, when asked, the real race controller), and the player's real car with its
/// set-up, controller speed, effects, collision handling, crash-out and tyres, all woken together as a template
/// instance is.
/// </summary>
internal sealed class PistaNeumaticos
{
    public const float Frame = 1f / 60f;

    public GameObject GameLogicObjeto = null!;
    public GameLogic? Gl;
    public PistaDePrueba Pista = null!;
    public SalidaDePrueba Salida = null!;
    public BoxNeumaticosDePrueba Box = null!;
    public HudEspia Hud = null!;

    public CocheConRuedas Coche = null!;
    public VelocidadPlayerDePrueba Control = null!;
    public SuperficieDePrueba Superficie = null!;
    public Colisionador Colisionador = null!;
    public ChoqueIrreparable Choque = null!;
    public GameObject Humo = null!;
    public AudioSource Sonido = null!;
    public Neumaticos Neumaticos = null!;

    public static PistaNeumaticos Crear(bool con_gamelogic = false, bool con_control = true, Action<PistaNeumaticos>? antes_de_despertar = null)
    {
        var p = new PistaNeumaticos();
        using (Runtime.DeferAwake())
        {
            p.GameLogicObjeto = new GameObject(GameLogic.nombre_objeto);
            p.Hud = p.GameLogicObjeto.AddComponent<HudEspia>();
            p.Pista = p.GameLogicObjeto.AddComponent<PistaDePrueba>();
            p.Salida = p.GameLogicObjeto.AddComponent<SalidaDePrueba>();
            p.Box = p.GameLogicObjeto.AddComponent<BoxNeumaticosDePrueba>();
            if (con_gamelogic) p.Gl = p.GameLogicObjeto.AddComponent<GameLogic>();

            p.Coche = CocheConRuedas.Crear(new Vector3(0f, 5f, 0f));
            var go = p.Coche.Objeto;
            p.Coche.Cuerpo.UseGravity = false;
            go.AddComponent<SettingCoche>();
            if (con_control) p.Control = go.AddComponent<VelocidadPlayerDePrueba>();
            p.Superficie = go.AddComponent<SuperficieDePrueba>();

            var sonido = new GameObject("SonidoImpacto", go.Transform);
            p.Sonido = sonido.AddComponent<AudioSource>();
            p.Sonido.Clip = AudioClip.Create("impacto", new float[44100 * 2], 1, 44100);

            p.Humo = new GameObject("Humo", go.Transform);
            p.Humo.AddComponent<ParticleSystem>();
            p.Choque = go.AddComponent<ChoqueIrreparable>();
            p.Choque.particulas_humo = p.Humo;
            p.Choque.tiempo_aparicion_humo = 2f;

            p.Colisionador = go.AddComponent<Colisionador>();
            p.Colisionador.sonido_impacto = p.Sonido;
            p.Neumaticos = go.AddComponent<Neumaticos>();
            antes_de_despertar?.Invoke(p);
        }
        return p;
    }

    /// <summary>An AI car of the same build, tagged as the first AI driver, with its own tyres.</summary>
    public static (CocheConRuedas coche, IADePrueba ia, Neumaticos neumaticos) CrearIA(Vector3 posicion)
    {
        CocheConRuedas coche;
        IADePrueba ia;
        Neumaticos n;
        using (Runtime.DeferAwake())
        {
            coche = CocheConRuedas.Crear(posicion);
            coche.Objeto.Tag = "Player_IA_0";
            coche.Objeto.Name = "CocheIA";
            coche.Cuerpo.UseGravity = false;
            ia = coche.Objeto.AddComponent<IADePrueba>();
            n = coche.Objeto.AddComponent<Neumaticos>();
        }
        return (coche, ia, n);
    }

    public static void Correr(float segundos)
    {
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    public float RigidezAdelante => Coche.Ruedas[0].ForwardFriction.Stiffness;
    public float RigidezLateral => Coche.Ruedas[0].SidewaysFriction.Stiffness;

    public bool SonidoSonando => Sonido.IsPlaying;
}
