namespace Velmora.Engine;

/// <summary>A step of keyboard or gamepad focus navigation (screen directions, y up).</summary>
public enum MoveDirection { Left, Right, Up, Down }
