/*
 * Runs in LateUpdate, after the Update calls have moved things, and does nothing while no target
 * is set.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>A chase camera that trails the demo car, smoothed so bumps don't shake the picture.</summary>
public sealed class CamaraDemo : Component
{
    public Transform? objetivo;
    public float distancia = 8.5f;
    public float altura = 3.2f;
    public float suavizado = 5f;

    protected override void LateUpdate()
    {
        if (objetivo == null) return;
        var atras = objetivo.Forward;
        // Despite its name this is the car's heading, flattened so pitch doesn't lift or drop the
        // camera.
        atras.Y = 0;
        atras = Mathf.NormalizeSafe(atras);
        if (atras == Vector3.Zero) atras = Vector3.UnitZ;
        var deseada = objetivo.Position - atras * distancia + Vector3.UnitY * altura;
        // Exponential easing keeps the lag independent of frame rate: at 60 frames a second k is
        // about 0.08.
        float k = 1f - MathF.Exp(-suavizado * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, deseada, k);
        Transform.LookAt(objetivo.Position + Vector3.UnitY * 0.8f + atras * 2f);
    }
}
