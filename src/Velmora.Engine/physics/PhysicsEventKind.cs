/*
 * Selects which callback Physics.Deliver calls; a kind without its own case there reaches
 * OnCollisionEnter.
 */
namespace Velmora.Engine;

internal enum PhysicsEventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }
