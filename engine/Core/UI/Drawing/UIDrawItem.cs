namespace Norv.Engine.UI;

/// <summary>One graphic in drawing order, with the screen area it is clipped to when a mask applies.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, bool Clipped, Rect Clip);
