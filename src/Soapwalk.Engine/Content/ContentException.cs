namespace Soapwalk.Engine.Content;

/// <summary>Bad content: names the file (relative to the content root or as given) and the place inside it.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Makes the exception; its message reads "<paramref name="file"/>: <paramref name="place"/>: <paramref name="problem"/>".</summary>
    public ContentException(string file, string place, string problem)
        : base($"{file}: {place}: {problem}")
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>The file with the bad content, relative to the content root or as it was given.</summary>
    public string File { get; }
    /// <summary>Where in the file the problem is (for JSON, a path from the root <c>$</c>, such as <c>$.children[0].components[2]</c>).</summary>
    public string Place { get; }
    /// <summary>What is wrong, without the file and the place.</summary>
    public string Problem { get; }
}
