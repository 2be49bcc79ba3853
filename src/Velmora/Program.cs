/*
 * Hands the arguments to GameRunner.Launch, whose result becomes the exit code.
 */
namespace Velmora;

internal static class Program
{
    private static int Main(string[] args) => GameRunner.Launch(args);
}
