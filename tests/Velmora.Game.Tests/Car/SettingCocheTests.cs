/*
 * Checks how the player's car takes its four set-up choices into a race and how changes made there
 * are kept. Escena wakes a SettingCoche beside spies for the HUD and the controller, which record
 * what they are sent. The active choices live in static fields of SettingCoche, read here through
 * Indices, while the stored ones are kept per car in VariablesGlobalesCoches. A test therefore
 * stores its values first, builds the scene next and only then reads or changes the set-up.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car;

public sealed class SettingCocheTests : JuegoLimpio
{
    private HudEspia _hud = null!;
    private ControlEspia _control = null!;
    private SettingCoche _setting = null!;

    /// <summary>A race scene as far as the set-up goes: the HUD on "GameLogic", the player's car with its controller.</summary>
    private void Escena(bool con_gamelogic = true, bool con_control = true)
    {
        // Holds back waking until the block ends, so the set-up finds the HUD and the controller
        // already in place whatever order they are added in.
        using (Runtime.DeferAwake())
        {
            if (con_gamelogic) _hud = new GameObject("GameLogic").AddComponent<HudEspia>();
            var coche = new GameObject("CochePlayer") { Tag = "Player" };
            if (con_control) _control = coche.AddComponent<ControlEspia>();
            _setting = coche.AddComponent<SettingCoche>();
        }
        Runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Engine, transmission, suspension, aerodynamics: the HUD receives its array in the same
    /// order, so one expected array serves for both.
    /// </summary>
    private static int[] Indices() => new[]
    {
        SettingCoche.indice_ajustes_motor, SettingCoche.indice_ajustes_transmision,
        SettingCoche.indice_ajustes_suspension, SettingCoche.indice_ajustes_aerodinamica,
    };

    [Fact]
    public void A_race_takes_the_stored_set_up_of_the_selected_car_and_shows_it()
    {
        AbrirAjustes();
        VariablesGlobalesCoches.SetCocheSeleccionado(3);
        VariablesGlobalesCoches.SetAjustesMotorGuardado(0, 3);
        VariablesGlobalesCoches.SetAjustesTransmisionGuardado(2, 3);
        VariablesGlobalesCoches.SetAjustesSuspensionGuardado(0, 3);
        VariablesGlobalesCoches.SetAjustesAerodinamicaGuardado(2, 3);
        // Car 6 gets different values as a decoy: reading the wrong car would give 2 for engine
        // and suspension instead of 0.
        VariablesGlobalesCoches.SetAjustesMotorGuardado(2, 6);
        VariablesGlobalesCoches.SetAjustesSuspensionGuardado(2, 6);

        Escena();

        Assert.Equal(3, _setting.coche_seleccionado);
        Assert.Equal(new[] { 0, 2, 0, 2 }, Indices());
        Assert.Equal(new[] { 0, 2, 0, 2 }, _hud.configuraciones[^1]);
    }

    [Fact]
    public void A_fresh_installation_races_the_starting_car_on_the_neutral_set_up_whatever_the_last_race_left()
    {
        AbrirAjustes();
        // These static fields outlive a race, so leftovers are planted here; the new scene must
        // overwrite them with the neutral 1.
        SettingCoche.indice_ajustes_motor = 0;
        SettingCoche.indice_ajustes_aerodinamica = 2;

        Escena();

        Assert.Equal(6, _setting.coche_seleccionado);
        Assert.Equal(new[] { 1, 1, 1, 1 }, Indices());
        Assert.Single(_hud.configuraciones);
    }

    /// <summary>
    /// The number is the setting's position in Indices, paired with the setter that changes it and
    /// the getter that reads its stored value for a given car.
    /// </summary>
    public static TheoryData<int, Action<SettingCoche, int>, Func<int, int>> Ajustes => new()
    {
        { 0, (s, i) => s.SetAjustesMotor(i), VariablesGlobalesCoches.GetAjustesMotorGuardado },
        { 1, (s, i) => s.SetAjustesTransmision(i), VariablesGlobalesCoches.GetAjustesTransmisionGuardado },
        { 2, (s, i) => s.SetAjustesSuspension(i), VariablesGlobalesCoches.GetAjustesSuspensionGuardado },
        { 3, (s, i) => s.SetAjustesAerodinamica(i), VariablesGlobalesCoches.GetAjustesAerodinamicaGuardado },
    };

    [Theory]
    [MemberData(nameof(Ajustes))]
    public void A_change_in_the_race_panel_is_stored_for_the_selected_car_and_shown(int cual, Action<SettingCoche, int> cambiar, Func<int, int> guardado)
    {
        AbrirAjustes();
        VariablesGlobalesCoches.SetCocheSeleccionado(8);
        Escena();

        cambiar(_setting, 2);
        cambiar(_setting, 0);

        var esperado = new[] { 1, 1, 1, 1 };
        esperado[cual] = 0;
        Assert.Equal(esperado, Indices());
        Assert.Equal(esperado, _hud.configuraciones[^1]);
        // One showing when the scene starts and one for each of the two changes.
        Assert.Equal(3, _hud.configuraciones.Count);
        Assert.Equal(0, guardado(8));
        // Car 6 was never selected here, so its stored value must still be the neutral 1.
        Assert.Equal(1, guardado(6));
        // Only the transmission needs the controller at once: it swaps the gear table in the same frame.
        Assert.Equal(cual == 1 ? new[] { 2, 0 } : Array.Empty<int>(), _control.reglajes);

        // Resets the game's state, so the 0 can only come from what was stored.
        Reiniciar();
        Assert.Equal(0, guardado(8));
    }

    [Fact]
    public void A_car_without_a_HUD_or_a_controller_still_takes_and_stores_its_set_up()
    {
        AbrirAjustes();
        VariablesGlobalesCoches.SetAjustesTransmisionGuardado(0, 6);
        // Compared with the count at the end rather than with zero, so that errors logged earlier
        // do not fail the test.
        int errores = Log.ErrorCount;

        Escena(con_gamelogic: false, con_control: false);
        _setting.SetAjustesTransmision(2);
        _setting.SetAjustesMotor(0);

        // The transmission is loaded as 0 and then changed to 2, the engine is changed to 0, and
        // the two untouched settings stay at 1.
        Assert.Equal(new[] { 0, 2, 1, 1 }, Indices());
        Assert.Equal(2, VariablesGlobalesCoches.GetAjustesTransmisionGuardado(6));
        Assert.Equal(errores, Log.ErrorCount);
    }
}
