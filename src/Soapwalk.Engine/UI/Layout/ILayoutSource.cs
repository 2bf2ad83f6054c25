namespace Soapwalk.Engine.UI.Layout;

/// <summary>A component that knows how big its object would like to be (text, image, layout group).</summary>
internal interface ILayoutSource
{
    /// <summary>Minimum, preferred and flexible size along an axis (0 horizontal, 1 vertical); <paramref name="width"/> is the current width, for the vertical axis.</summary>
    void GetLayoutSizes(int axis, float width, out float min, out float preferred, out float flexible);
}
