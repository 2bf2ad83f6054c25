namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>A subclass screen: the stack must not take it for its base class's controller.</summary>
public class SubRecordingScreen : RecordingScreen { }
