using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Puts the weather into a circuit scene: <see cref="ClimaCarrera"/> and the rear-light control on "GameLogic", the
/// rain round the player and the drops on the lens. The clear-day look is the one the track builder gave the circuit;
/// rain and night are shades of it.
/// </summary>
public static class ConstructorClima
{
    public static ClimaCarrera Construir(GameObject gamelogic, Light? sol)
    {
        var clima = gamelogic.GetComponent<ClimaCarrera>() ?? gamelogic.AddComponent<ClimaCarrera>();
        if (gamelogic.GetComponent<ControlLucesTraseras>() is not { } luces) luces = gamelogic.AddComponent<ControlLucesTraseras>();
        clima.script_control_luces_traseras = luces;
        clima.luz = sol;

        var niebla = RenderSettings.FogColor;
        var ambiente = RenderSettings.AmbientLight;
        clima.color_niebla_despejado = niebla;
        clima.iluminacion_color_despejado = ambiente;
        if (sol != null) clima.intensidad_luz_despejado = sol.Intensity;
        var cielo = new CieloClima(RenderSettings.SkyTopColor, RenderSettings.SkyHorizonColor, RenderSettings.SkyBottomColor);
        // A second clear sky, paler with a little haze, so not every dry day looks the same.
        var brumoso = new CieloClima(Color.Lerp(cielo.arriba, cielo.horizonte, 0.35f), Color.Lerp(cielo.horizonte, Color.White, 0.15f), cielo.abajo);
        clima.array_skybox_soleado = new[] { cielo, brumoso };

        // Rain greys the circuit's own colours rather than replacing them, so a desert stays warmer than a park.
        var gris = new Color(0.48f, 0.50f, 0.54f);
        clima.color_niebla_lluvia = Color.Lerp(niebla, gris, 0.75f);
        clima.iluminacion_color_lluvia = Color.Lerp(ambiente, gris, 0.5f) * 0.72f;
        clima.skybox_lluvia = new CieloClima(new Color(0.33f, 0.35f, 0.39f), clima.color_niebla_lluvia, Color.Lerp(cielo.abajo, gris, 0.5f) * 0.7f);

        clima.particulas_lluvia = Lluvia.Crear();
        clima.gotas_lluvia = GotasLluviaCamara.Crear();
        return clima;
    }
}
