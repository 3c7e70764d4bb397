/*
 * Checks the variable that names the compose table: SkipUnlessChosen fills it when it is unset and
 * keeps a path that is already there. The test goes through libc because on Unix .NET works on its
 * own copy of the environment, which native code does not see.
 */
using System.Runtime.InteropServices;
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Window;

/// <summary>The C environment is the process's own: these run with the window tests, never beside them.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class ComposeTableTests
{
    [Theory]
    [InlineData(null, ComposeTable.None)]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void The_window_skips_the_locales_compose_table_unless_the_player_chose_one(string? chosen, string expected)
    {
        // Copied to a managed string at once, since a later setenv may invalidate the pointer.
        // Null means the variable was not set.
        var before = Marshal.PtrToStringUTF8(GetEnvironment(ComposeTable.Variable));
        try
        {
            // A value inherited from the machine running the test has to go first.
            if (chosen is null)
                Assert.Equal(0, UnsetEnvironment(ComposeTable.Variable));
            else
                Assert.Equal(0, SetEnvironment(ComposeTable.Variable, chosen, 1));

            ComposeTable.SkipUnlessChosen();

            Assert.Equal(expected, Marshal.PtrToStringUTF8(GetEnvironment(ComposeTable.Variable)));
        }
        finally
        {
            if (before is null)
                UnsetEnvironment(ComposeTable.Variable);
            else
                SetEnvironment(ComposeTable.Variable, before, 1);
        }
    }

    /// <summary>
    /// Returns the raw pointer because the memory belongs to the C library; a string return type
    /// would make the marshaller free it.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);
}
