/*
 * Checks that each runtime phase visits components by ExecutionOrder and, where that is equal, by
 * creation. Test components write "id.Phase" lines to a shared journal, Runtime.Frame drives them,
 * and Phase reduces the journal to the ids of one phase in the order they ran.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Core;

public sealed class ExecutionOrderTests : IDisposable
{
    public ExecutionOrderTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Static, so it outlives the instance xUnit makes for each test; every test has to clear it
    /// before adding components.
    /// </summary>
    private static readonly List<string> Journal = new();

    private abstract class Ordered : Component
    {
        public string Id = "";
        protected internal override void Start() => Journal.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Journal.Add(Id + ".Fixed");
        protected internal override void Update() => Journal.Add(Id + ".Update");
        protected internal override void LateUpdate() => Journal.Add(Id + ".Late");
    }

    private sealed class Early : Ordered { public override int ExecutionOrder => -10; }
    private sealed class Plain : Ordered { }
    private sealed class Late : Ordered { public override int ExecutionOrder => 10; }

    /// <summary>
    /// The id is set once AddComponent has returned, which is soon enough for the journalled hooks
    /// because they first run in a later frame.
    /// </summary>
    private static void Add<T>(string id) where T : Ordered, new() => new GameObject(id).AddComponent<T>().Id = id;

    /// <summary>
    /// The leading dot keeps one hook's name from matching the tail of another. Everything before
    /// the first dot is the id, so ids must not contain one.
    /// </summary>
    private static List<string> Phase(string hook) => Journal.Where(s => s.EndsWith("." + hook)).Select(s => s[..s.IndexOf('.')]).ToList();

    [Theory]
    [InlineData("Start")]
    [InlineData("Fixed")]
    [InlineData("Update")]
    [InlineData("Late")]
    public void Each_phase_runs_by_order_then_by_creation_whatever_the_creation_order(string hook)
    {
        Journal.Clear();
        Add<Late>("late1");
        Add<Plain>("plain1");
        Add<Early>("early1");
        Add<Late>("late2");
        Add<Early>("early2");
        Add<Plain>("plain2");
        // A frame as long as one fixed step runs FixedUpdate once, so every hook appears exactly
        // once per component.
        Runtime.Frame(Time.FixedDeltaTime);

        Assert.Equal(new[] { "early1", "early2", "plain1", "plain2", "late1", "late2" }, Phase(hook));
    }

    private sealed class Spawner : Component
    {
        public int Spawned;
        protected internal override void Update()
        {
            Journal.Add("spawner.Update");
            // An early component added mid-phase must not shift the list being walked.
            if (Spawned++ == 0) new GameObject("spawned").AddComponent<Early>().Id = "spawned";
        }
    }

    [Fact]
    public void A_component_added_during_a_phase_joins_in_its_place_from_the_next_frame()
    {
        Journal.Clear();
        Add<Plain>("a");
        new GameObject("s").AddComponent<Spawner>();
        Add<Late>("z");
        Runtime.Frame(0.01f);
        // The newcomer has order -10 but misses the phase it was born in. In the next frame it
        // goes ahead of "a", by its order and not by its age.
        Assert.Equal(new[] { "a", "spawner", "z" }, Phase("Update"));

        Journal.Clear();
        Runtime.Frame(0.01f);
        Assert.Equal(new[] { "spawned", "a", "spawner", "z" }, Phase("Update"));
    }
}
