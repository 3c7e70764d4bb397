using System.Globalization;
using System.Text;
using Slowfire.Engine;

namespace Slowfire.Bench;

/// <summary>Prints the world's mean time per frame stage over the measured frames, into the benchmark log.</summary>
internal static class StageReport
{
    public static void Print(string name, World world)
    {
        var stages = world.StageTimes;
        var line = new StringBuilder("// stages of ").Append(name).Append(" over ")
            .Append(stages.Frames.ToString(CultureInfo.InvariantCulture)).Append(" frames (ms):");
        foreach (var stage in Enum.GetValues<FrameStage>())
            line.Append(' ').Append(stage).Append(' ').Append(stages.MeanMs(stage).ToString("0.000", CultureInfo.InvariantCulture));
        Console.WriteLine(line.ToString());
        stages.Reset();
    }
}
