using System.Numerics;

namespace Velmora.Engine;

/// <summary>A strip through a list of points, drawn as a ribbon that faces the camera (racing lines, tracers, cables).</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            _count = n;
        }
    }

    /// <summary>Points are world positions when true, else positions in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Optional picture stretched along the line; the ribbon is plain colour without it.</summary>
    public Texture2D? Texture { get; set; }
    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The i-th point in world space.</summary>
    internal Vector3 WorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    protected internal override void OnEnable()
    {
        if (!RenderWorld.Lines.Contains(this)) RenderWorld.Lines.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Lines.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.Lines.Remove(this);
}
