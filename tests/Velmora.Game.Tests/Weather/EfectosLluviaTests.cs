/*
 * Builds a small scene with a track state, a player's car, its spray and the rain, then changes
 * the car's speed and checks what shows. Escena must run first, as it creates the body that
 * Velocidad drives. Each call to Velocidad runs one frame, so the assertions after it see the
 * effects' response to that speed.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Weather;

/// <summary>The rain round the player's car and the water his car throws up, as his speed changes.</summary>
public sealed class EfectosLluviaTests : JuegoLimpio
{
    private Rigidbody _cuerpo = null!;
    /// <summary>
    /// Read through a callback on each query, so changing this field in mid-test changes the track
    /// without rebuilding the scene.
    /// </summary>
    private bool _pista_seca = true;

    private sealed class PistaDePrueba : Component, IEstadoPista
    {
        public Func<bool> seca = () => true;
        public bool GetPistaSeca() => seca();
    }

    private void Escena()
    {
        AbrirAjustes();
        // Waking is held back until the block ends, so the track callback, the tag and the rigid
        // body are in place before the components wake.
        using (Runtime.DeferAwake())
        {
            new GameObject(GameLogic.nombre_objeto).AddComponent<PistaDePrueba>().seca = () => _pista_seca;
            var coche = new GameObject("CochePlayer") { Tag = NombresEscena.tag_player };
            _cuerpo = coche.AddComponent<Rigidbody>();
            // Without gravity the car keeps the velocity the test gives it and does not pick up a
            // fall.
            _cuerpo.UseGravity = false;
            coche.AddComponent<EstelaAguaCoche>();
            Lluvia.Crear().SetActive(true);
        }
        Runtime.Frame(1f / 60f);
    }

    private void Velocidad(float v)
    {
        _cuerpo.Velocity = new Vector3(0f, 0f, v);
        Runtime.Frame(1f / 60f);
    }

    [Theory]
    [InlineData(49.5f, true)]
    [InlineData(50.5f, false)]
    public void The_rain_follows_the_car_and_is_put_away_above_50_m_s(float v, bool visible)
    {
        Escena();
        var lluvia = GameObject.Find("Lluvia")!.GetComponent<Lluvia>()!;
        _cuerpo.Transform.Position = new Vector3(120f, 3f, -40f);
        Velocidad(v);
        Assert.Equal(visible, lluvia.particulas_lluvia!.ActiveSelf);
        if (visible) Assert.Equal(_cuerpo.Transform.Position, lluvia.Transform.Position);
        else Assert.NotEqual(_cuerpo.Transform.Position, lluvia.Transform.Position);
        // Slowing down must bring the rain back to the car, including after the case that put it
        // away.
        Velocidad(10f);
        Assert.True(lluvia.particulas_lluvia.ActiveSelf);
        Assert.Equal(_cuerpo.Transform.Position, lluvia.Transform.Position);
    }

    [Fact]
    public void On_a_wet_track_water_flies_only_above_10_m_s_at_the_cars_speed_and_none_on_a_dry_one()
    {
        Escena();
        var estela = GameObject.FindWithTag(NombresEscena.tag_player)!.GetComponent<EstelaAguaCoche>()!;
        var ps = estela.particulas_estela_agua!;
        Velocidad(30f);
        Assert.False(estela.objeto_estela_agua!.ActiveSelf);

        _pista_seca = false;
        // Two separate switches: the wet track turns the spray object on, while its particles wait
        // for speed.
        Velocidad(9.5f);
        Assert.True(estela.objeto_estela_agua.ActiveSelf);
        Assert.False(ps.IsPlaying);
        Velocidad(42f);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.StartSpeed.Max, 41f, 43f);
        // Exactly 10 m/s counts as too slow, so the threshold itself is excluded.
        Velocidad(10f);
        Assert.False(ps.IsPlaying);

        _pista_seca = true;
        Velocidad(30f);
        Assert.False(estela.objeto_estela_agua.ActiveSelf);
    }
}
