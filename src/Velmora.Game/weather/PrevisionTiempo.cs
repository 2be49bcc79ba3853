namespace Velmora.Game;

/// <summary>
/// The weather forecast as the race options screen and the race HUD both show it: which icon stands for now, which
/// for what comes next, and how many seconds until it changes. Icons: 0 dry day, 1 overcast, 2 rain, 3 night.
/// </summary>
public static class PrevisionTiempo
{
    public const int icono_sol = 0, icono_nubes = 1, icono_lluvia = 2, icono_noche = 3;

    public static void Calcular(Clima clima, bool noche, bool lloviendo, bool lluvia_finalizada,
        float tiempo_inicio, float duracion, float duracion_no_lluvia, out int actual, out int previsto, out float segundos)
    {
        if (clima == Clima.lluvioso)
        {
            if (lloviendo) { actual = icono_lluvia; previsto = icono_nubes; segundos = duracion; }
            else if (lluvia_finalizada) { actual = icono_nubes; previsto = icono_nubes; segundos = duracion_no_lluvia; }
            else { actual = icono_nubes; previsto = icono_lluvia; segundos = tiempo_inicio; }
        }
        else if (noche) { actual = icono_noche; previsto = icono_noche; segundos = duracion_no_lluvia; }
        else { actual = icono_sol; previsto = icono_sol; segundos = duracion_no_lluvia; }
    }

    /// <summary>
    /// Five times the real minutes: a race lasts minutes, the forecast speaks as if of a full grand prix. A timer
    /// that has run a little past zero still reads 0.
    /// </summary>
    public static int Minutos(float segundos) => Math.Max(0, (int)MathF.Floor(segundos / 60f * 5f));
}
