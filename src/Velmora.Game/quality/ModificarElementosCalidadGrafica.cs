using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Removes the optional scenery at level 0: the objects listed, and when nothing was listed the scenery the track
/// builder makes in quantity and nobody misses at speed (trees, their trunks, and the trackside boards with their
/// legs). On the software renderer the boards alone, hundreds of small textured tiles, cost about 3 ms a frame.
/// </summary>
public sealed class ModificarElementosCalidadGrafica : Component
{
    /// <summary>Names, up to the tile number the builder adds, of the scenery that may go.</summary>
    public static readonly string[] array_prefijos_opcionales = { "Arboles_", "Troncos_", "Publicidad_", "PublicidadPatas_" };
    public const string nombre_escenario = "Escenario";

    public List<GameObject> elementos_a_desactivar = new();

    protected override void Start()
    {
        if (GestionCalidadGrafica.NivelEscena() != CalidadGrafica.nivel_bajo) return;
        if (elementos_a_desactivar.Count == 0) BuscarOpcionales(elementos_a_desactivar);
        foreach (var o in elementos_a_desactivar)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
    }

    public static void BuscarOpcionales(List<GameObject> lista)
    {
        var escenario = SceneManager.ActiveScene.FindIncludingInactive(nombre_escenario);
        if (escenario == null) return;
        foreach (var hijo in escenario.Transform.Children)
        {
            var nombre = hijo.GameObject.Name;
            foreach (var p in array_prefijos_opcionales)
                if (nombre.StartsWith(p, StringComparison.Ordinal)) { lista.Add(hijo.GameObject); break; }
        }
    }
}
