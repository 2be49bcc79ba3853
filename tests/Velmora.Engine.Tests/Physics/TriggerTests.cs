/*
 * Checks when trigger overlaps begin and end, how often they are reported, to whom and in what
 * order. Most of the tests start from Pass, which sets up a static gate and a gliding body with a
 * TriggerLog on each, so both sides of an overlap can be compared. The logs fill while the runtime
 * steps and are read afterwards as lists of strings in order of arrival. The static runtime is
 * reset before and after each test.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class TriggerTests : IDisposable
{
    public TriggerTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private sealed class TriggerLog : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>A checkpoint gate across the +Z axis and a body gliding through it along +Z.</summary>
    private static (TriggerLog Gate, TriggerLog Body, Rigidbody Rb) Pass(float speed = 10f)
    {
        // The gate fills z from 9.5 to 10.5 and the body is 2 long, starting at z = 0. At 10 m/s
        // its nose enters after 0.85 s and its tail leaves after 1.15 s, so a run of 2.5 s covers
        // the whole passage.
        var gate = StaticBox(new Vector3(0f, 1f, 10f), new Vector3(6f, 2f, 1f), "Checkpoint");
        gate.IsTrigger = true;
        var gateLog = gate.GameObject.AddComponent<TriggerLog>();
        var rb = DynamicBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 2f), 100f, "Car");
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, speed);
        return (gateLog, rb.GameObject.AddComponent<TriggerLog>(), rb);
    }

    [Fact]
    public void BodyPassingAStaticTriggerEntersAndExitsOnceOnBothSides()
    {
        var (gate, body, rb) = Pass();

        RunSeconds(2.5f);

        Assert.Equal(new[] { "enter Car", "exit Car" }, gate.Events);
        Assert.Equal(new[] { "enter Checkpoint", "exit Checkpoint" }, body.Events);
        // A trigger reports the overlap but must not push back, so the speed stays as it was.
        Assert.Equal(10f, rb.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void CompoundBodyEntersOnceAndTheTriggersObjectSeesTheBodysCollider()
    {
        var (gate, body, rb) = Pass();
        var nose = new GameObject("Nose", rb.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        nose.AddComponent<BoxCollider>();

        RunSeconds(2.5f);

        // Two colliders pass the gate, yet one enter and one exit are expected. Which collider the
        // enter names is left open here.
        Assert.Equal(2, gate.Events.Count);
        Assert.StartsWith("enter ", gate.Events[0]);
        Assert.Equal(new[] { "enter Checkpoint", "exit Checkpoint" }, body.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheWorldInsideATriggerEndsTheOverlap(bool destroy)
    {
        var (gate, _, rb) = Pass(speed: 0f);
        // Places the resting body in the middle of the gate; with no speed it cannot leave by
        // itself, so a later exit can only come from its removal.
        rb.Transform.Position = new Vector3(0f, 1f, 10f);
        RunSeconds(0.2f);
        Assert.Equal(new[] { "enter Car" }, gate.Events);

        // Destroying the object and merely disabling its collider must both end the overlap, and
        // the exit must still carry the name "Car".
        if (destroy) GameObject.Destroy(rb.GameObject);
        else rb.GetComponent<BoxCollider>()!.Enabled = false;
        RunSeconds(0.2f);

        Assert.Equal(new[] { "enter Car", "exit Car" }, gate.Events);
    }

    [Fact]
    public void OverlapsBegunInOneStepAreReportedInTheOrderTheCollidersWereMade()
    {
        // Twelve gates over one spot, made in a shuffled order of their names, and a body of six colliders in the
        // middle of them all from the first step.
        var nombres = new[] { 7, 2, 11, 0, 5, 9, 1, 10, 4, 8, 3, 6 }.Select(i => $"Gate{i}").ToArray();
        // Each gate is shifted by 1 cm and widened by 0.1 from the one before, so no two are
        // identical, while all of them still cover the body.
        var gates = nombres.Select((n, i) => StaticBox(new Vector3(0f, 1f, 0.01f * i), new Vector3(4f + 0.1f * i, 2f, 4f), n)).ToList();
        foreach (var g in gates) g.IsTrigger = true;
        var firstGateLog = gates[0].GameObject.AddComponent<TriggerLog>();
        // The body's own collider is made before those of the parts, which is why the gate is
        // expected to name "Car" and not a part.
        var rb = DynamicBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), 100f, "Car");
        rb.UseGravity = false;
        for (int i = 0; i < 5; i++)
        {
            var part = new GameObject($"Part{i}", rb.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f * (i - 2));
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        var body = rb.GameObject.AddComponent<TriggerLog>();

        RunSeconds(0.1f);

        // The names are shuffled, so sorting by name would give a different list from the order of
        // creation.
        Assert.Equal(nombres.Select(n => "enter " + n), body.Events);
        // The body enters once, named by its first collider whichever of the six Jitter happened to meet first.
        Assert.Equal(new[] { "enter Car" }, firstGateLog.Events);

        // A jump of 50 m ends all twelve overlaps at once, so the exits have to be put in order
        // just as the enters were.
        rb.Transform.Position = new Vector3(0f, 1f, 50f);
        RunSeconds(0.1f);
        // Skips the twelve enters already checked.
        Assert.Equal(nombres.Select(n => "exit " + n), body.Events.Skip(nombres.Length));
    }

    [Fact]
    public void IgnoredLayersDoNotTrigger()
    {
        var (gate, body, rb) = Pass();
        // The layers change after the colliders exist but before the first step. The same passage
        // without this gives two events on each side.
        rb.GameObject.Layer = 9;
        gate.GameObject.Layer = 3;
        Physics.IgnoreLayerCollision(9, 3);

        RunSeconds(2.5f);

        Assert.Empty(gate.Events);
        Assert.Empty(body.Events);
    }
}
