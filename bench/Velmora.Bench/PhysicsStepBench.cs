using System.Diagnostics;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// Cost of one physics step with a race's worth of cars: twenty wheeled bodies, spread out and driving in circles,
/// on a 20,000-triangle mesh ground, single-threaded. Times the step itself (wheels, Jitter, pose write-back and
/// callbacks), not the frame around it.
/// </summary>
public static class PhysicsStepBench
{
    private const int Cars = 20;
    private const int GridCells = 100; // 100 x 100 quads, two triangles each
    private const float GroundSize = 2400f;
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 4000;

    public static List<Dictionary<string, object>> Run()
    {
        Runtime.Reset();
        Log.ConsoleLevel = LogLevel.Warning;
        var ground = BuildGround();
        int wheels = 0;
        for (int i = 0; i < Cars; i++) wheels += BuildCar(i);

        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < WarmupSteps; i++) Step(dt);

        var samples = new double[MeasuredSteps];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            clock.Restart();
            Step(dt);
            clock.Stop();
            samples[i] = clock.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int triangles = ground.Indices.Length / 3;
        Runtime.Reset();

        Array.Sort(samples);
        double mean = samples.Average();
        double p99 = samples[(int)Math.Ceiling(0.99 * samples.Length) - 1];
        return new List<Dictionary<string, object>>
        {
            new()
            {
                ["bench"] = "physics_step",
                ["bodies"] = Cars,
                ["wheels"] = wheels,
                ["ground_triangles"] = triangles,
                ["step_ms_mean"] = Math.Round(mean, 4),
                ["step_ms_p99"] = Math.Round(p99, 4),
                ["allocated_bytes_per_step"] = Math.Round((double)allocated / MeasuredSteps, 1),
            },
        };
    }

    private static void Step(float dt)
    {
        Physics.Simulate(dt);
        Physics.DispatchCallbacks();
    }

    /// <summary>A gently rolling square of road, so suspension rays land on ever different, slanted triangles.</summary>
    private static Mesh BuildGround()
    {
        int n = GridCells;
        float step = GroundSize / n;
        var positions = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                float px = -GroundSize / 2 + x * step, pz = -GroundSize / 2 + z * step;
                positions[z * (n + 1) + x] = new Vector3(px, 0.4f * MathF.Sin(px * 0.02f) * MathF.Cos(pz * 0.017f), pz);
            }
        }
        var indices = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                // Clockwise seen from above: the front faces up.
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
            }
        }
        var mesh = new Mesh("bench-ground") { Positions = positions, Indices = indices };
        var go = new GameObject("Ground") { Layer = 6, Tag = "Carretera" };
        go.AddComponent<MeshCollider>().Mesh = mesh;
        return mesh;
    }

    /// <summary>A 700 kg single-seater-sized body on four wheels with an anti-roll bar per axle; returns its wheel count.</summary>
    private static int BuildCar(int index)
    {
        var car = new GameObject($"Car{index}") { Layer = 8 + index % 2 };
        car.Transform.Position = new Vector3((index % 5) * 200f - 400f, 0.9f, (index / 5) * 200f - 300f);
        car.Transform.Rotation = Mathf.Euler(0f, index * 37f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 700f;
        rb.Drag = 0.2f;
        rb.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        // As the game's cars: walls and other cars stay solid at any speed (looked for each step, used where near).
        rb.ContinuousLayers = LayerMask.GetMask(7, 8, 9);
        var axle = new WheelCollider[2];
        for (int w = 0; w < 4; w++)
        {
            var go = new GameObject($"Wheel{w}", car.Transform) { Layer = car.Layer };
            bool front = w < 2;
            go.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -0.85f : 0.85f, -0.15f, front ? 1.6f : -1.5f);
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = 0.33f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = 40000f;
            wheel.Damper = 4000f;
            wheel.ExtraLoad = 300f;
            if (front) wheel.SteerAngle = index % 2 == 0 ? 4f : -4f;
            else wheel.MotorTorque = 300f + 10f * index;
            axle[w % 2] = wheel;
            if (w % 2 == 1)
            {
                var bar = car.AddComponent<AntiRollBar>();
                bar.Left = axle[0];
                bar.Right = axle[1];
                bar.Stiffness = 20000f;
            }
        }
        return 4;
    }
}
