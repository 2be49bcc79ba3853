using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The performance bars of a car on the car-selection and upgrade screens: top speed, acceleration, cornering grip
/// and brakes, each a base bar with an upgraded extension behind it and its figure as a number. Each figure takes
/// the levels of two upgrade categories as its steps. The bars grow from one left edge, easing towards their widths,
/// and start again from zero whenever the screen opens or the car or its upgrades change.
/// </summary>
public sealed class BarrasEstadoCoche : Component
{
    public const int numero_barras = 4;
    /// <summary>Width each upgrade step adds to the upgrade bar, in units of the scale.</summary>
    public const float ancho_paso_mejora = 0.5f;

    public int indice_coche = VariablesGlobalesCoches.modelo_inicial;
    public RectTransform?[] array_barras_prestaciones = new RectTransform?[numero_barras];
    public RectTransform?[] array_barras_mejoras = new RectTransform?[numero_barras];
    public RectTransform? fondo_barra_velocidad_maxima_coche;
    public Text?[] array_texto_hud_numerico_barras_estado = new Text?[numero_barras];
    public float factor_conversion;
    public float posicion_x_origen_barras;
    public float smooth = 2f;
    public bool escalar_barras;
    public float[] array_multiplicadores_prestaciones = { 0.2f, 4.1f, 22.2f, 0.5f };
    public float[] array_multiplicador_prestaciones_texto = { 1.0f, 0.05f, 0.05f, 0.5f };
    public float[] array_mejora_prestacion = null!;

    /// <summary>The two upgrade categories (0 engine, 1 transmission, 2 tyres, 3 suspension, 4 aerodynamics) of each figure.</summary>
    public static readonly int[,] array_categorias_mejora = { { 0, 4 }, { 0, 1 }, { 2, 4 }, { 2, 3 } };

    private bool _iniciado;

    protected override void Awake() => array_mejora_prestacion = new float[numero_barras];

    protected override void Start()
    {
        if (fondo_barra_velocidad_maxima_coche != null)
        {
            factor_conversion = fondo_barra_velocidad_maxima_coche.SizeDelta.X / 100f;
            posicion_x_origen_barras = fondo_barra_velocidad_maxima_coche.AnchoredPosition.X - fondo_barra_velocidad_maxima_coche.SizeDelta.X / 2f;
        }
        foreach (var b in array_barras_prestaciones) Ancho(b, 0f);
        _iniciado = true;
        ReescalarBarras();
    }

    protected override void OnEnable()
    {
        if (_iniciado) ReescalarBarras();
    }

    /// <summary>The selected car or its upgrades changed (or the screen opened): recount the steps and regrow from zero.</summary>
    public void ReescalarBarras()
    {
        for (int p = 0; p < numero_barras; p++)
        {
            array_mejora_prestacion[p] = Pasos(indice_coche, p);
            Ancho(array_barras_prestaciones[p], 0f);
            Ancho(array_barras_mejoras[p], 0f);
            var t = array_texto_hud_numerico_barras_estado[p];
            if (t != null) t.Content = TextoFigura(p, VariablesGlobalesCoches.ModificadoresParametrosCoche(p, indice_coche), array_mejora_prestacion[p]);
        }
        escalar_barras = true;
    }

    /// <summary>The upgrade steps acting on figure p of car c: the sum of its two categories' levels.</summary>
    public static int Pasos(int coche, int p) =>
        VariablesGlobalesCoches.GetNivelMejoraCoche(coche, array_categorias_mejora[p, 0]) + VariablesGlobalesCoches.GetNivelMejoraCoche(coche, array_categorias_mejora[p, 1]);

    /// <summary>The number shown for figure p with its steps: upgrades raise speed, grip and brakes and cut the acceleration time.</summary>
    public static string TextoFigura(int p, float valor, float pasos)
    {
        string N(float x) => MathF.Round(x, 2).ToString(CultureInfo.InvariantCulture);
        return p switch
        {
            0 => N(valor + pasos * 1.0f) + " Km/h",
            1 => N(valor - pasos * 0.05f) + " seg",
            2 => N(valor + pasos * 0.05f) + " t",
            _ => "+" + N(valor + pasos * 0.5f) + "%",
        };
    }

    protected override void Update()
    {
        if (!escalar_barras) return;
        float k = Mathf.Clamp01(smooth * Time.DeltaTime);
        for (int p = 0; p < numero_barras; p++)
        {
            float valor = VariablesGlobalesCoches.ModificadoresParametrosCoche(p, indice_coche);
            float base_objetivo = valor * array_multiplicadores_prestaciones[p] * factor_conversion;
            float mejora_objetivo = factor_conversion * (valor * array_multiplicadores_prestaciones[p] + array_mejora_prestacion[p] * ancho_paso_mejora);
            Acercar(array_barras_prestaciones[p], base_objetivo, k);
            Acercar(array_barras_mejoras[p], mejora_objetivo, k);
        }
    }

    private void Acercar(RectTransform? barra, float objetivo, float k)
    {
        if (barra == null) return;
        float w = barra.SizeDelta.X;
        Ancho(barra, w + (objetivo - w) * k);
    }

    /// <summary>Sets a bar's width, keeping its left edge on the common origin.</summary>
    private void Ancho(RectTransform? barra, float ancho)
    {
        if (barra == null) return;
        barra.SizeDelta = new Vector2(ancho, barra.SizeDelta.Y);
        barra.AnchoredPosition = new Vector2(posicion_x_origen_barras + ancho / 2f, barra.AnchoredPosition.Y);
    }

    /// <summary>
    /// The four labelled bars under <paramref name="padre"/>, <paramref name="ancho"/> wide: the garage screens place
    /// the block and set <see cref="indice_coche"/>.
    /// </summary>
    public static BarrasEstadoCoche Construir(Transform padre, float ancho = 600f, float alto_fila = 64f)
    {
        var raiz = new GameObject("BarrasEstadoCoche", padre);
        raiz.AddComponent<RectTransform>().Place(UiKit.Centro, Vector2.Zero, new Vector2(ancho + 320f, alto_fila * numero_barras));
        var b = new BarrasEstadoCoche();
        string[] titulos = { TextoJuego.velocidad_maxima, TextoJuego.aceleracion, TextoJuego.agarre, TextoJuego.frenos };
        float x0 = -60f;
        for (int p = 0; p < numero_barras; p++)
        {
            float y = alto_fila * (1.5f - p);
            UiKit.Etiqueta(raiz.Transform, "Titulo_" + p, titulos[p], 26, UiKit.Centro, new Vector2(x0 - ancho / 2f - 100f, y), new Vector2(200, alto_fila),
                TextAnchor.MiddleLeft, UiKit.TextoTenue);
            var fondo = UiKit.Imagen(raiz.Transform, "Fondo_" + p, UiKit.Centro, new Vector2(x0, y), new Vector2(ancho, alto_fila * 0.35f), new Color(1, 1, 1, 0.1f));
            if (p == 0) b.fondo_barra_velocidad_maxima_coche = fondo.RectTransform;
            b.array_barras_mejoras[p] = UiKit.Imagen(raiz.Transform, "Mejora_" + p, UiKit.Centro, new Vector2(x0, y), new Vector2(0, alto_fila * 0.35f), UiKit.AcentoSuave).RectTransform;
            b.array_barras_prestaciones[p] = UiKit.Imagen(raiz.Transform, "Barra_" + p, UiKit.Centro, new Vector2(x0, y), new Vector2(0, alto_fila * 0.35f), UiKit.Acento).RectTransform;
            b.array_texto_hud_numerico_barras_estado[p] = UiKit.Etiqueta(raiz.Transform, "Numero_" + p, "", 26, UiKit.Centro, new Vector2(x0 + ancho / 2f + 100f, y),
                new Vector2(200, alto_fila), TextAnchor.MiddleRight);
        }
        raiz.AddComponent(b);
        return b;
    }
}
