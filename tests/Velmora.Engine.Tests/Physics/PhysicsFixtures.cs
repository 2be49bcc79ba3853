using System.Numerics;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>Scene pieces the physics tests share: a flat mesh ground and plain boxes.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A flat square grid of triangles at height y, wound clockwise seen from above so its front faces up.</summary>
    public static Mesh FlatGrid(float size, int cells, float y = 0f)
    {
        var positions = new Vector3[(cells + 1) * (cells + 1)];
        float step = size / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                positions[z * (cells + 1) + x] = new Vector3(-size / 2 + x * step, y, -size / 2 + z * step);
        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange(new[] { a, c, d, a, d, b });
            }
        }
        return new Mesh("grid") { Positions = positions, Indices = indices.ToArray() };
    }

    public static GameObject Ground(float size = 200f, int cells = 8, int layer = 0, string tag = "Carretera")
    {
        var go = new GameObject("Ground") { Layer = layer, Tag = tag };
        go.AddComponent<MeshCollider>().Mesh = FlatGrid(size, cells);
        return go;
    }

    public static Rigidbody DynamicBox(Vector3 position, Vector3 size, float mass, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Wall")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Runs the engine at 60 frames a second, as the game does (three fixed steps every five frames).</summary>
    public static void RunSeconds(float seconds) => Runtime.Run((int)MathF.Round(seconds * 60f));
}
