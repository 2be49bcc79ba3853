namespace Velmora.Engine;

/// <summary>Whether scrolled content may move past its edges.</summary>
public enum MovementType { Unrestricted, Clamped }
