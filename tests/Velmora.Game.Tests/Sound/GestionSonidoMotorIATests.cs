using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Sound;

public sealed class GestionSonidoMotorIATests : JuegoLimpio
{
    private sealed record Distancia(float d) : IDistanciaAlPlayer
    {
        public float GetDistanciaAlPlayer() => d;
        public float GetVelocidadCoche() => 0f;
    }

    private sealed class CocheIA : Component, IControlMonoplazaIA
    {
        public float distancia = 50f, velocidad;
        public float GetDistanciaAlPlayer() => distancia;
        public float GetVelocidadCoche() => velocidad;
        public void SetDivisorDragBase(int divisor) { }
        public void SetEnPitlane(bool en_pitlane) { }
        public int GetLapIA() => 1;
        public int GetNumeroParadas() => 0;
        public void SetNumeroParadas(int numero_paradas) { }
        public GameObject? GetIndicador() => null;
        public Vector3 GetPosicionWaypointActual() => default;
    }

    [Theory]
    [InlineData(new[] { 30f, 12f, 50f }, 0, 1)]
    [InlineData(new[] { 12f, 30f, 12f }, 2, 0)]          // a tie goes to the first car, not the one heard
    [InlineData(new[] { 6000f, 7000f }, 1, 1)]            // none within the bound: keep the car heard
    [InlineData(new[] { 5000f, 4999.5f }, 0, 1)]          // the bound itself is out
    [InlineData(new float[0], 3, 3)]
    [InlineData(new[] { -1f, 40f }, 1, 0)]                // any distance below the bound counts, as it is given
    public void The_car_heard_is_the_nearest_one_within_the_search_bound(float[] distancias, int actual, int esperado)
    {
        var coches = distancias.Select(d => (IDistanciaAlPlayer?)new Distancia(d)).ToList();
        Assert.Equal(esperado, GestionSonidoMotorIA.ElegirMasCercano(coches, actual));
    }

    [Fact]
    public void Cars_not_yet_on_the_grid_are_passed_over()
    {
        var coches = new IDistanciaAlPlayer?[] { null, new Distancia(80f), null, new Distancia(20f) };
        Assert.Equal(3, GestionSonidoMotorIA.ElegirMasCercano(coches, 0));
    }

    [Theory]
    // distance, speed (m/s) → volume and pitch the sound settles on
    [InlineData(100f, 35f, 0.05f, 0.75f)]
    [InlineData(25f, 70f, 0.2f, 1.5f)]     // both held at their ceilings
    [InlineData(2f, 0f, 0.2f, 0.4f)]       // a standing car: the floor of the pitch
    [InlineData(0f, 10f, 0.2f, 0.4f)]      // touching the player: loud, never infinite
    public void The_heard_car_sets_volume_by_distance_and_pitch_by_speed(float distancia, float velocidad, float volumen, float pitch)
    {
        var (gestion, coche) = Escena();
        coche.distancia = distancia;
        coche.velocidad = velocidad;
        Runtime.Run(300, 1f / 60f);

        Assert.Equal(volumen, gestion.sonido_motor_ia!.Volume, 3);
        Assert.Equal(pitch, gestion.pitch, 3);
    }

    [Fact]
    public void The_sound_is_panned_to_the_side_the_car_is_on_and_eases_there()
    {
        var (gestion, coche) = Escena();
        coche.Transform.Position = new Vector3(10f, 0f, 0f);
        Runtime.Run(2, 1f / 60f);
        float poco = gestion.pan;
        Runtime.Run(120, 1f / 60f);

        Assert.InRange(poco, 0.01f, 0.5f);
        Assert.Equal(AudioSource.SpatialPanDepth, gestion.sonido_motor_ia!.PanStereo, 2);

        coche.Transform.Position = new Vector3(-10f, 0f, 1f);
        Runtime.Run(120, 1f / 60f);
        Assert.True(gestion.sonido_motor_ia.PanStereo < -0.7f);
    }

    private static (GestionSonidoMotorIA, CocheIA) Escena()
    {
        new GameObject("Camara").AddComponent<AudioListener>();
        var gestion = new GameObject(GameLogic.nombre_objeto).AddComponent<GestionSonidoMotorIA>();
        var coche = new GameObject("PlayerIA") { Tag = NombresEscena.TagIA(0) }.AddComponent<CocheIA>();
        Runtime.Frame(1f / 60f);
        // No grid manager here: the car is handed over as the grid would give it.
        gestion.script_coche_ia = coche;
        gestion.sonido_motor_ia!.Play();
        return (gestion, coche);
    }
}
