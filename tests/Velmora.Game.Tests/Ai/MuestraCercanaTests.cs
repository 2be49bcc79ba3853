using System.Numerics;
using Velmora.Game;

namespace Velmora.Game.Tests.Ai;

/// <summary>
/// The reference driver's nearest-sample search that passes over samples must give the plain walk's answer to the
/// sample, ties included, on the shapes a circuit's lines take.
/// </summary>
public sealed class MuestraCercanaTests
{
    private static Vector3[] Circulo(int n, float radio) =>
        Enumerable.Range(0, n).Select(i => new Vector3(radio * MathF.Cos(i * 2f * MathF.PI / n), 0f, radio * MathF.Sin(i * 2f * MathF.PI / n))).ToArray();

    /// <summary>A long lap with a hairpin whose two legs run 6 m apart: the far leg lies inside the search window.</summary>
    private static Vector3[] Horquilla()
    {
        var puntos = new List<Vector3>();
        for (int i = 0; i < 120; i++) puntos.Add(new Vector3(i * 1.5f, 0f, 0f));
        for (int i = 0; i < 12; i++) puntos.Add(new Vector3(180f + 3f * MathF.Sin(i * MathF.PI / 12), 0f, 3f - 3f * MathF.Cos(i * MathF.PI / 12)));
        for (int i = 120; i > 0; i--) puntos.Add(new Vector3(i * 1.5f, 2f, 6f));
        for (int i = 0; i < 12; i++) puntos.Add(new Vector3(-3f * MathF.Sin(i * MathF.PI / 12), 0f, 3f + 3f * MathF.Cos(i * MathF.PI / 12)));
        return puntos.ToArray();
    }

    /// <summary>Uneven steps, from 0.2 m to 9 m, and repeated points that make equal distances.</summary>
    private static Vector3[] Irregular()
    {
        var r = new Random(3);
        var puntos = new List<Vector3>();
        float x = 0f;
        for (int i = 0; i < 200; i++)
        {
            x += 0.2f + r.NextSingle() * 8.8f;
            var punto = new Vector3(x, r.NextSingle(), 4f * MathF.Sin(x / 30f));
            puntos.Add(punto);
            if (i % 17 == 0) puntos.Add(punto);
        }
        for (int i = 0; i < 30; i++) puntos.Add(new Vector3(x * (1f - i / 30f), 0f, -40f));
        return puntos.ToArray();
    }

    /// <summary>Points mirrored about the x axis, so a car on it sits at exactly the same distance from two samples.</summary>
    private static Vector3[] Espejo()
    {
        var puntos = new List<Vector3>();
        for (int i = 0; i < 50; i++) puntos.Add(new Vector3(i * 2f, 0f, 3f));
        for (int i = 49; i >= 0; i--) puntos.Add(new Vector3(i * 2f, 0f, -3f));
        return puntos.ToArray();
    }

    public static TheoryData<string> Lineas => new() { "circulo", "horquilla", "irregular", "espejo", "corta" };

    private static Vector3[] Linea(string nombre) => nombre switch
    {
        "circulo" => Circulo(400, 200f),
        "horquilla" => Horquilla(),
        "irregular" => Irregular(),
        "espejo" => Espejo(),
        _ => Circulo(60, 30f),
    };

    [Theory]
    [MemberData(nameof(Lineas))]
    public void Gives_the_plain_walks_sample(string nombre)
    {
        var puntos = Linea(nombre);
        float paso = MuestraCercana.PasoMaximo(puntos);
        var r = new Random(nombre.Length);
        var min = puntos.Aggregate(Vector3.Min) - new Vector3(20f);
        var max = puntos.Aggregate(Vector3.Max) + new Vector3(20f);
        int lejos = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Near a sample most of the time, as a car on the road is; anywhere round the line otherwise.
            var p = i % 4 == 0
                ? min + (max - min) * new Vector3(r.NextSingle(), r.NextSingle(), r.NextSingle())
                : puntos[r.Next(puntos.Length)] + new Vector3(r.NextSingle() * 8f - 4f, 0f, r.NextSingle() * 8f - 4f);
            if (i % 50 == 0) p = new Vector3(p.X, p.Y, 0f);
            int previo = i % 10 == 0 ? -1 : r.Next(puntos.Length);
            int esperado = MuestraCercana.Buscar(puntos, p, previo);
            Assert.Equal(esperado, MuestraCercana.BuscarSaltando(puntos, p, previo, paso));
            if (previo >= 0 && Vector3.Distance(p, puntos[previo]) > MuestraCercana.distancia_perdido) lejos++;
        }
        Assert.True(lejos > 100, "the search from a far sample (a car put back elsewhere) must be exercised");
    }

    [Fact]
    public void Equal_distances_go_to_the_sample_the_plain_walk_meets_first()
    {
        // On the mirror's axis, between its two legs: every sample of one leg ties with its twin on the other.
        var puntos = Espejo();
        float paso = MuestraCercana.PasoMaximo(puntos);
        for (int previo = 0; previo < puntos.Length; previo++)
        {
            var p = new Vector3(puntos[previo].X, 0f, 0f);
            Assert.Equal(MuestraCercana.Buscar(puntos, p, previo), MuestraCercana.BuscarSaltando(puntos, p, previo, paso));
        }
    }

    [Fact]
    public void The_longest_step_includes_the_one_closing_the_lap()
    {
        var puntos = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 5f, 0f), new Vector3(2f, 0f, 0f), new Vector3(12f, 0f, 0f) };
        // The closing step, from x = 12 back to 0, measured on the ground (the 5 m climb does not count).
        Assert.InRange(MuestraCercana.PasoMaximo(puntos), 12f, 12.05f);
    }
}
