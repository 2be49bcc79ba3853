/*
 * Carries a driver's identity together with the results of qualifying and the race. The
 * constructor loads the name and icon from storage, while session code fills the rest through
 * plain setters that do no checking. AgregarParada relies on the current lap being kept up to
 * date, and EstablecerTiemposClasificacion invents lap times from circuit, team rating, difficulty
 * and weather. ReiniciarDatosCarrera clears the race figures only; stops and sector times have
 * their own resets.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>One of the twenty drivers: identity, and everything a session writes about them.</summary>
public sealed class Piloto
{
    /// <summary>
    /// Marks a sector with no time yet. Being a large number instead of 0, it loses to an ordinary
    /// time when the lower one wins.
    /// </summary>
    public const float sin_tiempo_sector = 200f;
    /// <summary>
    /// Given to the player in place of invented laps, so an unset time ranks behind ordinary ones.
    /// </summary>
    public const float sin_tiempo_clasificacion = 1000f;

    public int indice_piloto;
    public int indice_equipo;
    public string tag_piloto;
    public string nombre_piloto = "";
    /// <summary>
    /// Derived from the name: its first three whole characters in upper case. It is not stored.
    /// </summary>
    public string nombre_piloto_adbreviado = "";
    public Sprite? icono_piloto;
    public Sprite? icono_piloto_predeterminado;
    public int limites_de_pista_superados;
    public float tiempo_total_carrera;
    public int segundos_penalizacion;
    /// <summary>
    /// Set by the caller; nothing in this class adds the penalty seconds to the total time.
    /// </summary>
    public float tiempo_tras_penalizacion;
    public float tiempo_ultima_vuelta_carrera;
    /// <summary>
    /// Counts from 1, and AgregarParada uses it to limit how many stops are accepted.
    /// </summary>
    public int lap_actual;
    public float[] array_mejor_tiempo_sectores;
    public float[] array_tiempos_clasificacion_piloto;
    public float mejor_tiempo_clasificacion_piloto;
    public int posicion_clasificacion;
    public int posicion_carrera;
    public int contador_posicionadores;
    public bool drs_player_permitido;
    public List<ParadaCambioNeumatico> lista_paradas;
    public TipoNeumatico neumaticos_inicio;

    public Piloto(string tag, int indice_p, int indice_e, Sprite? icono = null)
    {
        lap_actual = 1;
        array_mejor_tiempo_sectores = new[] { sin_tiempo_sector, sin_tiempo_sector, sin_tiempo_sector };
        // Three laps, all 0 until times are set; 0 here is not the no-time mark.
        array_tiempos_clasificacion_piloto = new float[3];
        lista_paradas = new List<ParadaCambioNeumatico>();
        indice_piloto = indice_p;
        indice_equipo = indice_e;
        tag_piloto = tag;

        string predeterminado = NombrePredeterminado(indice_p);
        nombre_piloto = NombresJugador.Limpiar(SettingsStore.GetString(Claves.NombrePiloto(indice_p), predeterminado), predeterminado);
        // Uses the cleaned name, so the abbreviation matches what is shown.
        SetNombrePilotoAbreviado(nombre_piloto);

        icono_piloto_predeterminado = Resources.Load<Sprite>("IconosPilotos/Icono_" + indice_p);
        // An icon passed in comes first, then the player's saved picture, then the built-in one.
        icono_piloto = icono
            ?? TexturasGuardadas.CargarSprite(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoPiloto(indice_p), VariablesGlobalesTexturasCargadas.max_textura_iconos)
            ?? icono_piloto_predeterminado;
    }

    /// <summary>The built-in name of driver <paramref name="indice"/> (a driver outside the twenty is "Piloto" and its number).</summary>
    public static string NombrePredeterminado(int indice) =>
        indice >= 0 && indice < VariablesGlobales.array_nombres_pilotos_predeterminados.Length
            ? VariablesGlobales.array_nombres_pilotos_predeterminados[indice]
            : "Piloto " + indice.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands out the live list, so a caller that changes it changes the driver's record and
    /// bypasses the checks in AgregarParada.
    /// </summary>
    public List<ParadaCambioNeumatico> GetListaParadas() => lista_paradas;
    public int GetLimitePistaSuperados() => limites_de_pista_superados;
    public void SetLimitePistaSuperados(int v) => limites_de_pista_superados = v;
    public float GetTiempoTotalCarrera() => tiempo_total_carrera;
    public void SetTiempoTotalCarrera(float v) => tiempo_total_carrera = v;
    public float GetTiempoTotalTrasPenalizacion() => tiempo_tras_penalizacion;
    public void SetTiempoTotalTrasPenalizacion(float v) => tiempo_tras_penalizacion = v;
    public int GetSegundosPenalizacion() => segundos_penalizacion;
    public void SetSegundosPenalizacion(int v) => segundos_penalizacion = v;
    public TipoNeumatico GetNeumaticosInicio() => neumaticos_inicio;
    public void SetNeumaticosInicio(TipoNeumatico v) => neumaticos_inicio = v;
    public string GetNombrePilotoAbreviado() => nombre_piloto_adbreviado;
    public string GetNombrePiloto() => nombre_piloto;
    public string GetTagPiloto() => tag_piloto;
    public Sprite? GetIconoPiloto() => icono_piloto;
    public void SetIconoPiloto(Sprite? v) => icono_piloto = v;
    public float[] GetArrayTiemposClasificacion() => array_tiempos_clasificacion_piloto;
    /// <summary>
    /// Valid indices are 0 to 2. The best time is a separate field and does not follow this change.
    /// </summary>
    public void SetElemetoArrayTiemposClasificacion(int indice, float valor) => array_tiempos_clasificacion_piloto[indice] = valor;
    public float GetMejorTiempoClasificacion() => mejor_tiempo_clasificacion_piloto;
    public void SetMejorTiempoClasificacion(float v) => mejor_tiempo_clasificacion_piloto = v;
    public int GetPosicionClasificacion() => posicion_clasificacion;
    public void SetPosicionClasificacion(int v) => posicion_clasificacion = v;
    public int GetVueltaActual() => lap_actual;
    public void SetVueltaActual(int v) => lap_actual = v;
    public float GetTiempoUltimaVuelta() => tiempo_ultima_vuelta_carrera;
    public void SetTiempoUltimaVuelta(float v) => tiempo_ultima_vuelta_carrera = v;
    public int GetPosicionCarrera() => posicion_carrera;
    public void SetPosicionCarrera(int v) => posicion_carrera = v;
    public int GetContadorPosicionadoresCarrera() => contador_posicionadores;
    public void SetContadorPosicionadoresCarrera(int v) => contador_posicionadores = v;
    public bool GetDRSPlayerPermitido() => drs_player_permitido;
    public void SetDRSPlayerPermitido(bool v) => drs_player_permitido = v;
    public float GetMejorTiempoSector(int sector) => array_mejor_tiempo_sectores[sector];
    /// <summary>
    /// Overwrites without comparing; the caller must check that the new time is better.
    /// </summary>
    public void SetMejorTiempoSector(int sector, float tiempo) => array_mejor_tiempo_sectores[sector] = tiempo;

    public void SetNombrePilotoAbreviado(string n) => nombre_piloto_adbreviado = NombresJugador.Primeros(n, 3);

    /// <summary>Renames the driver and stores the name at once; a blank name is the driver's default name.</summary>
    public void SetNombrePiloto(string n)
    {
        // Name, abbreviation and stored value change together; setting the field directly would
        // leave the other two behind.
        nombre_piloto = NombresJugador.Limpiar(n, NombrePredeterminado(indice_piloto));
        SetNombrePilotoAbreviado(nombre_piloto);
        SettingsStore.SetString(Claves.NombrePiloto(indice_piloto), nombre_piloto);
    }

    public void ResetearIconoPiloto() => icono_piloto = icono_piloto_predeterminado;

    public void ResetearTiemposSectores()
    {
        // Refills the same array, so references obtained earlier see the reset.
        for (int i = 0; i < array_mejor_tiempo_sectores.Length; i++) array_mejor_tiempo_sectores[i] = sin_tiempo_sector;
    }

    /// <summary>What one race leaves on the record, back to the start of a race: no checkpoints, lap 1, no times, no penalties.</summary>
    public void ReiniciarDatosCarrera()
    {
        // Stops, starting tyres, sector times, positions and qualifying times survive this call.
        SetContadorPosicionadoresCarrera(0);
        SetTiempoUltimaVuelta(0);
        // Lap 1, not 0: with 0 laps the stop count could never be below the lap and no stop would
        // be recorded.
        SetVueltaActual(1);
        SetLimitePistaSuperados(0);
        SetTiempoTotalCarrera(0);
        SetSegundosPenalizacion(0);
        SetTiempoTotalTrasPenalizacion(0);
    }

    /// <summary>
    /// Records a stop: at most five, no more stops than laps started, and only within the race distance (so none in
    /// practice or qualifying, whose race distance is 0).
    /// </summary>
    public void AgregarParada(TipoNeumatico neumatico, int vuelta)
    {
        // A rejected stop is dropped silently. On lap 2 with one stop recorded, 1 < 2 lets another
        // in; a third try on that lap fails as 2 < 2 is false. The checks use the driver's current
        // lap, while the lap passed in is stored as given.
        if (lista_paradas.Count <= 4 && lista_paradas.Count < lap_actual && lap_actual <= VariablesGlobales.NumeroVueltasCarreraGenerico())
            lista_paradas.Add(new ParadaCambioNeumatico(neumatico, vuelta));
    }

    public void LimpiarListaParadas() => lista_paradas.Clear();

    /// <summary>Draws this driver's three qualifying laps from the circuit's reference time, the team and the difficulty.</summary>
    public void EstablecerTiemposClasificacion(int indice_circuito, int tipo_posicionamiento)
    {
        float t = VariablesGlobales.GetTiempoClasificacionCircuito(indice_circuito);
        int dificultad = VariablesGlobales.GetDificultadSeleccionada();
        int penalizaciones = VariablesGlobales.GetOpcionPenalizaciones();
        // Seconds added to the reference time, so a negative value means faster. Levels 2 and 3
        // gain their 1 or 2 seconds only when the penalties option is 0.
        float desfase = dificultad switch
        {
            0 => 1.5f,
            1 => 0f,
            2 => penalizaciones == 0 ? -1f : 0f,
            3 => penalizaciones == 0 ? -2f : 0f,
            _ => 0f,
        };
        // Rain adds to the difficulty offset: level 2 with penalties at 0 gives -1 + 1.5 = 0.5 s.
        if (VariablesGlobales.lloviendo) desfase += 1.5f;

        float primero;
        if (tag_piloto == NombresEscena.tag_player)
        {
            // The player gets invented laps only for type 1. Otherwise all three laps and the best
            // become 1000, and the method ends before any random draw.
            if (tipo_posicionamiento != 1)
            {
                for (int i = 0; i < 3; i++) array_tiempos_clasificacion_piloto[i] = sin_tiempo_clasificacion;
                mejor_tiempo_clasificacion_piloto = sin_tiempo_clasificacion;
                return;
            }
            primero = t + desfase + Rng.Range(1f, 3f);
        }
        else
        {
            // Without an entry for the team in the table, the rating falls back to 9 minus its
            // index: team 0 gets 9 and team 9 gets 0.
            int r = VariablesGlobales.array_equipos != null && indice_equipo < VariablesGlobales.array_equipos.Length && VariablesGlobales.array_equipos[indice_equipo] != null
                ? VariablesGlobales.array_equipos[indice_equipo].GetRendimientoEquipoGuardado()
                : 9 - indice_equipo;
            // A higher rating gives a faster range. With a reference of 80 s, no offset and rating
            // 7, the first lap falls between 79.5 and 81 s.
            var (min, max) = r >= 8 ? (-1.5f, -0.5f) : r >= 6 ? (-0.5f, 1f) : r >= 4 ? (1f, 2f) : (2f, 3f);
            primero = t + desfase + Rng.Range(min, max);
        }
        array_tiempos_clasificacion_piloto[0] = primero;
        array_tiempos_clasificacion_piloto[1] = primero + Rng.Range(0.3f, 1f);
        // Builds on the second lap, not the first, so times only grow: 80.0, then 80.5, then 80.9.
        array_tiempos_clasificacion_piloto[2] = array_tiempos_clasificacion_piloto[1] + Rng.Range(0.3f, 1f);
        // The first lap is the fastest by construction, so no search for the minimum is needed.
        mejor_tiempo_clasificacion_piloto = primero;
    }
}
