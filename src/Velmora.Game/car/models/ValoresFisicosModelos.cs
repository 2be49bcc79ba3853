namespace Velmora.Game;

/// <summary>
/// The authored handling of the ten models, tuned on the dyno against their garage figures: the body mass sets
/// the 0–100 time (the first gears' torque is fixed for every car), the drag divisor the top speed, the sideways
/// grip and downforce the cornering figure.
/// </summary>
public static class ValoresFisicosModelos
{
    /// <summary>A fresh set of values of model 0..9 (model 6 for any other index).</summary>
    public static ValoresFisicosModelo Crear(int modelo)
    {
        var v = new ValoresFisicosModelo();
        switch (modelo)
        {
            case 0: v.masa = 1162f; v.divisor_drag = 345; break;
            case 1: v.masa = 1209f; v.divisor_drag = 366; break;
            case 2: v.masa = 1177f; v.divisor_drag = 345; break;
            case 3: v.masa = 1110f; v.divisor_drag = 351; break;
            case 4: v.masa = 1069f; v.divisor_drag = 345; break;
            case 5: v.masa = 1085f; v.divisor_drag = 345; break;
            case 7: v.masa = 1041f; v.divisor_drag = 356; break;
            case 8: v.masa = 1056f; v.divisor_drag = 347; break;
            case 9: v.masa = 1043f; v.divisor_drag = 360; break;
            default: v.masa = 1041f; v.divisor_drag = 349; break;
        }
        return v;
    }
}
