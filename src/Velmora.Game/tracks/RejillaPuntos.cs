using System.Numerics;

namespace Velmora.Game;

/// <summary>
/// Points on the ground plane filed by square cells, so "what lies near here" costs a few cells instead of a walk
/// over every sample of the lap. Used while a circuit is checked and built, never during a race.
/// </summary>
public sealed class RejillaPuntos
{
    private readonly float _celda;
    private readonly Dictionary<(int, int), List<int>> _celdas = new();
    private readonly List<Vector2> _puntos = new();

    public RejillaPuntos(float celda) => _celda = celda;

    public int Cuenta => _puntos.Count;
    public Vector2 this[int i] => _puntos[i];

    /// <summary>Adds a point (its x and z) and returns its index.</summary>
    public int Agregar(Vector3 p) => Agregar(new Vector2(p.X, p.Z));

    public int Agregar(Vector2 p)
    {
        int i = _puntos.Count;
        _puntos.Add(p);
        var clave = Clave(p);
        if (!_celdas.TryGetValue(clave, out var lista)) _celdas[clave] = lista = new List<int>();
        lista.Add(i);
        return i;
    }

    /// <summary>Fills <paramref name="resultado"/> with the indices of the points within <paramref name="radio"/>.</summary>
    public void Cercanos(Vector2 centro, float radio, List<int> resultado)
    {
        resultado.Clear();
        int x0 = (int)MathF.Floor((centro.X - radio) / _celda), x1 = (int)MathF.Floor((centro.X + radio) / _celda);
        int z0 = (int)MathF.Floor((centro.Y - radio) / _celda), z1 = (int)MathF.Floor((centro.Y + radio) / _celda);
        float r2 = radio * radio;
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                if (!_celdas.TryGetValue((cx, cz), out var lista)) continue;
                foreach (int i in lista)
                    if (Vector2.DistanceSquared(_puntos[i], centro) <= r2) resultado.Add(i);
            }
    }

    public void Cercanos(Vector3 centro, float radio, List<int> resultado) => Cercanos(new Vector2(centro.X, centro.Z), radio, resultado);

    /// <summary>The index of the nearest point within <paramref name="radio"/>, or −1.</summary>
    public int MasCercano(Vector2 centro, float radio, out float distancia)
    {
        int mejor = -1;
        float d2 = radio * radio;
        int x0 = (int)MathF.Floor((centro.X - radio) / _celda), x1 = (int)MathF.Floor((centro.X + radio) / _celda);
        int z0 = (int)MathF.Floor((centro.Y - radio) / _celda), z1 = (int)MathF.Floor((centro.Y + radio) / _celda);
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                if (!_celdas.TryGetValue((cx, cz), out var lista)) continue;
                foreach (int i in lista)
                {
                    float d = Vector2.DistanceSquared(_puntos[i], centro);
                    if (d <= d2) { d2 = d; mejor = i; }
                }
            }
        distancia = mejor >= 0 ? MathF.Sqrt(d2) : float.PositiveInfinity;
        return mejor;
    }

    private (int, int) Clave(Vector2 p) => ((int)MathF.Floor(p.X / _celda), (int)MathF.Floor(p.Y / _celda));
}
