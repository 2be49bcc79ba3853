/*
 * Checks how Cronometro turns seconds into text: a short minute-and-second form, an exact form
 * with hundredths, and a list form that shows zero as no time. Digits beyond the precision shown
 * are cut, not rounded, so 59.999 reads 00:59,99, and from 180 seconds up both clock forms read ">
 * 03:00".
 */
namespace Velmora.Game.Tests.Race;

public sealed class CronometroTests
{
    [Theory]
    [InlineData(65.5f, "01:05", "01:05,50")]
    [InlineData(9.05f, "00:09", "00:09,05")]
    [InlineData(179.99f, "02:59", "02:59,99")]
    [InlineData(180f, "> 03:00", "> 03:00")]
    [InlineData(600f, "> 03:00", "> 03:00")]
    [InlineData(0f, "00:00", "00:00,00")]
    [InlineData(59.999f, "00:59", "00:59,99")]
    [InlineData(60f, "01:00", "01:00,00")]
    [InlineData(125.07f, "02:05", "02:05,07")]
    public void Times_read_as_minutes_seconds_and_hundredths(float t, string corto, string exacto)
    {
        Assert.Equal(corto, Cronometro.TiempoCronoTexto(t));
        Assert.Equal(exacto, Cronometro.TiempoCronoTextoExacto(t));
    }

    [Fact]
    public void Zero_is_no_time_in_the_lists_only()
    {
        Assert.Equal(Cronometro.texto_sin_tiempo, Cronometro.FormatearTiempo(0f));
        Assert.Equal("00:00,00", Cronometro.TiempoCronoTextoExacto(0f));
        Assert.Equal("01:12,34", Cronometro.FormatearTiempo(72.34f));
    }

    [Fact]
    public void Tables_hold_every_second_and_hundredth_of_three_minutes()
    {
        // The index is the time in whole seconds or hundredths, and both ends count, hence 181 and
        // 18001 entries. Entry 10005 is 100.05 s, or 01:40,05.
        Cronometro.ConstruirTablas();
        Assert.Equal(181, Cronometro.array_tiempos!.Length);
        Assert.Equal(18001, Cronometro.array_tiempos_exacto!.Length);
        Assert.Equal("02:59", Cronometro.array_tiempos[179]);
        Assert.Equal("00:00,00", Cronometro.array_tiempos_exacto[0]);
        Assert.Equal("01:40,05", Cronometro.array_tiempos_exacto[6000 + 4000 + 5]);
        Assert.Equal(18001, Cronometro.array_tiempos_exacto.Distinct().Count());
    }
}
