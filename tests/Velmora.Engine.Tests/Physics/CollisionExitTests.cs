/*
 * Checks that the end of a contact is reported once to each side, and that a resting contact is
 * not reported as ended. Each test attaches a recording component to its bodies, steps the
 * simulation and compares the recorded text.
 */
using System.Numerics;
using static Velmora.Engine.Tests.PhysicsTests.PhysicsFixtures;

namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class CollisionExitTests : IDisposable
{
    public CollisionExitTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Inside this class the name hides the engine's own Log. Enter and exit share one list, so
    /// comparing it checks order and count together.
    /// </summary>
    private sealed class Log : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnCollisionEnter(Collision collision) => Events.Add("enter " + collision.GameObject.Name);
        protected internal override void OnCollisionExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    [Fact]
    public void TwoBodiesThatMeetAndPartReportTheEndOfTheirContactOnceToEachSide()
    {
        var a = DynamicBox(new Vector3(0f, 5f, 0f), Vector3.One, 5f, "A");
        var b = DynamicBox(new Vector3(3f, 5f, 0f), Vector3.One, 5f, "B");
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(6f, 0f, 0f);
        b.Velocity = new Vector3(-6f, 0f, 0f);
        var logA = a.GameObject.AddComponent<Log>();
        var logB = b.GameObject.AddComponent<Log>();

        // The faces start 2 m apart and close at 12 m/s, so they meet after about 0.17 s.
        RunSeconds(0.5f);
        Assert.Equal(new[] { "enter B" }, logA.Events);

        // Drives the bodies apart explicitly, so the exit does not depend on any bounce.
        a.Velocity = new Vector3(-3f, 0f, 0f);
        b.Velocity = new Vector3(3f, 0f, 0f);
        RunSeconds(1f);

        Assert.Equal(new[] { "enter B", "exit B" }, logA.Events);
        Assert.Equal(new[] { "enter A", "exit A" }, logB.Events);
    }

    [Fact]
    public void ABoxRestingOnTheGroundNeverReportsAnExit()
    {
        var ground = Ground();
        // Starts 0.1 m above its resting height, so the landing falls within the run.
        var box = DynamicBox(new Vector3(0f, 0.6f, 0f), Vector3.One, 10f);
        var log = box.GameObject.AddComponent<Log>();

        RunSeconds(3f);

        Assert.DoesNotContain(log.Events, e => e.StartsWith("exit"));
        // Without this, the check above would also pass on an empty list, when the box had touched
        // nothing.
        Assert.Contains(log.Events, e => e == "enter " + ground.Name);
    }
}
