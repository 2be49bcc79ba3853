namespace Velmora.Engine;

public static partial class Input
{
    internal static void BeginFrame() { }
    internal static void Reset() { }
}
