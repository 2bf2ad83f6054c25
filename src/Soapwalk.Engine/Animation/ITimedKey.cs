namespace Soapwalk.Engine.Animation;

/// <summary>A key at a time in seconds; lets one segment search serve every kind of key.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
