namespace Velmora.Game.Tests.Race;

/// <summary>Compares lap times summed from frame steps, which land a few ulps off the figure asked for.</summary>
internal sealed class TolerantFloat(float tolerancia) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerancia;
    public int GetHashCode(float v) => 0;
}
