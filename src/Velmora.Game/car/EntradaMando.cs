namespace Velmora.Game;

/// <summary>Which part of a gamepad also holds an on-screen control down.</summary>
public enum EntradaMando
{
    Ninguna = 0,
    GatilloDerecho,
    GatilloIzquierdo,
    /// <summary>Left stick or d-pad pushed to the right.</summary>
    Derecha,
    /// <summary>Left stick or d-pad pushed to the left.</summary>
    Izquierda,
}
