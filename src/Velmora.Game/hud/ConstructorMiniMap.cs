using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds the mini-map of a circuit scene: the map camera "MiniMap", a plain ribbon of the road ("RoadMinimap") and
/// one flat icon per car, the player's an arrow and each AI car's a disc in its body colour, all on the map's own
/// layer, above the highest point of the road. The map draws its own coarse ribbon rather than the road itself: the
/// road's drawn meshes carry kerbs, lines and detail the map cannot show, and drawing them twice a frame was a
/// large share of the frame on a software renderer.
/// </summary>
public static class ConstructorMiniMap
{
    public const string prefijo_icono = ControlMonoplazaIA.prefijo_objeto_minimap;
    /// <summary>Icons float this far over the highest road point, the player's a little higher so it is drawn on top.</summary>
    public const float margen_iconos = 4f;
    public const float margen_icono_player = 0.5f;
    /// <summary>Large enough to read on a map 150 m across: a car is about 5 m long.</summary>
    public const float tamano_icono_player = 9f;
    public const float tamano_icono_ia = 6f;
    /// <summary>The camera looks down from this far over the icons.</summary>
    public const float altura_camara_sobre_iconos = 150f;

    public static readonly Color ColorPlayer = new(1f, 0.86f, 0.1f, 1f);

    public const string nombre_carretera_minimap = "RoadMinimap";
    /// <summary>The ribbon takes one point of the centre line every this many metres.</summary>
    public const float paso_cinta = 8f;
    public static readonly Color ColorCarretera = new(0.62f, 0.64f, 0.68f, 1f);
    public static readonly Color ColorSalida = new(1f, 1f, 1f, 1f);

    /// <summary>The mini-map of a built circuit: its ribbon follows the circuit's centre line and width.</summary>
    public static GameObject Construir(PlanoCircuito plano, Transform? raiz = null)
    {
        var t = plano.Trazado;
        float alto = float.MinValue;
        foreach (var p in t.Puntos) alto = MathF.Max(alto, p.Y);
        var mapa = Construir(alto, raiz);
        var cinta = new GameObject(nombre_carretera_minimap, raiz) { Layer = MiniMap.capa_minimap };
        cinta.Transform.Position = new Vector3(0f, alto + margen_iconos - 1f, 0f);
        var r = cinta.AddComponent<MeshRenderer>();
        r.Mesh = Cinta(t.Puntos, t.Derechas, plano.Ancho, Math.Max(1, (int)MathF.Round(paso_cinta / t.Paso)));
        r.Material = new Material("CarreteraMiniMap", Color.White) { Unlit = true, DoubleSided = true };
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return mapa;
    }

    /// <summary>
    /// A flat closed ribbon, <paramref name="ancho"/> wide, through every <paramref name="cada"/>-th point of the
    /// centre line, with a white bar across the start line.
    /// </summary>
    public static Mesh Cinta(Vector3[] puntos, Vector3[] derechas, float ancho, int cada)
    {
        int n = (puntos.Length + cada - 1) / cada;
        var pos = new List<Vector3>();
        var col = new List<Color>();
        var idx = new List<int>();
        for (int k = 0; k < n; k++)
        {
            var p = puntos[k * cada];
            var d = derechas[k * cada] * (ancho / 2f);
            pos.Add(new Vector3(p.X - d.X, 0f, p.Z - d.Z));
            pos.Add(new Vector3(p.X + d.X, 0f, p.Z + d.Z));
            col.Add(ColorCarretera);
            col.Add(ColorCarretera);
        }
        for (int k = 0; k < n; k++)
        {
            int a = 2 * k, b = 2 * ((k + 1) % n);
            idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
        }
        // The start line, a little above the ribbon so it is drawn over it.
        var s = puntos[0];
        var lado = derechas[0] * (ancho / 2f + 1f);
        var adelante = new Vector3(-derechas[0].Z, 0f, derechas[0].X) * 1.5f;
        int v = pos.Count;
        foreach (var q in new[] { s - lado - adelante, s - lado + adelante, s + lado + adelante, s + lado - adelante })
        {
            pos.Add(new Vector3(q.X, 0.2f, q.Z));
            col.Add(ColorSalida);
        }
        idx.AddRange(new[] { v, v + 1, v + 2, v, v + 2, v + 3 });
        var m = new Mesh("CintaMiniMap") { Positions = pos.ToArray(), Colors = col.ToArray(), Uvs = new Vector2[pos.Count], Indices = idx.ToArray() };
        m.RecalculateNormals();
        return m;
    }

    public static GameObject Construir(float altura_maxima_carretera, Transform? raiz = null)
    {
        float altura = altura_maxima_carretera + margen_iconos;
        var mapa = new GameObject(NombresEscena.objeto_mini_map, raiz);
        mapa.AddComponent<Camera>();
        var mm = mapa.AddComponent<MiniMap>();
        mm.altura_fija = altura + altura_camara_sobre_iconos;

        Icono(NombresEscena.tag_player, altura + margen_icono_player, Flecha(tamano_icono_player), ColorPlayer, raiz);
        var disco = Disco(tamano_icono_ia / 2f, 12);
        for (int i = 0; i < VariablesGlobales.numero_pilotos - 1; i++)
            Icono(NombresEscena.TagIA(i), altura, disco, Color.White, raiz);
        return mapa;
    }

    private static void Icono(string tag, float altura, Mesh malla, Color color, Transform? raiz)
    {
        var go = new GameObject(prefijo_icono + tag, raiz) { Layer = MiniMap.capa_minimap };
        go.Transform.Position = new Vector3(0f, altura, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = malla;
        r.Material = new Material("IconoMiniMap_" + tag, color) { Unlit = true, DoubleSided = true };
        r.CastShadows = false;
        r.ReceiveShadows = false;
        go.AddComponent<ObjetoMiniMap>().TagObjetivo = tag;
    }

    /// <summary>An arrowhead pointing along +z, flat in the ground plane.</summary>
    public static Mesh Flecha(float largo)
    {
        float a = largo * 0.4f;
        var m = new Mesh("FlechaMiniMap")
        {
            Positions = new[] { new Vector3(0f, 0f, largo * 0.6f), new Vector3(a, 0f, -largo * 0.4f), new Vector3(0f, 0f, -largo * 0.15f), new Vector3(-a, 0f, -largo * 0.4f) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
            Uvs = new Vector2[4],
        };
        m.RecalculateNormals();
        return m;
    }

    public static Mesh Disco(float radio, int lados)
    {
        var pos = new Vector3[lados + 1];
        var idx = new int[lados * 3];
        for (int k = 0; k < lados; k++)
        {
            float t = -k * MathF.Tau / lados;
            pos[k + 1] = new Vector3(MathF.Cos(t) * radio, 0f, MathF.Sin(t) * radio);
            idx[k * 3] = 0;
            idx[k * 3 + 1] = k + 1;
            idx[k * 3 + 2] = (k + 1) % lados + 1;
        }
        var m = new Mesh("DiscoMiniMap") { Positions = pos, Indices = idx, Uvs = new Vector2[lados + 1] };
        m.RecalculateNormals();
        return m;
    }
}
