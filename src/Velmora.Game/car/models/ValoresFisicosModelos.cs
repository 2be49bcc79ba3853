namespace Velmora.Game;

/// <summary>
/// The authored handling of the ten models, in car/data/MODELO_n.json (see car/FORMAT.md), tuned on the dyno
/// against their garage figures. Each era shares a stance (suspension, downforce, steering); within it the body mass
/// sets the 0–100 time (the first gears' torque is the same for every car), the drag divisor the top speed, and the
/// sideways grip the cornering figure.
/// </summary>
public static class ValoresFisicosModelos
{
    /// <summary>A fresh set of values of model 0..9 (model 6 for any other index).</summary>
    public static ValoresFisicosModelo Crear(int modelo) => CargadorCoches.Fisica(modelo);
}
