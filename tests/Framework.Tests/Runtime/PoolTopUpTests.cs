/*
 * Checks that TopUp fills a template's set to a wanted idle count without shrinking a fuller one,
 * and that pulls afterwards allocate nothing. The constructor adds the manager, since the static
 * pool calls need one in the running host.
 */
using Brackwill.Engine;
using Brackwill.Standard.Runtime;
using Brackwill.Testing;

namespace Brackwill.Standard.Tests.Runtime;

public sealed class PoolTopUpTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject template = SceneObject.CreateTemplate("Effect");

    public PoolTopUpTests()
    {
        new SceneObject("Pool").AddComponent<ObjectManager>();
    }

    public void Dispose() => host.Dispose();

    private static int IdleCount => ObjectManager.objectPool!["Effect"].Instaces.Count;

    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(6, 6)]
    public void TopUp_MakesCopiesOnlyUpToTheIdleCount(int idleBefore, int idleAfter)
    {
        // For zero the set is left unregistered, so TopUp has to create it as well as fill it.
        if (idleBefore > 0)
        {
            ObjectManager.NewTemplate(template, idleBefore);
        }

        ObjectManager.TopUp(template, 4);

        Assert.Equal(idleAfter, IdleCount);
    }

    [Fact]
    public void TakenCopiesThatDieWithTheirLevel_AreMadeAgainAtTheNextTopUp_SoTakingBuildsNothing()
    {
        ObjectManager.TopUp(template, 4);
        var taken = new[] { ObjectManager.Pull(template), ObjectManager.Pull(template), ObjectManager.Pull(template) };
        foreach (var copy in taken)
        {
            Scene.Destroy(copy);
        }
        // Runs a frame so the destruction takes effect; one idle copy remains, and the next top-up
        // must make three.
        host.Step();

        ObjectManager.TopUp(template, 4);
        // Four pulls use up the four idle copies exactly; a fifth would have to build one.
        var allocated = Allocations.During(() =>
        {
            for (var i = 0; i < 4; i++)
            {
                ObjectManager.Pull(template);
            }
        });

        Assert.Equal(0, allocated);
    }
}
