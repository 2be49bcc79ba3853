using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Puts the driving and tyre components on a freshly built car template: on the player's car its set-up, tyres,
/// drag divisor, collisions, wreck, controller, engine speed, cockpit wheel and wheel models; on an AI car its tyres,
/// drag divisor, pit planner, contact and surface detectors, name marker, tyre look and wheel models.
/// </summary>
public static class EquipamientoCoche
{
    /// <summary>Which physics wheel (in the car parameters' order) each wheel model 0..3 follows.</summary>
    private static readonly int[] RuedaFisicaDeModelo = { 1, 0, 3, 2 };

    public static void Completar(GameObject coche, int modelo, bool ia)
    {
        if (ia)
        {
            coche.AddComponent<Neumaticos>();
            coche.AddComponent<ModificadorDivisorDragIA>();
        }
        else
        {
            coche.AddComponent<SettingCoche>();
            coche.AddComponent<Neumaticos>();
            coche.AddComponent<ModificadorDivisorDragPlayer>();
            coche.AddComponent<Colisionador>();
            coche.AddComponent<ChoqueIrreparable>().Enabled = false;
            coche.AddComponent<ControlCochePlayer>();
            coche.AddComponent<RPM>();
            coche.AddComponent<Volante3DPlayer>();
            if (ConductorReferencia.activado) coche.AddComponent<ConductorReferencia>();
            LucesCambio(coche);
        }
        ColocarRuedas(coche, ia);
        if (ia) CompanerosIA(coche);
    }

    private static readonly Color[] ColoresLucesCambio = { new(0.2f, 1f, 0.3f), new(1f, 0.85f, 0.1f), new(1f, 0.15f, 0.1f) };

    /// <summary>Three lamps across the top of the cockpit wheel, green to red, lit by the engine speed.</summary>
    private static void LucesCambio(GameObject coche)
    {
        var volante = coche.Transform.FindDeep(ModelosCoches.nombre_volante);
        if (volante == null) return;
        var rpm = volante.GameObject.AddComponent<RPMVolante>();
        var malla = Mallas.Caja(new Vector3(0.022f, 0.012f, 0.008f), Color.White, "LuzCambio");
        for (int i = 0; i < rpm.array_luces.Length; i++)
        {
            var luz = new GameObject("LuzCambio_" + i, volante) { Layer = coche.Layer };
            luz.Transform.LocalPosition = new Vector3((i - 1) * 0.03f, 0.055f, -0.012f);
            var r = luz.AddComponent<MeshRenderer>();
            r.Mesh = malla;
            r.Material = MaterialesModelos.Luz("LuzCambio_" + i, ColoresLucesCambio[i]);
            luz.SetActive(false);
            rpm.array_luces[i] = luz;
        }
    }

    private static void ColocarRuedas(GameObject coche, bool ia)
    {
        string prefijo = ia ? ModelosCoches.prefijo_rueda_ia : ModelosCoches.prefijo_rueda_player;
        for (int i = 0; i < 4; i++)
        {
            var modelo_rueda = coche.Transform.Find(prefijo + i);
            if (modelo_rueda == null) continue;
            var rueda = modelo_rueda.GameObject.AddComponent<Rueda>();
            rueda.es_IA = ia;
            rueda.coche = coche;
            rueda.mesh_rueda = modelo_rueda.GameObject;
            rueda.rueda_rotacion_x = modelo_rueda.Find(ModelosCoches.nombre_giro_rueda);
            rueda.rueda_fisica = coche.Transform.Find(ModelosCoches.nombres_ruedas_fisicas[RuedaFisicaDeModelo[i]])?.GameObject.GetComponent<WheelCollider>();
        }
    }

    /// <summary>What an AI car carries beside its driver: pit planner, contacts, surface, name marker and tyre look.</summary>
    private static void CompanerosIA(GameObject coche)
    {
        coche.AddComponent<GestorParadasIA>();
        coche.AddComponent<ColisionadorIA>();
        coche.AddComponent<EfectosMonoplazaIA>();
        var indicador = new GameObject(IndicadorIA.nombre_objeto, coche.Transform) { Layer = coche.Layer };
        indicador.Transform.LocalPosition = new Vector3(0f, IndicadorIA.altura_sobre_coche, 0f);
        indicador.AddComponent<IndicadorIA>();
        coche.Transform.Find(ModelosCoches.nombre_mesh)?.GameObject.AddComponent<AsignadorMaterialNeumaticosIA>();
    }
}
