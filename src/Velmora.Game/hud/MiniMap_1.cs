/*
 * Builds the whole map in one call to Init, under a single container object, and then keeps it in
 * step with the cars in LateUpdate, which does nothing until Init has set inicializado. Marca
 * creates each mark from its template, and Seguir places and turns the players' ones. A player's
 * mark is dropped with its player and made again when one returns. Opponents and their marks are
 * two lists paired by index, and that pairing is set up only in Init. Camaras splits the layers
 * between the map's camera and the others through the static helper of MiniMap.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A self-contained mini-map: once <see cref="Init"/> is called it lays a copy of every "Collider-Road" object on
/// the map's layer as the road, marks the players with arrows and the opponents with circles, keeps every other
/// camera off that layer, and each frame moves the marks and its camera (which turns with player 1). The race scenes
/// use <see cref="MiniMap"/>; nothing calls this one's <see cref="Init"/> today.
/// </summary>
public sealed class MiniMap_1 : Component
{
    public const string nombre_capa = MiniMap.nombre_capa_minimap;
    public const string nombre_objetos_carretera = "Collider-Road";
    public const string nombre_contenedor = "TargetContainer";
    public const string nombre_carretera = "RoadMinimap";
    public const string nombre_marcas_rivales = "OpponentsMarks";
    public const string nombre_camara = "Camera";
    /// <summary>
    /// For cars at equal height the player's arrow sits 0.2 above the opponents' circles, so nearer
    /// to a camera looking down.
    /// </summary>
    public const float altura_marca_player = 5.2f;
    public const float altura_marca_rival = 5f;

    public GameObject? player1;
    public GameObject? player2;
    public List<GameObject?> opponents = new();
    public float miniMapScale = 260f;
    public float miniMapSize = 0.5f;
    public GameObject? miniObj;
    public Prefab? miniMapTargetArrow1, miniMapTargetArrow2, miniMapTargetCircle;
    public GameObject? miniMapCamera;
    public Material? colorRoad;
    public GameObject? miniMapSpritePlayer1, miniMapSpritePlayer2;
    public List<GameObject?> miniMapSpriteOpponents = new();
    public GameObject? miniMapTargetContainer;

    public bool inicializado;

    // The map's layer is one of the game's own fixed layers, so unlike a layer named in an editor it cannot be missing.
    protected override void Awake() => Escalar();

    private void Escalar()
    {
        // The default miniMapSize of 0.5 gives a scale of 1. LateUpdate calls this again each
        // frame, so a changed size takes effect while the map runs.
        if (miniObj != null) miniObj.Transform.LocalScale = new Vector3(miniMapSize + 0.5f, miniMapSize + 0.5f, 0f);
    }

    private Camera? CamaraMapa() => miniMapCamera?.Transform.Find(nombre_camara)?.GameObject.GetComponent<Camera>();

    public void Init()
    {
        if (miniMapTargetContainer != null) GameObject.Destroy(miniMapTargetContainer);
        miniMapTargetContainer = new GameObject(nombre_contenedor, Transform);

        var carretera = new GameObject(nombre_carretera, miniMapTargetContainer.Transform) { Layer = MiniMap.capa_minimap };
        // The loop creates objects with the very name it searches for; walking a snapshot keeps it
        // from visiting its own copies.
        foreach (var o in SceneManager.ActiveScene.AllObjects.ToArray())
        {
            if (o.IsDestroyed || o.Name != nombre_objetos_carretera || o.GetComponent<MeshRenderer>()?.Mesh is not { } malla) continue;
            var copia = new GameObject(nombre_objetos_carretera, carretera.Transform) { Layer = MiniMap.capa_minimap };
            copia.Transform.Position = o.Transform.Position - new Vector3(0f, 0.1f, 0f);
            copia.Transform.Rotation = o.Transform.Rotation;
            // The world scale is written as a local one, so the copy matches the road's size only
            // while the objects above it are unscaled.
            copia.Transform.LocalScale = o.Transform.LossyScale;
            var r = copia.AddComponent<MeshRenderer>();
            r.Mesh = malla;
            r.Material = colorRoad;
        }
        Camaras();

        if (player1 != null && miniMapSpritePlayer1 == null) miniMapSpritePlayer1 = Marca(miniMapTargetArrow1, miniMapTargetContainer.Transform);
        if (player2 != null && miniMapSpritePlayer2 == null) miniMapSpritePlayer2 = Marca(miniMapTargetArrow2, miniMapTargetContainer.Transform);
        Camaras();
        var grupo = new GameObject(nombre_marcas_rivales, miniMapTargetContainer.Transform);
        miniMapSpriteOpponents.Clear();
        // An entry is added for each opponent, even a null one or when the template is missing, so
        // that index i means the same car in both lists.
        foreach (var _ in opponents) miniMapSpriteOpponents.Add(Marca(miniMapTargetCircle, grupo.Transform));
        Camaras();
        inicializado = true;
    }

    /// <summary>Every camera stops drawing the map's layer; the map's camera draws nothing else.</summary>
    private void Camaras()
    {
        // When no map camera is found this is null, and the layer is then cleared from every
        // camera found in the scene.
        var mapa = CamaraMapa();
        MiniMap.OcultarIconosAOtrasCamaras(mapa);
        if (mapa != null) mapa.CullingMask = 1 << MiniMap.capa_minimap;
    }

    private static GameObject? Marca(Prefab? plantilla, Transform padre)
    {
        // A missing template gives a null mark, which Seguir and the opponents' loop both skip.
        if (plantilla == null) return null;
        var m = GameObject.Instantiate(plantilla, Vector3.Zero, Mathf.Euler(270f, 0f, 0f), padre);
        m.Layer = MiniMap.capa_minimap;
        return m;
    }

    protected override void LateUpdate()
    {
        if (!inicializado) return;
        Escalar();
        if (player1 != null && !player1.IsDestroyed)
        {
            // Makes the arrow again if a player is assigned after the previous one went. Marca
            // puts it on the map's layer, so the camera masks need no new pass.
            miniMapSpritePlayer1 ??= Marca(miniMapTargetArrow1, miniMapTargetContainer!.Transform);
            Seguir(miniMapSpritePlayer1, player1, altura_marca_player);
            if (miniMapCamera != null)
            {
                var p = player1.Transform.Position;
                // The height is absolute, not added to the player's: with 260 the camera object
                // stays at y 260 on any slope.
                miniMapCamera.Transform.Position = new Vector3(p.X, miniMapScale, p.Z);
                // Only the heading is set here, so the downward tilt has to come from the child
                // camera's own rotation.
                miniMapCamera.Transform.EulerAngles = new Vector3(0f, player1.Transform.EulerAngles.Y, 0f);
            }
        }
        else if (miniMapSpritePlayer1 != null)
        {
            GameObject.Destroy(miniMapSpritePlayer1);
            miniMapSpritePlayer1 = null;
        }
        if (player2 != null && !player2.IsDestroyed)
        {
            miniMapSpritePlayer2 ??= Marca(miniMapTargetArrow2, miniMapTargetContainer!.Transform);
            Seguir(miniMapSpritePlayer2, player2, altura_marca_player);
        }
        else if (miniMapSpritePlayer2 != null)
        {
            GameObject.Destroy(miniMapSpritePlayer2);
            miniMapSpritePlayer2 = null;
        }
        // Stopping at the shorter list means an opponent added after Init gets no mark until Init
        // runs again.
        for (int i = 0; i < opponents.Count && i < miniMapSpriteOpponents.Count; i++)
        {
            var rival = opponents[i];
            var marca = miniMapSpriteOpponents[i];
            if (marca == null) continue;
            if (rival == null || rival.IsDestroyed)
            {
                GameObject.Destroy(marca);
                // The slot is emptied, not removed, to keep later pairs aligned. Unlike a player's
                // arrow, this mark is not recreated here.
                miniMapSpriteOpponents[i] = null;
            }
            else if (!rival.ActiveInHierarchy) marca.SetActive(false);
            else
            {
                if (!marca.ActiveSelf) marca.SetActive(true);
                marca.Transform.Position = rival.Transform.Position + new Vector3(0f, altura_marca_rival, 0f);
            }
        }
    }

    private static void Seguir(GameObject? marca, GameObject objetivo, float altura)
    {
        if (marca == null) return;
        marca.Transform.Position = objetivo.Transform.Position + new Vector3(0f, altura, 0f);
        var e = objetivo.Transform.EulerAngles;
        // Replaces the 270 degree pitch given by Marca with 90; opponents' circles are only moved,
        // so they keep 270.
        marca.Transform.EulerAngles = new Vector3(90f, e.Y, e.Z);
    }
}
