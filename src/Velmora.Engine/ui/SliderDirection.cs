/*
 * Says where the lowest value sits and which way it grows.
 */
namespace Velmora.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
