/*
 * Names the two text styles, with Normal as the default.
 */
namespace Velmora.Engine;

public enum FontStyle { Normal, Bold }
