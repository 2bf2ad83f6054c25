using System.Reflection;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play;

/// <summary>Hands the game's component types to the engine, so templates can create them.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;

    /// <summary>Registers every component type of the game with the engine's content loader.</summary>
    public static void Register() => Soapwalk.Engine.Content.ComponentRegistry.RegisterAssembly(Assembly);
}
