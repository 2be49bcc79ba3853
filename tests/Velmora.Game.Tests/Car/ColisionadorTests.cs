/*
 * Checks what a collision does to the player's car: the impact sound, the loss of grip and drive,
 * the lock on roll and pitch, and the crash-out. Most tests build the scene with Escena and pass
 * ProcesarColision an object, a speed and an impulse by hand, while the last two let the physics
 * bring the bodies together. Timed effects move on only as frames are run, and the tyre state is
 * read a frame after the contact flag changes. The fatal result is held in the static
 * VariablesGlobales as well as in the scene.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class ColisionadorTests : JuegoLimpio
{
    private const float Frame = PistaNeumaticos.Frame;
    /// <summary>
    /// Rotation about Y is left out of the mask, so yaw stays free while the car, which points
    /// along Z, can neither pitch nor roll.
    /// </summary>
    private const RigidbodyConstraints RollYCabeceo = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>
    /// The race mode, lap count and intermediate scene are set before the objects are built, so
    /// that code run while they wake or in the first frame already finds them.
    /// </summary>
    private static PistaNeumaticos Escena()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 5;
        SceneManager.Register(GameLogic.escena_intermedia, () => new GameObject("Intersticial"));
        var p = PistaNeumaticos.Crear(con_gamelogic: true);
        Runtime.Frame(Frame);
        return p;
    }

    /// <summary>
    /// It has no collider, so the physics cannot hit it; only its tag matters to the direct calls.
    /// </summary>
    private static GameObject Otro(string tag) => new("Otro") { Tag = tag };

    [Fact]
    public void Creation_tunes_the_impact_sound_and_leaves_the_crash_out_switched_off()
    {
        var p = Escena();

        Assert.Equal(0.5f, p.Sonido.Pitch);
        Assert.Equal(0.5f, p.Sonido.Volume);
        Assert.False(p.Sonido.PlayOnAwake);
        Assert.False(p.Sonido.IsPlaying);
        Assert.False(p.Choque.Enabled);
        Assert.False(p.Humo.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, p.Coche.Cuerpo.Constraints);
    }

    /// <summary>
    /// The rows sit on both sides of each limit. Sound starts at speed 10 and needs a tag other
    /// than Untagged; contact needs an AI car and speed 30. A wreck needs both a speed above 80 and
    /// an impulse above 50000, so 80 with 90000 and 81 with 50000 both fall short. A fatal hit on
    /// an AI car does not count as contact, and a finished session rules out the wreck but keeps
    /// the sound.
    /// </summary>
    [Theory]
    // other object's tag, relative speed, impulse, session over, expected: in contact, sound, fatal
    [InlineData("Player_IA_3", 35f, 20000f, false, true, true, false)]
    [InlineData("Player_IA_18", 30f, 20000f, false, true, true, false)]
    [InlineData("Muro", 35f, 20000f, false, false, true, false)]
    [InlineData("Untagged", 35f, 20000f, false, false, false, false)]
    [InlineData("Player_IA_3", 29.9f, 20000f, false, false, true, false)]
    [InlineData("Player_IA_3", 10f, 20000f, false, false, true, false)]
    [InlineData("Player_IA_3", 9f, 20000f, false, false, false, false)]
    [InlineData("Player_IA_3", 80f, 90000f, false, true, true, false)]
    [InlineData("Muro", 81f, 50000f, false, false, true, false)]
    [InlineData("Muro", 81f, 50001f, false, false, true, true)]
    [InlineData("Player_IA_3", 120f, 200000f, false, false, true, true)]
    [InlineData("Muro", 120f, 200000f, true, false, true, false)]
    public void A_collision_sounds_takes_grip_or_wrecks_the_car_by_its_speed_impulse_and_what_was_hit(
        string tag, float velocidad, float impulso, bool final_carrera, bool impactando, bool sonido, bool mortal)
    {
        var p = Escena();
        p.Gl!.final_carrera = final_carrera;

        p.Colisionador.ProcesarColision(Otro(tag), velocidad, impulso);

        Assert.Equal(impactando, p.Colisionador.GetImpactando());
        Assert.Equal(sonido, p.SonidoSonando);
        Assert.Equal(mortal, VariablesGlobales.impacto_mortal);
        Assert.Equal(mortal, p.Choque.Enabled);
    }

    [Fact]
    public void A_silent_scrape_still_locks_roll_and_pitch_for_half_a_second_but_yaw_stays_free()
    {
        var p = Escena();
        p.Colisionador.ProcesarColision(Otro("Muro"), 9f, 100f);

        Assert.False(p.SonidoSonando);
        Assert.True(p.Colisionador.cuerpo_limitado);
        Assert.Equal(RollYCabeceo, p.Coche.Cuerpo.Constraints);

        PistaNeumaticos.Correr(0.45f);
        Assert.Equal(RollYCabeceo, p.Coche.Cuerpo.Constraints);
        // The lock still holds after 0.45 s and is gone after 0.55 s, which brackets the half
        // second.
        PistaNeumaticos.Correr(0.1f);
        Assert.Equal(RigidbodyConstraints.None, p.Coche.Cuerpo.Constraints);
        Assert.False(p.Colisionador.cuerpo_limitado);
    }

    [Fact]
    public void On_the_pit_lane_a_collision_leaves_the_body_free()
    {
        var p = Escena();
        // The surface is set by hand before the hit; it prevents only the lock, as contact with
        // the AI car still registers.
        p.Superficie.superficie = TipoSuperficie.AsfaltoPitlane;

        p.Colisionador.ProcesarColision(Otro("Player_IA_0"), 35f, 100f);

        Assert.Equal(RigidbodyConstraints.None, p.Coche.Cuerpo.Constraints);
        Assert.False(p.Colisionador.cuerpo_limitado);
        Assert.True(p.Colisionador.GetImpactando());
    }

    [Fact]
    public void Contact_with_an_AI_car_takes_grip_and_drive_for_just_over_a_second_and_a_second_hit_does_not_extend_it()
    {
        var p = Escena();
        var rpm = 100f;
        // Reads the contact flag anew at each call with all other arguments fixed, so a change in
        // the result can come only from the contact.
        float Empuje() => PropulsionCoche.CalcularEmpuje(3, 1, rpm, 40f, impactando: p.Colisionador.GetImpactando());
        float empuje_libre = Empuje();
        Assert.True(empuje_libre > 0f);

        p.Colisionador.ProcesarColision(Otro("Player_IA_0"), 40f, 5000f);
        Runtime.Frame(Frame);
        Assert.Equal(4, p.Neumaticos.estado_parametros_ruedas_actual);
        Assert.True(p.RigidezAdelante == 0f && p.RigidezLateral == 0f);
        Assert.Equal(0f, Empuje());

        PistaNeumaticos.Correr(0.5f);
        // The second hit lands about 0.5 s into the first. If it restarted the time, contact would
        // last past 1.5 s, but the checks below find it held at about 0.95 s and over at about
        // 1.05 s.
        p.Colisionador.ProcesarColision(Otro("Player_IA_1"), 40f, 5000f);
        PistaNeumaticos.Correr(0.45f);
        Assert.True(p.Colisionador.GetImpactando());

        PistaNeumaticos.Correr(0.1f);
        Assert.False(p.Colisionador.GetImpactando());
        Assert.Equal(empuje_libre, Empuje());
        // The tyres need one more frame to see the release; they then return to the stiffness
        // factors 1.5 and 2 authored in CocheConRuedas.
        Runtime.Frame(Frame);
        Assert.Equal(0, p.Neumaticos.estado_parametros_ruedas_actual);
        Assert.Equal(1.5f, p.RigidezAdelante);
        Assert.Equal(2f, p.RigidezLateral);
    }

    [Fact]
    public void After_a_fatal_impact_the_contact_with_an_AI_car_is_never_released()
    {
        var p = Escena();
        p.Colisionador.ProcesarColision(Otro("Player_IA_0"), 40f, 5000f);
        // The wall alone gives no contact, so the flag checked below comes from the first hit; 3 s
        // is far beyond its normal release.
        p.Colisionador.ProcesarColision(Otro("Muro"), 100f, 100000f);

        PistaNeumaticos.Correr(3f);

        Assert.True(VariablesGlobales.impacto_mortal);
        Assert.True(p.Colisionador.GetImpactando());
        Assert.Equal(4, p.Neumaticos.estado_parametros_ruedas_actual);
    }

    /// <summary>A static wall across the car's path, 8 m ahead of the car's centre.</summary>
    private static void Muro(float z)
    {
        var muro = new GameObject("Muro") { Tag = "Muro" };
        // A 10 m high box centred at height 5 stands with its foot at y = 0, and its near face is
        // half a metre closer than z.
        muro.Transform.Position = new Vector3(0f, 5f, z);
        muro.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 1f);
    }

    [Fact]
    public void Driving_into_a_wall_sounds_and_locks_roll_and_pitch_but_keeps_the_grip()
    {
        var p = Escena();
        Muro(8f);
        p.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 35f);

        Assert.True(CorrerHasta(() => p.Colisionador.cuerpo_limitado, 1f, Frame));
        Assert.True(p.SonidoSonando);
        // The mask drops any position constraints, so only the rotation locks are compared.
        Assert.Equal(RollYCabeceo, p.Coche.Cuerpo.Constraints & RigidbodyConstraints.FreezeRotation);
        Assert.False(p.Colisionador.GetImpactando());
        Assert.False(VariablesGlobales.impacto_mortal);
        Runtime.Frame(Frame);
        Assert.Equal(0, p.Neumaticos.estado_parametros_ruedas_actual);
    }

    [Fact]
    public void Running_into_an_AI_car_takes_the_players_grip()
    {
        var p = Escena();
        PistaNeumaticos.CrearIA(new Vector3(0f, 5f, 10f));
        Runtime.Frame(Frame);
        // 40 is above the speed of 30 that contact with an AI car needs.
        p.Coche.Cuerpo.Velocity = new Vector3(0f, 0f, 40f);

        Assert.True(CorrerHasta(() => p.Colisionador.GetImpactando(), 1f, Frame));
        Runtime.Frame(Frame);
        Assert.Equal(4, p.Neumaticos.estado_parametros_ruedas_actual);
        Assert.True(p.SonidoSonando);
    }
}
