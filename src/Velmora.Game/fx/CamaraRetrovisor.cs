using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The rear view: fixed to the backward-facing point behind the driver, copied after every other per-frame update.</summary>
public sealed class CamaraRetrovisor : Component
{
    public Transform? punto;

    protected override void Start()
    {
        punto ??= VelocidadPlayer.BuscarCoche()?.Transform.Find(ModelosCoches.punto_camara_retrovisor);
    }

    // It only places the rear-view camera.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate()
    {
        if (punto == null || punto.GameObject.IsDestroyed) return;
        Transform.SetPositionAndRotation(punto.Position, punto.Rotation);
    }
}
