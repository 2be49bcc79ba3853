using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// Runs timed sequences in game time, after Update, in the order they were started. A sequence can yield null
/// (next frame), a <see cref="WaitForSeconds"/>, another sequence (runs inside it) or a <see cref="Coroutine"/>
/// (waits for it to finish). With the time scale at 0 nothing resumes.
/// </summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> Running = new();
    private static long _order;

    internal static int Count => Running.Count;

    internal static void Reset()
    {
        Running.Clear();
        _order = 0;
    }

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine, _order++);
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{owner.Name}' is inactive.");
            c.IsDone = true;
            return c;
        }
        Running.Add(c);
        c.LastRunFrame = Time.FrameCount;
        Advance(c);
        return c;
    }

    internal static void Stop(Coroutine c) => c.IsDone = true;

    internal static void StopAll(Component owner)
    {
        foreach (var c in Running)
            if (c.Owner == owner) c.IsDone = true;
    }

    internal static void StopAllOn(GameObject go)
    {
        foreach (var c in Running)
            if (c.Owner.GameObject == go) c.IsDone = true;
    }

    /// <summary>Resumes every sequence that is due this frame.</summary>
    internal static void Tick()
    {
        if (Time.FrameDelta <= 0f) { Compact(); return; }
        // New sequences started during this pass wait for the next frame; they already ran their first part.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Running[i];
            if (c.IsDone || c.LastRunFrame == Time.FrameCount) continue;
            if (c.WaitingFor != null && !c.WaitingFor.IsDone) continue;
            if (c.Owner.Destroyed || !c.Owner.GameObject.ActiveInHierarchy) { c.IsDone = true; continue; }
            if (Time.Now + 1e-6 < c.ResumeAt) continue;
            c.LastRunFrame = Time.FrameCount;
            Advance(c);
        }
        Compact();
    }

    private static void Compact() => Running.RemoveAll(c => c.IsDone);

    private static void Advance(Coroutine c)
    {
        c.WaitingFor = null;
        while (c.Stack.Count > 0 && !c.IsDone)
        {
            var top = c.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Sequence on '{c.Owner.Name}' ({c.Owner.GetType().Name}) failed: {e}");
                c.IsDone = true;
                return;
            }
            if (!more)
            {
                c.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.ResumeAt = 0;
                    return;
                case WaitForSeconds w:
                    c.ResumeAt = Time.Now + w.Seconds;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    c.WaitingFor = other;
                    c.ResumeAt = 0;
                    return;
                default:
                    c.ResumeAt = 0;
                    return;
            }
        }
        c.IsDone = true;
    }
}
