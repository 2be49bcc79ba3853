using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Drawn geometry of one material, split into square tiles of the ground so each tile becomes one static mesh: the
/// host merges statics per material and patch anyway, and tiles this size keep what is off screen out of the draw.
/// </summary>
public sealed class GrupoMallas
{
    /// <summary>Side of a tile in metres; matches the patches the host merges static meshes into.</summary>
    public const float Tesela = 200f;

    private readonly Dictionary<(int, int), Mallas.Constructor> _teselas = new();

    public GrupoMallas(string nombre, Material material, string tag = GameObject.Untagged, int capa = 0, bool sombras = true, bool estatica = true)
    {
        Nombre = nombre;
        Material = material;
        Tag = tag;
        Capa = capa;
        Sombras = sombras;
        Estatica = estatica;
    }

    public string Nombre { get; }
    public Material Material { get; }
    public string Tag { get; }
    public int Capa { get; }
    public bool Sombras { get; }
    public bool Estatica { get; }
    public int Triangulos { get { int n = 0; foreach (var c in _teselas.Values) n += c.Indices.Count / 3; return n; } }

    /// <summary>The builder of the tile that holds <paramref name="p"/>.</summary>
    public Mallas.Constructor En(Vector3 p)
    {
        var clave = ((int)MathF.Floor(p.X / Tesela), (int)MathF.Floor(p.Z / Tesela));
        if (!_teselas.TryGetValue(clave, out var c)) _teselas[clave] = c = new Mallas.Constructor();
        return c;
    }

    /// <summary>Makes one object per non-empty tile under <paramref name="padre"/>, named after the group.</summary>
    public List<GameObject> Crear(Transform padre)
    {
        var hechos = new List<GameObject>();
        int k = 0;
        foreach (var (_, c) in _teselas.OrderBy(kv => kv.Key.Item1).ThenBy(kv => kv.Key.Item2))
        {
            if (c.Indices.Count == 0) continue;
            var go = new GameObject($"{Nombre}_{k++}", padre) { Tag = Tag, Layer = Capa };
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = c.Construir(go.Name, Estatica);
            r.Material = Material;
            r.CastShadows = Sombras;
            hechos.Add(go);
        }
        return hechos;
    }
}
