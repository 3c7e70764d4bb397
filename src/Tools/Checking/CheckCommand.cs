namespace Slowfire.Tools.Checking;

/// <summary>
/// <c>check [FILE_OR_DIR...]</c>: checks level files and prints a table. No argument checks the shipped levels; a
/// folder is checked as the row of its *.json files in name order. Exit 0 when every level passes, 1 otherwise, 2
/// when the command line names nothing to check.
/// </summary>
internal static class CheckCommand
{
    public const string Usage = "check [FILE_OR_DIR...]   load, validate and play level files headless (no argument: the shipped levels)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var groups = new List<IReadOnlyList<ContentFile>>();
        foreach (var arg in args)
        {
            if (arg.StartsWith('-'))
            {
                error.WriteLine($"slowfire-tools check: unknown option '{arg}'");
                error.WriteLine($"usage: {Usage}");
                return 2;
            }

            try
            {
                groups.Add(Directory.Exists(arg) ? LevelFolder.Read(arg)
                    : File.Exists(arg) ? [LevelFolder.ReadFile(arg)]
                    : throw new ContentException(arg, "", "a level file or a folder of them, but there is no such file or folder"));
            }
            catch (ContentException e)
            {
                error.WriteLine($"slowfire-tools check: {e.Message}");
                return 2;
            }
        }

        var reports = groups.Count == 0 ? LevelChecker.CheckShipped() : LevelChecker.CheckFiles(groups);
        output.Write(ReportTable.Format(reports));
        foreach (var report in reports)
        {
            if (!report.Passed)
            {
                return 1;
            }
        }

        return 0;
    }
}
