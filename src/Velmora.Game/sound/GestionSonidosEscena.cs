using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The circuit's sound manager on "GameLogic". Before the start the grid ambience plays (races only: practice and
/// qualifying start from the pit lane, with no grid); when the lights go out it fades the grid away, brings every
/// crowd in and shows the player's sound object, whose engine then starts. It also holds the pit crew's wheel gun.
/// A race never carries the menu music: it is stopped here too, whichever way the circuit was reached.
/// </summary>
public sealed class GestionSonidosEscena : Component, ISonidosEscena
{
    /// <summary>The grid fades rather than cuts when the lights go out, so its engines do not stop with a click.</summary>
    public const float segundos_salida_parrilla = 0.35f;
    public const float volumen_parrilla = 0.55f;

    public GameObject[] array_objetos_gente = Array.Empty<GameObject>();
    public AudioSource?[] array_audio_gente = Array.Empty<AudioSource?>();
    public GameObject? objeto_sonidos_player;
    public AudioSource? audio_parrilla_salida;
    public AudioSource? sound_atornillador;

    private float _desvaneciendo = -1f;
    private float _entrando = -1f;

    protected override void Start()
    {
        MusicaFondo.instance?.EliminarAudio();
        var gente = SceneManager.ActiveScene.FindAllWithTag(NombresEscena.tag_sonido_gente);
        array_objetos_gente = gente.ToArray();
        array_audio_gente = new AudioSource?[array_objetos_gente.Length];
        for (int i = 0; i < array_objetos_gente.Length; i++) array_audio_gente[i] = array_objetos_gente[i].GetComponent<AudioSource>();
        objeto_sonidos_player ??= SceneManager.ActiveScene.FindIncludingInactive(NombresEscena.objeto_sonidos_player);
        audio_parrilla_salida ??= SceneManager.ActiveScene.FindIncludingInactive(NombresEscena.objeto_sonido_parrilla_salida)?.GetComponent<AudioSource>();
        sound_atornillador ??= SceneManager.ActiveScene.FindIncludingInactive(NombresEscena.objeto_sonido_atornillador)?.GetComponent<AudioSource>();

        if (audio_parrilla_salida == null) return;
        bool hay_parrilla = GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego);
        audio_parrilla_salida.GameObject.SetActive(hay_parrilla);
        if (!hay_parrilla) return;
        audio_parrilla_salida.Loop = true;
        if (audio_parrilla_salida.IsPlaying) return;
        // Rising from silence: the loop starts mid-sound, and a start at full level would click.
        audio_parrilla_salida.Volume = 0f;
        _entrando = 0f;
        audio_parrilla_salida.Play();
    }

    public void ActivarSonidosEscena()
    {
        for (int i = 0; i < array_objetos_gente.Length; i++)
        {
            var go = array_objetos_gente[i];
            if (go == null || go.IsDestroyed) continue;
            go.SetActive(true);
            var gestion = go.GetComponent<GestionAudioGente>();
            if (gestion != null) gestion.Reproducir();
            else if (array_audio_gente[i] is { IsPlaying: false } fuente) fuente.Play();
        }
        objeto_sonidos_player?.SetActive(true);
    }

    public void DesactivarSonidoParrillaSalida()
    {
        if (audio_parrilla_salida == null || !audio_parrilla_salida.GameObject.ActiveSelf) return;
        _entrando = -1f;
        _desvaneciendo = segundos_salida_parrilla * audio_parrilla_salida.Volume / volumen_parrilla;
        if (_desvaneciendo <= 0f) _desvaneciendo = 1e-4f;
    }

    public void ReproducirAtornillador()
    {
        if (sound_atornillador != null && sound_atornillador.GameObject.ActiveInHierarchy)
            sound_atornillador.PlayOneShot(sound_atornillador.Clip);
    }

    protected override void Update()
    {
        if (_entrando >= 0f && audio_parrilla_salida != null && _desvaneciendo < 0f)
        {
            _entrando += Time.DeltaTime;
            audio_parrilla_salida.Volume = volumen_parrilla * MathF.Min(1f, _entrando / segundos_salida_parrilla);
            if (_entrando >= segundos_salida_parrilla) _entrando = -1f;
        }
        if (_desvaneciendo < 0f || audio_parrilla_salida == null) return;
        _desvaneciendo -= Time.DeltaTime;
        audio_parrilla_salida.Volume = volumen_parrilla * MathF.Max(0f, _desvaneciendo / segundos_salida_parrilla);
        if (_desvaneciendo > 0f) return;
        _desvaneciendo = -1f;
        audio_parrilla_salida.GameObject.SetActive(false);
    }
}
