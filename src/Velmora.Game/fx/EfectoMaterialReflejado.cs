using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The moving reflection on the player's bodywork: a sheet of soft light streaks ("_Detail") laid over the paint
/// slides as the car moves, sideways with its sideways speed and lengthways with its forward speed, and eases
/// towards where it should be so it never jumps. The renderer draws one texture per surface, so the streaks ride on
/// a thin see-through copy of the body whose texture coordinates carry the offset.
/// </summary>
public sealed class EfectoMaterialReflejado : Component
{
    public const string nombre_capa_reflejo = "Reflejo";
    /// <summary>The copy sits this far out along the body's normals, clear of the paint's own depth.</summary>
    public const float separacion = 0.004f;

    public float scrollSpeed = 0.5f;
    public float scrollMultiplier = 0.1f;
    public float smoothness = 0.5f;
    public string textureName = "_Detail";
    public Material? material_coche;
    public Vector2 offset_actual;
    public Vector2 offset_objetivo;
    public Rigidbody? cuerpo;

    private Mesh? _capa;
    private MeshRenderer? _capa_renderer;
    private Vector2[] _uv_base = Array.Empty<Vector2>();
    private double _inicio;

    protected override void Start()
    {
        _inicio = Time.Now;
        cuerpo ??= GameObject.GetComponentInParent<Rigidbody>();
        var r = GetComponent<MeshRenderer>();
        material_coche ??= r?.Material;
        var textura = Brillos();
        material_coche?.SetTexture(textureName, textura);
        if (r?.Mesh is { } cuerpo_malla) CrearCapa(cuerpo_malla, textura);
    }

    protected override void Update()
    {
        // The streaks are one of the detailed materials, which the light level goes without.
        bool visible = QualitySettings.Level != CalidadGrafica.nivel_bajo;
        if (_capa_renderer != null && _capa_renderer.Enabled != visible) _capa_renderer.Enabled = visible;
        if (cuerpo == null || !visible) return;
        var local = Transform.InverseTransformDirection(cuerpo.Velocity);
        float t = (float)(Time.Now - _inicio);
        offset_objetivo = Objetivo(local.X, local.Z, t, scrollMultiplier, scrollSpeed);
        offset_actual = Vector2.Lerp(offset_actual, offset_objetivo, Mathf.Clamp01(smoothness * Time.DeltaTime));
        // Without a window nobody sees the streaks: where they are is kept up, the layer's mesh is left alone.
        if (!Application.IsHeadless) AplicarOffset();
    }

    /// <summary>Where the streaks should be for a sideways speed x and a forward speed z at time t since start.</summary>
    public static Vector2 Objetivo(float x, float z, float t, float multiplicador, float velocidad) =>
        new(-multiplicador * x * t * velocidad, -multiplicador * z * t * velocidad);

    private void CrearCapa(Mesh cuerpo_malla, Texture2D textura)
    {
        int n = cuerpo_malla.Positions.Length;
        if (n == 0 || cuerpo_malla.Normals.Length != n) return;
        var pos = new Vector3[n];
        for (int i = 0; i < n; i++) pos[i] = cuerpo_malla.Positions[i] + cuerpo_malla.Normals[i] * separacion;
        _uv_base = new Vector2[n];
        // The streaks run along the car: map them from the body's own length and height, not its livery layout.
        for (int i = 0; i < n; i++) _uv_base[i] = new Vector2(cuerpo_malla.Positions[i].Z * 0.35f, cuerpo_malla.Positions[i].Y * 0.8f + cuerpo_malla.Positions[i].X * 0.4f);
        _capa = new Mesh("ReflejoCarroceria")
        {
            Positions = pos,
            Normals = cuerpo_malla.Normals,
            Uvs = (Vector2[])_uv_base.Clone(),
            Indices = cuerpo_malla.Indices,
        };
        var go = new GameObject(nombre_capa_reflejo, Transform) { Layer = GameObject.Layer };
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = _capa;
        r.Material = new Material("ReflejoCarroceria", new Color(1f, 1f, 1f, 0.5f)) { MainTexture = textura, Transparent = true, Unlit = true };
        r.CastShadows = false;
        r.ReceiveShadows = false;
        _capa_renderer = r;
    }

    private void AplicarOffset()
    {
        if (_capa == null) return;
        // The picture repeats, so only the fraction matters; it also keeps the numbers small over a long race.
        var o = new Vector2(offset_actual.X - MathF.Floor(offset_actual.X), offset_actual.Y - MathF.Floor(offset_actual.Y));
        var uv = _capa.Uvs;
        for (int i = 0; i < uv.Length; i++) uv[i] = _uv_base[i] + o;
        _capa.MarkChanged();
    }

    /// <summary>Soft diagonal bands of light on a clear ground, seamless in both directions.</summary>
    private static Texture2D Brillos()
    {
        const int lado = 64;
        var t = new Texture2D(lado, lado, "BrillosCarroceria") { WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < lado; y++)
            for (int x = 0; x < lado; x++)
            {
                float u = (x + y) / (float)lado * MathF.Tau;
                float banda = MathF.Pow(MathF.Max(0f, MathF.Sin(u)), 12f) + 0.5f * MathF.Pow(MathF.Max(0f, MathF.Sin(u * 2f + 1f)), 20f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(banda * 0.55f)));
            }
        t.Apply();
        return t;
    }
}
