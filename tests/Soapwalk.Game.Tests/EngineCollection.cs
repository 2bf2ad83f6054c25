namespace Soapwalk.Play.Tests;

/// <summary>Tests that start engines share static state (the current engine and the game's singletons), so they run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection { }
