using System.Runtime.CompilerServices;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Tests;

/// <summary>Registers the component types these tests define, so their templates can name them.</summary>
internal static class TestComponents
{
    // The registry is process-wide and never reset, so once, as the assembly loads, serves every world.
    [ModuleInitializer]
    internal static void Register() => ComponentRegistry.RegisterAssembly(typeof(TestComponents).Assembly);
}
