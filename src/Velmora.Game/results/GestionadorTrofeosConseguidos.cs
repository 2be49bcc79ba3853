using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The trophy cabinet: the number of championships won and one trophy for each, up to the cabinet's size.</summary>
public sealed class GestionadorTrofeosConseguidos : Component
{
    public GameObject?[] trofeos = Array.Empty<GameObject?>();
    public Text? texto_numero_campeonatos;

    protected override void Start()
    {
        int n = VariablesGlobalesEstadisticas.GetCampeonatosGanados();
        if (texto_numero_campeonatos != null) texto_numero_campeonatos.Content = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Every trophy hidden, then the first n shown.
        for (int i = 0; i < trofeos.Length; i++) trofeos[i]?.SetActive(i < n);
    }
}
