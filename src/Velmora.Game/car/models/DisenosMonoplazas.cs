namespace Velmora.Game;

/// <summary>
/// The ten models' shapes, authored in car/data/MODELO_n.json (see car/FORMAT.md). Each follows one era of the
/// sport, oldest first in price order: the narrow cars with tall rear wings and high noses, the finger nose, the
/// wide cars of the late decade with swept wings and bargeboards, and the ground-effect cars with curved wings,
/// 18-inch wheels and sculpted sidepods. Model 6, the free starting car, is a ground-effect car with a halo; every
/// car from the wide era on carries one.
/// </summary>
public static class DisenosMonoplazas
{
    /// <summary>A fresh design of model 0..9 (model 6 for any other index).</summary>
    public static DisenoMonoplaza Crear(int modelo) => CargadorCoches.Diseno(modelo);
}
