/*
 * Turns the optional list of steps on a level file's root into a LevelSolution, which
 * GameContent.Load keeps beside the level's template. Read walks the array in file order, ReadStep
 * tells the kind of a step by its single key, and ReadPoint or ReadWait takes the numbers. No
 * state is shared between calls; the JSON path is passed down and extended, so an error names the
 * exact element at fault.
 */
using System.Globalization;
using System.Text.Json;

/// <summary>
/// Reads the optional "solution" key of a level file's root: <c>[{"to": [x, z]}, {"wait": seconds}, ...]</c>.
/// </summary>
internal static class LevelSolutionFile
{
    /// <summary>
    /// GameContent.LevelRootKeys holds this constant too and hands it to the template loader, so
    /// both sides agree on the key.
    /// </summary>
    public const string Key = "solution";

    /// <summary>A point further out than this is no place in a level.</summary>
    private const float MaxCoordinate = 10_000f;

    /// <summary>Longer than any level takes.</summary>
    private const float MaxWaitSeconds = 120f;

    /// <summary>The file's solution, or null when its root has none.</summary>
    public static LevelSolution? Read(ContentFile file)
    {
        using var document = file.Parse();
        var root = document.RootElement;
        // Only an absent key means "no solution". A key that is present but null fails the array
        // check below, and an empty array gives a solution with no steps.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(Key, out var list))
        {
            return null;
        }

        const string path = "$." + Key;
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(file.Path, path, $"an array of steps [{{\"to\": [x, z]}}, {{\"wait\": seconds}}, ...], found {ContentValues.Describe(list)}");
        }

        var steps = new List<SolutionStep>(list.GetArrayLength());
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The third entry, for example, is reported under $.solution[2].
            steps.Add(ReadStep(file, entry, string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]")));
            index++;
        }

        return new LevelSolution(steps);
    }

    private static SolutionStep ReadStep(ContentFile file, JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file.Path, path, $"a step {{\"to\": [x, z]}} or {{\"wait\": seconds}}, found {ContentValues.Describe(entry)}");
        }

        string? key = null;
        foreach (var property in entry.EnumerateObject())
        {
            // A second property fails here whatever its name, so {"to": ..., "wait": ...} is
            // reported at "wait" and a repeated "to" at its second use.
            if (key is not null || property.Name is not ("to" or "wait"))
            {
                throw new ContentException(file.Path, $"{path}.{property.Name}", "a step of exactly one key, \"to\" or \"wait\"");
            }

            key = property.Name;
        }

        if (key is null)
        {
            throw new ContentException(file.Path, path, "a step {\"to\": [x, z]} or {\"wait\": seconds}, found an empty object");
        }

        var value = entry.GetProperty(key);
        return key == "to" ? SolutionStep.WalkTo(ReadPoint(file, value, path + ".to")) : SolutionStep.Wait(ReadWait(file, value, path + ".wait"));
    }

    private static Vector2 ReadPoint(ContentFile file, JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            throw new ContentException(file.Path, path, $"a point [x, z] of two numbers, found {ContentValues.Describe(value)}");
        }

        // The point is on the ground plane: z goes into the vector's second component.
        var x = ContentValues.ReadNumber(file, value[0], path + "[0]", -MaxCoordinate, MaxCoordinate);
        var z = ContentValues.ReadNumber(file, value[1], path + "[1]", -MaxCoordinate, MaxCoordinate);
        return new Vector2(x, z);
    }

    private static float ReadWait(ContentFile file, JsonElement value, string path) => ContentValues.ReadNumber(file, value, path, 0f, MaxWaitSeconds);
}
