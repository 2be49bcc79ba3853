using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// What a compound is like, as the tyre cards show it before a race: how much top speed it keeps, how fast it wears
/// on the track it is made for, and which track it grips on. The figures come from the same tables the car uses
/// (the drag divisor's compound offset and the wear coefficients), so the card never promises what the race denies.
/// </summary>
public static class FichaNeumatico
{
    /// <summary>The largest top-speed cost of any compound (hards and both rain tyres): an empty speed bar.</summary>
    private const float coste_velocidad_maximo = 100f;
    /// <summary>The wear of a super-soft on a dry track: a full wear bar. Rain tyres on water wear far less.</summary>
    private const float desgaste_maximo = 3f;

    public static readonly Color ColorBarraVelocidad = new(0.30f, 0.78f, 0.36f, 1f);
    public static readonly Color ColorBarraDesgaste = new(0.95f, 0.45f, 0.20f, 1f);
    private static readonly Color FondoBarra = new(1f, 1f, 1f, 0.10f);

    /// <summary>A dry compound grips on a dry track; intermediates and full wets grip on a wet one.</summary>
    public static bool AgarraEnSeco(TipoNeumatico t) => Neumaticos.EsCompuestoSeco(t);

    /// <summary>Share of the top speed the compound keeps, 0..1: 1 for super-softs, falling with the divisor's offset.</summary>
    public static float Velocidad(TipoNeumatico t) =>
        Math.Clamp(1f + ModificadorDivisorDragPlayer.GetModificadorNeumatico(t) / coste_velocidad_maximo, 0f, 1f);

    /// <summary>How fast it wears where it grips (dry or wet), 0..1 of a super-soft on a dry track.</summary>
    public static float Desgaste(TipoNeumatico t) =>
        Math.Clamp(Neumaticos.GetCoeficienteDesgaste(t, AgarraEnSeco(t)) / desgaste_maximo, 0f, 1f);

    /// <summary>
    /// Adds the three rows (speed bar, wear bar, grip surface) to a card, from <paramref name="y"/> down, each
    /// <paramref name="alto_fila"/> high and <paramref name="ancho"/> wide; returns the captions so a language change
    /// can refill them.
    /// </summary>
    public static Text[] Construir(Transform tarjeta, TipoNeumatico t, float y, float ancho, float alto_fila, Texture2D?[] iconos_tiempo)
    {
        float ancho_rotulo = ancho * 0.44f, ancho_valor = ancho - ancho_rotulo - 10f;
        var rotulos = new Text[3];
        string[] nombres = { "Velocidad", "Desgaste", "Agarre" };
        string[] textos = { TextoJuego.titulo_velocidad, TextoJuego.titulo_desgaste, TextoJuego.titulo_superficie_agarre };
        for (int f = 0; f < 3; f++)
        {
            float yf = y - f * alto_fila;
            var r = UiKit.Etiqueta(tarjeta, "Rotulo" + nombres[f], textos[f] ?? "", 26, UiKit.Arriba, new Vector2(-ancho / 2f + ancho_rotulo / 2f, yf),
                new Vector2(ancho_rotulo, alto_fila), TextAnchor.MiddleLeft, UiKit.TextoTenue, FontStyle.Bold);
            r.BestFit = true;
            r.MinSize = 16;
            r.MaxSize = 26;
            rotulos[f] = r;
            float x_valor = ancho / 2f - ancho_valor / 2f;
            if (f < 2)
            {
                float valor = f == 0 ? Velocidad(t) : Desgaste(t);
                var fondo = UiKit.Imagen(tarjeta, "Barra" + nombres[f], UiKit.Arriba, new Vector2(x_valor, yf - alto_fila / 2f + 9f), new Vector2(ancho_valor, 18f), FondoBarra);
                fondo.RaycastTarget = false;
                var relleno = UiKit.Imagen(fondo.Transform, "Relleno", UiKit.Izquierda, Vector2.Zero, new Vector2(ancho_valor * valor, 18f),
                    f == 0 ? ColorBarraVelocidad : ColorBarraDesgaste);
                relleno.RaycastTarget = false;
            }
            else
            {
                // The track it is made for, in the forecast's own pictures: sun for dry, rain for wet.
                var icono = iconos_tiempo.Length > 2 ? iconos_tiempo[AgarraEnSeco(t) ? 0 : 2] : null;
                UiKit.Imagen(tarjeta, "SuperficieAgarre", UiKit.Arriba, new Vector2(x_valor, yf - 2f), new Vector2(alto_fila - 4f, alto_fila - 4f), Color.White, icono)
                    .RaycastTarget = false;
            }
        }
        return rotulos;
    }
}
