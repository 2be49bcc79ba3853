using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>
/// The AI driver's rules: torque, drag and approach drag, the lane-change decision and the shared overtaking flag,
/// lane changes against cars alongside, and waypoints reached from behind, on real AI cars in small scenes.
/// </summary>
public sealed class ControlMonoplazaIATests : JuegoLimpio
{
    private const int modelo = 6;

    public ControlMonoplazaIATests() => VariablesGlobalesInicializador.InicializarSiHaceFalta();

    /// <summary>An AI car from the game's own template, held still so that only the rules under test move it.</summary>
    private static ControlMonoplazaIA Coche(Vector3 donde, int indice = 0)
    {
        var coche = GameObject.Instantiate(Resources.Load<Prefab>(ModelosCoches.ruta_coches_ia + modelo)!, donde, Quaternion.Identity);
        coche.Tag = NombresEscena.TagIA(indice);
        coche.GetComponent<Rigidbody>()!.IsKinematic = true;
        return coche.GetComponent<ControlMonoplazaIA>()!;
    }

    /// <summary>Something on the AI car layer for the side rays to meet.</summary>
    private static void Bloque(float x)
    {
        var go = new GameObject("Bloque") { Layer = ModelosCoches.capa_coche_ia };
        go.Transform.Position = new Vector3(x, 0.44f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 8f);
    }

    private sealed class Salida : Component, ISalidaPermitida
    {
        public bool permitida;
        public bool GetSalidaPermitida() => permitida;
    }

    private static readonly float Par0 = 2500f / 2.2f, Par7 = 2500f / 0.9f;

    [Theory]
    [InlineData(false, true, true, true, 7, 0f)]     // before the start nothing drives, braking or not
    [InlineData(false, false, false, false, 3, 0f)]
    [InlineData(true, true, false, false, 5, -1000f)] // braking for a waypoint
    [InlineData(true, false, true, false, 5, -1000f)] // touching a faster AI car
    [InlineData(true, false, false, true, 5, -1000f)] // hit by the player
    [InlineData(true, false, false, false, 0, 0f)]    // engine torque over the gear's ratio (expected filled in below)
    [InlineData(true, false, false, false, 7, 0f)]
    public void Motor_torque_is_nothing_before_the_start_brakes_on_a_braking_point_or_a_contact_and_grows_with_the_gear(
        bool salida, bool frenar, bool contacto_ia, bool contacto_player, int marcha, float esperado)
    {
        if (salida && !frenar && !contacto_ia && !contacto_player) esperado = marcha == 0 ? Par0 : Par7;
        Assert.Equal(esperado, ControlMonoplazaIA.CalcularEmpuje(salida, frenar, contacto_ia, contacto_player, marcha), 2);
    }

    [Fact]
    public void Before_the_start_the_car_gets_no_torque_while_its_drag_is_still_worked_out()
    {
        var gamelogic = new GameObject(NombresEscena.objeto_gamelogic);
        var salida = gamelogic.AddComponent<Salida>();
        var a = new GameObject(ConstructorCircuito.NombrePrimerWaypoint).AddComponent<Waypoint>();
        var b = new GameObject("Waypoint_1").AddComponent<Waypoint>();
        a.Transform.Position = new Vector3(0f, 0.6f, 40f);
        b.Transform.Position = new Vector3(0f, 0.6f, 100f);
        a.next = b;
        b.next = a;
        var coche = Coche(Vector3.Zero);
        var ruedas = coche.GetComponent<ParametrosCoche>()!.array_ruedas_fisicas;

        for (int i = 0; i < 30; i++) Runtime.Frame(1f / 60f);
        Assert.Equal(0f, coche.empuje);
        Assert.All(ruedas, r => Assert.Equal(0f, r!.MotorTorque));
        Assert.True(coche.GetComponent<Rigidbody>()!.Drag >= PropulsionCoche.drag_minimo);
        Assert.True(float.IsFinite(coche.input_giro));
        Assert.True(coche.divisor_drag_resultante >= ModificadorDivisorDragIA.divisor_minimo, "the divisor is there from the first frame");

        salida.permitida = true;
        Runtime.Frame(1f / 60f);
        Runtime.Frame(1f / 60f);
        Assert.Equal(Par0, coche.empuje, 2);
        Assert.All(ruedas, r => Assert.Equal(Par0, r!.MotorTorque, 2));
    }

    [Theory]
    // Closing on the player, straight ahead.
    [InlineData(40f, 30f, 0f, 5f, false, 0f, 0f, false, 5f)]
    [InlineData(40f, 30f, 0f, 7f, false, 0f, 0f, false, 11f)]            // Δ + 1
    [InlineData(40f, 30f, 0f, 15f, false, 0f, 0f, false, 13f / 15f)]      // (Δ + 3) / d
    [InlineData(70f, 30f, 0f, 15f, false, 0f, 0f, false, 1.5f)]           // ... at most 1.5
    [InlineData(40f, 30f, 5f, 15f, false, 0f, 0f, false, 0f)]             // the player is off to the side
    [InlineData(40f, 30f, 0f, -5f, false, 0f, 0f, false, 0f)]             // ... or behind
    [InlineData(30f, 40f, 0f, 5f, false, 0f, 0f, false, 0f)]              // ... or faster
    // An AI car ahead replaces what the player gave, larger or not.
    [InlineData(40f, 0f, 0f, 500f, true, 5f, 20f, false, 10f)]            // slower and within 8
    [InlineData(40f, 30f, 0f, 5f, true, 15f, 34f, false, 9f / 15f)]       // (Δ' + 3) / D, not the player's 5
    [InlineData(40f, 30f, 0f, 5f, true, 5f, 45f, false, 5f)]              // a faster car ahead leaves the player's value
    // The player within 2 straight ahead: 10 whatever else holds.
    [InlineData(20f, 40f, 0f, 1.5f, true, 15f, 50f, true, 10f)]
    public void Approach_drag_for_the_player_and_the_car_ahead(float v, float v_player, float x, float z, bool ia_delante,
        float distancia_ia, float v_ia, bool critica, float esperado)
    {
        float d = MathF.Sqrt(x * x + z * z);
        float a = ControlMonoplazaIA.DragAproximacion(v, v_player, new Vector3(x, 0f, z), d, ia_delante, distancia_ia, v_ia, critica);
        Assert.Equal(esperado, a, 4);
    }

    [Theory]
    [InlineData(0f, 60f, 300, 0f, false, 0f, 0.2f)]     // speed over the divisor
    [InlineData(0.5f, 60f, 300, 0f, false, 0f, 0.7f)]   // off the road
    [InlineData(0f, 60f, 300, 0.6f, true, 1.0f, 1.0f)]  // braking drag when it is at least the approach drag
    [InlineData(0f, 60f, 300, 10f, true, 0.7f, 10f)]    // ... else the approach drag
    [InlineData(0f, 60f, 300, 0.1f, false, 0f, 0.2f)]   // an approach drag below the running drag changes nothing
    [InlineData(0f, 0f, 300, 0f, false, 0f, 0.01f)]     // never below 0.01
    public void Body_drag_combines_speed_surface_braking_and_approach(float superficie, float v, int divisor, float a,
        bool frenar, float frenada, float esperado)
    {
        Assert.Equal(esperado, ControlMonoplazaIA.CalcularDrag(superficie, v, divisor, a, frenar, frenada), 4);
    }

    [Fact]
    public void The_braking_drag_of_a_waypoint_follows_its_intensity()
    {
        float[] esperado = { 0.3f, 0.5f, 0.7f, 0.9f, 1.1f };
        for (int i = 0; i < esperado.Length; i++)
            Assert.Equal(esperado[i], ControlMonoplazaIA.DragFrenada((IntensidadFrenada)i), 4);
    }

    [Theory]
    [InlineData(10.0, 5.0, true, false, false, 20f, 30f, true)]   // a slower AI car ahead, retry time past, flag clear
    [InlineData(10.0, 5.0, true, false, true, 20f, 30f, false)]   // another AI car is passing
    [InlineData(4.0, 5.0, true, false, false, 20f, 30f, false)]   // too soon after the last try
    [InlineData(4.0, 5.0, false, true, true, 20f, 30f, true)]     // the player ahead: at once, flag or not
    [InlineData(10.0, 5.0, false, true, false, 40f, 30f, false)]  // the car ahead is not slower
    [InlineData(10.0, 5.0, false, true, false, 0f, 30f, true)]    // player ahead, no AI car seen yet: its speed counts as 0
    public void When_a_lane_change_is_tried(double ahora, double intentar, bool ia, bool player, bool bandera, float v_delante,
        float v, bool esperado)
    {
        Assert.Equal(esperado, ControlMonoplazaIA.QuiereCambiarDeCarril(ahora, intentar, ia, player, bandera, v_delante, v));
    }

    [Fact]
    public void The_shared_flag_is_set_only_for_passing_an_AI_car_and_cleared_by_whichever_lane_change_ends()
    {
        var a = Coche(Vector3.Zero, 0);
        var b = Coche(new Vector3(200f, 0f, 0f), 1);
        Runtime.Frame(1f / 60f);
        VariablesGlobalesCoches.coche_ia_adelantando = false;

        // b passes the player: its lane changes, the flag stays clear.
        b.player_delante = true;
        b.CambioDeCarril(2);
        Assert.Equal(2, b.carril_actual);
        Assert.True(b.adelantando);
        Assert.False(VariablesGlobalesCoches.coche_ia_adelantando);

        for (int i = 0; i < 30; i++) Runtime.Frame(1f / 60f);
        Assert.True(b.adelantando);
        // a passes an AI car half a second later and takes the flag (the template starts it in the central lane).
        Assert.Equal(1, a.carril_actual);
        a.player_delante = false;
        a.CambioDeCarril(2);
        Assert.True(VariablesGlobalesCoches.coche_ia_adelantando);

        // b's change ends first, and its end clears the flag a set while a is still changing lane.
        Assert.True(CorrerHasta(() => !b.adelantando, 1f));
        Assert.False(VariablesGlobalesCoches.coche_ia_adelantando);
        Assert.True(a.adelantando);
        Assert.True(CorrerHasta(() => !a.adelantando, 1f));

        // A change to the lane the car is already in is no change.
        a.CambioDeCarril(2);
        Assert.False(a.adelantando);
        Assert.False(VariablesGlobalesCoches.coche_ia_adelantando);
    }

    [Theory]
    [InlineData(1, new float[0], 2)]                 // all clear: the left lane first
    [InlineData(1, new[] { -4f }, 0)]                // left blocked within 6: the right lane
    [InlineData(1, new[] { -4f, 4f }, 1)]            // both blocked: stays in the centre
    [InlineData(1, new[] { -8f }, 2)]                // beyond 6 a car does not block the move from the centre
    [InlineData(0, new[] { -9f }, 0)]                // from the right lane the way to the centre is looked at over 12
    [InlineData(0, new[] { 4f }, 1)]                 // ... and only toward the centre
    [InlineData(2, new[] { 9f }, 2)]
    [InlineData(2, new[] { -4f }, 1)]
    public void A_lane_change_takes_the_first_free_lane_and_a_car_blocked_on_both_sides_stays(int carril, float[] bloqueos, int esperado)
    {
        var coche = Coche(Vector3.Zero);
        foreach (float x in bloqueos) Bloque(x);
        Runtime.Frame(1f / 60f);
        coche.carril_actual = carril;
        VariablesGlobalesCoches.coche_ia_adelantando = false;

        coche.DireccionesLaterales();
        coche.IntentarCambioDeCarril();

        Assert.Equal(esperado, coche.carril_actual);
        Assert.Equal(esperado != carril, VariablesGlobalesCoches.coche_ia_adelantando);
    }

    [Theory]
    [InlineData(10f, true, true)]     // passed it, within 20: on to the next, steering round meanwhile
    [InlineData(25f, false, true)]    // passed it, farther than 20: it keeps steering round for it
    [InlineData(-10f, true, false)]   // 10 short of it: on to the next
    [InlineData(-30f, false, false)]  // still heading for it
    public void A_waypoint_within_20_of_the_car_hands_over_to_the_next_even_when_it_lies_behind(float pasado, bool siguiente, bool maniobrar)
    {
        var a = new GameObject("A").AddComponent<Waypoint>();
        var b = new GameObject("B").AddComponent<Waypoint>();
        a.Transform.Position = new Vector3(0f, 0.6f, 0f);
        b.Transform.Position = new Vector3(0f, 0.6f, 80f);
        a.next = b;
        b.next = a;
        var coche = Coche(new Vector3(0f, 0f, pasado));
        coche.active_waypoint = a;

        Runtime.Frame(1f / 60f);

        Assert.Same(siguiente ? b : a, coche.active_waypoint);
        Assert.Equal(maniobrar, coche.maniobrar);
        if (maniobrar) Assert.Equal(1f, coche.input_giro);
    }

    [Theory]
    [InlineData(0f, -40f, 60f, true, true)]     // 0.67 s behind at 216 km/h
    [InlineData(0f, 40f, 60f, true, false)]     // the player is ahead
    [InlineData(9f, -40f, 60f, true, false)]    // too far to the side
    [InlineData(0f, -40f, 45f, true, false)]    // too slow
    [InlineData(0f, -40f, 60f, false, false)]   // behind the player in the running order
    [InlineData(0f, -70f, 60f, true, false)]    // more than a second behind
    public void The_DRS_mark_about_the_player(float x, float z, float v, bool por_delante, bool esperado)
    {
        float d = MathF.Sqrt(x * x + z * z);
        Assert.Equal(esperado, ControlMonoplazaIA.PermiteDRS(new Vector3(x, 0f, z), v, d, por_delante));
    }

    [Theory]
    [InlineData(0.1f, true, false, 1.02f)]   // standing: counts, even creeping nearer
    [InlineData(0.1f, false, false, 1.02f)]
    [InlineData(2f, true, false, 1f)]        // crawling nearer its waypoint: the count holds
    [InlineData(2f, false, false, 1.02f)]    // crawling along a wall away from it: counts
    [InlineData(30f, false, false, 1.02f)]   // at speed but no nearer than it has been (round and round it): counts
    [InlineData(6f, true, false, 0f)]        // moving on towards its waypoint: cleared
    [InlineData(0f, false, true, 1f)]        // frozen in its pit box: no count
    public void Stuck_time_counts_standing_still_and_getting_no_nearer_and_clears_only_on_the_move_towards_the_waypoint(
        float velocidad, bool acercandose, bool congelado, float esperado)
    {
        Assert.Equal(esperado, ControlMonoplazaIA.TiempoAtascado(1f, velocidad, acercandose, congelado, 0.02f), 4);
    }

    /// <summary>
    /// A car that ran wide past its waypoint and drives round it, 25 m out (beyond reach) at 15 m/s, its target now
    /// ahead and now behind: it is stuck as surely as a car against a wall, and is put back once out of the player's
    /// sight; a car driving on towards a waypoint far ahead never counts as stuck.
    /// </summary>
    [Theory]
    [InlineData(true, 3000f, true)]
    [InlineData(true, 300f, false)]   // in the player's sight it carries on circling
    [InlineData(false, 3000f, false)]
    public void A_car_circling_its_waypoint_out_of_reach_is_stuck_and_put_back_out_of_the_players_sight(bool circula, float lejos_player, bool recolocado)
    {
        var player = new GameObject("Player") { Tag = NombresEscena.tag_player };
        player.Transform.Position = new Vector3(0f, 0f, -lejos_player);
        var w = new GameObject("W").AddComponent<Waypoint>();
        var siguiente = new GameObject("W2").AddComponent<Waypoint>();
        w.Transform.Position = new Vector3(0f, 0.6f, circula ? 0f : 3000f);
        siguiente.Transform.Position = new Vector3(0f, 0.6f, 6000f);
        w.next = siguiente;
        siguiente.next = w;
        var coche = Coche(new Vector3(25f, 0f, 0f));
        coche.active_waypoint = w;
        coche.transform_waypoint_activo = w.Transform;
        var cuerpo = coche.GetComponent<Rigidbody>()!;

        const float radio = 25f, velocidad = 15f, dt = 1f / 60f;
        float mas_parado = 0f;
        for (int i = 0; i < 60 * 7 && coche.numero_recolocaciones == 0; i++)
        {
            float t = i * dt;
            Vector3 pos, tangente;
            if (circula)
            {
                float a = velocidad / radio * t;
                pos = new Vector3(radio * MathF.Cos(a), 0f, radio * MathF.Sin(a));
                tangente = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            }
            else
            {
                pos = new Vector3(0f, 0f, velocidad * t);
                tangente = Vector3.UnitZ;
            }
            cuerpo.Position = pos;
            cuerpo.Rotation = Mathf.LookRotation(tangente, Vector3.UnitY);
            cuerpo.Velocity = tangente * velocidad;
            Runtime.Frame(dt);
            mas_parado = MathF.Max(mas_parado, coche.tiempo_parado);
            // Still on its first lap round the waypoint, when its count has only just begun.
            if (circula && t < 3f) Assert.Equal(0, coche.numero_recolocaciones);
        }
        Assert.Equal(recolocado ? 1 : 0, coche.numero_recolocaciones);
        if (recolocado) Assert.True(Vector3.Distance(cuerpo.Position, w.Transform.Position) < 1f);
        else if (circula) Assert.True(mas_parado > ControlMonoplazaIA.segundos_parado_recolocacion, "it counts as stuck, only the player's sight keeps it there");
        else Assert.True(mas_parado < 0.1f, $"a car driving on counted {mas_parado:0.00} s stuck");
    }

    [Fact]
    public void A_stuck_car_is_put_back_on_its_waypoint_only_once_no_other_car_stands_there()
    {
        var player = new GameObject("Player") { Tag = NombresEscena.tag_player };
        player.Transform.Position = new Vector3(0f, 0f, -3000f);
        var w = new GameObject("W").AddComponent<Waypoint>();
        var cerca_del_player = new GameObject("P").AddComponent<Waypoint>();
        w.Transform.Position = new Vector3(0f, 0.6f, 60f);
        cerca_del_player.Transform.Position = new Vector3(0f, 0.6f, -2900f);
        w.next = cerca_del_player;
        cerca_del_player.next = w;
        var atascado = Coche(Vector3.Zero, 0);
        atascado.active_waypoint = w;
        atascado.transform_waypoint_activo = w.Transform;
        // Another car stands on that waypoint; its own waypoint is in the player's sight, so it stays there.
        var encima = Coche(new Vector3(0f, 0f, 60f), 1);
        encima.active_waypoint = cerca_del_player;
        encima.transform_waypoint_activo = cerca_del_player.Transform;

        for (int i = 0; i < 260; i++) Runtime.Frame(1f / 60f);
        Assert.True(atascado.tiempo_parado > ControlMonoplazaIA.segundos_parado_recolocacion);
        Assert.Equal(0, atascado.numero_recolocaciones);
        Assert.True(atascado.Transform.Position.Length() < 1f);

        encima.GetComponent<Rigidbody>()!.Position = new Vector3(20f, 0f, 300f);
        for (int i = 0; i < 3; i++) Runtime.Frame(1f / 60f);
        Assert.Equal(1, atascado.numero_recolocaciones);
        Assert.True(Vector3.Distance(atascado.Transform.Position, w.Transform.Position) < 1f);
    }
}
