using System.Text;

namespace Fistfall.Sdk.Timeline;

/// <summary>The end of a JSON-lines file, read without reading the whole file.</summary>
internal static class JsonLinesTail
{
    /// <summary>
    /// The non-empty lines of the last <paramref name="regionBytes"/> bytes of <paramref name="file"/>, in
    /// file order, without the line that the region cuts at its start. <paramref name="wholeFile"/> tells
    /// whether the region reached the start of the file, <paramref name="terminated"/> whether the file's
    /// last line ends with a line feed (a line without one may have been cut short by a killed run).
    /// </summary>
    public static List<string> ReadLines(FileStream file, long regionBytes, out bool wholeFile, out bool terminated)
    {
        var length = file.Length;
        var start = Math.Max(0, length - regionBytes);
        var bytes = new byte[length - start];
        file.Position = start;
        file.ReadExactly(bytes);
        wholeFile = start == 0;
        terminated = bytes.Length == 0 || bytes[^1] == '\n';

        var text = bytes.AsSpan();
        if (!wholeFile)
        {
            var firstBreak = text.IndexOf((byte)'\n');
            text = firstBreak < 0 ? [] : text[(firstBreak + 1)..];
        }
        var lines = new List<string>();
        foreach (var range in text.Split((byte)'\n'))
        {
            var line = text[range].TrimEnd((byte)'\r');
            if (!line.IsEmpty) lines.Add(Encoding.UTF8.GetString(line));
        }
        return lines;
    }
}
