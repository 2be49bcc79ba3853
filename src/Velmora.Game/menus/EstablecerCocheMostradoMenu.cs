using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Shows the car the player races on a menu scene: one model per car index under this object, only the stored
/// selected one visible, in the player's team livery.
/// </summary>
public sealed class EstablecerCocheMostradoMenu : Component
{
    public GameObject?[] array_coches = new GameObject?[VariablesGlobalesCoches.numero_modelos];

    /// <summary>Builds the ten display cars under <paramref name="padre"/> and the component that picks one.</summary>
    public static EstablecerCocheMostradoMenu Crear(Transform padre)
    {
        var c = padre.GameObject.AddComponent<EstablecerCocheMostradoMenu>();
        for (int m = 0; m < c.array_coches.Length; m++)
        {
            c.array_coches[m] = VitrinaCoche.Construir(m, padre);
            c.array_coches[m]!.SetActive(false);
        }
        return c;
    }

    protected override void Awake()
    {
        int elegido = VariablesGlobalesCoches.GetCocheSeleccionado();
        for (int m = 0; m < array_coches.Length; m++) array_coches[m]?.SetActive(m == elegido);
        VitrinaCoche.VestirPlayer(elegido);
    }
}
