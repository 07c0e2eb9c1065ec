using System.Numerics;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class ParticleSeedTests
{
    [Fact]
    public void ASecondGameInTheProcess_ThrowsTheSameBurstsAsTheFirst()
    {
        Assert.Equal(FirstBurst(), FirstBurst());
    }

    /// <summary>Where the particles of a game's second system are one frame after it is played.</summary>
    private static Vector3[] FirstBurst()
    {
        using var game = new HeadlessHost();
        new SceneObject("Other").AddComponent<ParticleSystem>();
        var system = new SceneObject("Effect").AddComponent<ParticleSystem>();
        system.Play();
        game.Step();
        return Enumerable.Range(0, system.ParticleCount).Select(system.ParticlePosition).ToArray();
    }
}
