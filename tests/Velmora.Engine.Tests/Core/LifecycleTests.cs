/*
 * Checks the frame loop and object lifecycle: waking and starting, fixed steps, the clock,
 * coroutines, scene changes, activation, destruction and lookup. Make attaches a Probe whose
 * callbacks write "id.Callback" lines to _journal, and its Sequence coroutines add lines of their
 * own. Tests step the engine with Runtime.Frame and compare the journal, often clearing it after
 * the setup so that only the frame in question is left. Frame lengths are chosen against the 0.02
 * s fixed step, so changing one can add or remove FixedUpdate lines.
 */
using System.Collections;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// An instance field, so each test starts with an empty journal.
    /// </summary>
    private readonly List<string> _journal = new();

    public LifecycleTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private Probe Make(string id, GameObject? on = null)
    {
        var go = on ?? new GameObject(id);
        // The probe is filled in before it is attached because AddComponent may wake it at once,
        // and Awake already needs the journal and id.
        var p = new Probe { Journal = _journal, Id = id };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void Scene_build_wakes_everything_before_any_start_and_finds_later_objects()
    {
        GameObject? seenByA = null;
        SceneManager.Register("S", () =>
        {
            var a = Make("a");
            // Looks for an object that is built after this one. It can only be found if waking
            // waits until the whole scene function has run.
            a.OnAwake = _ => seenByA = GameObject.Find("b");
            Make("b");
        });
        SceneManager.LoadSceneNow("S");
        Runtime.Frame(0.01f);

        Assert.NotNull(seenByA);
        int lastAwake = _journal.FindLastIndex(s => s.EndsWith(".Awake"));
        int firstStart = _journal.FindIndex(s => s.EndsWith(".Start"));
        Assert.True(lastAwake < firstStart, string.Join(",", _journal));
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, _journal.Take(6));
    }

    [Fact]
    public void One_frame_runs_fixed_steps_then_update_then_sequences_then_late_update()
    {
        var p = Make("p");
        // Start is out of the way after this frame, so it does not appear in the order checked
        // below.
        Runtime.Frame(0.001f); // starts it
        _journal.Clear();
        p.StartCoroutine(p.Sequence("seq", (object?)null, null));
        // StartCoroutine runs the sequence up to its first yield straight away, and this drops the
        // line written by that.
        _journal.Clear();

        // With the 0.001 s from before, 0.046 s have built up: two steps, and 0.006 s carried
        // over.
        Runtime.Frame(0.045f); // two fixed steps of 0.02 s
        Assert.Equal(new[] { "p.FixedUpdate", "p.FixedUpdate", "p.Update", "seq@2", "p.LateUpdate" }, _journal);
        Assert.Equal(2, Runtime.FixedStepsLastFrame);
    }

    [Fact]
    public void Fixed_step_accumulates_across_frames_and_sees_the_fixed_delta()
    {
        var deltas = new List<float>();
        var p = Make("p");
        // Inside FixedUpdate, DeltaTime has to read the 0.02 s step and not the 0.007 s of the
        // frame.
        p.OnFixed = _ => deltas.Add(Time.DeltaTime);
        for (int i = 0; i < 10; i++) Runtime.Frame(0.007f); // 0.07 s → 3 steps
        Assert.Equal(3, deltas.Count);
        Assert.All(deltas, d => Assert.Equal(0.02f, d, 6));
    }

    [Fact]
    public void Frame_delta_is_capped_at_a_third_of_a_second()
    {
        // The clock moves by the capped delta too, so a long stall is not made up for later.
        Runtime.Frame(5f);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(1f / 3f, Time.Now, 5);
    }

    [Fact]
    public void The_clock_adds_frames_without_drift_over_a_long_run()
    {
        // A float clock is already 1.5 % off here: each 1/60 s lands on a coarse grid above 1024 s.
        const int frames = 200_000;
        for (int i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
        // The expected value is built from the float 1/60 widened to double, since that is what
        // each frame adds. Using 1.0 / 60 would be off by about 0.00017 s after 200,000 frames,
        // more than six decimals allow.
        Assert.Equal(frames * (double)(1f / 60f), Time.Now, 6);
        Assert.Equal(Time.Now, Time.UnscaledNow, 6);
    }

    [Fact]
    public void Past_two_to_the_nineteen_seconds_frames_still_advance_the_clock_and_wake_sequences()
    {
        var p = Make("p");
        Runtime.Frame(1f / 60f);
        // Floats are 0.0625 s apart at this size, so adding 0.0167 would round back to the same
        // value. Setting the clock directly saves running millions of frames to get here.
        Time.Now = Time.UnscaledNow = 524_288.0; // 2^19 s: here a float clock no longer moves with 1/60 s frames
        p.StartCoroutine(p.Sequence("s", new WaitForSeconds(0.5f), null));
        _journal.Clear();

        Runtime.Frame(1f / 60f);
        Assert.Equal(524_288.0 + 1f / 60f, Time.Now, 9);
        // After 26 frames about 0.43 s of the 0.5 s wait have passed, so nothing may have woken.
        // Ten more make 0.6 s, and the sequence must have gone on exactly once.
        for (int i = 0; i < 25; i++) Runtime.Frame(1f / 60f);
        Assert.DoesNotContain(_journal, e => e.StartsWith("s@"));
        for (int i = 0; i < 10; i++) Runtime.Frame(1f / 60f);
        Assert.Single(_journal, e => e.StartsWith("s@"));
    }

    [Fact]
    public void Sequences_resume_in_the_order_they_were_started()
    {
        var p = Make("p");
        var q = Make("q");
        Runtime.Frame(0.01f);
        _journal.Clear();
        // q starts first although p was created first, which tells start order from creation
        // order. Both waits run out in the same 0.06 s frame.
        q.StartCoroutine(q.Sequence("first", new WaitForSeconds(0.05f)));
        p.StartCoroutine(p.Sequence("second", new WaitForSeconds(0.05f)));
        _journal.Clear();
        Runtime.Frame(0.06f);
        var order = _journal.Where(s => s.Contains(":end")).ToList();
        Assert.Equal(new[] { "first:end@2", "second:end@2" }, order);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 5)]   // waits 0.5 s of game time at 0.1 s frames
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0f, 0.1f, 1)]     // a zero wait still yields one frame
    public void WaitForSeconds_counts_game_time(float wait, float frame, int framesUntilEnd)
    {
        var p = Make("p");
        Runtime.Frame(0.001f);
        p.StartCoroutine(p.Sequence("w", new WaitForSeconds(wait)));
        int frames = 0;
        // The limit of 100 frames turns a wait that never ends into a failed assertion instead of
        // a hung test.
        while (!_journal.Any(s => s.StartsWith("w:end")) && frames < 100)
        {
            Runtime.Frame(frame);
            frames++;
        }
        Assert.Equal(framesUntilEnd, frames);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_game_time_and_sequences()
    {
        var p = Make("p");
        Runtime.Frame(0.02f);
        p.StartCoroutine(p.Sequence("s", new WaitForSeconds(0.1f), null));
        double now = Time.Now;
        _journal.Clear();

        Time.TimeScale = 0;
        // 1.5 s of real time, far more than the 0.1 s wait, so a sequence that counted unscaled
        // time would have finished.
        for (int i = 0; i < 30; i++) Runtime.Frame(0.05f);
        Assert.DoesNotContain(_journal, s => s.Contains("FixedUpdate") || s.StartsWith("s"));
        Assert.Equal(now, Time.Now);
        Assert.Contains("p.Update", _journal); // the frame itself goes on (menus still work)
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0);

        Time.TimeScale = 1;
        // 0.25 s of game time is enough for the wait and for several fixed steps. The journal held
        // neither line before, so both must come from these frames.
        for (int i = 0; i < 5; i++) Runtime.Frame(0.05f);
        Assert.Contains(_journal, s => s.StartsWith("s:end"));
        Assert.Contains("p.FixedUpdate", _journal);
    }

    [Fact]
    public void Nested_sequences_and_waiting_on_another_sequence()
    {
        var p = Make("p");
        Runtime.Frame(0.01f);
        IEnumerator Outer()
        {
            _journal.Add("outer-start");
            // Yielding an enumerator runs it to its end before the outer sequence goes on.
            yield return p.Sequence("inner", (object?)null);
            _journal.Add("outer-after-inner");
            // A sequence started separately runs its first part at once, so "other" is written
            // before the outer one begins to wait for it.
            var other = p.StartCoroutine(p.Sequence("other", new WaitForSeconds(0.1f)));
            yield return other;
            _journal.Add("outer-end");
        }
        p.StartCoroutine(Outer());
        for (int i = 0; i < 20; i++) Runtime.Frame(0.02f);
        // Drops the probe's own callbacks and cuts off what follows the @, leaving only the order
        // of the sequences.
        var seq = _journal.Where(s => !s.StartsWith("p.")).Select(s => s.Split('@')[0]).ToList();
        Assert.Equal(new[] { "outer-start", "inner", "inner:end", "outer-after-inner", "other", "other:end", "outer-end" }, seq);
    }

    [Fact]
    public void Scene_change_happens_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        SceneManager.Register("A", () =>
        {
            Make("a");
            var keep = Make("keep");
            GameObject.DontDestroyOnLoad(keep.GameObject);
        });
        SceneManager.Register("B", () => Make("b"));
        SceneManager.LoadSceneNow("A");
        Runtime.Frame(0.01f);
        var a = GameObject.Find("a")!;
        // LoadScene only asks for the change, while LoadSceneNow above makes it at once. The
        // request comes in the middle of Update, so the rest of this frame still belongs to scene
        // A.
        a.GetComponent<Probe>()!.OnUpdate = _ => SceneManager.LoadScene("B");
        _journal.Clear();

        Runtime.Frame(0.01f);
        // a's frame finished (LateUpdate ran) before it was destroyed.
        int late = _journal.IndexOf("a.LateUpdate");
        int destroyed = _journal.IndexOf("a.OnDestroy");
        Assert.True(late >= 0 && destroyed > late, string.Join(",", _journal));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("keep"));
        Assert.NotNull(GameObject.Find("b"));
        Assert.DoesNotContain("keep.OnDestroy", _journal);
        // The reference taken before the change can still be asked about its state after the
        // object is gone.
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Log.Written += (lvl, msg) => { if (lvl == LogLevel.Error) errors.Add(msg); };
        var bad = Make("bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing component, so its Update comes later in the same phase and
        // would be lost if the exception ended the phase.
        Make("good");
        Runtime.Frame(0.01f);
        Assert.Contains("good.Update", _journal);
        Assert.Contains("good.LateUpdate", _journal);
        Assert.Contains(errors, e => e.Contains("'bad'") && e.Contains("boom"));
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_stops_its_updates_and_sequences()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var p = Make("p", child);
        Runtime.Frame(0.01f);
        // Three empty yields keep the sequence alive for several frames, so it would write to the
        // journal if the deactivated object still ran it.
        p.StartCoroutine(p.Sequence("s", null, null, null));
        _journal.Clear();

        parent.SetActive(false);
        Runtime.Frame(0.01f);
        Assert.Equal(new[] { "p.OnDisable" }, _journal);
        Assert.Null(GameObject.Find("child"));

        _journal.Clear();
        parent.SetActive(true);
        Runtime.Frame(0.01f);
        // Coming back brings no second Awake or Start, and the stopped sequence does not resume.
        // FixedUpdate is missing because the 0.02 s step fell due in the frame before, while p was
        // off.
        Assert.Equal(new[] { "p.OnEnable", "p.Update", "p.LateUpdate" }, _journal);
    }

    [Fact]
    public void Component_on_an_inactive_object_wakes_when_first_activated()
    {
        var go = new GameObject("hidden");
        go.SetActive(false);
        Make("h", go);
        // Two frames of 0.005 s stay below one fixed step, so FixedUpdate does not show up in the
        // list below.
        Runtime.Frame(0.005f);
        Assert.Empty(_journal);
        go.SetActive(true);
        Runtime.Frame(0.005f);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start", "h.Update", "h.LateUpdate" }, _journal);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_change_above_an_object()
    {
        var top = new GameObject("top");
        var mid = new GameObject("mid", top.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var other = new GameObject("other");
        var p = Make("p", leaf);
        Assert.True(leaf.ActiveInHierarchy);

        // Switching off the top reaches every level beneath it, while the own flags of mid and
        // leaf stay on.
        top.SetActive(false);
        Assert.False(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(p.IsActiveAndEnabled);
        // Moving under an active parent brings the leaf back without a SetActive call. The state
        // follows the new chain of parents.
        leaf.Transform.SetParent(other.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.True(p.IsActiveAndEnabled);
        other.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // The leaf goes back under a chain that is still off, then wakes through the top, two
        // levels up.
        leaf.Transform.SetParent(mid.Transform);
        top.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        mid.SetActive(false);
        Assert.True(top.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        // Now the leaf's own flag is off, so switching its parent on again does not bring it back.
        leaf.SetActive(false);
        mid.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(mid.ActiveInHierarchy);
    }

    [Fact]
    public void Components_held_back_from_starting_start_in_creation_order_once_allowed()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        a.Enabled = b.Enabled = c.Enabled = false;
        Runtime.Run(3, 0.01f);
        Assert.DoesNotContain(_journal, s => s.EndsWith(".Start"));

        // c starts alone, ahead of the older two. Its early start does not move it forward, as it
        // still updates last at the end.
        c.Enabled = true;
        Runtime.Frame(0.01f);
        Assert.Contains("c.Start", _journal);
        _journal.Clear();
        // Enabled in reverse, so the expected a, b can only come from creation order.
        b.Enabled = true;
        a.Enabled = true;
        Runtime.Frame(0.01f);
        Assert.Equal(new[] { "a.Start", "b.Start" }, _journal.Where(s => s.EndsWith(".Start")));
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update" }, _journal.Where(s => s.EndsWith(".Update")));
    }

    [Fact]
    public void Destroy_takes_effect_after_the_current_phase()
    {
        var a = Make("a");
        var b = Make("b");
        // Frames of 0.001 s keep fixed steps out of the journal.
        Runtime.Frame(0.001f);
        a.OnUpdate = _ => GameObject.Destroy(b.GameObject);
        _journal.Clear();
        Runtime.Frame(0.001f);
        // b's Update of this frame still ran (same phase), but not its LateUpdate.
        Assert.Equal(new[] { "a.Update", "b.Update", "b.OnDisable", "b.OnDestroy", "a.LateUpdate" }, _journal);
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void Instantiate_builds_a_whole_template_before_waking_it()
    {
        bool childSeen = false;
        var template = new Prefab("car", () =>
        {
            var root = new GameObject("car");
            var p = new Probe { Journal = _journal, Id = "root" };
            // The child is added after the probe, so this lookup only succeeds if Awake waits
            // until the template function has returned.
            p.OnAwake = self => childSeen = self.Transform.Find("Mesh/Carroceria") != null;
            root.AddComponent(p);
            var mesh = new GameObject("Mesh", root.Transform);
            new GameObject("Carroceria", mesh.Transform);
            return root;
        });
        var car = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.True(childSeen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);
        Assert.Equal("root.Awake", _journal[0]);
    }

    [Fact]
    public void Find_by_name_tag_and_path()
    {
        var a = new GameObject("GameLogic") { Tag = "Logic" };
        var b = new GameObject("Player") { Tag = "Player" };
        new GameObject("Mesh", b.Transform);
        // Shares its tag with b: FindWithTag must return the one created first, and the array
        // lists both in creation order.
        var c = new GameObject("Other") { Tag = "Player" };
        Assert.Same(a, GameObject.Find("GameLogic"));
        Assert.Same(b, GameObject.FindWithTag("Player"));
        Assert.Equal(new[] { b, c }, GameObject.FindGameObjectsWithTag("Player"));
        // A slash walks from parent to child, and a name that matches nothing gives null instead
        // of an exception.
        Assert.Equal("Mesh", GameObject.Find("Player/Mesh")!.Name);
        Assert.Null(GameObject.Find("Nobody"));
    }
}
