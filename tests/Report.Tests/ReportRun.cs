namespace Fistfall.Report.Tests;

/// <summary>One run of the report command with its console output caught.</summary>
public sealed record ReportRun(int ExitCode, string Output, string Errors)
{
    public static ReportRun Of(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ReportProgram.Run(args, output, errors);
        return new ReportRun(code, output.ToString(), errors.ToString());
    }

    /// <summary>The rows of a <c>--sql</c> result below its header and rule, each split into its cells.</summary>
    public List<string[]> Rows() =>
        [.. Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(2).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))];
}
