using System.Runtime.CompilerServices;
using Kestrova.RouteCheck;

namespace Kestrova.Game.Tests.Stages;

/// <summary>
/// Three stages, early, middle and late in the level list, against the fingerprints kept in
/// StageFingerprints.txt: a change that moves a stage's ground, roads, signs or pickups fails here
/// until the file is written anew on purpose (<see cref="WriteVariable"/>=1, see the file's header).
/// </summary>
public class StageFingerprintTests
{
    /// <summary>Set to 1 to write the kept fingerprints anew from the stages as they come out now.</summary>
    public const string WriteVariable = "KESTROVA_WRITE_STAGE_FINGERPRINTS";

    private static readonly int[] Maps = [2, 19, 35];

    private const string Header = $"""
        # The fingerprints of three generated stages, which StageFingerprintTests compares with the stages
        # as they come out now. Write them anew only when a change is meant to alter a stage, and say why
        # in its commit:
        #   {WriteVariable}=1 dotnet test tests/Kestrova.Game.Tests --filter StageFingerprintTests

        """;

    [Fact]
    public void Three_stages_come_out_as_their_kept_fingerprints_say()
    {
        string now = StageFingerprint.Of(Maps);
        string file = KeptFile();
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1") File.WriteAllText(file, Header + now);
        string kept = File.ReadAllText(file).ReplaceLineEndings("\n");
        Assert.StartsWith(Header, kept);
        AssertSameLines(kept[Header.Length..], now);
    }

    [Fact]
    public void A_fresh_process_makes_the_same_stages()
    {
        AssertSameLines(StageFingerprint.Of(Maps), StageFingerprint.InFreshProcess(Maps));
    }

    /// <summary>Equal texts, or a failure that names the first line that differs.</summary>
    private static void AssertSameLines(string expected, string actual)
    {
        var want = expected.Split('\n');
        var got = actual.Split('\n');
        for (int i = 0; i < Math.Min(want.Length, got.Length); i++)
            Assert.True(want[i] == got[i], $"line {i + 1} of the fingerprints differs:\n  kept: {want[i]}\n  now:  {got[i]}");
        Assert.Equal(want.Length, got.Length);
    }

    private static string KeptFile([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "StageFingerprints.txt");
}
