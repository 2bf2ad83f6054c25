namespace Soapwalk.Engine.Platform.Ads;

/// <summary>
/// One ad request, made by <see cref="AdRequestBuilder"/>: the placement and what the app accepts.
/// Values the builder was not given keep the network's defaults shown here. Immutable; any thread.
/// </summary>
public sealed class AdRequest
{
    internal AdRequest(AdRequestBuilder b)
    {
        CodeId = b.CodeId;
        ImageAcceptedWidth = b.ImageAcceptedWidth;
        ImageAcceptedHeight = b.ImageAcceptedHeight;
        ExpressViewAcceptedWidth = b.ExpressViewAcceptedWidth;
        ExpressViewAcceptedHeight = b.ExpressViewAcceptedHeight;
        AdCount = b.AdCount;
        UserId = b.UserId;
        MediaExtra = b.MediaExtra;
        Orientation = b.Orientation;
    }

    /// <summary>The placement identifier; "" when none was given (such a load fails with <see cref="AdErrorCode.InvalidPlacement"/>).</summary>
    public string CodeId { get; }

    /// <summary>Largest picture the app accepts, in pixels (default 640 × 320).</summary>
    public int ImageAcceptedWidth { get; }

    /// <inheritdoc cref="ImageAcceptedWidth"/>
    public int ImageAcceptedHeight { get; }

    /// <summary>Size of a template-rendered view (banners), in dp (default 0 × 0: the network's own).</summary>
    public float ExpressViewAcceptedWidth { get; }

    /// <inheritdoc cref="ExpressViewAcceptedWidth"/>
    public float ExpressViewAcceptedHeight { get; }

    /// <summary>How many ads one load returns, 1 to 3 (default 1).</summary>
    public int AdCount { get; }

    /// <summary>The app's user id for reward verification, or null.</summary>
    public string? UserId { get; }

    /// <summary>Free text passed back with reward verification, or null.</summary>
    public string? MediaExtra { get; }

    /// <summary>Screen orientation (default <see cref="AdOrientation.Vertical"/>).</summary>
    public AdOrientation Orientation { get; }
}
