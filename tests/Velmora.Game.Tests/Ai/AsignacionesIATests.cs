using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>
/// A race runs thousands of frames a second headless; the AI cars' frames must leave nothing for the collector.
/// Two of the game's own AI cars run their rules along a road of waypoints, one close behind the other so its rays
/// see the car ahead, past the player's car standing by the road so their detail levels switch on and off.
/// </summary>
public sealed class AsignacionesIATests : JuegoLimpio
{
    private const int modelo = 6;

    public AsignacionesIATests() => VariablesGlobalesInicializador.InicializarSiHaceFalta();

    private sealed class Salida : Component, ISalidaPermitida
    {
        public bool GetSalidaPermitida() => true;
    }

    private static ControlMonoplazaIA Coche(Vector3 donde, int indice)
    {
        var coche = GameObject.Instantiate(Resources.Load<Prefab>(ModelosCoches.ruta_coches_ia + modelo)!, donde, Quaternion.Identity);
        coche.Tag = NombresEscena.TagIA(indice);
        return coche.GetComponent<ControlMonoplazaIA>()!;
    }

    [Fact]
    public void AI_cars_running_their_rules_allocate_nothing_frame_after_frame()
    {
        var suelo = new GameObject("Suelo") { Tag = NombresEscena.tag_carretera, Layer = 6 };
        suelo.AddComponent<MeshCollider>().Mesh = Mallas.Suelo(600f, 8, Color.White, Color.White);
        new GameObject(NombresEscena.objeto_gamelogic).AddComponent<Salida>();
        var player = new GameObject("Player") { Tag = NombresEscena.tag_player };
        player.Transform.Position = new Vector3(8f, 0.5f, 0f);

        // A square of waypoints 160 m a side.
        var puntos = new[] { new Vector3(0f, 0.6f, 80f), new Vector3(80f, 0.6f, 80f), new Vector3(80f, 0.6f, -80f), new Vector3(-80f, 0.6f, -80f), new Vector3(-80f, 0.6f, 80f) };
        var waypoints = new Waypoint[puntos.Length];
        for (int i = 0; i < puntos.Length; i++)
        {
            var go = new GameObject(i == 0 ? ConstructorCircuito.NombrePrimerWaypoint : "Waypoint_" + i);
            go.Transform.Position = puntos[i];
            waypoints[i] = go.AddComponent<Waypoint>();
        }
        for (int i = 0; i < waypoints.Length; i++) waypoints[i].next = waypoints[(i + 1) % waypoints.Length];
        var delante = Coche(new Vector3(0f, 0.1f, 12f), 0);
        var detras = Coche(new Vector3(0f, 0.1f, 0f), 1);
        // Moved by hand along the first side, so the physics world has no contacts to make: what is measured is
        // the cars' own work, not the contact solver's.
        delante.GetComponent<Rigidbody>()!.IsKinematic = true;
        detras.GetComponent<Rigidbody>()!.IsKinematic = true;
        int frame = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                float z = -60f + (frame % 400) * 0.3f;
                detras.Transform.Position = new Vector3(0f, 0.1f, z);
                delante.Transform.Position = new Vector3(0f, 0.1f, z + 10f);
                Runtime.Frame(1f / 60f);
            }
        }

        // Warm up: the first rays, lane changes and detail switches fill their caches.
        Frames(800);
        // A collection started by another thread can leave a few kilobytes on this thread's count during one
        // stretch; frames that allocated would do it in every stretch, so the quietest of three must be clean.
        var asignados = new List<long>();
        for (int tramo = 0; tramo < 3; tramo++)
        {
            long antes = GC.GetAllocatedBytesForCurrentThread();
            Frames(800);
            asignados.Add(GC.GetAllocatedBytesForCurrentThread() - antes);
        }
        Assert.True(detras.ia_delante, "the car behind does not see the car ahead");
        Assert.True(asignados.Min() == 0, "bytes allocated over 800 frames: " + string.Join(", ", asignados));
    }
}
