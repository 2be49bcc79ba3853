using System.Collections;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The wreck of the player's car after an irreparable crash. It sits switched off on the car; the collision
/// handling switches it on at the fatal impact, and from then on smoke rises from the car after a short delay
/// (when the template wants smoke at all). Ending the session is the race controller's work, on the global flag.
/// </summary>
public sealed class ChoqueIrreparable : Component
{
    /// <summary>Smoke is wanted.</summary>
    public bool efecto_humo = true;
    /// <summary>Seconds from the crash to the first smoke.</summary>
    public float tiempo_aparicion_humo = 1f;
    /// <summary>The smoke emitter's object, hidden until the smoke starts.</summary>
    public GameObject? particulas_humo;

    private Coroutine? _humo;

    protected override void Awake()
    {
        Enabled = false;
        particulas_humo?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (efecto_humo && _humo == null) _humo = StartCoroutine(MostrarHumo());
    }

    private IEnumerator MostrarHumo()
    {
        yield return new WaitForSeconds(tiempo_aparicion_humo);
        if (particulas_humo == null || particulas_humo.IsDestroyed) yield break;
        particulas_humo.SetActive(true);
        particulas_humo.GetComponent<ParticleSystem>()?.Play();
    }
}
