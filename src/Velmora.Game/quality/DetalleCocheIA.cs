using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// At level 0 an AI car seen from afar is drawn as one coarse model instead of its dozen detailed parts: its body,
/// carbon, halo, helmet and wheels merged, with the livery and the materials baked into the colours, then thinned
/// out by clustering, coarser the farther it is. A software renderer pays for each draw and each triangle,
/// and at those distances a car covers a few dozen pixels, so the cars of the field were most of a frame's cost.
/// </summary>
public sealed class DetalleCocheIA : Component
{
    public const string nombre_maqueta = "Maqueta";
    /// <summary>Past each distance (metres from the camera) the car shows the next, coarser model.</summary>
    public static readonly float[] array_distancias_maqueta = { 10f, 20f, 40f, 90f, 180f };
    /// <summary>Cluster side of each model, metres: three to five pixels at the distance it takes over, at level 0's resolution.</summary>
    public static readonly float[] array_celdas_maqueta = { 0.1f, 0.18f, 0.3f, 0.5f, 0.8f };
    /// <summary>A car hovering at a threshold does not flicker between two models.</summary>
    public const float histeresis = 2f;

    public const int detalle_completo = 0;

    /// <summary>The detail shown now: 0 every part, else the coarse model of that number (1 the finest).</summary>
    public int detalle;

    private readonly List<MeshRenderer> _piezas = new();
    private readonly List<MeshRenderer> _apagadas = new();
    private MeshRenderer? _maqueta;
    private readonly Mesh?[] _mallas = new Mesh?[array_celdas_maqueta.Length];

    private static readonly Dictionary<(Mesh?, Material?, Color, Texture2D?, float), Mesh> Hechas = new();
    private static Scene? _escena_hechas;
    private static long _ultimo_frame_preparado = -1;
    private bool _preparado;

    static DetalleCocheIA() => ReinicioEstado.Registrar(typeof(DetalleCocheIA), () =>
    {
        Hechas.Clear();
        _escena_hechas = null;
        _ultimo_frame_preparado = -1;
    }, ReinicioEstado.etapa_sesion);

    /// <summary>Puts the component on every AI car of the scene that lacks it; each builds its models when it first needs them.</summary>
    public static int Aplicar()
    {
        int n = 0;
        foreach (var o in SceneManager.ActiveScene.AllObjects)
        {
            if (o.IsDestroyed || o.Transform.Parent != null || !o.Tag.StartsWith(NombresEscena.prefijo_tag_ia, StringComparison.Ordinal)) continue;
            if (o.GetComponent<DetalleCocheIA>() != null) continue;
            o.AddComponent<DetalleCocheIA>();
            n++;
        }
        return n;
    }

    /// <summary>The level of detail for a car at distance d from the camera, given the one it shows now.</summary>
    public static int DetallePara(float d, int actual)
    {
        int nivel = detalle_completo;
        for (int i = 0; i < array_distancias_maqueta.Length; i++)
        {
            // A model already shown holds on a little closer than it took over.
            float umbral = array_distancias_maqueta[i] + (actual > i ? -histeresis : histeresis);
            if (d > umbral) nivel = i + 1;
        }
        return nivel;
    }

    /// <summary>
    /// Builds the models from the parts as they are by then (the grid dresses the cars as the scene starts). Cars
    /// build theirs one a frame, when first needed, so the start of a race does not stall on twenty at once.
    /// </summary>
    public void Preparar()
    {
        _preparado = true;
        _ultimo_frame_preparado = Time.FrameCount;
        _piezas.Clear();
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The rain light has its own switch, and the model is not a part of itself.
            if (r.GameObject.Tag == ModelosCoches.tag_luz_trasera || r.GameObject.Name == nombre_maqueta) continue;
            _piezas.Add(r);
        }
        Mesh? junta = null;
        for (int i = 0; i < _mallas.Length; i++)
        {
            var clave = Clave(array_celdas_maqueta[i]);
            if (clave.Item1 != null && Hechas.TryGetValue(clave, out var hecha))
            {
                _mallas[i] = hecha;
                continue;
            }
            junta ??= Junta();
            if (junta == null) return;
            _mallas[i] = MeshSimplifier.Cluster(junta, array_celdas_maqueta[i],
                junta.Name + "_" + array_celdas_maqueta[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (clave.Item1 != null) Hechas[clave] = _mallas[i]!;
        }
    }

    protected override void LateUpdate()
    {
        int quiere = detalle_completo;
        if (QualitySettings.Level == CalidadGrafica.nivel_bajo && Camera.Main is { } cam)
            quiere = DetallePara(Vector3.Distance(cam.Transform.Position, Transform.Position), detalle);
        if (quiere != detalle_completo && !_preparado && _ultimo_frame_preparado != Time.FrameCount) Preparar();
        if (_mallas[0] == null) quiere = detalle_completo;
        if (quiere != detalle) Mostrar(quiere);
    }

    private void Mostrar(int nivel)
    {
        if (nivel != detalle_completo && _maqueta == null)
        {
            var go = new GameObject(nombre_maqueta, Transform) { Layer = GameObject.Layer };
            _maqueta = go.AddComponent<MeshRenderer>();
            _maqueta.Material = new Material("MaquetaIA", Color.White) { SpecularColor = new Color(0.25f, 0.25f, 0.25f), SpecularPower = 30f };
            _maqueta.CastShadows = false;
            _maqueta.ReceiveShadows = false;
        }
        if (nivel == detalle_completo)
        {
            // Only what this switched off comes back: a part someone else hid stays hidden.
            foreach (var r in _apagadas) r.Enabled = true;
            _apagadas.Clear();
            if (_maqueta != null) _maqueta.Enabled = false;
        }
        else
        {
            if (detalle == detalle_completo)
                foreach (var r in _piezas)
                    if (r.IsActiveAndEnabled)
                    {
                        r.Enabled = false;
                        _apagadas.Add(r);
                    }
            _maqueta!.Mesh = _mallas[nivel - 1];
            _maqueta.Enabled = true;
        }
        detalle = nivel;
    }

    /// <summary>Cars of one model in one livery share their models.</summary>
    private (Mesh?, Material?, Color, Texture2D?, float) Clave(float celda)
    {
        if (!ReferenceEquals(_escena_hechas, SceneManager.ActiveScene))
        {
            Hechas.Clear();
            _escena_hechas = SceneManager.ActiveScene;
        }
        var cuerpo = _piezas.Find(r => r.GameObject.Name == ModelosCoches.nombre_carroceria);
        return cuerpo?.Mesh is { } m ? (m, cuerpo.Material, cuerpo.Material?.Color ?? Color.White, TexturaDe(cuerpo.Material), celda) : default;
    }

    /// <summary>The car's drawn parts in one mesh in the car's own frame, coloured as they look.</summary>
    private Mesh? Junta()
    {
        var aCoche = Transform.WorldToLocalMatrix;
        var pos = new List<Vector3>();
        var normales = new List<Vector3>();
        var colores = new List<Color>();
        var indices = new List<int>();
        foreach (var r in _piezas)
        {
            if (r.Mesh is not { } malla || r.Material is { Transparent: true } || !r.IsActiveAndEnabled) continue;
            var matriz = r.Transform.LocalToWorldMatrix * aCoche;
            var material = r.Material;
            var textura = TexturaDe(material);
            var tinte = material?.Color ?? Color.White;
            int inicio = pos.Count;
            bool conColor = malla.Colors.Length == malla.Positions.Length;
            bool conUv = malla.Uvs.Length == malla.Positions.Length;
            bool conNormal = malla.Normals.Length == malla.Positions.Length;
            for (int i = 0; i < malla.Positions.Length; i++)
            {
                pos.Add(Vector3.Transform(malla.Positions[i], matriz));
                normales.Add(conNormal ? Vector3.TransformNormal(malla.Normals[i], matriz) : Vector3.UnitY);
                var c = (conColor ? malla.Colors[i] : Color.White) * tinte;
                if (textura != null && conUv) c *= Muestra(textura, malla.Uvs[i]);
                colores.Add(c);
            }
            // A mirrored part has its triangles turned inside out; the merged mesh is drawn one way.
            bool vuelta = matriz.GetDeterminant() < 0f;
            var idx = malla.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                indices.Add(inicio + idx[i]);
                indices.Add(inicio + idx[vuelta ? i + 2 : i + 1]);
                indices.Add(inicio + idx[vuelta ? i + 1 : i + 2]);
            }
        }
        if (indices.Count == 0) return null;
        return new Mesh("Maqueta_" + GameObject.Name)
        {
            Positions = pos.ToArray(), Normals = normales.ToArray(), Colors = colores.ToArray(), Indices = indices.ToArray(),
        };
    }

    /// <summary>The picture a material shows: a livery's decal is the truth even before it reaches the main texture.</summary>
    private static Texture2D? TexturaDe(Material? m) => m?.GetTexture(SincronizadorDecal.nombre_textura_decal) ?? m?.MainTexture;

    private static Color Muestra(Texture2D t, Vector2 uv)
    {
        if (t.Width <= 0 || t.Height <= 0) return Color.White;
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Clamp((int)(u * t.Width), 0, t.Width - 1), y = Math.Clamp((int)(v * t.Height), 0, t.Height - 1);
        return t.GetPixel(x, y);
    }
}
