using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class MeshSimplifierTests
{
    /// <summary>An axis-aligned box of flat faces, outward normals and one colour, as the game's builders make them.</summary>
    private static void Box(List<Vector3> pos, List<Vector3> normals, List<Color> colors, List<int> idx, Vector3 min, Vector3 max, Color color)
    {
        var c = (min + max) / 2f;
        var h = (max - min) / 2f;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var f = c + n * Vector3.Dot(h, Vector3.Abs(n));
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dv = v * Vector3.Dot(h, Vector3.Abs(v));
            int o = pos.Count;
            pos.AddRange(new[] { f - du - dv, f + du - dv, f + du + dv, f - du + dv });
            for (int k = 0; k < 4; k++) { normals.Add(n); colors.Add(color); }
            idx.AddRange(new[] { o, o + 1, o + 2, o, o + 2, o + 3 });
        }
    }

    private static Mesh CarLike()
    {
        var pos = new List<Vector3>(); var normals = new List<Vector3>(); var colors = new List<Color>(); var idx = new List<int>();
        // A body, and an arm and a fin far thinner than the cells used below, each inside one row of cells (a thin
        // part across a cell boundary keeps a flattened strip).
        Box(pos, normals, colors, idx, new Vector3(-1f, 0f, -2.5f), new Vector3(1f, 1f, 2.5f), new Color(0.9f, 0.1f, 0.1f));
        Box(pos, normals, colors, idx, new Vector3(1f, 0.51f, 0.05f), new Vector3(1.6f, 0.53f, 0.07f), Color.Black);
        Box(pos, normals, colors, idx, new Vector3(0.03f, 1.01f, -2f), new Vector3(0.05f, 1.04f, -1f), Color.Black);
        return new Mesh("car") { Positions = pos.ToArray(), Normals = normals.ToArray(), Colors = colors.ToArray(), Indices = idx.ToArray() };
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.45f)]
    public void Detail_smaller_than_a_cell_goes_and_the_outline_and_colours_stay(float cell)
    {
        var source = CarLike();
        var coarse = MeshSimplifier.Cluster(source, cell, "coarse");

        Assert.True(coarse.TriangleCount > 0 && coarse.TriangleCount < source.TriangleCount);
        var (min, max) = coarse.Bounds();
        // The thin arm reached out to x = 1.6; it is gone, and the body's box is kept to within a cell.
        Assert.InRange(max.X, 1f - cell, 1f + cell);
        Assert.InRange(min.Z, -2.5f - cell, -2.5f + cell);
        Assert.InRange(max.Y, 1f - cell, 1f + cell);
        Assert.All(coarse.Colors, c => Assert.True(MathF.Abs(c.R - 0.9f) + MathF.Abs(c.G - 0.1f) + MathF.Abs(c.B - 0.1f) < 1e-4f, c.ToString()));
        Assert.Equal(coarse.Positions.Length, coarse.Normals.Length);
        Assert.Equal(coarse.Positions.Length, coarse.Indices.Length);
        // Normals still point out of the body.
        for (int i = 0; i < coarse.Positions.Length; i++)
            Assert.True(Vector3.Dot(coarse.Normals[i], coarse.Positions[i] - new Vector3(0f, 0.5f, 0f)) > 0f, $"vertex {i} faces inwards");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_cell_must_have_a_size(float cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Cluster(CarLike(), cell, "x"));
}
