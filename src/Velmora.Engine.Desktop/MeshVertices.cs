using System.Numerics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Engine.Desktop;

/// <summary>Turns engine meshes into GPU vertices, forgiving meshes that lack normals, colours or uv.</summary>
internal static class MeshVertices
{
    /// <summary>Reused for meshes without normals, so one rebuilt every frame does not allocate (drawing is single-threaded).</summary>
    private static Vector3[] _normalScratch = Array.Empty<Vector3>();

    /// <summary>True when the mesh has triangles and every index points at a vertex.</summary>
    public static bool IsDrawable(Mesh mesh)
    {
        int n = mesh.Positions.Length;
        var idx = mesh.Indices;
        if (n == 0 || idx.Length < 3 || idx.Length % 3 != 0) return false;
        for (int i = 0; i < idx.Length; i++)
            if ((uint)idx[i] >= (uint)n) return false;
        return true;
    }

    /// <summary>
    /// Writes the mesh's vertices into <paramref name="dest"/> from <paramref name="offset"/>, moved by
    /// <paramref name="transform"/> (identity for meshes drawn with their own world matrix). Texture rows are stored
    /// top-down on the GPU, so v flips here.
    /// </summary>
    public static void Write(Mesh mesh, in Matrix4x4 transform, VertexPositionNormalColorTexture[] dest, int offset)
    {
        var pos = mesh.Positions;
        int n = pos.Length;
        var normals = mesh.Normals.Length == n ? mesh.Normals : FaceNormals(mesh);
        var uvs = mesh.Uvs.Length == n ? mesh.Uvs : null;
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;
        bool identity = transform.IsIdentity;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (!identity && Matrix4x4.Invert(transform, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);

        for (int i = 0; i < n; i++)
        {
            ref var v = ref dest[offset + i];
            var p = identity ? pos[i] : Vector3.Transform(pos[i], transform);
            var nn = identity ? normals[i] : Mathf.NormalizeSafe(Vector3.TransformNormal(normals[i], normalMatrix));
            v.Position = XnaConvert.ToXna(p);
            v.Normal = XnaConvert.ToXna(nn);
            v.Color = colors != null ? XnaConvert.ToXna(colors[i]) : XColor.White;
            v.TextureCoordinate = uvs != null ? new Microsoft.Xna.Framework.Vector2(uvs[i].X, 1f - uvs[i].Y) : default;
        }
    }

    /// <summary>Normals from the triangles, for meshes built without their own; the mesh itself is left alone.</summary>
    private static Vector3[] FaceNormals(Mesh mesh)
    {
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        if (_normalScratch.Length < pos.Length) _normalScratch = new Vector3[pos.Length];
        var n = _normalScratch;
        Array.Clear(n, 0, pos.Length);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < pos.Length; i++)
        {
            var u = Mathf.NormalizeSafe(n[i]);
            n[i] = u == Vector3.Zero ? Vector3.UnitY : u;
        }
        return n;
    }
}
