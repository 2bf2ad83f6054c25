namespace Soapwalk.Play.Tests;

/// <summary>
/// Tests that run the real program in a window on the shared display, one at a time: two windows
/// take the focus from each other, and the player's program pauses when it loses it. They start
/// no engine here, so the collection runs beside the other classes (before the serial "Engine" one).
/// </summary>
[CollectionDefinition("Display")]
public class DisplayCollection { }
