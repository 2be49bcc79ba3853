namespace Velmora.Engine;

public sealed class Collision
{
}
