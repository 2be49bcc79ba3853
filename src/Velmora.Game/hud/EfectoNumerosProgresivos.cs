using System.Collections;
using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Numbers that count up from zero to the values a screen has just written into its texts, in about twenty steps,
/// with a ticking sound while they run. The first text with a value other than 0 sets when the count ends; the
/// others simply land on their values with it.
/// </summary>
public sealed class EfectoNumerosProgresivos : Component
{
    /// <summary>How many steps a count takes.</summary>
    public const int pasos = 20;
    public const string nombre_objeto_sonido = "EfectoSonoroProgresionNumeros";

    public Text?[] array_guitext = Array.Empty<Text?>();
    /// <summary>Seconds between steps.</summary>
    public float retardo_progresion = 0.05f;
    /// <summary>Seconds before counting starts.</summary>
    public float retardo_inicio_progresion;
    public AudioSource? efecto_sonoro;

    public int[] array_valores_finales = Array.Empty<int>();
    public int[] array_valores_actuales = Array.Empty<int>();
    public int[] array_factores_progresion = Array.Empty<int>();
    public int indice_valor_final_detener_progresion = -1;
    public double tiempo_sumar;
    public bool activar_progresion;

    protected override void Awake()
    {
        efecto_sonoro ??= GameObject.Find(nombre_objeto_sonido)?.GetComponent<AudioSource>();
        Dimensionar();
    }

    private void Dimensionar()
    {
        int n = array_guitext.Length;
        if (array_valores_finales.Length == n) return;
        array_valores_finales = new int[n];
        array_valores_actuales = new int[n];
        array_factores_progresion = new int[n];
    }

    /// <summary>Starts the count; the texts must already hold their final whole numbers.</summary>
    public void ActivarEfectosNumerosProgresivo()
    {
        Dimensionar();
        indice_valor_final_detener_progresion = -1;
        for (int i = 0; i < array_guitext.Length; i++)
        {
            int final = Leer(array_guitext[i]);
            array_valores_finales[i] = final;
            // A value below twenty steps would never move with a step of 0; a step of one keeps it going.
            int paso = final / pasos;
            array_factores_progresion[i] = paso != 0 ? paso : Math.Sign(final);
            array_valores_actuales[i] = 0;
            if (array_guitext[i] != null) array_guitext[i]!.Content = "0";
            if (indice_valor_final_detener_progresion < 0 && final != 0) indice_valor_final_detener_progresion = i;
        }
        if (indice_valor_final_detener_progresion < 0) return;
        StartCoroutine(Empezar());
    }

    private IEnumerator Empezar()
    {
        if (retardo_inicio_progresion > 0f) yield return new WaitForSeconds(retardo_inicio_progresion);
        activar_progresion = true;
        tiempo_sumar = Time.Now;
        if (efecto_sonoro != null)
        {
            efecto_sonoro.Loop = true;
            efecto_sonoro.Play();
        }
    }

    protected override void Update()
    {
        if (!activar_progresion || Time.Now < tiempo_sumar) return;
        int g = indice_valor_final_detener_progresion;
        for (int i = 0; i < array_guitext.Length; i++)
        {
            array_valores_actuales[i] += array_factores_progresion[i];
            Mostrar(i, array_valores_actuales[i]);
        }
        int final = array_valores_finales[g];
        bool llegado = final >= 0 ? array_valores_actuales[g] >= final : array_valores_actuales[g] <= final;
        if (llegado)
        {
            activar_progresion = false;
            efecto_sonoro?.Stop();
            for (int i = 0; i < array_guitext.Length; i++)
            {
                array_valores_actuales[i] = array_valores_finales[i];
                Mostrar(i, array_valores_finales[i]);
            }
        }
        tiempo_sumar = Time.Now + retardo_progresion;
    }

    private void Mostrar(int i, int valor)
    {
        var t = array_guitext[i];
        if (t != null) t.Content = HUDDineroBarraSuperior.Formatear(valor);
    }

    /// <summary>The whole number a text holds, its grouping marks ignored; 0 when it holds none.</summary>
    private static int Leer(Text? t)
    {
        if (t == null) return 0;
        var limpio = new System.Text.StringBuilder();
        foreach (char c in t.Content)
            if (char.IsDigit(c) || (c == '-' && limpio.Length == 0)) limpio.Append(c);
        return int.TryParse(limpio.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }
}
