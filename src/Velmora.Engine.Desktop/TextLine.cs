namespace Velmora.Engine.Desktop;

/// <summary>One laid-out line: its pieces, its width in pixels and the characters it covers.</summary>
internal readonly record struct TextLine(int FirstPiece, int PieceCount, float Width, int Start, int End);
