namespace Velmora.Engine;

/// <summary>How an image fills its rectangle: stretched, nine-sliced around its borders, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
