using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The visual effects of the player's car: exhaust flame, shadow, skid marks and smoke, the body's reflection.</summary>
public static class ConstructorEfectosCoche
{
    public static void Completar(GameObject coche)
    {
        coche.AddComponent<FuegoEscapeCoche>();
        coche.AddComponent<SombraCoche>();
        coche.AddComponent<MarcasDerrape>();
        var carroceria = coche.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_carroceria);
        carroceria?.GameObject.AddComponent<EfectoMaterialReflejado>();
    }
}
