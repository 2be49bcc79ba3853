namespace Velmora.Game;

/// <summary>
/// The resets of the game's static holders, each registered by the holder itself in its static constructor. A holder
/// whose type was never touched still holds its first values, so it needs no reset; one that was touched has
/// registered. Putting the game back to a fresh start therefore cannot forget anyone.
///
/// Resets run by stage, then in the order they registered: the data tables first, then what a session derived from
/// them.
/// </summary>
public static class ReinicioEstado
{
    /// <summary>Tables loaded or built at program start: drivers, cars, set-ups, texts.</summary>
    public const int etapa_datos = 0;
    /// <summary>What a session on a circuit leaves behind.</summary>
    public const int etapa_sesion = 1;

    private static readonly List<(Type titular, Action reinicio, int etapa)> _registrados = new();

    /// <summary>Registers the reset of <paramref name="titular"/>; a second registration of the same holder replaces the first.</summary>
    public static void Registrar(Type titular, Action reinicio, int etapa = etapa_datos)
    {
        lock (_registrados)
        {
            _registrados.RemoveAll(r => r.titular == titular);
            _registrados.Add((titular, reinicio, etapa));
        }
    }

    /// <summary>The holders registered so far.</summary>
    public static IReadOnlyList<Type> Titulares
    {
        get
        {
            lock (_registrados) return _registrados.Select(r => r.titular).ToArray();
        }
    }

    /// <summary>Runs every registered reset, stage by stage.</summary>
    public static void ReiniciarTodos()
    {
        (Type titular, Action reinicio, int etapa)[] copia;
        lock (_registrados) copia = _registrados.ToArray();
        for (int etapa = etapa_datos; etapa <= etapa_sesion; etapa++)
            foreach (var r in copia)
                if (r.etapa == etapa) r.reinicio();
    }
}
