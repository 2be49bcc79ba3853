using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The rear rain lights of every car in the scene (objects tagged "LuzTrasera"). They are dark until the weather
/// lights them for a wet track in a race; lit, they blink. Practice and qualifying switch this component off, and
/// their lights stay dark.
/// </summary>
public sealed class ControlLucesTraseras : Component, ILucesTraseras
{
    public const float intervalo_parpadeo = 0.2f;
    /// <summary>The lamp as modelled is a few centimetres across; lit in the spray it must read from a few car lengths back.</summary>
    public static readonly System.Numerics.Vector3 escala_luz = new(2.6f, 3f, 1f);

    public List<GameObject> array_luces_traseras = new();
    public List<MeshRenderer> array_renderers_luces = new();
    public bool encendidas;
    public float tiempo_parpadeo;
    private bool _recogidas;

    protected override void Start() => RecogerLuces();

    /// <summary>Finds every rear light once and puts it out. The weather asks for it too, as this component may be off.</summary>
    public void RecogerLuces()
    {
        if (_recogidas) return;
        _recogidas = true;
        foreach (var luz in SceneManager.ActiveScene.FindAllWithTag(ModelosCoches.tag_luz_trasera))
        {
            array_luces_traseras.Add(luz);
            luz.Transform.LocalScale = escala_luz;
            var r = luz.GetComponent<MeshRenderer>();
            if (r != null)
            {
                r.Enabled = false;
                array_renderers_luces.Add(r);
            }
            luz.SetActive(false);
        }
    }

    public void EncenderLuces(bool encender)
    {
        RecogerLuces();
        encendidas = encender;
        tiempo_parpadeo = 0f;
        foreach (var luz in array_luces_traseras)
            if (!luz.IsDestroyed) luz.SetActive(encender);
        // Lit at once rather than dark for the first blink.
        foreach (var r in array_renderers_luces) r.Enabled = encender;
    }

    protected override void Update()
    {
        if (!encendidas) return;
        tiempo_parpadeo += Time.DeltaTime;
        if (tiempo_parpadeo < intervalo_parpadeo) return;
        tiempo_parpadeo = 0f;
        foreach (var r in array_renderers_luces) r.Enabled = !r.Enabled;
    }
}
