namespace Norv.Engine.UI;

/// <summary>
/// One piece of laid-out text: a stretch of one line in one style. Positions are in the label's own
/// space (canvas units, y up): <see cref="X"/> is the left edge, <see cref="Baseline"/> the baseline and
/// <see cref="Top"/> the top of the face's ascent, where a glyph rasterizer places its line.
/// <see cref="Pens"/> holds where the pen stands for each character from <see cref="X"/>, kerning included:
/// the backend draws each glyph there, so the window shows what was measured.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Top, float Baseline, float Width, float Size, bool Bold, bool HasColor, Color Color, float[] Pens);
