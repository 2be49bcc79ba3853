using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// A cast whose mask leaves out every fixed shape is answered from the moving bodies alone. It must answer exactly as
/// the ray index does: the same collider, the same distance and normal to the bit.
/// </summary>
public sealed class MovingRaysTests : IDisposable
{
    private const int CarLayer = 9, OtherCarLayer = 8, FarLayer = 3, TriggerLayer = 10;

    public MovingRaysTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    [Fact]
    public void Answers_as_the_ray_index_does_among_a_field_of_turned_cars()
    {
        var r = new Random(17);
        Ground();
        // A fixed box on a layer of its own, far out of every ray's reach: a mask that takes it in goes through the
        // index, the same mask without it takes the moving bodies' own way.
        StaticBox(new Vector3(900f, 0f, 900f), Vector3.One).GameObject.Layer = FarLayer;
        var cuerpos = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var rb = DynamicBox(new Vector3(r.NextSingle() * 40f - 20f, 0.5f + r.NextSingle() * 2f, r.NextSingle() * 40f - 20f),
                new Vector3(1.5f + r.NextSingle(), 0.5f + r.NextSingle() * 0.5f, 3f + r.NextSingle() * 2f), 700f, "Car" + i);
            rb.UseGravity = false;
            rb.GameObject.Layer = i % 3 == 0 ? OtherCarLayer : CarLayer;
            rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(r.NextSingle() * 6.28f, r.NextSingle() * 0.3f, r.NextSingle() * 0.3f);
            if (i % 8 == 5) rb.GetComponent<BoxCollider>()!.Center = new Vector3(0.2f, 0.3f, 0.8f);
            cuerpos.Add(rb);
        }
        // A moving trigger: seen only by casts that ask for triggers.
        var puerta = DynamicBox(new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), 1f, "Gate");
        puerta.UseGravity = false;
        puerta.GameObject.Layer = TriggerLayer;
        puerta.GetComponent<BoxCollider>()!.IsTrigger = true;
        Runtime.Frame(Time.FixedDeltaTime);

        int cars = LayerMask.GetMask(CarLayer, OtherCarLayer, TriggerLayer);
        int withFar = cars | LayerMask.GetMask(FarLayer);
        int hits = 0;
        for (int k = 0; k < 3000; k++)
        {
            var origin = new Vector3(r.NextSingle() * 50f - 25f, 0.2f + r.NextSingle() * 3f, r.NextSingle() * 50f - 25f);
            var aim = cuerpos[r.Next(cuerpos.Count)].Position + new Vector3(r.NextSingle() * 4f - 2f, r.NextSingle() - 0.5f, r.NextSingle() * 4f - 2f);
            var direction = aim - origin;
            float reach = 2f + r.NextSingle() * 30f;
            var ignored = k % 4 == 0 ? cuerpos[r.Next(cuerpos.Count)] : null;
            bool triggers = k % 5 == 0;

            bool a = ignored != null ? Physics.Raycast(origin, direction, reach, cars, ignored, out var ha) : Physics.Raycast(origin, direction, reach, cars, out ha, triggers);
            bool b = ignored != null ? Physics.Raycast(origin, direction, reach, withFar, ignored, out var hb) : Physics.Raycast(origin, direction, reach, withFar, out hb, triggers);

            Assert.Equal(b, a);
            if (!a) continue;
            hits++;
            Assert.Same(hb.Collider, ha.Collider);
            Assert.Equal(BitConverter.SingleToInt32Bits(hb.Distance), BitConverter.SingleToInt32Bits(ha.Distance));
            Assert.Equal(hb.Normal, ha.Normal);
            if (ignored != null) Assert.NotSame(ignored, ha.Rigidbody);
        }
        Assert.InRange(hits, 600, 2800);
    }

    [Fact]
    public void Leaves_casts_that_can_meet_a_fixed_shape_to_the_index()
    {
        Ground(layer: 0);
        var car = DynamicBox(new Vector3(0f, 1f, 5f), new Vector3(2f, 1f, 4f), 700f, "Car");
        car.UseGravity = false;
        car.GameObject.Layer = CarLayer;
        Runtime.Frame(Time.FixedDeltaTime);

        // Down through the car: a car-only mask sees the car, one with the road layer too sees the car first, and
        // past the car only the road is left.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, 10f, LayerMask.GetMask(CarLayer), out var onlyCar));
        Assert.Same(car.GameObject, onlyCar.GameObject);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, 10f, LayerMask.GetMask(CarLayer, 0), out var both));
        Assert.Same(car.GameObject, both.GameObject);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, 10f, LayerMask.GetMask(CarLayer, 0), car, out var past));
        Assert.Equal("Ground", past.GameObject!.Name);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, 10f, LayerMask.GetMask(CarLayer), car, out _));
    }

    [Fact]
    public void Sees_a_car_put_elsewhere_between_two_casts_of_one_frame()
    {
        Ground();
        var car = DynamicBox(new Vector3(0f, 1f, 10f), new Vector3(2f, 1f, 4f), 700f, "Car");
        car.UseGravity = false;
        car.GameObject.Layer = CarLayer;
        Runtime.Frame(Time.FixedDeltaTime);
        int mask = LayerMask.GetMask(CarLayer);

        // The first cast copies where the car stands; the car is then put back 30 m to the side (as a stuck car is)
        // with no physics step between, and the next casts must find it there and no longer here.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20f, mask, out var before));
        Assert.Equal(8f, before.Distance, 1e-3f);
        car.Position = new Vector3(30f, 1f, 10f);
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20f, mask, out _));
        Assert.True(Physics.Raycast(new Vector3(30f, 1f, 0f), Vector3.UnitZ, 20f, mask, out var after));
        Assert.Same(car.GameObject, after.GameObject);
        Assert.Equal(8f, after.Distance, 1e-3f);
    }
}
