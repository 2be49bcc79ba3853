using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The reference driver's pit stop (the --pit-lap flag): on the lap asked for it leaves the racing line for the pit
/// lane's fast lane, slows for the player's box and drives into it; there it does what a player does — picks the
/// compound asked for in the strategy menu, closes it, and taps the crew's markers on the screen with the mouse, all
/// four wheels off, then all four on — and then drives down the lane and back onto the track.
/// </summary>
public sealed partial class ConductorReferencia
{
    /// <summary>Lap on which the reference driver takes the pit lane; 0 for none.</summary>
    public static int vuelta_parada_solicitada;
    /// <summary>Compound it picks in the strategy menu; null to close the menu on the choice already in force.</summary>
    public static TipoNeumatico? compuesto_parada_solicitado;

    /// <summary>Metres before the pit entry where the car starts to move across to the lane.</summary>
    public const float metros_aproximacion_pit = 150f;
    /// <summary>Metres after the exit over which it moves back to the racing line.</summary>
    public const float metros_reincorporacion = 100f;
    /// <summary>Fastest the car takes the pit entry at, m/s.</summary>
    public const float velocidad_entrada_pit = 30f;
    /// <summary>Speed the car rolls into its box at, m/s: the box holds it where it stands.</summary>
    public const float velocidad_entrada_box = 8f;
    /// <summary>Seconds between two taps, about a quick player's pace.</summary>
    public const float segundos_entre_toques = 0.3f;
    /// <summary>Frames a tap at a marker may go unanswered before the driver uses its key instead.</summary>
    public const int intentos_toque = 3;

    public int vuelta_parada;
    public TipoNeumatico? compuesto_parada;
    public EntradaPitStop? script_entrada_pitstop;

    private enum EstadoParada { Ninguna, Pendiente, EnBoxes, Hecha }
    private EstadoParada _estado_parada;
    private bool _ruta_pit;

    // A tap: move the mouse over the target, press, release; one step a frame.
    private GameObject? _toque_objetivo;
    private int _toque_fase;
    private Vector2 _toque_posicion;
    private float _espera_toque;
    private GameObject? _ultimo_tocado;
    private int _toques_sin_efecto;
    private Key _tecla_alternativa = Key.None;

    private void PrepararParada()
    {
        if (vuelta_parada == 0) vuelta_parada = vuelta_parada_solicitada;
        compuesto_parada ??= compuesto_parada_solicitado;
        script_entrada_pitstop ??= GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<EntradaPitStop>();
        _estado_parada = vuelta_parada > 0 && script_entrada_pitstop != null ? EstadoParada.Pendiente : EstadoParada.Ninguna;
    }

    /// <summary>Whether the car follows the pit lane now: from the approach on the stop's lap until it is back on the track.</summary>
    private bool RutaPitActiva()
    {
        if (_estado_parada == EstadoParada.Ninguna || plano == null) return false;
        var pit = plano.Pit;
        float s = plano.Trazado.Distancia(_indice < 0 ? 0 : _indice);
        bool dentro = pit.Contiene(s);
        if (_estado_parada == EstadoParada.Pendiente && control != null && control.lap >= vuelta_parada)
        {
            float hasta_entrada = plano.Trazado.Adelante(s, pit.SEntrada);
            if (hasta_entrada < metros_aproximacion_pit) _estado_parada = EstadoParada.EnBoxes;
        }
        if (_estado_parada == EstadoParada.EnBoxes && !script_entrada_pitstop!.GetEnParada() && _ultimo_tocado == null && PerdioEntrada(s))
        {
            // Came in too hot or was pushed wide and stayed on the track side of the pit wall: try again next lap.
            _estado_parada = EstadoParada.Pendiente;
            _ruta_pit = false;
            Log.Info("The reference driver missed the pit entry; it will try again on the next lap.");
            return false;
        }
        if (_estado_parada == EstadoParada.EnBoxes) _ruta_pit = true;
        else if (_estado_parada == EstadoParada.Hecha && _ruta_pit && !dentro && plano.Trazado.Adelante(pit.SSalida, s) > metros_reincorporacion)
            _ruta_pit = false;
        return _ruta_pit;
    }

    /// <summary>Along the lane's parallel part, but not in the lane: the entry was missed.</summary>
    private bool PerdioEntrada(float s)
    {
        var pit = plano!.Pit;
        if (!pit.Contiene(s)) return false;
        float u = pit.DesdeEntrada(s);
        if (u < pit.Transicion || u > pit.Longitud - pit.Transicion) return false;
        var t = plano.Trazado;
        float lateral = Vector3.Dot(cuerpo!.Position - t.Puntos[_indice], t.Derechas[_indice]) * pit.Lado;
        return lateral < pit.Offset(u) - TrazadoPitlane.Ancho / 2f - 1f;
    }

    /// <summary>The aim point on the pit route: the racing line eased into the fast lane before the entry, the fast lane, and eased back after the exit.</summary>
    private Vector3 PuntoPit(LineaCarrera linea, int i)
    {
        var t = plano!.Trazado;
        var pit = plano.Pit;
        float s = t.Distancia(i);
        float lateral;
        if (pit.Contiene(s)) lateral = pit.CarrilRapido(pit.DesdeEntrada(s));
        else
        {
            float antes = t.Adelante(s, pit.SEntrada);
            float despues = t.Adelante(pit.SSalida, s);
            if (antes < despues && _estado_parada != EstadoParada.Hecha)
            {
                float f = Suave(1f - antes / metros_aproximacion_pit);
                lateral = linea.Desplazamientos[i] + (pit.CarrilRapido(0f) - linea.Desplazamientos[i]) * f;
            }
            else
            {
                float f = Suave(despues / metros_reincorporacion);
                lateral = pit.CarrilRapido(pit.Longitud) + (linea.Desplazamientos[i] - pit.CarrilRapido(pit.Longitud)) * f;
            }
        }
        return t.Puntos[i] + t.Derechas[i] * lateral;
    }

    private static float Suave(float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    /// <summary>The speed the pit route allows where the car is: down to a roll into the box, the lane's pace after it.</summary>
    private float VelocidadPit()
    {
        var pit = plano!.Pit;
        float s = plano.Trazado.Distancia(_indice < 0 ? 0 : _indice);
        float u = pit.Contiene(s) ? pit.DesdeEntrada(s) : -plano.Trazado.Adelante(s, pit.SEntrada);
        if (_estado_parada == EstadoParada.Hecha) return pit.Contiene(s) ? PlanoCircuito.VelocidadBoxes : velocidad_maxima;
        float hasta_box = pit.UBox(0) - u;
        float hasta_boxes = pit.UInicioBoxes - u;
        float v = PlanoCircuito.VelocidadBoxes + frenada_por_metro * MathF.Max(0f, hasta_boxes);
        // Slow enough at the entry to follow the lane's swerve behind the pit wall.
        v = MathF.Min(v, velocidad_entrada_pit + frenada_por_metro * MathF.Max(0f, -u));
        return MathF.Min(v, velocidad_entrada_box + frenada_por_metro * MathF.Max(0f, hasta_box));
    }

    /// <summary>The stop itself, frame by frame; true while the driver is busy with it and not driving.</summary>
    private bool AtenderParada()
    {
        var entrada = script_entrada_pitstop;
        if (entrada == null || _estado_parada != EstadoParada.EnBoxes) return false;
        var gl = control!.script_gamelogic;
        var estrategia = gl?.menu_estrategia;
        bool menu_abierto = estrategia != null && !estrategia.IsDestroyed && estrategia.ActiveSelf;
        if (!entrada.GetEnParada() && !menu_abierto)
        {
            // Through the box and out: the stop is over.
            if (_toque_objetivo == null && _ultimo_tocado != null) _estado_parada = EstadoParada.Hecha;
            return false;
        }
        _acelerar = _frenar = _izquierda = _derecha = false;
        _inclinacion = 0f;
        if (_toque_objetivo != null) return true;
        _espera_toque -= Time.UnscaledDeltaTime;
        if (_espera_toque > 0f) return true;

        if (menu_abierto)
        {
            var menu = estrategia!.GetComponent<MenuEstrategia>();
            if (compuesto_parada is TipoNeumatico c && VariablesGlobalesCoches.neumaticos_seleccionados != c && menu != null)
                Tocar(menu.array_botones_neumaticos[(int)c]?.GameObject, Key.None);
            else
                Tocar(estrategia.Transform.Find("Caja/BotonContinuar")?.GameObject, Key.None);
            return true;
        }
        // All four off first, then all four on, as a crew works round the car.
        for (int i = 0; i < EntradaPitStop.numero_ruedas; i++)
            if (Visible(entrada.array_gui_quitar_rueda_monoplaza[i])) { Tocar(entrada.array_gui_quitar_rueda_monoplaza[i]!.GameObject, Key.D1 + i); return true; }
        for (int i = 0; i < EntradaPitStop.numero_ruedas; i++)
            if (Visible(entrada.array_gui_colocar_rueda_monoplaza[i])) { Tocar(entrada.array_gui_colocar_rueda_monoplaza[i]!.GameObject, Key.D1 + i); return true; }
        return true;
    }

    private static bool Visible(Image? i) => i != null && !i.GameObject.IsDestroyed && i.GameObject.ActiveInHierarchy;

    private void Tocar(GameObject? objetivo, Key tecla)
    {
        if (objetivo == null) return;
        // The same target again means the last tap missed (off screen, covered): after a few, the key does it.
        _toques_sin_efecto = objetivo == _ultimo_tocado ? _toques_sin_efecto + 1 : 0;
        _ultimo_tocado = objetivo;
        if (_toques_sin_efecto >= intentos_toque && tecla == Key.None)
        {
            // A menu button the pointer cannot reach: press it as its own handler would, and say so.
            Log.Warning($"The reference driver could not tap '{objetivo.Name}'; pressing it directly.");
            objetivo.GetComponent<Button>()?.OnClick.Invoke();
            _espera_toque = segundos_entre_toques;
            return;
        }
        if (_toques_sin_efecto >= intentos_toque)
        {
            _tecla_alternativa = tecla;
            _toque_fase = 0;
            _toque_objetivo = objetivo;
            return;
        }
        var r = objetivo.GetComponent<RectTransform>();
        if (r == null) return;
        var rect = r.ScreenRect;
        _toque_posicion = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        _toque_objetivo = objetivo;
        _toque_fase = 0;
    }

    /// <summary>Puts the tap in progress into the input; true while one is.</summary>
    private bool RellenarToque(InputSnapshot next)
    {
        if (_toque_objetivo == null) return false;
        next.SetKey(Key.Up, false);
        next.SetKey(Key.Down, false);
        next.Tilt = 0f;
        if (_tecla_alternativa != Key.None)
        {
            next.SetKey(_tecla_alternativa, _toque_fase == 0);
            if (++_toque_fase > 1) TerminarToque();
            return true;
        }
        next.MousePresent = true;
        next.MousePosition = _toque_posicion;
        next.SetMouseButton(0, _toque_fase == 1);
        if (++_toque_fase > 2) TerminarToque();
        return true;
    }

    private void TerminarToque()
    {
        _toque_objetivo = null;
        _tecla_alternativa = Key.None;
        _espera_toque = segundos_entre_toques;
    }
}
