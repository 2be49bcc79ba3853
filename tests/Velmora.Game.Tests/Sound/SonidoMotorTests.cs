using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Sound;

public sealed class SonidoMotorTests
{
    [Theory]
    [InlineData(8000f, 0.5f, 2f, 1.1667f)]   // 0.5 + 8000 × 0.5 / 6000
    [InlineData(-8000f, 0.5f, 2f, 1.1667f)]  // the magnitude counts, whichever way the wheels turn
    [InlineData(0f, 0.5f, 2f, 0.5f)]
    [InlineData(30000f, 0.5f, 2f, 2f)]       // held at the top of the range
    [InlineData(1000f, 0.1f, 1f, 0.1833f)]   // the player's car: idle
    [InlineData(8000f, 0.1f, 1f, 0.7667f)]   // the player's car: the limiter
    [InlineData(float.NaN, 0.1f, 1f, 0.1f)]
    public void Pitch_follows_the_engine_speed_within_its_range(float rpm, float min, float max, float esperado)
    {
        Assert.Equal(esperado, SonidoMotor.CalcularPitch(rpm, min, max, 6000f), 3);
    }

    [Theory]
    [InlineData(100f, 0.1f)]
    [InlineData(220f, 1f)]
    [InlineData(420f, 1f)]
    [InlineData(420f, 0f)]
    public void The_voice_sounds_the_asked_note_at_a_sane_level_on_and_off_the_throttle(float frecuencia, float carga)
    {
        var voz = new SintetizadorMotor();
        var buf = new float[AnalisisSonido.Rate];
        // In blocks, as the mixer asks for it.
        for (int o = 0; o < buf.Length; o += 512)
            voz.Generar(buf.AsSpan(o, Math.Min(512, buf.Length - o)), AnalisisSonido.Rate, frecuencia, carga, 1f);

        var f0 = AnalisisSonido.Fundamental(buf[4410..]).Where(x => !double.IsNaN(x)).ToArray();
        Assert.True(f0.Length > 20, $"no clear note at {frecuencia} Hz");
        Assert.InRange(AnalisisSonido.Mediana(f0, 100)[f0.Length / 2], frecuencia * 0.985, frecuencia * 1.015);
        // It fades in from silence rather than clicking on, then sits well inside full scale.
        Assert.InRange(Math.Abs(buf[0]), 0f, 0.01f);
        Assert.InRange(AnalisisSonido.Pico(buf), 0.2, 0.95);
        Assert.InRange(AnalisisSonido.Rms(buf.AsSpan(4410)), 0.12, 0.45);
    }

    [Fact]
    public void A_rev_sweep_glides_without_steps_or_clicks()
    {
        var voz = new SintetizadorMotor();
        var buf = new float[2 * AnalisisSonido.Rate];
        int bloques = buf.Length / 441;
        for (int b = 0; b < bloques; b++)
        {
            // A frame-by-frame climb from idle to the limiter, with a frame of upshift cut in the middle.
            float f = 100f + 320f * b / bloques;
            bool corte = b == bloques / 2;
            voz.Generar(buf.AsSpan(b * 441, 441), AnalisisSonido.Rate, f, corte ? 0f : 1f, corte ? 0.45f : 1f, corte ? 1f : 0f);
        }
        Assert.InRange(AnalisisSonido.SaltoMaximoRelativo(buf, out _), 0, 8);
        Assert.InRange(AnalisisSonido.Pico(buf), 0.2, 0.95);
    }

    [Theory]
    // gears seen one after another; whether the last change cuts the drive, whether it blips the throttle
    [InlineData(new[] { 3, 4 }, true, false)]
    [InlineData(new[] { 4, 3 }, false, true)]
    [InlineData(new[] { 2, 1 }, false, true)]
    [InlineData(new[] { 1, 0 }, false, false)]   // into neutral: nothing to match
    [InlineData(new[] { 0, 1 }, false, false)]   // away in first
    [InlineData(new[] { 3 }, false, false)]      // the first gear seen only starts the count
    [InlineData(new[] { 4, 3, 4 }, true, false)] // an upshift ends a blip
    public void An_upshift_cuts_the_drive_and_a_downshift_blips_the_throttle(int[] marchas, bool corte, bool golpe)
    {
        var motor = new GameObject("Motor").AddComponent<SonidoMotor>();
        foreach (int m in marchas) motor.NotarMarcha(m);
        Assert.Equal(corte, motor.Corte > 0f);
        Assert.Equal(golpe, motor.Golpe > 0f);
    }

    [Theory]
    [InlineData(SonidoMotor.segundos_golpe_reduccion, 0f)]
    [InlineData(SonidoMotor.segundos_golpe_reduccion / 2f, 1f)]
    [InlineData(SonidoMotor.segundos_golpe_reduccion / 4f, 0.7071f)]
    [InlineData(SonidoMotor.segundos_golpe_reduccion * 3f / 4f, 0.7071f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    public void The_blip_rises_and_falls_in_one_smooth_hump(float restante, float esperado) =>
        Assert.Equal(esperado, SonidoMotor.FactorGolpe(restante), 3);
}
