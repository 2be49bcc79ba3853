using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The four performance bars of a car in the garage (top speed, acceleration, cornering, brakes): each a base bar
/// and, behind it, the bar the upgrades reach, growing from the same left edge, with the number they stand for.
/// </summary>
public sealed class BarrasEstadoCoche : Component
{
    /// <summary>Upgrade categories whose levels add to each figure: engine 0, transmission 1, tyres 2, suspension 3, aero 4.</summary>
    public static readonly int[][] categorias_por_figura = { new[] { 0, 4 }, new[] { 0, 1 }, new[] { 2, 4 }, new[] { 2, 3 } };
    public static readonly string[] unidades = { " Km/h", " seg", " t", "%" };

    public int indice_coche = VariablesGlobalesCoches.modelo_inicial;
    public Image?[] array_barras_prestaciones = new Image?[4];
    public Image?[] array_barras_mejoras = new Image?[4];
    public RectTransform? fondo_barra_velocidad_maxima_coche;
    public Text?[] array_texto_hud_numerico_barras_estado = new Text?[4];
    public float factor_conversion;
    public float posicion_x_origen_barras;
    public float smooth = 2f;
    public bool escalar_barras;
    public float[] array_multiplicadores_prestaciones = { 0.2f, 4.1f, 22.2f, 0.5f };
    public float[] array_multiplicador_prestaciones_texto = { 1.0f, 0.05f, 0.05f, 0.5f };
    public float[] array_mejora_prestacion = null!;

    protected override void Awake() => array_mejora_prestacion = new float[4];

    protected override void Start()
    {
        if (fondo_barra_velocidad_maxima_coche != null)
        {
            factor_conversion = fondo_barra_velocidad_maxima_coche.SizeDelta.X / 100f;
            posicion_x_origen_barras = fondo_barra_velocidad_maxima_coche.AnchoredPosition.X - fondo_barra_velocidad_maxima_coche.SizeDelta.X / 2f;
        }
        ReescalarBarras();
    }

    protected override void OnEnable()
    {
        if (array_mejora_prestacion != null) ReescalarBarras();
    }

    /// <summary>Steps of figure <paramref name="p"/> for car <paramref name="coche"/>: the summed levels of its two categories.</summary>
    public static int Pasos(int p, int coche)
    {
        int s = 0;
        foreach (int c in categorias_por_figura[p]) s += VariablesGlobalesCoches.GetNivelMejoraCoche(coche, c);
        return s;
    }

    /// <summary>The number shown for figure <paramref name="p"/> of car <paramref name="coche"/> with its upgrades.</summary>
    public static string TextoFigura(int p, int coche)
    {
        float valor = VariablesGlobalesCoches.ModificadoresParametrosCoche(p, coche);
        int pasos = Pasos(p, coche);
        // Worked in decimals: 2.42 − 2 × 0.05 should read 2.32, not a float's 2.3199999.
        decimal v = (decimal)valor;
        decimal paso = p switch { 0 => 1m, 1 => -0.05m, 2 => 0.05m, _ => 0.5m };
        decimal mostrado = Math.Round(v + paso * pasos, 2);
        string numero = mostrado.ToString("0.##", CultureInfo.InvariantCulture);
        return (p == 3 ? "+" : "") + numero + unidades[p];
    }

    /// <summary>Takes the car's figures and upgrades again and lets the bars grow from nothing.</summary>
    public void ReescalarBarras()
    {
        for (int p = 0; p < 4; p++)
        {
            array_mejora_prestacion[p] = Pasos(p, indice_coche);
            Ancho(array_barras_prestaciones[p], 0f);
            Ancho(array_barras_mejoras[p], 0f);
            var t = array_texto_hud_numerico_barras_estado[p];
            if (t != null) t.Content = TextoFigura(p, indice_coche);
        }
        escalar_barras = true;
    }

    /// <summary>Where bar <paramref name="p"/> settles: (base, upgraded) widths.</summary>
    public (float base_, float mejorada) Objetivo(int p)
    {
        float valor = VariablesGlobalesCoches.ModificadoresParametrosCoche(p, indice_coche) * array_multiplicadores_prestaciones[p];
        return (valor * factor_conversion, factor_conversion * (valor + array_mejora_prestacion[p] * 0.5f));
    }

    protected override void Update()
    {
        if (!escalar_barras) return;
        float k = Mathf.Clamp01(smooth * Time.DeltaTime);
        for (int p = 0; p < 4; p++)
        {
            var (b, m) = Objetivo(p);
            Mover(array_barras_prestaciones[p], b, k);
            Mover(array_barras_mejoras[p], m, k);
        }
    }

    private void Mover(Image? barra, float objetivo, float k)
    {
        if (barra == null) return;
        float w = barra.RectTransform.SizeDelta.X;
        Ancho(barra, w + (objetivo - w) * k);
    }

    private void Ancho(Image? barra, float w)
    {
        if (barra == null) return;
        var rt = barra.RectTransform;
        rt.SizeDelta = new System.Numerics.Vector2(w, rt.SizeDelta.Y);
        rt.AnchoredPosition = new System.Numerics.Vector2(posicion_x_origen_barras + w / 2f, rt.AnchoredPosition.Y);
    }
}
