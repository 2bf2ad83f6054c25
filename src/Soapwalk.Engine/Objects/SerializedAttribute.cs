namespace Soapwalk.Engine.Objects;

/// <summary>Marks a non-public field as serialized: copied by instantiation and read from and written to templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }
