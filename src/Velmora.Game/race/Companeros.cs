using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// How a component takes its companions when its scene starts: by the name of the object they sit on, once, into a
/// typed reference. A companion the component cannot work without is reported when missing, once per kind of
/// component and object name, so two hundred checkpoints of a test bench do not repeat the same line.
/// </summary>
public static class Companeros
{
    private static readonly HashSet<(Type, string)> _avisados = new();

    static Companeros() => ReinicioEstado.Registrar(typeof(Companeros), () => _avisados.Clear(), ReinicioEstado.etapa_sesion);

    /// <summary>The <typeparamref name="T"/> on the object named <paramref name="nombre_objeto"/>, warned about when missing.</summary>
    public static T? Requerido<T>(Component quien, string nombre_objeto) where T : class =>
        Requerido<T>(quien, GameObject.Find(nombre_objeto), nombre_objeto);

    /// <summary>The <typeparamref name="T"/> on <paramref name="objeto"/>, warned about when missing.</summary>
    public static T? Requerido<T>(Component quien, GameObject? objeto, string nombre_objeto) where T : class
    {
        var c = objeto != null && !objeto.IsDestroyed ? objeto.GetComponent<T>() : null;
        if (c == null && _avisados.Add((quien.GetType(), nombre_objeto)))
            Log.Warning($"{quien.GetType().Name} on '{quien.Name}' found no {typeof(T).Name} on '{nombre_objeto}'");
        return c;
    }
}
