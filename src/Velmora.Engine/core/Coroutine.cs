using System.Collections;

namespace Velmora.Engine;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine, long order)
    {
        Owner = owner;
        Order = order;
        Stack.Push(routine);
    }

    internal Component Owner { get; }
    internal long Order { get; }
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal Coroutine? WaitingFor;
    internal long LastRunFrame = -1;
    public bool IsDone { get; internal set; }
}

/// <summary>Yield this from a sequence to wait a span of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
