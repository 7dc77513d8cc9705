using System.Globalization;
using System.Text;

namespace Fistfall.Engine.Replay;

/// <summary>The first frame of a replay whose digest was not the recorded one, with every number that differed.</summary>
public sealed record FrameDivergence(int Frame, double RealTime, IReadOnlyList<(string Field, long Recorded, long Replayed)> Differences)
{
    /// <summary>One line: "frame 412 (6.867 s): enemies recorded 2, replayed 3; random recorded 17, replayed 18".</summary>
    public override string ToString()
    {
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"frame {Frame} ({RealTime:0.000} s): ");
        for (var i = 0; i < Differences.Count; i++)
        {
            var (field, recorded, replayed) = Differences[i];
            if (i > 0) text.Append("; ");
            text.Append(CultureInfo.InvariantCulture, $"{field} recorded {recorded}, replayed {replayed}");
        }
        return text.ToString();
    }
}
