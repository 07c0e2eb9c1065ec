using Brackwill.Engine.Bench.Store;

namespace ScribbleClimb.App.Tests.Storage;

/// <summary>A few rounds of the store crash trial (benchmarks/Store.Bench runs many): a writer process killed with SIGKILL mid-save.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("store-crash").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void WriterKilledAtRandomMoments_NeverLeavesATornSave_NorOneBehindAConfirmedSave()
    {
        var result = StoreCrashTrial.Run(dir, kills: 6, seed: 7, StoreCrashTrial.WriterBesideThisProgram());

        Assert.True(result.Confirmed > 0, result.Describe());
        Assert.Equal(0, result.Torn);
        Assert.Equal(0, result.Behind);
        Assert.Equal(0, result.InUseMissed);
        Assert.Equal(0, result.SetAside);
        Assert.Equal(0, result.TempsLeft);
    }
}
