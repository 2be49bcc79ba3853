/*
 * Checks the cockpit and rear cameras against the named points on the car templates.
 * EscenaCamaras.Crear loads a model, holds it still and builds the cameras; each test then changes
 * the view or presses a key, runs a frame or more so the cameras move, and compares positions and
 * directions. The constructor opens the settings first because Crear writes the selected model
 * into them.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Fx;

/// <summary>The cockpit and rear views on the real car templates: where the camera sits and what it sees.</summary>
public sealed class PuntosCabinaTests : JuegoLimpio
{
    public PuntosCabinaTests() => AbrirAjustes();

    /// <summary>
    /// xUnit reads this static data before it constructs the test instance, so it can't rely on
    /// settings opened by the constructor.
    /// </summary>
    public static TheoryData<int> Modelos()
    {
        var d = new TheoryData<int>();
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++) d.Add(m);
        return d;
    }

    [Theory]
    [MemberData(nameof(Modelos))]
    public void The_cockpit_views_sit_on_their_points_and_the_driver_view_sees_the_nose(int modelo)
    {
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Plantilla, modelo);
        var coche = e.Coche!.Transform;
        var casco = coche.Find("Mesh/Casco")!;
        var caja = e.Coche.GetComponent<BoxCollider>()!;
        // The nose is the centre of the collider's front face: half the box's length ahead of its
        // centre, turned into world space.
        var morro = coche.TransformPoint(caja.Center + new Vector3(0f, 0f, caja.Size.Z / 2f));

        // Two presses reach the driver's view, at point 0; the loop below goes on from there to
        // states 3 and 4, at points 1 and 2.
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        e.Cambio.BotonCambiarSiguienteVistaCamara();
        EscenaCamaras.Frames(1);
        var cam = e.CamaraCabina;
        var punto = coche.Find("ObjetivoCamaraCabina_0")!;
        Assert.True(Vector3.Distance(punto.Position, cam.Transform.Position) < 1e-4f);
        // Over the helmet's crown (0.245 above its neck), looking a little down the road past the halo's hoop.
        Assert.True(cam.Transform.Position.Y > casco.Position.Y + 0.245f, "driver's view clear of the helmet");
        Assert.True(cam.Transform.Forward.Z > 0.95f && cam.Transform.Forward.Y < 0f);
        var v_morro = cam.WorldToViewportPoint(morro);
        // Z is the depth in front of the camera, and X and Y between 0 and 1 lie inside the
        // picture. The later views only need the nose ahead of them, not in frame.
        Assert.True(v_morro.Z > cam.NearClipPlane && v_morro.X is > 0f and < 1f && v_morro.Y is > 0f and < 1f, $"model {modelo}: nose at {v_morro}");

        for (int estado = 3; estado <= 4; estado++)
        {
            e.Cambio.BotonCambiarSiguienteVistaCamara();
            EscenaCamaras.Frames(1);
            var p = coche.Find("ObjetivoCamaraCabina_" + (estado - 2))!;
            Assert.True(Vector3.Distance(p.Position, cam.Transform.Position) < 1e-4f);
            Assert.Equal(CambioCamara.NearCabina(estado, modelo), cam.NearClipPlane);
            Assert.True(cam.WorldToViewportPoint(morro).Z > 0f, $"model {modelo} state {estado} looks ahead");
        }
    }

    [Fact]
    public void The_rear_camera_follows_its_point_looking_backwards()
    {
        var input = new ScriptedInput().Install();
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Plantilla);
        // Turned 90 degrees, the car faces +X, so looking backwards means -X. A camera that
        // ignored the car's rotation would fail here.
        e.Coche!.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 9f), Mathf.Euler(0f, 90f, 0f));
        input.Press(Key.B);
        EscenaCamaras.Frames(2);
        var cam = e.CamaraRetrovisor;
        Assert.True(cam.Enabled);
        var punto = e.Coche.Transform.Find(ModelosCoches.punto_camara_retrovisor)!;
        Assert.True(Vector3.Distance(punto.Position, cam.Transform.Position) < 1e-4f);
        Assert.True(cam.Transform.Forward.X < -0.99f);
    }
}
