using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The name marker floating over one AI car: the driver's name and the icon of the compound on the car. It faces
/// the camera in use and, as this game draws it on a canvas, sits where its point over the car falls in that
/// camera's picture. Hidden until the scene's marker manager picks its car.
/// </summary>
public sealed class IndicadorIA : Component
{
    public const string nombre_objeto = "IndicadorIA";
    /// <summary>Height of the marker's point over the car's origin, above the halo.</summary>
    public const float altura_sobre_coche = 1.6f;

    public GameObject? coche;
    public Text? nombre_piloto;
    /// <summary>The plate's compound icon.</summary>
    public Image? material_indicador_neumatico;
    public RectTransform? placa;
    public GameObject? camara_exterior;
    public GameObject? camara_cabina;
    public CambioCamara? script_cambio_camara;
    public Neumaticos? script_neumaticos;
    public Piloto? piloto;
    public bool mostrando;

    private Camera? _camara_exterior, _camara_cabina;
    private RectTransform? _lienzo;

    public override int ExecutionOrder => OrdenEjecucion.indicador_ia;

    protected override void Awake()
    {
        coche ??= Transform.Parent?.GameObject;
        script_cambio_camara ??= GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<CambioCamara>();
        camara_exterior ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_exterior);
        camara_cabina ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_cabina);
        _camara_exterior = camara_exterior?.GetComponent<Camera>();
        _camara_cabina = camara_cabina?.GetComponent<Camera>();
    }

    protected override void Start()
    {
        if (coche == null) return;
        script_neumaticos ??= coche.GetComponent<Neumaticos>();
        piloto ??= VariablesGlobales.GetPilotoSegunTag(coche.Tag);
        _lienzo ??= GameObject.Find(ConstructorIndicadoresIA.nombre_lienzo)?.GetComponent<RectTransform>();
        if (placa == null && _lienzo != null)
        {
            placa = ConstructorIndicadoresIA.Placa(_lienzo.Transform, nombre_objeto + "_" + coche.Tag, out var texto, out var icono);
            nombre_piloto = texto;
            material_indicador_neumatico = icono;
        }
        if (nombre_piloto != null && piloto != null) nombre_piloto.Content = piloto.GetNombrePiloto();
    }

    /// <summary>Shows or hides the marker; the manager only calls it when the state changes.</summary>
    public void Mostrar(bool mostrar)
    {
        mostrando = mostrar;
        if (placa != null && placa.GameObject.ActiveSelf != mostrar) placa.GameObject.SetActive(mostrar);
    }

    // It only places and dresses the name plate.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate()
    {
        if (!mostrando) return;
        if (material_indicador_neumatico != null && script_neumaticos != null)
        {
            var icono = script_neumaticos.GetTexturaNeumaticosMontadosIA()?.Texture;
            if (!ReferenceEquals(material_indicador_neumatico.Texture, icono)) material_indicador_neumatico.Texture = icono;
        }
        bool exterior = (script_cambio_camara?.estado_camara ?? 0) < 2;
        var objeto_camara = exterior ? camara_exterior : camara_cabina;
        var camara = exterior ? _camara_exterior : _camara_cabina;
        if (coche != null) Transform.Position = coche.Transform.Position + new Vector3(0f, altura_sobre_coche, 0f);
        if (objeto_camara != null) Transform.LookAt(objeto_camara.Transform.Position);
        Colocar(camara);
    }

    /// <summary>Puts the plate where the marker falls in the camera's picture; a marker behind the camera is not drawn.</summary>
    private void Colocar(Camera? camara)
    {
        if (placa == null || _lienzo == null || camara == null) return;
        var vp = camara.WorldToViewportPoint(Transform.Position);
        bool delante = vp.Z > 0f;
        if (placa.GameObject.ActiveSelf != delante) placa.GameObject.SetActive(delante);
        if (delante) placa.AnchoredPosition = Herramientas.PosicionarUIRelativoObjeto3D(camara, Transform.Position, _lienzo, placa, false, false);
    }
}
