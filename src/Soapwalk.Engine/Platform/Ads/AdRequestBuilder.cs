namespace Soapwalk.Engine.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; each setter returns the builder. Not thread-safe; one builder per request.</summary>
public sealed class AdRequestBuilder
{
    internal string CodeId = "";
    internal int ImageAcceptedWidth = 640, ImageAcceptedHeight = 320;
    internal float ExpressViewAcceptedWidth, ExpressViewAcceptedHeight;
    internal int AdCount = 1;
    internal string? UserId;
    internal string? MediaExtra;
    internal AdOrientation Orientation = AdOrientation.Vertical;

    /// <summary>The placement identifier (null counts as "").</summary>
    public AdRequestBuilder SetCodeId(string? codeId) { CodeId = codeId ?? ""; return this; }

    /// <summary>Largest accepted picture in pixels; values below 1 are raised to 1.</summary>
    public AdRequestBuilder SetImageAcceptedSize(int width, int height)
    {
        ImageAcceptedWidth = Math.Max(1, width);
        ImageAcceptedHeight = Math.Max(1, height);
        return this;
    }

    /// <summary>Size of a template-rendered view in dp; negative or non-finite values count as 0.</summary>
    public AdRequestBuilder SetExpressViewAcceptedSize(float width, float height)
    {
        ExpressViewAcceptedWidth = float.IsFinite(width) ? Math.Max(0, width) : 0;
        ExpressViewAcceptedHeight = float.IsFinite(height) ? Math.Max(0, height) : 0;
        return this;
    }

    /// <summary>Ads per load, clamped to 1..3.</summary>
    public AdRequestBuilder SetAdCount(int count) { AdCount = Math.Clamp(count, 1, 3); return this; }

    /// <summary>The app's user id for reward verification.</summary>
    public AdRequestBuilder SetUserID(string? userId) { UserId = userId; return this; }

    /// <summary>Free text passed back with reward verification.</summary>
    public AdRequestBuilder SetMediaExtra(string? mediaExtra) { MediaExtra = mediaExtra; return this; }

    /// <summary>Screen orientation.</summary>
    public AdRequestBuilder SetOrientation(AdOrientation orientation) { Orientation = orientation; return this; }

    /// <summary>The request, with the values set so far.</summary>
    public AdRequest Build() => new(this);
}
