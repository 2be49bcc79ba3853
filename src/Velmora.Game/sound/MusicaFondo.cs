using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The menus' background music. The first menu scene's music object becomes the one <see cref="instance"/> and
/// survives every scene change; the copies later menu scenes bring are destroyed at once, so opening a menu again
/// never starts a second track. A circuit stops it (<see cref="EliminarAudio"/>) and the screen after a session
/// starts it again (<see cref="ActivarAudio"/>).
///
/// Stopping fades the music out over a few tenths of a second (on real time, so a scene load does not hold it)
/// before the source goes, because a loop cut mid-note clicks.
/// </summary>
public sealed class MusicaFondo : Component
{
    public const float volumen = 0.5f;
    public const float segundos_salida = 0.4f;
    /// <summary>A loop started anywhere but a silent sample would click: a new start rises over this long.</summary>
    public const float segundos_entrada = 0.3f;

    public static MusicaFondo? instance;

    public AudioClip? sound_clip;
    public AudioSource? sound_source;

    private float _saliendo = -1f;
    private float _entrando = -1f;

    static MusicaFondo() => ReinicioEstado.Registrar(typeof(MusicaFondo), () => instance = null, ReinicioEstado.etapa_sesion);

    /// <summary>The music object a menu scene carries: tagged so the menus find it, and making its music known.</summary>
    public static GameObject Crear()
    {
        MusicaMenus.Registrar();
        var go = new GameObject("MusicaFondo") { Tag = NombresEscena.tag_objeto_musica_fondo };
        go.AddComponent<MusicaFondo>();
        return go;
    }

    /// <summary>Starts the music again, bringing a music object in if the run has none (a race started directly).</summary>
    public static void Reanudar()
    {
        if (instance != null && !instance.GameObject.IsDestroyed) instance.ActivarAudio();
        else Crear();
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.GameObject.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        ActivarAudio();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ActivarAudio()
    {
        _saliendo = -1f;
        // Without a window there is no sound device either: nobody would hear the track, which takes half a second
        // to make. The object stays, so the menus and the scenes after a session find it as they always do.
        if (Application.IsHeadless && !AudioMixer.DeviceAttached) return;
        MusicaMenus.Registrar();
        sound_source ??= GameObject.AddComponent<AudioSource>();
        sound_source.PlayOnAwake = false;
        sound_clip = Resources.Load<AudioClip>(MusicaMenus.ruta_recurso);
        sound_source.Clip = sound_clip;
        sound_source.Loop = true;
        sound_source.SpatialBlend = 0f;
        if (sound_source.IsPlaying)
        {
            sound_source.Volume = volumen;
            return;
        }
        sound_source.Volume = 0f;
        _entrando = 0f;
        sound_source.Play();
    }

    public void EliminarAudio()
    {
        _entrando = -1f;
        if (sound_source == null || _saliendo >= 0f) return;
        if (!sound_source.IsPlaying) Quitar();
        else _saliendo = segundos_salida;
    }

    /// <summary>True while music is playing and not on its way out.</summary>
    public bool Sonando => sound_source != null && sound_source.IsPlaying && _saliendo < 0f;

    protected override void Update()
    {
        if (_entrando >= 0f && sound_source != null && _saliendo < 0f)
        {
            _entrando += Time.UnscaledDeltaTime;
            sound_source.Volume = volumen * MathF.Min(1f, _entrando / segundos_entrada);
            if (_entrando >= segundos_entrada) _entrando = -1f;
        }
        if (_saliendo < 0f || sound_source == null) return;
        _saliendo -= Time.UnscaledDeltaTime;
        sound_source.Volume = MathF.Min(sound_source.Volume, volumen * MathF.Max(0f, _saliendo / segundos_salida));
        if (_saliendo <= 0f) Quitar();
    }

    private void Quitar()
    {
        _saliendo = -1f;
        sound_clip = null;
        if (sound_source != null) GameObject.Destroy(sound_source);
        sound_source = null;
    }
}
