/*
 * Checks the sound table against the wave files in both directions: each entry must lead to a
 * file, and the names of the .wav files must be exactly those in the table.
 */
using ScribbleClimb.Sound;

namespace ScribbleClimb.Tests.Sound;

public sealed class GameSoundTableTests
{
    private static readonly string Sounds = Path.Combine(AppContext.BaseDirectory, "assets", "sounds");

    public static TheoryData<string> Names() => [.. GameSoundTable.All.Select(static s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryEntry_HasAWaveFileUnderAssetsSounds(string name)
    {
        var sound = GameSoundTable.All.Single(s => s.Name == name);
        var path = Path.Combine(AppContext.BaseDirectory, "assets", sound.Path);

        Assert.True(File.Exists(path), $"{path} is missing: run tools/SoundGen");
        using var file = File.OpenRead(path);
        // A wave file opens with "RIFF", four bytes of size and then "WAVE", so 12 bytes are
        // enough to tell it; ReadExactly throws if the file is shorter.
        var head = new byte[12];
        file.ReadExactly(head);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(head, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(head, 8, 4));
        Assert.InRange(sound.Volume, 0.05f, 1f);
        Assert.False(string.IsNullOrWhiteSpace(sound.PlayedBy));
    }

    [Fact]
    public void EveryFileUnderAssetsSounds_IsInTheTable_AndNoNameTwice()
    {
        var files = Directory.GetFiles(Sounds, "*.wav").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        var names = GameSoundTable.All.Select(static s => s.Name).ToArray();

        // A name used twice would also make Single throw in the test above.
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Equal(files, names.Order().ToArray());
    }
}
