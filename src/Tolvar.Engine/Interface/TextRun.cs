namespace Tolvar.Engine.Interface;

/// <summary>
/// A stretch of a text's displayed characters in one colour. Runs without their own colour
/// take the text's colour.
/// </summary>
public readonly record struct TextRun(int start, int length, Color color, bool hasColor);
