using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Sound;

public sealed class SonidosSintetizadosTests
{
    public static TheoryData<string, bool> Clips => new()
    {
        { "gente", true }, { "parrilla", true }, { "derrape", true }, { "pianos", true }, { "musica", true },
        { "impacto", false }, { "atornillador", false }, { "drs", false },
    };

    private static AudioClip Clip(string nombre) => nombre switch
    {
        "gente" => SonidosCarrera.Gente(),
        "parrilla" => SonidosCarrera.ParrillaSalida(),
        "derrape" => SonidosCarrera.Derrape(),
        "pianos" => SonidosCarrera.Pianos(),
        "musica" => MusicaMenus.Clip(),
        "impacto" => SonidosCarrera.Impacto(),
        "atornillador" => SonidosCarrera.Atornillador(),
        _ => SonidosCarrera.CampanaDRS(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_heard_below_full_scale_and_loops_wrap_where_one_shots_start_and_end_silent(string nombre, bool bucle)
    {
        var clip = Clip(nombre);
        var d = clip.Data.ToArray();
        int c = clip.Channels;
        Assert.InRange(AnalisisSonido.Pico(d), 0.3, 0.95);
        Assert.InRange(AnalisisSonido.Rms(d), 0.05, 0.4);

        // The largest step anywhere inside the clip, channel by channel: what the sound itself does from one
        // sample to the next.
        double paso = 0;
        for (int i = c; i < d.Length; i++) paso = Math.Max(paso, Math.Abs(d[i] - d[i - c]));
        for (int k = 0; k < c; k++)
        {
            float primero = d[k], ultimo = d[d.Length - c + k];
            if (bucle) Assert.True(Math.Abs(primero - ultimo) <= paso, $"{nombre}: the loop steps {Math.Abs(primero - ultimo):0.000} at its seam");
            else
            {
                Assert.InRange(Math.Abs(primero), 0f, 0.01f);
                Assert.InRange(Math.Abs(ultimo), 0f, 0.01f);
            }
        }
    }

    [Fact]
    public void The_kerb_rumble_holds_a_whole_number_of_thuds_so_its_loop_keeps_the_beat()
    {
        var clip = SonidosCarrera.Pianos();
        Assert.Equal(1f, clip.Length, 3);
        var env = AnalisisSonido.Envolvente(clip.Data.ToArray(), 1.0 / 64);
        // 32 thuds a second: loud and quiet 1/64 s windows alternate the whole way through.
        int picos = 0;
        for (int i = 1; i < env.Length - 1; i++) if (env[i] > env[i - 1] && env[i] > env[i + 1] && env[i] > 0.1) picos++;
        Assert.InRange(picos, 30, 33);
    }

    [Fact]
    public void The_music_is_eight_bars_at_its_tempo_and_sits_under_the_clicks()
    {
        var clip = MusicaMenus.Clip();
        Assert.Equal(2, clip.Channels);
        Assert.Equal(MusicaMenus.compases * 4 * MusicaMenus.SegundosPorPulso, clip.Length, 2);
        // Played at its volume, it stays well under a button click.
        Assert.True(MusicaFondo.volumen * AnalisisSonido.Pico(clip.Data) < AnalisisSonido.Pico(SonidosInterfaz.Pulsacion().Data));
    }

    [Theory]
    // all four wheels down, rear slips (right, left), surface → squeal heard
    [InlineData(true, 0.25f, 0f, TipoSuperficie.Asfalto, true)]
    [InlineData(true, 0f, -0.2f, TipoSuperficie.Asfalto, true)]         // a slide either way, at the threshold
    [InlineData(true, 0.19f, 0.1f, TipoSuperficie.Asfalto, false)]
    [InlineData(false, 0.5f, 0.5f, TipoSuperficie.Asfalto, false)]      // a wheel in the air
    [InlineData(true, 0.5f, 0.5f, TipoSuperficie.AsfaltoPitlane, false)]
    [InlineData(true, 0.5f, 0.5f, TipoSuperficie.Piano, false)]
    [InlineData(true, 0.5f, 0.5f, TipoSuperficie.Base, false)]
    public void The_squeal_is_heard_only_sliding_on_the_asphalt_with_every_wheel_down(bool suelo, float derecha, float izquierda,
        TipoSuperficie superficie, bool audible)
    {
        Assert.Equal(audible, SonidosRodadura.DerrapeAudible(suelo, derecha, izquierda, 0.2f, superficie));
    }

    [Theory]
    // speed m/s, front wheels on a kerb (right, left) → rumble heard, its pitch
    [InlineData(31f, true, false, true, 0.5f)]
    [InlineData(80f, false, true, true, 0.8f)]
    [InlineData(200f, true, true, true, 1.5f)]
    [InlineData(30f, true, true, false, 0.5f)]     // not faster than 30
    [InlineData(60f, false, false, false, 0.6f)]
    public void The_kerb_rumble_is_heard_above_30_with_a_front_wheel_on_a_kerb_and_rises_with_speed(float velocidad, bool derecha,
        bool izquierda, bool audible, float pitch)
    {
        Assert.Equal(audible, SonidosRodadura.PianosAudibles(velocidad, derecha, izquierda));
        Assert.Equal(pitch, SonidosRodadura.PitchPianos(velocidad), 3);
    }
}
