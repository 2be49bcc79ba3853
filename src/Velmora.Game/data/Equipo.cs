/*
 * Keeps a team's name, icon, performance rating and two drivers. The constructor takes the drivers
 * ready-made and reads the name and icon from storage, falling back to defaults. Renaming and
 * rating changes go to the settings store at once, whereas icon changes stay in memory.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>One of the ten teams, with its two drivers.</summary>
public sealed class Equipo
{
    public int indice_equipo;
    /// <summary>
    /// The rating given at construction; it stays the fallback even after another rating has been
    /// stored.
    /// </summary>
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
        string predeterminado = NombrePredeterminado(indice);
        // Cleaned on loading too, so a blank stored name becomes the default and a long one is
        // clipped.
        nombre_equipo = NombresJugador.Limpiar(SettingsStore.GetString(Claves.NombreEquipo(indice), predeterminado), predeterminado);
        icono_equipo_predeterminado = Resources.Load<Sprite>("IconosEquipos/IconoEquipoPredeterminado");
        // Order of choice: the icon passed in, then the saved picture, then the shared default
        // icon.
        icono_equipo = icono
            ?? TexturasGuardadas.CargarSprite(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(indice), VariablesGlobalesTexturasCargadas.max_textura_iconos)
            ?? icono_equipo_predeterminado;
    }

    public string GetNombreEquipo() => nombre_equipo;

    /// <summary>"Velmora Team" and the team's number from 1.</summary>
    public static string NombrePredeterminado(int indice) =>
        VariablesGlobales.nombre_equipo_predeterminado + " " + (indice + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Renames the team and stores the name at once; a blank name is the team's default name.</summary>
    public void SetNombreEquipo(string nombre)
    {
        // The cleaned name goes to both the field and the store, so a reload gives the same text.
        nombre_equipo = NombresJugador.Limpiar(nombre, NombrePredeterminado(indice_equipo));
        SettingsStore.SetString(Claves.NombreEquipo(indice_equipo), nombre_equipo);
    }

    public Sprite? GetIconoEquipo() => icono_equipo;
    public void SetIconoEquipo(Sprite? icono) => icono_equipo = icono;
    /// <summary>
    /// Only the reference changes; the saved picture is not deleted here.
    /// </summary>
    public void ResetearIconoEquipo() => icono_equipo = icono_equipo_predeterminado;
    public Piloto GetPiloto_1() => piloto_1;
    public Piloto GetPiloto_2() => piloto_2;
    /// <summary>
    /// Read from the store on each call, with limits from 0 to the number of teams minus 1.
    /// </summary>
    public int GetRendimientoEquipoGuardado() => ValoresGuardados.Entero(Claves.RendimientoEquipo(indice_equipo), rendimiento_equipo, 0, VariablesGlobales.numero_equipos - 1);
    /// <summary>
    /// Leaves rendimiento_equipo alone; the new value is seen through the getter above.
    /// </summary>
    public void SetRendimientoEquipoGuardado(int nuevo_rendimiento) => SettingsStore.SetInt(Claves.RendimientoEquipo(indice_equipo), nuevo_rendimiento);
}
