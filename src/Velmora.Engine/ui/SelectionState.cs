/*
 * Ranks what Selectable tints for; Disabled beats Pressed, which beats Highlighted.
 */
namespace Velmora.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
