namespace Velmora.Game;

/// <summary>
/// How a car turns its speed and pedal into a gear, a drive torque and a body drag. The player's controller and the
/// car dyno share these so that what the garage figures promise is what the race delivers. There is no brake torque:
/// braking is a negative drive torque plus a high body drag, and all four wheels are driven.
/// </summary>
public static class PropulsionCoche
{
    /// <summary>Drive torque per wheel when braking while the wheels still roll forward.</summary>
    public const float empuje_frenada = -1000f;

    /// <summary>Reverse torque per wheel while rolling backwards faster than <see cref="velocidad_limite_marcha_atras"/>.</summary>
    public const float empuje_marcha_atras_rapida = -400f;

    /// <summary>Above this speed (m/s) a car rolling backwards only gets the weak reverse torque.</summary>
    public const float velocidad_limite_marcha_atras = 40f;

    /// <summary>Drag per unit of brake strength (the stored setting 1, 2 or 3).</summary>
    public const float drag_por_ajuste_frenos = 0.5f;

    /// <summary>Coasting drag is the speed divided by this, whatever the car's own divisor.</summary>
    public const float divisor_drag_sin_pedal = 100f;

    /// <summary>The physics never gets less drag than this.</summary>
    public const float drag_minimo = 0.01f;

    public const float drag_superficie_base = 0.5f;
    public const float drag_superficie_pitlane = 0.3f;

    public const float metros_por_segundo_a_km_h = 3.6f;

    /// <summary>
    /// Gear 0..7 from the speed in km/h and a gear table of seven speeds: below the first entry gear 0, from entry
    /// k−1 up to entry k gear k, from the last entry on gear 7. A speed exactly on an entry already takes the higher gear.
    /// </summary>
    public static int CalcularMarcha(float velocidad_km_h, int[] reglajes_marchas)
    {
        int marcha = 0;
        for (int k = 0; k < reglajes_marchas.Length; k++)
        {
            if (velocidad_km_h >= reglajes_marchas[k]) marcha = k + 1;
            else break;
        }
        return marcha;
    }

    /// <summary>
    /// Drive torque given to each wheel, from the gear, the pedal (+1, −1 or 0), the front right wheel's rpm and the
    /// body's speed in m/s. A car in a collision gets no torque unless it is braking; after an irreparable crash
    /// it gets none at all. A standing car (rpm exactly 0) with the brake held reverses with the gear's full torque.
    /// </summary>
    public static float CalcularEmpuje(int marcha, int input_motor, float rpm, float velocidad_coche,
        bool impactando = false, bool impacto_mortal = false)
    {
        if (impacto_mortal) return 0f;
        if (rpm > 0f && input_motor < 0) return empuje_frenada;
        if (rpm < 0f && input_motor < 0)
            return velocidad_coche > velocidad_limite_marcha_atras ? empuje_marcha_atras_rapida : empuje_frenada;
        if (impactando) return 0f;
        return VariablesGlobalesCoches.engine_torque / GetRatio(marcha) * input_motor;
    }

    /// <summary>The drag a surface adds on top of the speed term: off the track most, pit lane some, asphalt and kerbs none.</summary>
    public static float GetTerminoSuperficie(TipoSuperficie superficie) => superficie switch
    {
        TipoSuperficie.Base => drag_superficie_base,
        TipoSuperficie.AsfaltoPitlane => drag_superficie_pitlane,
        _ => 0f,
    };

    /// <summary>
    /// The body's linear drag: braking while the wheels roll forward gives the brake drag, coasting gives speed/100,
    /// otherwise speed over the car's drag divisor; each on top of the surface term and never below 0.01. The speed
    /// term is what sets a car's top speed, so the divisor is where upgrades, set-ups and DRS act.
    /// </summary>
    public static float CalcularDrag(float velocidad_coche, int input_motor, float rpm, int divisor_drag_resultante,
        float termino_superficie, float ajustes_frenos)
    {
        float drag;
        if (input_motor == 0) drag = termino_superficie + velocidad_coche / divisor_drag_sin_pedal;
        else if (rpm > 0f && input_motor < 0) drag = termino_superficie + ajustes_frenos * drag_por_ajuste_frenos;
        // A divisor of 0 cannot come out of the divisor rules (they keep it at 300 or more); guard it all the same.
        else drag = termino_superficie + velocidad_coche / Math.Max(divisor_drag_resultante, 1);
        return drag < drag_minimo || float.IsNaN(drag) ? drag_minimo : drag;
    }

    // Same table and the same clamping as the car's own parameters, so a gear outside 0..7 cannot fail mid-race.
    private static float GetRatio(int marcha)
    {
        var ratios = ReglajesMarchas.array_gear_ratio;
        return ratios[Math.Clamp(marcha, 0, ratios.Length - 1)];
    }
}
