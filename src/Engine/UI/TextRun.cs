namespace Engine;

/// <summary>A piece of label text in one colour; no colour means the label's own.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>One laid-out piece of a label, in screen pixels: draw <see cref="Text"/> with its top-left at <see cref="X"/>, <see cref="Y"/>.</summary>
public readonly record struct TextPiece(string Text, Color Color, float X, float Y, float Width);
