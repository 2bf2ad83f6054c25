using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Tests.Services;

/// <summary>A component type that goes through an object pool in tests.</summary>
public sealed class Pooled : Behaviour { }
