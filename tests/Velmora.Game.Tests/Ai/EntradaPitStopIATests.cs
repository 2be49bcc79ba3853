/*
 * Exercises one pit box with a hand-built car, without a circuit. Crear sets the race globals,
 * builds the box and its trigger, and parks the car far away with a stop pending; Entrar then
 * drops a body into the lane, and the clock is run to a chosen moment of the stop. Results are
 * read from the body, the tyres, the fake control that records calls, the driver's list of stops
 * and RegistroCarrera. The last test covers how a tag becomes a driver index.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

public sealed class EntradaPitStopIATests : JuegoLimpio
{
    private const string Tag = "Player_IA_3";
    /// <summary>
    /// One above the number in the tag, so Player_IA_3 is driver 4.
    /// </summary>
    private const int Piloto = 4;
    private static readonly Vector3 Box = new(10f, 0f, 40f);

    private sealed record Pit(EntradaPitStopIA Entrada, BoxCollider Trigger, Rigidbody Cuerpo, Neumaticos Neumaticos,
        ControlIAFalso Control, GestorParadasIA Gestor);

    /// <summary>
    /// Gravity is off because the scene has no ground: the body keeps its height unless the box
    /// moves it.
    /// </summary>
    private static Rigidbody CocheFisico(string tag, Vector3 posicion)
    {
        var go = new GameObject("PlayerIA") { Tag = tag };
        go.Transform.Position = posicion;
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 700f;
        cuerpo.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.5f);
        return cuerpo;
    }

    /// <summary>
    /// Difficulty is set before the box exists, because the length of the stop depends on it. The
    /// pending stop, compound and wear are set only after a first frame, so that start-up work in
    /// the components cannot replace them.
    /// </summary>
    private static Pit Crear(int dificultad = 1)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.SetDificultadSeleccionada(dificultad);
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 20;
        VariablesGlobales.array_pilotos[Piloto].lap_actual = 6;

        // The box stands in the working lane; its volume spans the lane the car drives down, 4 m to its side.
        var box = new GameObject("BoxIA_3");
        box.Transform.Position = Box;
        var trigger = box.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With a width of 8 around -2, the volume reaches from 6 m on the lane side to 2 m on the
        // other, covering both the lane at -4 and the mark itself.
        trigger.Center = new Vector3(-2f, 1.5f, 0f);
        trigger.Size = new Vector3(8f, 3f, 6f);
        var entrada = box.AddComponent<EntradaPitStopIA>();
        entrada.tag_ia = Tag;

        var cuerpo = CocheFisico(Tag, new Vector3(200f, 1f, 0f));
        var go = cuerpo.GameObject;
        var neumaticos = go.AddComponent<Neumaticos>();
        var control = go.AddComponent<ControlIAFalso>();
        control.lap = 6;
        var gestor = go.AddComponent<GestorParadasIA>();
        Runtime.Frame(1f / 60f);
        gestor.SetEfectuarParada(true);
        gestor.neumaticos_a_montar_en_proxima_parada = TipoNeumatico.duros;
        // Differs from the value of new tyres, so the tests can tell when the wear is reset.
        neumaticos.estado_neumaticos = 7f;
        return new Pit(entrada, trigger, cuerpo, neumaticos, control, gestor);
    }

    /// <summary>Puts a body into the pit lane beside the box, moving along it.</summary>
    private static void Entrar(Rigidbody cuerpo)
    {
        // This is world x 6, z 39, already inside the volume, which spans x 4 to 12 and z 37 to
        // 43.
        cuerpo.Position = Box + new Vector3(-4f, 1f, -1f);
        cuerpo.Velocity = new Vector3(0f, 0f, 20f);
    }

    [Theory]
    [InlineData(0, 5f, 5f)]
    [InlineData(1, 4f, 4f)]
    [InlineData(2, 3f, 4f)]
    [InlineData(3, 3f, 4f)]
    public void The_stop_lasts_by_difficulty(int dificultad, float minimo, float maximo)
    {
        var p = Crear(dificultad);
        Assert.InRange(p.Entrada.tiempo_parada, minimo, maximo);

        Entrar(p.Cuerpo);
        // Brackets the end of the stop: the car is still held 0.2 s before its time is up and
        // released 0.2 s after.
        Reloj.Correr(p.Entrada.tiempo_parada - 0.2f);
        Assert.True(p.Entrada.en_parada);
        Reloj.Correr(0.4f);
        Assert.False(p.Entrada.en_parada);
        Assert.InRange(Assert.Single(RegistroCarrera.ParadasDetenido(Piloto)), p.Entrada.tiempo_parada - 0.05f, p.Entrada.tiempo_parada + 0.05f);
    }

    [Fact]
    public void The_car_stops_on_its_mark_gets_its_tyres_and_the_stop_is_recorded()
    {
        var p = Crear();
        Entrar(p.Cuerpo);
        Reloj.Correr(0.5f);

        Assert.True(p.Entrada.en_parada);
        Assert.Equal(RigidbodyConstraints.FreezeAll, p.Cuerpo.Constraints);
        Assert.Equal(Vector3.Zero, p.Cuerpo.Velocity);
        Assert.Equal(Box.X, p.Cuerpo.Position.X, 0.01f);
        Assert.Equal(Box.Z, p.Cuerpo.Position.Z, 0.01f);
        // The car moves sideways from x 6 to the mark at x 10 but keeps its own height of 1,
        // though the box stands at 0.
        Assert.Equal(1f, p.Cuerpo.Position.Y, 0.01f);
        Assert.False(p.Trigger.Enabled);
        Assert.Equal(1, p.Control.numero_paradas);
        Assert.Equal(TipoNeumatico.duros, p.Neumaticos.GetNeumaticosMontados());
        // Half a second in, the new compound is already mounted, while the wear, the pending stop
        // and the pit lane notice wait for the end of the stop.
        Assert.Equal(7f, p.Neumaticos.estado_neumaticos);
        Assert.True(p.Gestor.GetEfectuarParada());
        Assert.Empty(p.Control.en_pitlane);

        // At difficulty 1 the stop lasts 4 s, so 4.5 s in all takes the car past its release.
        Reloj.Correr(4f);

        Assert.Equal(RigidbodyConstraints.None, p.Cuerpo.Constraints);
        Assert.Equal(new[] { false }, p.Control.en_pitlane);
        Assert.Equal(Neumaticos.estado_neumaticos_nuevos, p.Neumaticos.estado_neumaticos);
        Assert.False(p.Gestor.GetEfectuarParada());
        var parada = Assert.Single(VariablesGlobales.array_pilotos[Piloto].GetListaParadas());
        Assert.Equal((TipoNeumatico.duros, 6), (parada.GetNeumaticoParada(), parada.GetVueltaParada()));
        Assert.Single(RegistroCarrera.ParadasDetenido(Piloto));
        Assert.False(p.Trigger.Enabled);

        // The box stays blind to its car while it drives away, then waits for the next stop.
        p.Cuerpo.Position = Box + new Vector3(0f, 1f, 200f);
        // The stop ended about half a second before this run, so the trigger is still off at
        // roughly 9.5 s after the release and back on by 11 s.
        Reloj.Correr(9f);
        Assert.False(p.Trigger.Enabled);
        Reloj.Correr(1.5f);
        Assert.True(p.Trigger.Enabled);
    }

    [Fact]
    public void Another_car_driving_through_the_box_is_ignored()
    {
        var p = Crear();
        var otro = CocheFisico("Player_IA_4", new Vector3(-200f, 1f, 0f));
        Entrar(otro);
        Reloj.Correr(0.5f);

        // At 20 m/s the other car covers 10 m in the half second, from z 39 to 49, and so has left
        // the volume, which ends at 43.
        Assert.False(p.Entrada.en_parada);
        Assert.True(p.Trigger.Enabled);
        Assert.Equal(RigidbodyConstraints.None, otro.Constraints);
        Assert.Equal(0, p.Control.numero_paradas);
    }

    [Fact]
    public void A_stop_the_drivers_list_cannot_take_is_made_but_not_timed_in_the_log()
    {
        var p = Crear();
        // Past the race's last lap the driver's list takes no more stops; the log keeps the two lists in step.
        VariablesGlobales.array_pilotos[Piloto].lap_actual = 21;
        p.Control.lap = 21;
        Entrar(p.Cuerpo);
        // Five seconds cover the whole 4 s stop, so the empty lists below are not just a stop
        // still in progress.
        Reloj.Correr(5f);

        Assert.Equal(1, p.Control.numero_paradas);
        Assert.Empty(VariablesGlobales.array_pilotos[Piloto].GetListaParadas());
        Assert.Empty(RegistroCarrera.ParadasDetenido(Piloto));
    }

    /// <summary>
    /// The index is the tag's number plus one, so 18 gives 19; a tag without a readable number
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData("Player_IA_0", 1)]
    [InlineData("Player_IA_18", 19)]
    [InlineData("Player", -1)]
    [InlineData("Player_IA_", -1)]
    [InlineData("Player_IA_x", -1)]
    public void The_driver_index_comes_from_the_tag(string tag, int indice) => Assert.Equal(indice, EntradaPitStopIA.IndicePiloto(tag));
}
