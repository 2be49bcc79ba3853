namespace Velmora.Game.Tests.Race;

/// <summary>Drives a car's lap clock through its checkpoints so each sector takes exactly the time asked.</summary>
internal static class VueltasDePrueba
{
    /// <summary>The first pass over the line, which starts the clocks (whatever they ran before) and ends nothing.</summary>
    public static void Salida(Piloto piloto, TemporizadorVuelta reloj)
    {
        reloj.tiempo_crono = 0f;
        reloj.tiempo_sector = 0f;
        piloto.contador_posicionadores++;
        reloj.CalcularTiempoVuelta(piloto, 0f);
    }

    /// <summary>One lap: three checkpoints to the end of sector 0, three more to sector 1, four to the line.</summary>
    public static void Vuelta(Piloto piloto, TemporizadorVuelta reloj, float s0, float s1, float s2)
    {
        Tramo(piloto, reloj, 3, s0);
        Tramo(piloto, reloj, 3, s1);
        Tramo(piloto, reloj, 4, s2);
    }

    private static void Tramo(Piloto piloto, TemporizadorVuelta reloj, int pasos, float tiempo)
    {
        for (int i = 0; i < pasos; i++)
        {
            piloto.contador_posicionadores++;
            reloj.CalcularTiempoVuelta(piloto, tiempo / pasos);
        }
    }
}
