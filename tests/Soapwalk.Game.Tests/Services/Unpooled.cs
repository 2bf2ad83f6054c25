using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Tests.Services;

/// <summary>A component type that never goes through GetCache in tests.</summary>
public sealed class Unpooled : Behaviour { }
