/*
 * Runs a single frame with a Marker attached and compares the hooks it recorded, in order, with
 * the expected list. Headless mode and the marker's OnlyDrawn answer are varied: FixedUpdate,
 * Update and LateUpdate drop out when both are true, while Awake, Start and OnDestroy still run.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Core;

/// <summary>A component that only changes what is drawn sits out the frame phases of a headless run, and only there.</summary>
public sealed class OnlyDrawnTests : IDisposable
{
    private sealed class Marker : Component
    {
        public bool Drawn = true;
        public readonly List<string> Calls = new();
        protected internal override bool OnlyDrawn => Drawn;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    public OnlyDrawnTests() => Runtime.Reset();

    public void Dispose()
    {
        // This flag is static, so leaving it true would make later tests run headless.
        Application.IsHeadless = false;
        Runtime.Reset();
    }

    [Theory]
    [InlineData(true, true, "Awake,Start,OnDestroy")]
    [InlineData(true, false, "Awake,Start,FixedUpdate,Update,LateUpdate,OnDestroy")]
    [InlineData(false, true, "Awake,Start,FixedUpdate,Update,LateUpdate,OnDestroy")]
    public void Headless_leaves_only_drawn_components_out_of_the_frame_phases(bool headless, bool drawn, string expected)
    {
        Application.IsHeadless = headless;
        // Drawn is set before the marker is attached, so the engine cannot read the default first.
        var m = new Marker { Drawn = drawn };
        new GameObject("m").AddComponent(m);
        // One frame of exactly one fixed step.
        Runtime.Frame(Time.FixedDeltaTime);
        // Tearing the scene down here brings OnDestroy into Calls before the comparison.
        Runtime.Reset();

        Assert.Equal(expected, string.Join(",", m.Calls));
    }
}
