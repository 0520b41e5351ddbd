/*
 * Checks crash reports by writing real ones and reading them back. Thrown supplies exceptions with
 * a genuine stack trace, and each test passes CrashReport.Write a folder, the error, the texts to
 * hide and the fixed time When. The cases cover hiding secrets, two reports with the same time,
 * and a folder that cannot be created.
 */
namespace Desktop.Tests;

/// <summary>crash-&lt;time&gt;.txt: the trace, the version and the system, never a secret setting, and always somewhere.</summary>
public sealed class CrashReportTests
{
    /// <summary>
    /// Fixed, so the expected file name can be spelled out and two reports can share one second.
    /// </summary>
    private static readonly DateTime When = new(2026, 5, 4, 21, 7, 9);

    private static Exception Thrown(string message)
    {
        // Thrown, not just constructed: only a throw fills the stack trace, where the test looks
        // for this method's name.
        try { throw new InvalidOperationException(message); }
        catch (InvalidOperationException ex) { return ex; }
    }

    [Fact]
    public void The_report_beside_the_save_has_the_trace_the_version_and_the_system_and_no_secret()
    {
        using var dir = new TempFolder();
        const string key = "sdk-key-7f3a9c";
        var error = Thrown($"the ad service refused key {key} and its prefix sdk-key");

        // One secret is the start of the other. Replacing the short one first would leave
        // "-7f3a9c" of the long one behind, and the exact sentence asserted below would not match.
        // The empty entry must leave the text as it is.
        var path = CrashReport.Write(dir.Path, error, [key, "sdk-key", ""], When);

        Assert.Equal(dir.File("crash-20260504-210709.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains($"Version: {VersionInfo.Version}", text);
        Assert.Contains("System: ", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.Contains("InvalidOperationException", text);
        Assert.DoesNotContain("sdk-key", text);
        Assert.Contains($"refused key {CrashReport.HIDDEN} and its prefix {CrashReport.HIDDEN}", text);
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports()
    {
        using var dir = new TempFolder();
        var first = CrashReport.Write(dir.Path, Thrown("one"), [], When);
        var second = CrashReport.Write(dir.Path, Thrown("two"), [], When);

        Assert.NotEqual(first, second);
        Assert.Contains("one", File.ReadAllText(first!));
        Assert.Contains("two", File.ReadAllText(second!));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_sends_the_report_to_the_temporary_folder()
    {
        using var dir = new TempFolder();
        // A plain file stands where the parent folder should be, so "data" cannot be created under
        // it whatever the user's rights.
        File.WriteAllText(dir.File("occupied"), "");
        var error = Thrown($"unique {Guid.NewGuid():N}");

        var path = CrashReport.Write(Path.Combine(dir.File("occupied"), "data"), error, [], When);

        Assert.NotNull(path);
        try
        {
            // GetTempPath ends in a separator and GetDirectoryName drops it, so it is put back
            // before comparing.
            Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(path)!) + Path.DirectorySeparatorChar);
            Assert.Contains(error.Message, File.ReadAllText(path));
            Assert.EndsWith(path, CrashReport.Line(error, path));
        }
        finally
        {
            // This report lies outside dir, so the test removes it itself, even after a failed
            // assertion.
            File.Delete(path);
        }
    }
}
