using System.Runtime.CompilerServices;
using Xna = Microsoft.Xna.Framework;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The one place engine maths meets MonoGame's. Both use row vectors with the same element layout, so matrices copy
/// straight across; the change of handedness lives in the view matrix, not here.
/// </summary>
internal static class XnaConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Xna.Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Xna.Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Xna.Vector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Xna.Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>A colour as 8-bit channels, straight alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Xna.Color ToXna(Color c) => new(Texture2D.ToByte(c.R), Texture2D.ToByte(c.G), Texture2D.ToByte(c.B), Texture2D.ToByte(c.A));

    /// <summary>A colour with its channels already multiplied by alpha, as MonoGame's blend states expect.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Xna.Color Premultiplied(Color c)
    {
        float a = Mathf.Clamp01(c.A);
        return new Xna.Color(Texture2D.ToByte(c.R * a), Texture2D.ToByte(c.G * a), Texture2D.ToByte(c.B * a), Texture2D.ToByte(a));
    }

    public static Xna.BoundingBox ToXna(in Bounds b) => new(ToXna(b.Min), ToXna(b.Max));

    /// <summary>Sets an effect's fog from the scene's fog settings (exponential modes mapped to a linear range).</summary>
    public static void ApplyFog(Microsoft.Xna.Framework.Graphics.BasicEffect effect)
    {
        effect.FogEnabled = RenderSettings.Fog;
        if (!RenderSettings.Fog) return;
        RenderSettings.GetLinearFogRange(out float start, out float end);
        effect.FogStart = start;
        effect.FogEnd = end;
        effect.FogColor = Rgb(RenderSettings.FogColor);
    }
}
