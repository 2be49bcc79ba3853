using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The reference driver among other cars. Every car near it is placed on the road in track terms — metres ahead along
/// the centre line (negative behind), metres right of it, its speed along the road — and from that the driver takes
/// three decisions a clean racer takes: which lane to be in (the racing line unless a car ahead sits on it, then the
/// nearest lane it can reach before it reaches that car), how far sideways it may go without touching a car beside it,
/// and whether it must lift or brake so as not to run into the car it is following.
/// </summary>
public sealed partial class ConductorReferencia
{
    /// <summary>Centre to centre of two cars nose to tail, metres: closer than this along the road they are side by side.</summary>
    public float largo_coche = 5.4f;
    /// <summary>Sideways room kept from the centre of a car beside this one, metres (a car is about 2 m wide).</summary>
    public float separacion_al_lado = 2.6f;
    /// <summary>A car this much behind but not in line still counts as beside: pulling across in front of it would cut it up.</summary>
    public float margen_detras = 4f;
    /// <summary>Two cars closer sideways than this (centres, metres) cannot pass each other.</summary>
    public float ancho_choque = 2.3f;
    /// <summary>Gap kept to the car followed: metres, plus seconds of travel.</summary>
    public float hueco_seguimiento = 2f;
    public float hueco_seguimiento_por_velocidad = 0.12f;
    /// <summary>Deceleration needed to keep that gap above which the driver lifts, and above which it brakes, m/s².</summary>
    public float deceleracion_levantar = 1.5f;
    public float deceleracion_frenar = 5f;

    /// <summary>Share of the centre line's speed kept while side by side: the inside half of a bend is tighter still.</summary>
    public float factor_carril_compartido = 0.92f;

    private float[] _perfil_centro = Array.Empty<float>();
    private float[] _delante_coches = Array.Empty<float>();
    private float[] _lateral_coches = Array.Empty<float>();
    private float[] _cierre_coches = Array.Empty<float>();
    private float _lateral_propio;
    private float _lateral_min = float.NegativeInfinity, _lateral_max = float.PositiveInfinity;
    private float _hueco_delante = float.PositiveInfinity, _cierre_delante;
    private bool _levantar_por_coche, _frenar_por_coche, _al_lado_delante;
    /// <summary>Where the car will be sideways in a moment at the rate it drifts now, metres right of the centre line.</summary>
    private float _lateral_previsto;
    /// <summary>Seconds ahead the sideways drift is looked at: a car running wide out of a corner keeps drifting that long.</summary>
    public float segundos_deriva = 0.6f;

    private Rigidbody?[] _cuerpos_coches = Array.Empty<Rigidbody?>();

    private void PrepararTrafico(GameObject?[] coches)
    {
        _cuerpos_coches = new Rigidbody?[coches.Length];
        for (int k = 0; k < coches.Length; k++) _cuerpos_coches[k] = coches[k]?.GetComponent<Rigidbody>();
        int n = coches.Length;
        _delante_coches = new float[n];
        _lateral_coches = new float[n];
        _cierre_coches = new float[n];
    }

    /// <summary>
    /// Looks at the other cars and picks the lateral (metres right of the centre line) to aim for. Returns false when
    /// the racing line itself is clear; <paramref name="bloqueado"/> is true when the car followed has all but stopped,
    /// no lane leads past it and it is close.
    /// </summary>
    private bool BuscarHueco(LineaCarrera linea, float v, out float lateral, out bool bloqueado)
    {
        lateral = 0f;
        bloqueado = false;
        var t = plano!.Trazado;
        int n = t.Cuenta;
        float longitud = n * t.Paso;
        var pos = cuerpo!.Position;
        _indice_centro = Cercano(t.Puntos, pos, _indice_centro);
        int ic = _indice_centro;
        float s_propio = ic * t.Paso + Vector3.Dot(pos - t.Puntos[ic], t.Tangentes[ic]);
        float mi_lat = Vector3.Dot(pos - t.Puntos[ic], t.Derechas[ic]);
        float mi_v = Vector3.Dot(cuerpo.Velocity, t.Tangentes[ic]);
        _lateral_propio = mi_lat;
        _lateral_previsto = mi_lat + segundos_deriva * Vector3.Dot(cuerpo.Velocity, t.Derechas[ic]);
        float delante_max = 0f, delante_min = 0f;
        float alcance = vista_coches + vista_coches_por_velocidad * v;
        _lateral_min = float.NegativeInfinity;
        _lateral_max = float.PositiveInfinity;
        _hueco_delante = float.PositiveInfinity;
        _cierre_delante = 0f;
        _levantar_por_coche = _frenar_por_coche = false;
        _al_lado_delante = false;

        bool hay = false;
        for (int k = 0; k < _coches.Length; k++)
        {
            _delante_coches[k] = float.NaN;
            var otro = _coches[k];
            if (otro == null || otro == GameObject || !otro.ActiveInHierarchy) continue;
            var po = otro.Transform.Position;
            _indices_coches[k] = Cercano(t.Puntos, po, _indices_coches[k]);
            int io = _indices_coches[k];
            float delante = io * t.Paso + Vector3.Dot(po - t.Puntos[io], t.Tangentes[io]) - s_propio;
            delante -= MathF.Round(delante / longitud) * longitud;
            if (delante < -(largo_coche + margen_detras) || delante > alcance) continue;
            float lo = Vector3.Dot(po - t.Puntos[io], t.Derechas[io]);
            var vo = (_cuerpos_coches[k] ??= otro.GetComponent<Rigidbody>())?.Velocity ?? Vector3.Zero;
            // A car beside (or just behind and not in line) fences off its side of the road.
            bool al_lado = MathF.Abs(delante) < largo_coche || (delante < 0f && MathF.Abs(lo - mi_lat) > 1.5f);
            // One level or ahead is the one to give way to: slowing cannot help with one behind.
            if (MathF.Abs(delante) < largo_coche && delante > -1.5f) _al_lado_delante = true;
            if (al_lado)
            {
                if (lo >= mi_lat)
                {
                    if (lo - separacion_al_lado < _lateral_max) { _lateral_max = lo - separacion_al_lado; delante_max = delante; }
                }
                else if (lo + separacion_al_lado > _lateral_min) { _lateral_min = lo + separacion_al_lado; delante_min = delante; }
            }
            if (delante <= 0f) continue;
            _delante_coches[k] = delante;
            _lateral_coches[k] = lo;
            _cierre_coches[k] = mi_v - Vector3.Dot(vo, t.Tangentes[io]);
            hay = true;
        }
        if (_lateral_min > _lateral_max) _lateral_min = _lateral_max = (_lateral_min + _lateral_max) / 2f;
        // Drifting towards a car beside (running wide out of a corner): lift, so the car tightens its line, and brake
        // to drop behind one that is level or ahead once the room is already gone.
        if ((_lateral_previsto > _lateral_max && delante_max > -1.5f) || (_lateral_previsto < _lateral_min && delante_min > -1.5f))
            _levantar_por_coche = true;
        if ((mi_lat > _lateral_max + 0.3f && delante_max > -1f) || (mi_lat < _lateral_min - 0.3f && delante_min > -1f)) _frenar_por_coche = true;
        if (!hay)
        {
            _lateral_elegido = float.NaN;
            return false;
        }

        float borde = plano.Medio - 1.3f;
        float c0 = linea.Desplazamientos[_indice];
        if (Alcanzable(c0, mi_lat, true)) { _lateral_elegido = float.NaN; Seguir(c0, mi_lat, v, ref bloqueado); return false; }
        float mejor = float.NaN;
        if (!float.IsNaN(_lateral_elegido) && Alcanzable(_lateral_elegido, mi_lat, true)) mejor = _lateral_elegido;
        else
        {
            // The nearest way past the car on the line: the centre, either edge, or half-way out.
            Span<float> carriles = stackalloc float[] { 0f, borde, -borde, borde / 2f, -borde / 2f };
            foreach (float c in carriles)
                if (Alcanzable(c, mi_lat, true) && (float.IsNaN(mejor) || MathF.Abs(c - c0) < MathF.Abs(mejor - c0))) mejor = c;
        }
        if (float.IsNaN(mejor))
        {
            // No way past yet: stay behind, in the lane with the most room, until one opens.
            float mas_sitio = float.MinValue;
            Span<float> carriles = stackalloc float[] { 0f, borde, -borde };
            foreach (float c in carriles)
            {
                float h = Holgura(c);
                if (h > mas_sitio) { mas_sitio = h; mejor = c; }
            }
            _lateral_elegido = float.NaN;
        }
        else _lateral_elegido = mejor;
        lateral = mejor;
        Seguir(mejor, mi_lat, v, ref bloqueado);
        return true;
    }

    private static float[] DistanciasCentro(TrazadoCircuito t)
    {
        var d = new float[t.Cuenta + 1];
        for (int i = 0; i <= t.Cuenta; i++) d[i] = i * t.Paso;
        return d;
    }

    /// <summary>A car level with this one or a little ahead shares the road with it.</summary>
    private bool AlLado() => _al_lado_delante;

    /// <summary>Where the car will be sideways, heading for <paramref name="destino"/>, once it has covered the gap to a car ahead.</summary>
    private float LateralAlLlegar(float destino, float mi_lat, int k)
    {
        float cierre = _cierre_coches[k];
        float hueco = MathF.Max(0f, _delante_coches[k] - largo_coche);
        // Already overlapping it: there is no time left to move across.
        float segundos = hueco <= 0f ? 0f : cierre > 0.1f ? hueco / cierre : float.PositiveInfinity;
        // The aim point eases across, and the car follows it a little late.
        float recorrido = 0.8f * velocidad_cambio_carril * segundos;
        float d = destino - mi_lat;
        return mi_lat + MathF.CopySign(MathF.Min(MathF.Abs(d), recorrido), d);
    }

    /// <summary>
    /// True when the car can get to <paramref name="destino"/> without touching any car ahead on the way, and (with
    /// <paramref name="libre"/>) that lane is clear of every car ahead in sight, and no car beside stands in between.
    /// </summary>
    private bool Alcanzable(float destino, float mi_lat, bool libre)
    {
        if (destino < _lateral_min - 0.3f || destino > _lateral_max + 0.3f) return false;
        for (int k = 0; k < _delante_coches.Length; k++)
        {
            if (float.IsNaN(_delante_coches[k])) continue;
            float lo = _lateral_coches[k];
            if (libre && MathF.Abs(destino - lo) < separacion_lateral) return false;
            if (MathF.Abs(LateralAlLlegar(destino, mi_lat, k) - lo) < ancho_choque) return false;
        }
        return true;
    }

    private float Holgura(float c)
    {
        float h = float.MaxValue;
        for (int k = 0; k < _delante_coches.Length; k++)
            if (!float.IsNaN(_delante_coches[k])) h = MathF.Min(h, MathF.Abs(c - _lateral_coches[k]));
        if (c < _lateral_min || c > _lateral_max) h = -1f;
        return h;
    }

    /// <summary>
    /// The pedals behind a car ahead that the car will still be in line with when it gets there, heading for
    /// <paramref name="destino"/>: lift when keeping the gap needs a gentle slow-down, brake when it needs more.
    /// </summary>
    private void Seguir(float destino, float mi_lat, float v, ref bool bloqueado)
    {
        for (int k = 0; k < _delante_coches.Length; k++)
        {
            if (float.IsNaN(_delante_coches[k])) continue;
            if (MathF.Abs(LateralAlLlegar(destino, mi_lat, k) - _lateral_coches[k]) >= ancho_choque) continue;
            float hueco = _delante_coches[k] - largo_coche;
            if (hueco < _hueco_delante) { _hueco_delante = hueco; _cierre_delante = _cierre_coches[k]; }
        }
        if (float.IsPositiveInfinity(_hueco_delante)) return;
        float cierre = _cierre_delante;
        float margen = hueco_seguimiento + hueco_seguimiento_por_velocidad * v;
        float sitio = _hueco_delante - margen;
        if (cierre > 0f)
        {
            float necesaria = sitio > 0.2f ? cierre * cierre / (2f * sitio) : float.PositiveInfinity;
            if (necesaria > deceleracion_frenar) _frenar_por_coche = true;
            else if (necesaria > deceleracion_levantar) _levantar_por_coche = true;
        }
        else if (sitio < 0f) _levantar_por_coche = true;
        // The car followed has all but stopped (knocked across the road) and no lane leads past it.
        float v_otro = v - cierre;
        bloqueado = v_otro < 3f && _hueco_delante < v * 1.2f + 10f && !Alcanzable(destino, mi_lat, true);
    }

    /// <summary>
    /// The aim point's lateral kept clear of the cars beside, and pulled further off as far as the car's drift would
    /// carry it past that room.
    /// </summary>
    private float LimitarAlLado(float lateral)
    {
        lateral = Math.Clamp(lateral, _lateral_min, _lateral_max);
        if (_lateral_previsto > _lateral_max) lateral -= 1.5f * (_lateral_previsto - _lateral_max);
        if (_lateral_previsto < _lateral_min) lateral += 1.5f * (_lateral_min - _lateral_previsto);
        return lateral;
    }
}
