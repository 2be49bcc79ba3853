using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// An animated trackside sign: its picture slides sideways at a steady rate. The renderer draws a mesh's own texture
/// coordinates, so the slide is written into a copy of the sign's mesh each frame.
/// </summary>
public sealed class IndicadorCurva : Component
{
    public Material? mat;
    public float scrollSpeed = 0.5f;
    public Vector2 offset;

    private Mesh? _malla;
    private Vector2[] _uv_base = Array.Empty<Vector2>();
    private double _inicio;

    protected override void Start()
    {
        _inicio = Time.Now;
        var r = GetComponent<MeshRenderer>();
        mat ??= r?.Material;
        if (r?.Mesh is not { } original) return;
        _uv_base = (Vector2[])original.Uvs.Clone();
        _malla = new Mesh(original.Name + "_Desplazado")
        {
            Positions = original.Positions,
            Normals = original.Normals,
            Colors = original.Colors,
            Indices = original.Indices,
            Uvs = (Vector2[])original.Uvs.Clone(),
        };
        r.Mesh = _malla;
    }

    protected override void Update()
    {
        offset = Desplazamiento((float)(Time.Now - _inicio), scrollSpeed);
        if (_malla == null) return;
        // Only the fraction matters on a repeating picture.
        float x = offset.X - MathF.Floor(offset.X);
        var uv = _malla.Uvs;
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(_uv_base[i].X + x, _uv_base[i].Y);
        _malla.MarkChanged();
    }

    public static Vector2 Desplazamiento(float tiempo, float velocidad) => new(tiempo * velocidad, 0f);
}
