/*
 * Checks how the command line parser turns the value after --weather into a forced weather, and
 * that a bad or missing value yields no options and one fixed error text.
 */
namespace Velmora.Game.Tests.Weather;

/// <summary>The --weather flag.</summary>
public sealed class ClimaLineaComandosTests
{
    [Theory]
    [InlineData("dry", TipoClimaForzado.seco)]
    [InlineData("night", TipoClimaForzado.noche)]
    [InlineData("rain", TipoClimaForzado.lluvia)]
    [InlineData("rain-later", TipoClimaForzado.lluvia_tardia)]
    public void Each_weather_is_read_by_its_name(string nombre, TipoClimaForzado esperado)
    {
        var o = Velmora.CommandLine.Parse(new[] { "--weather", nombre, "--seed", "3" }, out var error);
        Assert.Null(error);
        Assert.Equal(esperado, o!.Weather);
    }

    /// <summary>
    /// The cases are a missing value, an unknown word, wrong capitals, a number in place of a name,
    /// and another flag standing where the value belongs.
    /// </summary>
    [Theory]
    [InlineData("--weather")]
    [InlineData("--weather sunny")]
    [InlineData("--weather Rain")]
    [InlineData("--weather 1")]
    [InlineData("--weather --headless")]
    public void Anything_else_is_refused_with_the_names_it_takes(string linea)
    {
        Assert.Null(Velmora.CommandLine.Parse(linea.Split(' '), out var error));
        Assert.Equal("--weather needs dry, night, rain or rain-later", error);
    }
}
