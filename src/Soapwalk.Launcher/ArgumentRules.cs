using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Soapwalk.Launcher;

/// <summary>
/// The checks every command line goes through before anything runs: numbers are whole (or
/// decimal) and within their range, text options are not empty, and a refusal is one line that
/// points to --help instead of printing it.
/// </summary>
public static class ArgumentRules
{
    /// <summary>Exit code of a command line that was refused.</summary>
    public const int RefusedExit = 1;

    /// <summary>Makes <paramref name="option"/> take a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int> Whole(this Option<int> option, int min, int max = int.MaxValue)
    {
        option.CustomParser = r => ParseWhole(r, option.Name, min, max) ?? 0;
        return option;
    }

    /// <inheritdoc cref="Whole(Option{int}, int, int)"/>
    public static Option<int?> Whole(this Option<int?> option, int min, int max = int.MaxValue)
    {
        option.CustomParser = r => ParseWhole(r, option.Name, min, max);
        return option;
    }

    /// <summary>Makes <paramref name="option"/> take a number of seconds above 0 and up to <paramref name="max"/>.</summary>
    public static Option<double> Seconds(this Option<double> option, double max)
    {
        option.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && v <= max) return v;
            r.AddError($"{option.Name} takes seconds above 0 and up to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
            return 0;
        };
        return option;
    }

    /// <summary>Refuses an empty value for every text option of <paramref name="command"/> and its subcommands.</summary>
    public static void NoEmptyText(Command command)
    {
        foreach (var option in command.Options)
            if (option.ValueType == typeof(string))
                option.Validators.Add(r =>
                {
                    if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError($"{option.Name} needs a value; it was given an empty one");
                });
        foreach (var sub in command.Subcommands) NoEmptyText(sub);
    }

    /// <summary>
    /// Parses <paramref name="args"/> and runs the command; a command line with an error is one
    /// line on <paramref name="error"/> naming the first error and exit code <see cref="RefusedExit"/>, before anything runs.
    /// <paramref name="program"/> is the program's name in that line.
    /// </summary>
    public static int Invoke(RootCommand root, string[] args, TextWriter error, string program = "soapwalk")
    {
        var parse = root.Parse(args);
        if (parse.Errors.Count == 0) return parse.Invoke();
        string command = program;
        for (SymbolResult? s = parse.CommandResult; s is CommandResult c && c.Command != root; s = c.Parent)
            command = program + " " + c.Command.Name;
        string message = parse.Errors[0].Message.Trim().TrimEnd('.');
        error.WriteLine($"{command}: {message} (see {command} --help)");
        return RefusedExit;
    }

    /// <summary>
    /// Why the file <paramref name="option"/> names could not be written to <paramref name="path"/>
    /// once the run is over, or null when it can: its folder exists and takes a new file, and the
    /// path is no folder. Asked before the run so that a long run never ends in a file with nowhere to go.
    /// </summary>
    public static string? OutputFileProblem(string option, string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path}: not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} {path} is a folder; give a file name";
        string? dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return $"{option} {path}: the folder {dir} does not exist";
        try
        {
            // A file made and removed at once shows the folder takes new files; the report itself comes after the run.
            using (new FileStream(Path.Combine(dir, $".soapwalk-report-{Environment.ProcessId}.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            if (File.Exists(full)) using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be written: {e.Message}";
        }
        return null;
    }

    private static int? ParseWhole(ArgumentResult r, string name, int min, int max)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        string range = max == int.MaxValue && min != int.MinValue ? $"{min} or more" : $"from {min} to {max}";
        r.AddError($"{name} takes a whole number, {range}, not '{text}'");
        return null;
    }
}
