/*
 * A recording component for tests of hook and coroutine order. Probes that share one Journal list
 * interleave their entries, so the list shows the order across components, and the callbacks let a
 * test act from inside a hook.
 */
using System.Collections;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Must be set before the first hook runs, because Note uses it unchecked.
    /// </summary>
    public List<string> Journal = null!;
    public string Id = "";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnFixed;
    public Action<Probe>? OnAwake;

    private void Note(string what) => Journal.Add($"{Id}.{what}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Resumed in frames 1, 2 and 3, Sequence("s", null, null) writes s@1, s@2 and s:end@3; nothing
    /// is written before the first resume.
    /// </summary>
    public IEnumerator Sequence(string name, params object?[] yields)
    {
        foreach (var y in yields)
        {
            Journal.Add($"{name}@{Time.FrameCount}");
            yield return y;
        }
        Journal.Add($"{name}:end@{Time.FrameCount}");
    }
}
