using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The ratings view: one list per team of the ratings 1 to 10. The ten teams always hold ten different ratings,
/// so taking one another team holds gives that team the rating given up; nothing is stored until the view closes.
/// </summary>
public sealed class LogicaEdicionRendimientoEquipo : Component
{
    public Dropdown?[] array_drops_rendimiento_equipo = new Dropdown?[VariablesGlobales.numero_equipos];
    public Image?[] array_iconos_equipos = new Image?[VariablesGlobales.numero_equipos];
    public Text?[] array_nombres_equipos = new Text?[VariablesGlobales.numero_equipos];
    public int[] array_valores_actuales = new int[VariablesGlobales.numero_equipos];
    public LogicaEscenaEquipos? script_logica_escena_equipos;

    protected override void Awake()
    {
        for (int d = 0; d < array_drops_rendimiento_equipo.Length; d++)
        {
            var drop = array_drops_rendimiento_equipo[d];
            if (drop == null) continue;
            drop.ClearOptions();
            drop.AddOptions(Enumerable.Range(1, VariablesGlobales.numero_equipos).Select(v => v.ToString(CultureInfo.InvariantCulture)));
            int indice = d;
            drop.OnValueChanged.AddListener(_ => ActualizarValorRendimientoEquipo(indice));
        }
        Cargar();
    }

    /// <summary>Takes every team's stored rating into the lists.</summary>
    public void Cargar()
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos == null) return;
        for (int t = 0; t < array_valores_actuales.Length; t++)
        {
            array_valores_actuales[t] = equipos[t].GetRendimientoEquipoGuardado();
            array_drops_rendimiento_equipo[t]?.SetValueWithoutNotify(array_valores_actuales[t]);
        }
        ActualizarDatosEquipo();
    }

    public void ActualizarDatosEquipo()
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos == null) return;
        for (int t = 0; t < equipos.Length; t++)
        {
            if (array_iconos_equipos[t] != null) array_iconos_equipos[t]!.Sprite = equipos[t].GetIconoEquipo();
            if (array_nombres_equipos[t] != null) array_nombres_equipos[t]!.Content = equipos[t].GetNombreEquipo();
        }
    }

    /// <summary>Team <paramref name="indice_drop"/> takes its list's new value; a team that held it takes the old one.</summary>
    public void ActualizarValorRendimientoEquipo(int indice_drop)
    {
        var drop = array_drops_rendimiento_equipo[indice_drop];
        if (drop == null) return;
        int v = drop.Value;
        int anterior = array_valores_actuales[indice_drop];
        for (int j = 0; j < array_valores_actuales.Length; j++)
        {
            if (j == indice_drop || array_valores_actuales[j] != v) continue;
            array_valores_actuales[j] = anterior;
            array_drops_rendimiento_equipo[j]?.SetValueWithoutNotify(anterior);
            break;
        }
        array_valores_actuales[indice_drop] = v;
    }

    public void BotonCerrarPanelRendimientoEquipos()
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos != null)
            for (int t = 0; t < equipos.Length; t++) equipos[t].SetRendimientoEquipoGuardado(array_valores_actuales[t]);
        SettingsStore.Save();
        script_logica_escena_equipos?.ActualizarIndicadorRendimientoEquipo();
        script_logica_escena_equipos?.BotonCerrarMenus();
    }
}
