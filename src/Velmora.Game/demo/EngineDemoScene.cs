/*
 * Build creates the whole scene in code, in dependency order: global render settings first, then
 * light, ground and boxes, then the car, and only after it the camera and interface that refer to
 * it. From then on the components run themselves: ConductorDemo moves the car and writes the speed
 * label handed to it, and CamaraDemo follows the car's transform. The reset button closes over the
 * driver and the click sound, so both must exist before it is made. TonoDemo synthesises the
 * background sound, so no audio file is loaded.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A small scene that exercises every piece of the engine and host: a lit, fogged ground, boxes that fall and settle,
/// a four-wheeled test body driven from the keyboard or a gamepad, a button and a label, and a looping tone.
/// Not a game screen; it is the first thing to run when the engine or the host changes.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "ENGINE_DEMO";
    public const int CapaSuelo = 6;
    /// <summary>
    /// The same number as the layer CocheDePrueba gives the car.
    /// </summary>
    public const int CapaCaja = 8;

    public static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Identical to the sky's horizon colour, so distant ground fades into the sky instead of
        // ending at a visible edge. Change the two together.
        RenderSettings.FogColor = new Color(0.68f, 0.74f, 0.82f);
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 260f;
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.SkyTopColor = new Color(0.22f, 0.42f, 0.75f);
        RenderSettings.SkyHorizonColor = new Color(0.68f, 0.74f, 0.82f);
        RenderSettings.SkyBottomColor = new Color(0.30f, 0.32f, 0.30f);
        QualitySettings.Shadows = ShadowQuality.HardOnly;

        var sol = new GameObject("Luz_1");
        var luz = sol.AddComponent<Light>();
        luz.Type = LightType.Directional;
        luz.Color = new Color(1f, 0.96f, 0.88f);
        luz.Intensity = 1.05f;
        luz.Shadows = true;
        // The 50 degree pitch points the light down at the ground, and the yaw throws shadows off
        // to one side.
        sol.Transform.EulerAngles = new Vector3(50, -35, 0);

        var suelo = new GameObject("Suelo") { Tag = NombresEscena.tag_carretera, Layer = CapaSuelo };
        var malla = Mallas.Suelo(600, 60, new Color(0.36f, 0.46f, 0.30f), new Color(0.33f, 0.43f, 0.28f));
        suelo.AddComponent<MeshRenderer>().Mesh = malla;
        suelo.GetComponent<MeshRenderer>()!.Material = new Material("hierba", Color.White);
        // Collision gets its own mesh of the same 600 extent, built with 6 where the drawn one has
        // 60. Its colours don't matter because it isn't rendered.
        suelo.AddComponent<MeshCollider>().Mesh = Mallas.Suelo(600, 6, Color.White, Color.White);

        // A strip of tarmac to drive on.
        var pista = new GameObject("Asfalto") { Tag = NombresEscena.tag_carretera };
        // Raised 1 cm so its top doesn't flicker against the grass at the same height. It has no
        // collider: the car rolls on the ground mesh.
        pista.Transform.Position = new Vector3(0, 0.01f, 60);
        pista.AddComponent<MeshRenderer>().Mesh = Mallas.Caja(new Vector3(14, 0.02f, 200), new Color(0.22f, 0.22f, 0.24f));
        pista.GetComponent<MeshRenderer>()!.Material = new Material("asfalto", Color.White);

        var colores = new[]
        {
            new Color(0.90f, 0.18f, 0.16f), new Color(0.95f, 0.78f, 0.20f), new Color(0.20f, 0.45f, 0.85f),
            new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.65f, 0.40f), new Color(0.85f, 0.45f, 0.10f),
        };
        for (int i = 0; i < 8; i++)
        {
            // The remainders vary the three sides out of step, so neighbouring boxes differ. Box 5
            // measures 2.4 by 1.8 by 1.2.
            var tam = new Vector3(1.2f + (i % 3) * 0.6f, 1f + (i % 2) * 0.8f, 1.2f + ((i + 1) % 3) * 0.5f);
            var caja = new GameObject("Caja_" + i) { Layer = CapaCaja };
            // Two rows of four, at z 18 and 24. Each box starts 1.6 higher than the one before, so
            // they land one after another: box 5 starts at (-5, 12, 24).
            caja.Transform.Position = new Vector3(-10 + (i % 4) * 5f, 4f + i * 1.6f, 18 + (i / 4) * 6f);
            caja.Transform.EulerAngles = new Vector3(i * 17, i * 31, i * 11);
            // Six colours for eight boxes, so the index wraps and boxes 6 and 7 repeat the first
            // two.
            caja.AddComponent<MeshRenderer>().Mesh = Mallas.Caja(tam, colores[i % colores.Length]);
            caja.GetComponent<MeshRenderer>()!.Material = new Material("caja", Color.White);
            // Drawn and solid size come from the same vector, so boxes rest where they appear to
            // touch.
            caja.AddComponent<BoxCollider>().Size = tam;
            var rb = caja.AddComponent<Rigidbody>();
            // Mass follows volume at 40 per cubic unit, so larger boxes are harder to push: box 5
            // weighs about 207.
            rb.Mass = 40f * tam.X * tam.Y * tam.Z;
        }

        // Created a little above the ground so the wheels drop onto it rather than start inside
        // it.
        var coche = CocheDePrueba.Crear(new Vector3(0, 0.9f, 0));

        var camara = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camara.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 800f;
        camara.AddComponent<AudioListener>();
        camara.AddComponent<CamaraDemo>().objetivo = coche.Transform;
        // Close to the chase position for this start, (0, 4.1, -8.5), so the view doesn't sweep in
        // from the origin.
        camara.Transform.Position = new Vector3(0, 4, -9);

        var tono = new GameObject("Tono");
        var fuente = tono.AddComponent<AudioSource>();
        fuente.Clip = TonoDemo();
        fuente.Loop = true;
        fuente.Volume = 0.25f;
        fuente.PlayOnAwake = true;
        // Zero makes the sound non-positional, so its level doesn't change as the listener follows
        // the car away.
        fuente.SpatialBlend = 0f;

        var pulsacion = SonidosInterfaz.CrearObjetoPulsacion();

        var lienzo = UiKit.Lienzo("Canvas");
        var panel = UiKit.Imagen(lienzo.Transform, "Panel", UiKit.ArribaIzquierda, new Vector2(60, -60), new Vector2(620, 170), UiKit.Panel).Transform;
        UiKit.Etiqueta(panel, "Titulo", "ENGINE DEMO", 48, UiKit.Arriba, new Vector2(0, -22), new Vector2(580, 60), TextAnchor.MiddleLeft, estilo: FontStyle.Bold);
        var velocidad = UiKit.Etiqueta(panel, "Velocidad", "0 km/h", 40, UiKit.Abajo, new Vector2(0, 22), new Vector2(580, 60), TextAnchor.MiddleLeft, UiKit.AcentoSuave);
        UiKit.Etiqueta(lienzo.Transform, "Ayuda", "Arrows / WASD or a gamepad to drive  ·  F11 full screen  ·  F12 screenshot", 30,
            UiKit.Abajo, new Vector2(0, 40), new Vector2(1800, 50), color: UiKit.TextoClaro);
        var conductor = coche.GetComponent<ConductorDemo>()!;
        // Until this is set the driver skips its speed display, so the panel's text has to be
        // built first.
        conductor.etiqueta_velocidad = velocidad;
        UiKit.Boton(lienzo.Transform, "BotonReiniciar", "<color=#f2c94c>↺</color> Reset car", UiKit.ArribaDerecha, new Vector2(-60, -60), new Vector2(380, 90), () =>
        {
            Herramientas.ActivarSonido(pulsacion);
            conductor.Reiniciar();
        });
    }

    /// <summary>A soft A-major pad (A3, C#4, E4) with a slow swell, seamless as a loop.</summary>
    private static AudioClip TonoDemo()
    {
        const int rate = Synth.DefaultSampleRate;
        var buf = Synth.Buffer(4f, rate);
        Synth.AddWave(buf, Waveform.Sine, 220f, rate, 0.5f);
        Synth.AddWave(buf, Waveform.Triangle, 277.18f, rate, 0.18f);
        Synth.AddWave(buf, Waveform.Sine, 329.63f, rate, 0.3f);
        // One full sine cycle spans the buffer, so the gain moves between 0.5 and 1 and is back at
        // 0.75 at the end, matching the start.
        for (int i = 0; i < buf.Length; i++) buf[i] *= 0.75f + 0.25f * MathF.Sin(MathF.Tau * i / buf.Length);
        // Done after the swell, which changes the peak; normalising earlier would leave the final
        // level unpredictable.
        Synth.Normalize(buf, 0.6f);
        // The 0.25 s passed here smooths the join, needed because the waves needn't finish on a
        // whole cycle when the buffer ends.
        return Synth.ToClip("TonoDemo", Synth.MakeLoopable(buf, 0.25f, rate), rate);
    }
}
