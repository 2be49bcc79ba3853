using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The achievements screen's pictures: each one's own when unlocked, the empty one when not.</summary>
public sealed class ComprobadorLogrosDesbloqueados : Component
{
    public Image?[] array_guitextures_logros = Array.Empty<Image?>();
    /// <summary>The unlocked look of each achievement (a colour by family: distance, wins, runs, titles, pit stops, speed).</summary>
    public Color[] array_texturas_logros = Array.Empty<Color>();
    public Color textura_logro_vacio = new(1f, 1f, 1f, 0.08f);
    /// <summary>Shows every achievement as unlocked, for checking the screen.</summary>
    public bool prueba_todo_desbloqueado;

    public static Color ColorLogro(int i) => i switch
    {
        <= 1 => new Color(0.30f, 0.75f, 0.35f),
        <= 6 => new Color(0.25f, 0.55f, 0.95f),
        <= 13 => new Color(0.95f, 0.78f, 0.20f),
        <= 22 => new Color(0.90f, 0.45f, 0.15f),
        <= 26 => new Color(0.85f, 0.25f, 0.85f),
        <= 28 => new Color(0.95f, 0.95f, 0.95f),
        _ => new Color(0.90f, 0.18f, 0.16f),
    };

    public static bool Visible(int i, bool todo) => todo || VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(i);

    protected override void Start()
    {
        for (int i = 0; i < array_guitextures_logros.Length; i++)
        {
            var img = array_guitextures_logros[i];
            if (img == null) continue;
            img.Color = Visible(i, prueba_todo_desbloqueado) && i < array_texturas_logros.Length ? array_texturas_logros[i] : textura_logro_vacio;
        }
    }
}
