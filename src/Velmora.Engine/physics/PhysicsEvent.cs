namespace Velmora.Engine;

/// <summary>A callback raised during a physics step, held until the step is over.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, GameObject Receiver, Collider? Other, Collision? Collision);
