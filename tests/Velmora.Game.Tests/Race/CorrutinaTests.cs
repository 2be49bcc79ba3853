using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class CorrutinaTests : JuegoLimpio
{
    /// <summary>Polls a half-second timer every frame and notes the frames on which it fired.</summary>
    private sealed class Sondeo : Component
    {
        public readonly Corrutina corrutina = new();
        public readonly List<long> disparos = new();

        protected override void Update()
        {
            if (corrutina.Esperar(0.5f)) disparos.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void It_fires_once_the_sum_passes_the_wait_and_starts_again_from_zero()
    {
        var sondeo = new GameObject("Sondeo").AddComponent<Sondeo>();
        // Eighths of a second add up exactly: 0.5 s after four frames is not yet past the wait.
        Runtime.Run(15, 0.125f);
        Assert.Equal(new long[] { 5, 10, 15 }, sondeo.disparos);
    }

    [Fact]
    public void A_paused_game_holds_it()
    {
        var sondeo = new GameObject("Sondeo").AddComponent<Sondeo>();
        Runtime.Run(3, 0.125f);
        Time.TimeScale = 0f;
        Runtime.Run(100, 0.125f);
        Assert.Empty(sondeo.disparos);
        Assert.Equal(0.375f, sondeo.corrutina.tiempo_actual);
        Time.TimeScale = 1f;
        Runtime.Run(2, 0.125f);
        Assert.Single(sondeo.disparos);
        Assert.Equal(0f, sondeo.corrutina.tiempo_actual);
    }
}
