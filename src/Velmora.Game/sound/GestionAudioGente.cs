using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One grandstand's crowd: it starts <see cref="retardo_inicio"/> seconds after the scene starts (the stands are
/// staggered so they never swell together) and rises to its volume over a second and a half instead of switching on.
/// </summary>
public sealed class GestionAudioGente : Component
{
    public const float segundos_entrada = 1.5f;

    public float retardo_inicio;
    public float volumen = 0.5f;
    public AudioSource? fuente;

    private float _espera = -1f;

    protected override void Awake()
    {
        fuente ??= GetComponent<AudioSource>();
        if (fuente != null) fuente.PlayOnAwake = false;
    }

    protected override void Start() => _espera = MathF.Max(0f, retardo_inicio);

    /// <summary>Plays the crowd unless it already is, rising from silence.</summary>
    public void Reproducir()
    {
        _espera = -1f;
        if (fuente == null || fuente.IsPlaying) return;
        fuente.Volume = 0f;
        fuente.Play();
    }

    protected override void Update()
    {
        if (_espera >= 0f)
        {
            _espera -= Time.DeltaTime;
            if (_espera < 0f) Reproducir();
        }
        if (fuente != null && fuente.IsPlaying && fuente.Volume < volumen)
            fuente.Volume = MathF.Min(volumen, fuente.Volume + volumen * Time.DeltaTime / segundos_entrada);
    }
}
