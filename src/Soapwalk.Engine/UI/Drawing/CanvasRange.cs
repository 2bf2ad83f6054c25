namespace Soapwalk.Engine.UI.Drawing;

/// <summary>The graphics of one root canvas in the draw list, in drawing order.</summary>
internal readonly record struct CanvasRange(Canvas Canvas, int Start, int Count);
