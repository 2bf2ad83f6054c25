namespace Soapwalk.Engine.UI;

/// <summary>
/// What <see cref="UiBenchmark.Run"/> measured over the steady-state frames: medians in
/// milliseconds of the UI's own work per frame (layout and pointer events, and the drawing pass
/// that builds and submits the quads), of the whole frame, and managed bytes allocated per frame.
/// </summary>
public readonly record struct UiBenchmarkResult(
    int Elements, int Texts, int Frames,
    double MedianUiMilliseconds, double MedianLayoutMilliseconds, double MedianDrawMilliseconds,
    double MedianFrameMilliseconds, double BytesPerFrame, int Quads);
