namespace Soapwalk.Engine.UI.Layout;

/// <summary>Stacks the children from the top down. See <see cref="HorizontalOrVerticalLayoutGroup"/>. Main thread only.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => true;
}
