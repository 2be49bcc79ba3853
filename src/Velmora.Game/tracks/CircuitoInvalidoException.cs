namespace Velmora.Game;

/// <summary>A circuit file or a built circuit that breaks the rules; the message names the file or scene and the fault.</summary>
public sealed class CircuitoInvalidoException : Exception
{
    public CircuitoInvalidoException(string message) : base(message) { }
}
