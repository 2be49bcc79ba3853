using Velmora.Engine;

namespace Velmora.Game;

/// <summary>One of the ten teams, with its two drivers.</summary>
public sealed class Equipo
{
    public int indice_equipo;
    public int rendimiento_equipo;
    public string nombre_equipo;
    public Sprite? icono_equipo;
    public Sprite? icono_equipo_predeterminado;
    public Piloto piloto_1;
    public Piloto piloto_2;

    public Equipo(int indice, int rendimiento, Sprite? icono, Piloto p1, Piloto p2)
    {
        indice_equipo = indice;
        rendimiento_equipo = rendimiento;
        piloto_1 = p1;
        piloto_2 = p2;
        string predeterminado = VariablesGlobales.nombre_equipo_predeterminado + " " + (indice + 1);
        nombre_equipo = NombresJugador.Limpiar(SettingsStore.GetString(Claves.NombreEquipo(indice), predeterminado));
        if (nombre_equipo.Length == 0) nombre_equipo = predeterminado;
        icono_equipo_predeterminado = Resources.Load<Sprite>("IconosEquipos/IconoEquipoPredeterminado");
        icono_equipo = icono
            ?? TexturasGuardadas.CargarSprite(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(indice), VariablesGlobalesTexturasCargadas.max_textura_iconos)
            ?? icono_equipo_predeterminado;
    }

    public string GetNombreEquipo() => nombre_equipo;

    public void SetNombreEquipo(string nombre)
    {
        nombre_equipo = NombresJugador.Limpiar(nombre);
        SettingsStore.SetString(Claves.NombreEquipo(indice_equipo), nombre_equipo);
    }

    public Sprite? GetIconoEquipo() => icono_equipo;
    public void SetIconoEquipo(Sprite? icono) => icono_equipo = icono;
    public void ResetearIconoEquipo() => icono_equipo = icono_equipo_predeterminado;
    public Piloto GetPiloto_1() => piloto_1;
    public Piloto GetPiloto_2() => piloto_2;
    public int GetRendimientoEquipoGuardado() => SettingsStore.GetInt(Claves.RendimientoEquipo(indice_equipo), rendimiento_equipo);
    public void SetRendimientoEquipoGuardado(int nuevo_rendimiento) => SettingsStore.SetInt(Claves.RendimientoEquipo(indice_equipo), nuevo_rendimiento);
}
