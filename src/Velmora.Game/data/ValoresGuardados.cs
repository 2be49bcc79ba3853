using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Reads of stored numbers that the game can trust. The settings file is the player's to edit, and an older or
/// broken build may have written it, so every number is checked against what the game can use before it reaches a
/// table index, a lap count or the physics: a value out of range reads as the key's default and says so in the log,
/// once per key and value, however often it is read.
/// </summary>
public static class ValoresGuardados
{
    private static readonly HashSet<string> _avisados = new(StringComparer.Ordinal);
    private static readonly object _cerrojo = new();

    /// <summary>An int in <paramref name="minimo"/>..<paramref name="maximo"/>; anything else reads as the default.</summary>
    public static int Entero(string clave, int predeterminado, int minimo, int maximo)
    {
        int v = SettingsStore.GetInt(clave, predeterminado);
        if (v >= minimo && v <= maximo) return v;
        Avisar(clave, v.ToString(CultureInfo.InvariantCulture), $"{minimo}..{maximo}", predeterminado.ToString(CultureInfo.InvariantCulture));
        return predeterminado;
    }

    /// <summary>A count that only ever grows from 0 (races, wins, km/h): a negative one reads as the default.</summary>
    public static int Contador(string clave, int predeterminado = 0) => Entero(clave, predeterminado, 0, int.MaxValue);

    /// <summary>A finite float not below <paramref name="minimo"/>; NaN, infinities and anything lower read as the default.</summary>
    public static float RealNoMenorQue(string clave, float predeterminado, float minimo)
    {
        float v = SettingsStore.GetFloat(clave, predeterminado);
        if (float.IsFinite(v) && v >= minimo) return v;
        Avisar(clave, v.ToString("R", CultureInfo.InvariantCulture), $"a finite number from {minimo.ToString(CultureInfo.InvariantCulture)}",
            predeterminado.ToString(CultureInfo.InvariantCulture));
        return predeterminado;
    }

    /// <summary>
    /// One of the values of <paramref name="permitidos"/>: the menus only ever store an entry of the table, so a value
    /// a hair away from one (a rounded edit) is that entry, and anything else, NaN and infinities included, reads as
    /// the default.
    /// </summary>
    public static float DeTabla(string clave, float predeterminado, float[] permitidos)
    {
        const float tolerancia = 1e-3f;
        float v = SettingsStore.GetFloat(clave, predeterminado);
        if (float.IsFinite(v))
            foreach (float p in permitidos)
                if (MathF.Abs(v - p) <= tolerancia) return p;
        Avisar(clave, v.ToString("R", CultureInfo.InvariantCulture),
            "one of " + string.Join(", ", permitidos.Select(p => p.ToString(CultureInfo.InvariantCulture))),
            predeterminado.ToString(CultureInfo.InvariantCulture));
        return predeterminado;
    }

    private static void Avisar(string clave, string valor, string valido, string usado)
    {
        lock (_cerrojo)
            if (!_avisados.Add(clave + "=" + valor)) return;
        Log.Warning($"Stored value {clave} = {valor} is not {valido}; using {usado}");
    }

    /// <summary>A fresh program start warns again.</summary>
    internal static void Olvidar()
    {
        lock (_cerrojo) _avisados.Clear();
    }
}
