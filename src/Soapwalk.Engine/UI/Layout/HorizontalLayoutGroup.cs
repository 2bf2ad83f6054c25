namespace Soapwalk.Engine.UI.Layout;

/// <summary>Lines the children up from left to right. See <see cref="HorizontalOrVerticalLayoutGroup"/>. Main thread only.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}
