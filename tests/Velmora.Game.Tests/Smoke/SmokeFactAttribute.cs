namespace Velmora.Game.Tests.Smoke;

/// <summary>
/// A test that starts the real game in a window. It runs when VELMORA_SMOKE=1 (./test.sh sets it and provides
/// Xvfb); a plain `dotnet test` on a machine without a display reports it as skipped, never as passed.
/// </summary>
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("VELMORA_SMOKE") != "1")
            Skip = "windowed smoke test: set VELMORA_SMOKE=1 (./test.sh does)";
    }
}
