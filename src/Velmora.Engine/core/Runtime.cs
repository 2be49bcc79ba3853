using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// The frame loop and the registry of live objects and components. One frame, in order: pending Starts; fixed
/// steps while the accumulator holds one (FixedUpdate of every component, one physics step, then the trigger and
/// collision callbacks it produced); Update; due sequences in start order; LateUpdate; render; pending scene
/// change. Everything runs on one thread. Within each phase components run by <see cref="Component.ExecutionOrder"/>,
/// then by creation, so a frame's outcome never depends on which object happened to be built first.
/// </summary>
public static class Runtime
{
    private enum Hook { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy }

    private sealed class HookSet
    {
        public bool Update, LateUpdate, FixedUpdate;
    }

    private static readonly Dictionary<Type, HookSet> HookCache = new();
    private static readonly List<Component> UpdateList = new();
    private static readonly List<Component> LateList = new();
    private static readonly List<Component> FixedList = new();
    private static readonly List<Component> AwakeQueue = new();
    private static readonly List<Component> StartQueue = new();
    private static readonly List<GameObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    // Components added while a phase walks its list wait here, so the walk never sees its list shift under it.
    private static readonly List<Component> PendingAdds = new();
    private static int _iterating;
    private static int _deferDepth;
    private static long _order;
    private static long _objectIds;
    private static int _deadComponents;
    private static double _accumulator;

    /// <summary>Called between LateUpdate and the scene change; the desktop host draws here.</summary>
    public static Action? RenderHook { get; set; }

    /// <summary>Fixed steps run in the last frame (tests and benchmarks read it).</summary>
    public static int FixedStepsLastFrame { get; private set; }

    public static int LiveComponentCount => UpdateList.Count + LateList.Count + FixedList.Count;

    /// <summary>Advances the game by one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public static void Frame(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0) deltaSeconds = 0;
        float unscaled = MathF.Min(deltaSeconds, Time.MaxFrameDelta);
        Time.UnscaledDeltaTime = unscaled;
        Time.FrameDelta = unscaled * Time.TimeScale;
        Time.Now += Time.FrameDelta;
        Time.UnscaledNow += unscaled;
        Time.FrameCount++;
        Input.BeginFrame();
        UiEvents.Process();
        UiNavigation.Process();

        RunStarts();

        _accumulator += Time.FrameDelta;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (_accumulator >= fixedDt - 1e-6 && fixedDt > 0)
        {
            _accumulator -= fixedDt;
            steps++;
            Time.InFixedStep = true;
            try
            {
                CallAll(FixedList, Hook.FixedUpdate);
                FlushDestroys();
                Physics.Simulate(fixedDt);
                Physics.DispatchCallbacks();
                FlushDestroys();
            }
            finally
            {
                Time.InFixedStep = false;
            }
            RunStarts();
        }
        FixedStepsLastFrame = steps;

        RunStarts();
        CallAll(UpdateList, Hook.Update);
        FlushDestroys();

        Coroutines.Tick();
        FlushDestroys();

        CallAll(LateList, Hook.LateUpdate);
        FlushDestroys();

        try
        {
            RenderHook?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Render failed: {e}");
        }

        SceneManager.ApplyPending();
        Compact();
        if (!AudioMixer.DeviceAttached) AudioMixer.AdvanceSilently(Time.UnscaledDeltaTime);
        SettingsStore.Tick(Time.UnscaledNow);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each (tests and headless runs).</summary>
    public static void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Destroys every object and forgets all registrations, so a test starts from a clean slate.</summary>
    public static void Reset(bool keepSceneBuilders = false)
    {
        foreach (var o in SceneManager.ActiveScene.Objects.ToArray()) DestroyNow(o, force: true);
        UpdateList.Clear();
        LateList.Clear();
        FixedList.Clear();
        AwakeQueue.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        PendingAdds.Clear();
        _iterating = 0;
        _deferDepth = 0;
        _deadComponents = 0;
        _accumulator = 0;
        _waitSeenChanges = _waitSeenHierarchy = -1;
        RenderHook = null;
        Time.Reset();
        Coroutines.Reset();
        Notices.Reset();
        SceneManager.Reset(keepSceneBuilders);
        Physics.Reset();
        Input.Reset();
        UiEvents.Reset();
        UiNavigation.Reset();
        Screen.Reset();
        GalleryPicker.Reset();
        AudioMixer.Reset();
        RenderWorld.Reset();
        if (!keepSceneBuilders) Resources.Reset();
        SettingsStore.Reset();
        Rng.Reset();
        // A run's report counts the errors and warnings it logged, not those of whatever ran before it.
        Log.ResetCounters();
    }

    /// <summary>Within this scope Awake waits until the scope closes, so a builder's objects can find each other.</summary>
    public static IDisposable DeferAwake()
    {
        _deferDepth++;
        return new DeferScope();
    }

    private sealed class DeferScope : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--_deferDepth == 0) FlushAwakes();
        }
    }

    private static void FlushAwakes()
    {
        while (AwakeQueue.Count > 0)
        {
            var batch = AwakeQueue.ToArray();
            AwakeQueue.Clear();
            foreach (var c in batch)
                if (!c.Awoken && !c.Destroyed && c.GameObject.ActiveInHierarchy) DoAwake(c);
        }
    }

    internal static void Register(GameObject go)
    {
        go.Id = ++_objectIds;
        SceneManager.ActiveScene.Objects.Add(go);
    }

    internal static void OnComponentAdded(Component c)
    {
        c.Order = ++_order;
        c.Rank = c.ExecutionOrder;
        if (_iterating > 0) PendingAdds.Add(c);
        else AddToFrameLists(c);
        if (_deferDepth > 0) AwakeQueue.Add(c);
        else if (c.GameObject.ActiveInHierarchy) DoAwake(c);
    }

    private static void AddToFrameLists(Component c)
    {
        if (Application.IsHeadless && c.OnlyDrawn) return;
        var hooks = HooksOf(c.GetType());
        if (hooks.Update) InsertOrdered(UpdateList, c);
        if (hooks.LateUpdate) InsertOrdered(LateList, c);
        if (hooks.FixedUpdate) InsertOrdered(FixedList, c);
    }

    private static void FlushPendingAdds()
    {
        if (_iterating > 0 || PendingAdds.Count == 0) return;
        for (int i = 0; i < PendingAdds.Count; i++)
            if (!PendingAdds[i].Destroyed) AddToFrameLists(PendingAdds[i]);
        PendingAdds.Clear();
    }

    /// <summary>
    /// Inserts after every component of the same or a lower order. Components arrive in creation order, so the list
    /// stays sorted by (order, creation) with no sort ever run.
    /// </summary>
    internal static void InsertOrdered(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        if (hi == 0 || list[hi - 1].Rank <= c.Rank)
        {
            list.Add(c);
            return;
        }
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Rank <= c.Rank) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
    }

    private static void DoAwake(Component c)
    {
        c.Awoken = true;
        Call(c, Hook.Awake);
        if (c.IsActiveAndEnabled) Call(c, Hook.OnEnable);
        StartQueue.Add(c);
        _waitChanges++;
    }

    internal static void OnActiveChanged(GameObject go, bool active, bool parentChange = false)
    {
        // The hooks may add or remove components, so they run over a copy; a pooled one, since the AI cars switch
        // their detail levels on and off as the player passes them.
        int count = go.Components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        for (int k = 0; k < count; k++) copy[k] = go.Components[k];
        try
        {
            for (int k = 0; k < count; k++) ActiveChangedOne(copy[k], active, parentChange);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        if (!active) Coroutines.StopAllOn(go);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) OnActiveChanged(child, active, parentChange);
        }
    }

    private static void ActiveChangedOne(Component c, bool active, bool parentChange)
    {
        if (c.Destroyed) return;
        if (active)
        {
            if (!c.Awoken)
            {
                if (_deferDepth > 0) { if (!AwakeQueue.Contains(c)) AwakeQueue.Add(c); }
                else DoAwake(c);
            }
            else if (c.Enabled && !parentChange) Call(c, Hook.OnEnable);
        }
        else if (c.Awoken && c.Enabled)
        {
            Call(c, Hook.OnDisable);
        }
    }

    private static void RunStarts()
    {
        if (StartQueue.Count == 0) return;
        // Most frames of a race find the components that wait on switched-off objects still waiting: the batch would
        // be sorted and put back as it was, less those destroyed meanwhile. The order comes from the sort alone, so a
        // look that finds none free drops those and leaves the rest as they lie; and until something is switched,
        // moved, enabled, destroyed or queued, the next look would find the same.
        if (_waitSeenChanges == _waitChanges && _waitSeenHierarchy == GameObject.HierarchyVersion)
        {
            FlushDestroys();
            return;
        }
        if (!AnyStartable())
        {
            StartQueue.RemoveAll(NoLongerWaiting);
            _waitSeenChanges = _waitChanges;
            _waitSeenHierarchy = GameObject.HierarchyVersion;
            FlushDestroys();
            return;
        }
        // Starts can create more components; those start on the next pass.
        var batch = StartQueue.ToArray();
        StartQueue.Clear();
        if (batch.Length > 1) Array.Sort(batch, StartOrder);
        foreach (var c in batch)
        {
            if (c.Destroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { StartQueue.Add(c); continue; }
            c.Started = true;
            Call(c, Hook.Start);
        }
        FlushDestroys();
    }

    private static readonly Predicate<Component> NoLongerWaiting = c => c.Destroyed || c.Started;

    // Bumped whenever a component is queued to start, enabled or disabled, or destroyed: what can let a waiting
    // Start run, besides an object switched or moved (the hierarchy's own count).
    private static long _waitChanges;
    private static long _waitSeenChanges = -1, _waitSeenHierarchy = -1;

    internal static void WaitingMayChange() => _waitChanges++;

    private static bool AnyStartable()
    {
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var c = StartQueue[i];
            if (!c.Destroyed && !c.Started && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private static readonly Comparison<Component> StartOrder = (a, b) =>
        a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.Order.CompareTo(b.Order);

    private static void CallAll(List<Component> list, Hook hook)
    {
        _iterating++;
        try
        {
            // The frame hooks are called straight from the loop rather than through Call's switch: a race makes
            // several hundred of these calls a frame.
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try
                {
                    if (hook == Hook.Update) c.Update();
                    else if (hook == Hook.LateUpdate) c.LateUpdate();
                    else if (hook == Hook.FixedUpdate) c.FixedUpdate();
                    else Call(c, hook);
                }
                catch (Exception e)
                {
                    LogHookFailure(c, hook, e);
                }
            }
        }
        finally
        {
            _iterating--;
        }
        FlushPendingAdds();
    }

    private static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            LogHookFailure(c, hook, e);
        }
    }

    private static void LogHookFailure(Component c, Hook hook, Exception e) => Log.Error($"{hook} of {c.GetType().Name} on '{SafeName(c)}' failed: {e}");

    /// <summary>OnEnable or OnDisable after a change of <see cref="Component.Enabled"/>; no delegate is made for it.</summary>
    internal static void EnabledChanged(Component c, bool enabled) => Call(c, enabled ? Hook.OnEnable : Hook.OnDisable);

    /// <summary>Calls a hook, logging instead of throwing. For callbacks raised outside the frame phases.</summary>
    internal static void SafeCall(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{SafeName(c)}' failed: {e}"); }
    }

    /// <summary>Calls a callback that takes an argument (triggers, collisions), logging instead of throwing.</summary>
    internal static void SafeCall<T>(Component c, Action<T> hook, T arg)
    {
        try { hook(arg); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{SafeName(c)}' failed: {e}"); }
    }

    /// <summary>Logs a callback's failure as <see cref="SafeCall"/> does, for callers that make the call themselves.</summary>
    internal static void LogFailure(Component c, Exception e) => Log.Error($"{c.GetType().Name} on '{SafeName(c)}' failed: {e}");

    private static string SafeName(Component c)
    {
        try { return c.GameObject.Name; } catch { return "?"; }
    }

    internal static void QueueDestroy(GameObject go)
    {
        if (!go.IsDestroyed && !DestroyQueue.Contains(go)) DestroyQueue.Add(go);
    }

    internal static void QueueDestroy(Component c)
    {
        if (!c.Destroyed && !ComponentDestroyQueue.Contains(c)) ComponentDestroyQueue.Add(c);
    }

    private static void FlushDestroys()
    {
        while (DestroyQueue.Count > 0 || ComponentDestroyQueue.Count > 0)
        {
            if (ComponentDestroyQueue.Count > 0)
            {
                var cs = ComponentDestroyQueue.ToArray();
                ComponentDestroyQueue.Clear();
                foreach (var c in cs) DestroyComponentNow(c);
            }
            if (DestroyQueue.Count > 0)
            {
                var gos = DestroyQueue.ToArray();
                DestroyQueue.Clear();
                foreach (var g in gos) DestroyNow(g, force: false);
            }
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.Awoken && c.IsActiveAndEnabled) Call(c, Hook.OnDisable);
        if (c.Awoken) Call(c, Hook.OnDestroy);
        c.Destroyed = true;
        _waitChanges++;
        Coroutines.StopAll(c);
        c.GameObject.RemoveComponent(c);
        _deadComponents++;
    }

    private static void DestroyNow(GameObject go, bool force)
    {
        if (go.IsDestroyed) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(go.Transform.GetChild(i).GameObject, force);
        bool active = go.ActiveInHierarchy;
        foreach (var c in go.Components.ToArray())
        {
            if (c.Destroyed) continue;
            if (c.Awoken && active && c.Enabled) Call(c, Hook.OnDisable);
            if (c.Awoken) Call(c, Hook.OnDestroy);
            c.Destroyed = true;
            _waitChanges++;
            _deadComponents++;
        }
        Coroutines.StopAllOn(go);
        go.IsDestroyed = true;
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        SceneManager.ActiveScene.Objects.Remove(go);
    }

    internal static void ReplaceScene(string name, Action build)
    {
        FlushDestroys();
        var old = SceneManager.ActiveScene;
        var keep = new List<GameObject>();
        foreach (var o in old.Objects.ToArray())
        {
            if (o.IsDestroyed) continue;
            if (o.Transform.Root.GameObject.Persistent) keep.Add(o);
        }
        foreach (var o in old.Objects.ToArray())
            if (!o.IsDestroyed && !o.Transform.Root.GameObject.Persistent && o.Transform.Parent == null) DestroyNow(o, force: true);
        // Stragglers whose root was destroyed separately.
        foreach (var o in old.Objects.ToArray())
            if (!o.IsDestroyed && !keep.Contains(o)) DestroyNow(o, force: true);
        Compact();

        var scene = new Scene(name);
        scene.Objects.AddRange(keep);
        SceneManager.ActiveScene = scene;
        using (DeferAwake())
        {
            try
            {
                build();
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{name}' failed: {e}");
            }
        }
    }

    private static void Compact()
    {
        if (_deadComponents == 0) return;
        UpdateList.RemoveAll(c => c.Destroyed);
        LateList.RemoveAll(c => c.Destroyed);
        FixedList.RemoveAll(c => c.Destroyed);
        StartQueue.RemoveAll(c => c.Destroyed);
        PendingAdds.RemoveAll(c => c.Destroyed);
        _deadComponents = 0;
    }

    private static HookSet HooksOf(Type t)
    {
        if (HookCache.TryGetValue(t, out var h)) return h;
        h = new HookSet
        {
            Update = Overrides(t, nameof(Component.Update)),
            LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
            FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        };
        HookCache[t] = h;
        return h;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
