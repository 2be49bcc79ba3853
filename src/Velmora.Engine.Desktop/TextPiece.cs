namespace Velmora.Engine.Desktop;

/// <summary>A stretch of one line in one run's colour and face, with its offset and width in pixels.</summary>
internal readonly record struct TextPiece(int Start, int Length, int Run, float X, float Width);
