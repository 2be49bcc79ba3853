/*
 * Lists, for both walls of twenty circuits, the samples where the wall runs backwards against the
 * road, and writes them to a text file. It asserts nothing, so only an exception can make it fail.
 */
using System.Numerics;
namespace Velmora.Game.Tests.Tracks;
public sealed class TmpMurosTests
{
    [Fact]
    public void Listar()
    {
        var nombres = new[] { "CIRCUITO_AUSTRALIA","CIRCUITO_AUSTRIA","CIRCUITO_ARABIA_SAUDI","CIRCUITO_ABU_DHABI","CIRCUITO_ITALIA","CIRCUITO_MONACO","CIRCUITO_SPAIN","CIRCUITO_BAHRAIN","CIRCUITO_MEXICO","CIRCUITO_GRAN_BRETANA","CIRCUITO_HUNGRIA","CIRCUITO_BELGICA","CIRCUITO_CANADA","CIRCUITO_SINGAPUR","CIRCUITO_MALASIA","CIRCUITO_QATAR","CIRCUITO_CHINA","CIRCUITO_USA","CIRCUITO_BRASIL","CIRCUITO_VEGAS" };
        var sb = new System.Text.StringBuilder();
        foreach (var nm in nombres)
        {
            var p = new PlanoCircuito(CargadorCircuitos.CargarIncrustado(nm + ".json"));
            var t = p.Trazado;
            for (int lado = 0; lado < 2; lado++)
            {
                int sg = PlanoCircuito.Signo(lado);
                int atras = 0; var donde = new List<int>();
                for (int i = 0; i < t.Cuenta; i++)
                {
                    int j = t.Siguiente(i);
                    var a = t.Puntos[i] + t.Derechas[i] * sg * p.Muro[lado][i];
                    var b = t.Puntos[j] + t.Derechas[j] * sg * p.Muro[lado][j];
                    // A wall folds back when its offset on the inside of a bend exceeds the
                    // radius: 20 m out on a 15 m radius scales the step by 1 - 20/15, about -0.33.
                    // Each one is counted, but only the first six are listed.
                    if (Vector3.Dot(b - a, t.Tangentes[i]) < 0f) { atras++; if (donde.Count < 6) donde.Add(i); }
                }
                if (atras > 0) sb.AppendLine($"{nm} side {lado}: {atras} backward samples at {string.Join(",", donde)} muro={string.Join(",", donde.Select(i => p.Muro[lado][i].ToString("F1")))} k={string.Join(",", donde.Select(i => t.Curvaturas[i].ToString("F3")))}");
            }
        }
        File.WriteAllText("/tmp/lap6/muros.txt", sb.ToString());
    }
}
