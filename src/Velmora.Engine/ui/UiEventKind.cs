/*
 * Names the pointer events that UiEvents matches to handler interfaces.
 */
namespace Velmora.Engine;

internal enum UiEventKind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }
