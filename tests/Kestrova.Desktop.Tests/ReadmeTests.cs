namespace Kestrova.Desktop.Tests;

/// <summary>The two commands a newcomer reads first: play starts the Release build, and CI runs exactly the test command.</summary>
public class ReadmeTests
{
    [Fact]
    public void The_play_command_runs_the_release_build_and_ci_runs_the_test_command_as_written()
    {
        var commands = File.ReadAllLines(Repository.File("README.md"))
            .Where(line => line.StartsWith("    ", StringComparison.Ordinal))
            .Select(line => line.Trim())
            .ToList();
        string play = commands[0];
        string test = commands[1];

        Assert.Equal("dotnet run -c Release --project src/Kestrova.Desktop", play);
        Assert.Equal("dotnet test Kestrova.slnx", test);
        Assert.Contains(File.ReadAllLines(Repository.File(".ci/run")), line => line.TrimStart().StartsWith(test + " ", StringComparison.Ordinal));
    }
}
