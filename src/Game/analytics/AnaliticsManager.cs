using System.Globalization;
using System.Text;
using Misc;

/// <summary>
/// Reports level starts and ends to the analytics service. The parameter names, their order and their types
/// are what the service's dashboards read, so they never change; every event is sent at once. The spelling is
/// inherited (docs/glossary.md).
/// </summary>
public sealed class AnaliticsManager : Singleton<AnaliticsManager>
{
    public void SendLevelStart(int playerViewLevel, int playerViewLevelLoop, int sessionLevelsCount)
    {
        var parameters = new List<KeyValuePair<string, object>>(8);
        AddLevelParameters(parameters, playerViewLevel, playerViewLevelLoop, sessionLevelsCount);
        Report("level_start", parameters);
    }

    public void SendLevelEnd(
        int playerViewLevel,
        int playerViewLevelLoop,
        int sessionLevelsCount,
        int progress,
        LevelEndResult lvlResult,
        float levelTime)
    {
        var parameters = new List<KeyValuePair<string, object>>(11);
        AddLevelParameters(parameters, playerViewLevel, playerViewLevelLoop, sessionLevelsCount);
        parameters.Add(new("result", ResultName(lvlResult)));
        parameters.Add(new("progress", progress));
        parameters.Add(new("time", WholeSeconds(levelTime)));
        Report("level_finish", parameters);
    }

    /// <summary>One "key: value" line per entry, each ended by "\n\r", for reading an event in a debug log.</summary>
    internal static string StringifyLog(IReadOnlyList<KeyValuePair<string, object>> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        var text = new StringBuilder();
        foreach (var entry in dict)
        {
            text.Append(entry.Key).Append(": ")
                .Append(Convert.ToString(entry.Value, CultureInfo.InvariantCulture)).Append("\n\r");
        }

        return text.ToString();
    }

    /// <summary>Seconds rounded towards minus infinity; times beyond the integer range are pinned to it.</summary>
    internal static int WholeSeconds(float levelTime)
    {
        double floored = Math.Floor((double)levelTime);
        if (double.IsNaN(floored))
        {
            return 0;
        }

        return (int)Math.Clamp(floored, int.MinValue, int.MaxValue);
    }

    private static void AddLevelParameters(
        List<KeyValuePair<string, object>> parameters, int playerViewLevel, int playerViewLevelLoop, int sessionLevelsCount)
    {
        parameters.Add(new("level_number", playerViewLevel));
        parameters.Add(new("level_name", "level_" + playerViewLevel.ToString(CultureInfo.InvariantCulture)));
        parameters.Add(new("level_count", sessionLevelsCount));
        parameters.Add(new("level_loop", playerViewLevelLoop));
        parameters.Add(new("level_diff", "normal"));
        parameters.Add(new("level_random", "0"));
        parameters.Add(new("level_type", "normal"));
        parameters.Add(new("game_mode", "classic"));
    }

    private static string ResultName(LevelEndResult result) => result switch
    {
        LevelEndResult.win => "win",
        LevelEndResult.lose => "lose",
        LevelEndResult.leave => "leave",
        _ => throw new ArgumentOutOfRangeException(nameof(result), result, "Not a level result."),
    };

    private void Report(string eventName, List<KeyValuePair<string, object>> parameters)
    {
        var reporter = ServicesOfThisWorld().Analytics;
        reporter.Report(eventName, parameters);
        reporter.Flush();
    }

    private Services ServicesOfThisWorld() =>
        (GameObject.World ?? World.Current
            ?? throw new InvalidOperationException("AnaliticsManager needs a world to report to.")).Services;
}
