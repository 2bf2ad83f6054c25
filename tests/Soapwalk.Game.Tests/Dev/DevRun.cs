/*
 * Swaps the process-wide console writers for string writers around one call and restores them even
 * if it throws, so two calls must not overlap.
 */
namespace Soapwalk.Play.Tests.Dev;

/// <summary>Runs a program's entry point in this process with the console captured.</summary>
public static class DevRun
{
    public sealed record Result(int Code, string Out, string Err);

    public static Result Of(Func<string[], int> main, string[] args)
    {
        var (o, e) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        // Arguments are evaluated left to right, so main has finished before either text is read.
        try { return new Result(main(args), output.ToString(), error.ToString()); }
        finally
        {
            Console.SetOut(o);
            Console.SetError(e);
        }
    }
}
