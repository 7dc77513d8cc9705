namespace Fistfall.Game.Cli;

/// <summary>Reads the options of a command such as <c>fistfall events</c>: --help prints its usage, every other option goes to the command's reader.</summary>
public static class CommandOptions
{
    /// <summary>Reads one option; <paramref name="value"/> takes the value after it. False: the command has no such option.</summary>
    public delegate bool Reader(string option, Func<string> value);

    /// <summary>
    /// Reads <paramref name="args"/> through <paramref name="read"/>, which throws <see cref="ArgumentException"/> on a bad value.
    /// Returns null when the command is to run, else the exit code it ends with: 0 after --help, 2 after a line on
    /// <paramref name="stderr"/> that says what is wrong with the command line.
    /// </summary>
    public static int? Read(string command, string usage, IReadOnlyList<string> args, Reader read, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // What follows --help is left unread: the usage is printed whatever it holds.
            var help = false;
            ReadEach(command, args, (option, value) => help || (help = option is "--help" or "-h") || read(option, value));
            if (!help) return null;
            stdout.WriteLine(usage);
            return ExitCodes.Success;
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"fistfall {command}: {e.Message}");
            return ExitCodes.BadOptionOrFolder;
        }
    }

    /// <summary>Reads each option of <paramref name="args"/> through <paramref name="read"/>; throws <see cref="ArgumentException"/> at one the command does not have.</summary>
    public static void ReadEach(string command, IReadOnlyList<string> args, Reader read)
    {
        for (var i = 0; i < args.Count; i++)
            if (!read(args[i], () => GameOptions.Value(args, ref i)))
                throw new ArgumentException($"unknown option '{args[i]}' (see fistfall {command} --help)");
    }
}
