/// <summary>
/// Folders that builds before this one left in the temp folder: their code warm-up played in folders on disk and
/// left one behind whenever the game ended while it ran, some hundreds a month of play. None is made any more.
/// </summary>
internal static class WarmUpLeftovers
{
    public const string Prefix = "slowfire-warm-";

    /// <summary>An older build still running made its folder seconds before it removed it; an hour is past that.</summary>
    public static readonly TimeSpan LeftAfter = TimeSpan.FromHours(1);

    /// <summary>Removes the leftover folders in <paramref name="tempFolder"/> last written before <paramref name="now"/>
    /// less <see cref="LeftAfter"/>; one that cannot be removed stays.</summary>
    /// <returns>How many were removed.</returns>
    public static int Remove(string tempFolder, DateTime now)
    {
        ArgumentException.ThrowIfNullOrEmpty(tempFolder);
        int removed = 0;
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(tempFolder, Prefix + "*"))
            {
                try
                {
                    if (Directory.GetLastWriteTimeUtc(folder) > now - LeftAfter) continue;
                    Directory.Delete(folder, recursive: true);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Someone else's, or in use: not ours to force.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No temp folder to look in.
        }

        return removed;
    }
}
