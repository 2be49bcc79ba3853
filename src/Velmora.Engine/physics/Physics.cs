namespace Velmora.Engine;

// Placeholder until the physics world lands; the runtime calls these each fixed step.
public static partial class Physics
{
    internal static void Simulate(float dt) { }
    internal static void DispatchCallbacks() { }
    internal static void Reset() { }
}
