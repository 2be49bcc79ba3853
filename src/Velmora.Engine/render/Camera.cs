using System.Numerics;

namespace Velmora.Engine;

public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view into the world, drawn into its part of the game picture. Viewport and screen coordinates start at the
/// bottom-left corner with y up; screen points are pixels of the game picture (see <see cref="Screen"/>), and the z of a
/// projected point is its distance in front of the camera along the view axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private Rect _rect = Rect.Unit;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathf.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Normalized viewport inside the game picture: x, y from the bottom-left, width, height.</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            float x = Mathf.Clamp01(value.X), y = Mathf.Clamp01(value.Y);
            _rect = new Rect(x, y, Mathf.Clamp(value.Width, 0f, 1f - x), Mathf.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>Cameras draw in increasing depth; a later one paints over an earlier one.</summary>
    public float Depth { get; set; }
    /// <summary>One bit per layer; objects on layers whose bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;
    public bool Orthographic { get; set; }
    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The viewport in pixels of the game picture, from its bottom-left corner, edges on whole pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            int w = Math.Max(Screen.Width, 1), h = Math.Max(Screen.Height, 1);
            // Rounding the edges rather than the size keeps side-by-side viewports from gaining a gap or overlap.
            float x0 = MathF.Round(_rect.X * w), x1 = MathF.Round(_rect.XMax * w);
            float y0 = MathF.Round(_rect.Y * h), y1 = MathF.Round(_rect.YMax * h);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 16f / 9f;
        }
    }

    /// <summary>The camera tagged "MainCamera", else the first camera switched on; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var all = RenderWorld.Cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].GameObject.Tag == MainCameraTag) return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Every camera switched on, in the order they were switched on.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Cameras;

    /// <summary>From world space to the camera's own left-handed frame: +X right, +Y up, +Z along the view.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var q = Vector3.Transform(world, WorldToCameraMatrix);
        float halfH = HalfHeightAt(q.Z), halfW = halfH * Aspect;
        return new Vector3(0.5f + 0.5f * q.X / halfW, 0.5f + 0.5f * q.Y / halfH, q.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) lying <c>z</c> in front of the camera along the view axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = HalfHeightAt(viewport.Z), halfW = halfH * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    public Ray ViewportPointToRay(Vector3 viewport) => ViewportPointToRay(new Vector2(viewport.X, viewport.Y));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Half the height of the view at a distance along the view axis.</summary>
    private float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : distance * MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);

    protected internal override void OnEnable()
    {
        if (!RenderWorld.Cameras.Contains(this)) RenderWorld.Cameras.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Cameras.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.Cameras.Remove(this);
}
