/*
 * Polls the running contact and relocation counts in RegistroCarrera once per TrasFrame call and
 * adds each rise to first-lap or later totals, by the highest lap of the pilots. Slot 0 is the
 * player's car and only slots 1 and up are polled, so a contact of the player is inferred from a
 * lone rise close to slot 0. The first call in the named scene finds the cars by tag. Last-seen
 * counts and totals are kept from call to call and not reset here.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// Watches a race's contacts frame by frame: how many began while the leader was on the first lap and how many
/// after, and how many the player's car was in. With VELMORA_TRAZA=1 it also prints each contact of the player's
/// car (who, where, the closing speed, what the reference driver was doing) and each stuck recovery, to stderr.
/// </summary>
public sealed class VigiaContactos
{
    private readonly string _escena;
    /// <summary>
    /// Level "1" traces player contacts and relocations; "2" adds the player's periodic state and
    /// contacts where several cars rose together.
    /// </summary>
    private readonly bool _imprimir = Environment.GetEnvironmentVariable("VELMORA_TRAZA") is "1" or "2";
    private readonly bool _imprimir_ia = Environment.GetEnvironmentVariable("VELMORA_TRAZA") == "2";
    private float _siguiente_estado;
    private readonly GameObject?[] _coches = new GameObject?[VariablesGlobales.numero_pilotos];
    /// <summary>
    /// Last cumulative count seen per car; subtracting it from the current one gives what is new
    /// this frame.
    /// </summary>
    private readonly int[] _contactos = new int[VariablesGlobales.numero_pilotos];
    private readonly int[] _recolocaciones = new int[VariablesGlobales.numero_pilotos];
    private bool _buscados;
    public int contactos_vuelta1, contactos_despues, contactos_player, recolocaciones_vuelta1;

    public VigiaContactos(string escena) => _escena = escena;

    public void TrasFrame()
    {
        if (SceneManager.ActiveScene.Name != _escena) return;
        if (!_buscados)
        {
            // The search runs once, so a tag that finds nothing leaves its slot null, and later
            // uses check for that.
            for (int i = 0; i < _coches.Length; i++) _coches[i] = GameObject.FindWithTag(NombresEscena.TagCoche(i));
            _buscados = true;
        }
        // Starting at 1 means a missing pilot array, or laps still at 0, count as the first lap.
        int vuelta_lider = 1;
        if (VariablesGlobales.array_pilotos is { } pilotos)
            foreach (var p in pilotos) if (p != null) vuelta_lider = Math.Max(vuelta_lider, p.GetVueltaActual());
        var player = _coches[0];
        if (_imprimir_ia && player != null && vuelta_lider <= 1 && Time.Now >= _siguiente_estado)
        {
            // Holds the state line to one every half second of Time.Now.
            _siguiente_estado = (float)Time.Now + 0.5f;
            var cr = player.GetComponent<ConductorReferencia>();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"t={Time.Now:F1} PLAYER v={player.GetComponent<Rigidbody>()?.Velocity.Length():F1} ref[{cr?.Estado()}]"));
        }
        // Counts cars that rose, not contacts: one car rising by 3 gives 1. It needs its own pass
        // because the next loop overwrites the stored counts it compares with.
        int nuevos = 0;
        for (int i = 1; i < _coches.Length; i++)
        {
            int c = RegistroCarrera.Contactos(i);
            if (c > _contactos[i]) nuevos++;
        }
        for (int i = 1; i < _coches.Length; i++)
        {
            int c = RegistroCarrera.Contactos(i);
            int d = c - _contactos[i];
            // Stored even when the count falls, so after a drop from 5 to 0 the next contact still
            // gives d = 1.
            _contactos[i] = c;
            if (d > 0)
            {
                // These are sums of per-car counts, so a touch that two cars both register adds 2.
                if (vuelta_lider <= 1) contactos_vuelta1 += d;
                else contactos_despues += d;
                if (_imprimir_ia && nuevos > 1 && _coches[i] is { } c_ia)
                {
                    var ia = c_ia.GetComponent<ControlMonoplazaIA>();
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"t={Time.Now:F1} lap={vuelta_lider} AICONTACT car={i} wp={ia?.active_waypoint?.GameObject.Name} v={c_ia.GetComponent<Rigidbody>()?.Velocity.Length():F1} player_d={(player != null ? Vector3.Distance(c_ia.Transform.Position, player.Transform.Position) : -1):F0}"));
                }
                // Two AI cars that touch both count it in the same frame; a lone count beside the player is the player's.
                if (player != null && _coches[i] is { } coche && nuevos == 1
                    && Vector3.Distance(coche.Transform.Position, player.Transform.Position) < 8f)
                {
                    contactos_player += d;
                    if (_imprimir) ContactoPlayer(player, coche, i, vuelta_lider);
                }
            }
            int r = RegistroCarrera.Recolocaciones(i);
            if (r > _recolocaciones[i])
            {
                // The rise must be taken before the stored value is replaced below.
                if (vuelta_lider <= 1) recolocaciones_vuelta1 += r - _recolocaciones[i];
                _recolocaciones[i] = r;
                if (_imprimir && _coches[i] is { } co)
                {
                    var ia = co.GetComponent<ControlMonoplazaIA>();
                    // A player_d of -1 means the player's car was not found.
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"t={Time.Now:F1} lap={vuelta_lider} RELOCATION car={i} wp={ia?.active_waypoint?.GameObject.Name} player_d={(player != null ? Vector3.Distance(co.Transform.Position, player.Transform.Position) : -1):F0}"));
                }
            }
        }
    }

    private static void ContactoPlayer(GameObject player, GameObject coche, int i, int vuelta)
    {
        var tp = player.Transform;
        var rel = coche.Transform.Position - tp.Position;
        // Splits the offset along the player's own axes: fwd=3, right=-1 is a car ahead and to the
        // left.
        float adelante = Vector3.Dot(rel, tp.Forward), derecha = Vector3.Dot(rel, tp.Right);
        var vp = player.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        var vo = coche.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        // Relative velocity along the line from the player to the other car, positive while the
        // gap shrinks. Player at 60 behind a car at 50 gives 10; the reverse order gives -10.
        // Nearly coincident positions have no usable direction, so the player's forward stands in.
        float cierre = Vector3.Dot(vp - vo, rel.Length() > 1e-3f ? Vector3.Normalize(rel) : tp.Forward);
        var ia = coche.GetComponent<ControlMonoplazaIA>();
        var cr = player.GetComponent<ConductorReferencia>();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"t={Time.Now:F1} lap={vuelta} CONTACT car={i} wp={ia?.active_waypoint?.GameObject.Name} fwd={adelante:F1} right={derecha:F1} vp={vp.Length():F1} vo={vo.Length():F1} closing={cierre:F1} ref[{cr?.Estado()}]"));
    }
}
