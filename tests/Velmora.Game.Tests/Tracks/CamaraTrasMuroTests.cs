using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Fx;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Tracks;

/// <summary>The chase camera and a wall close behind the car: it may not sit behind it, and it must not jump.</summary>
public sealed class CamaraTrasMuroTests : JuegoLimpio
{
    public CamaraTrasMuroTests() => AbrirAjustes();

    /// <summary>A wall face across the road 2 m behind the car (the car heads along +Z), facing the car.</summary>
    private static GameObject MuroDetras(Vector3 objetivo)
    {
        float z = objetivo.Z - 2f;
        var muro = new GameObject("Muro_Colision") { Tag = ConstructorPista.TagMuro, Layer = ConstructorPista.CapaMuros };
        var positions = new[] { new Vector3(-20f, -1f, z), new Vector3(-20f, 4f, z), new Vector3(20f, 4f, z), new Vector3(20f, -1f, z) };
        // Clockwise seen from +Z, where the car is.
        muro.AddComponent<MeshCollider>().Mesh = new Mesh("muro") { Positions = positions, Indices = new[] { 0, 2, 1, 0, 3, 2 } };
        return muro;
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in_front_of_it_at_once_and_it_eases_back_out_when_it_is_gone()
    {
        var e = EscenaCamaras.Crear();
        var objetivo = e.Coche!.Transform.Find(ModelosCoches.punto_camara_exterior)!;
        EscenaCamaras.Frames(120);
        var camara = e.Seguimiento.Transform;
        float libre = Vector3.Distance(camara.Position, objetivo.Position);
        Assert.True(libre > 4f, $"settled only {libre:0.00} m from the car");

        var muro = MuroDetras(objetivo.Position);
        EscenaCamaras.Frames(1);
        // The very next frame: in front of the wall by the margin, on the line from the car to where it wanted to be.
        float z_muro = objetivo.Position.Z - 2f;
        Assert.InRange(camara.Position.Z - z_muro, e.Seguimiento.margen_obstaculo * 0.5f, e.Seguimiento.margen_obstaculo * 1.6f);
        Assert.False(Physics.Raycast(objetivo.Position, camara.Position - objetivo.Position, Vector3.Distance(camara.Position, objetivo.Position),
            LayerMask.GetMask(ConstructorPista.CapaMuros), out _));
        Assert.True(Vector3.Dot(Vector3.Normalize(objetivo.Position - camara.Position), camara.Forward) > 0.999f, "not looking at the car");

        GameObject.Destroy(muro);
        var distancias = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            EscenaCamaras.Frames(1);
            distancias.Add(Vector3.Distance(camara.Position, objetivo.Position));
        }
        // Back out smoothly: never a jump of more than a few centimetres a frame, and all the way back in the end.
        for (int i = 1; i < distancias.Count; i++) Assert.True(distancias[i] - distancias[i - 1] < 0.2f, $"jumped {distancias[i] - distancias[i - 1]:0.00} m at frame {i}");
        Assert.True(distancias[0] < libre - 1f, "was back out on the first frame");
        Assert.Equal(libre, distancias[^1], 2);
    }
}
