/*
 * Checks how the render world groups mesh renderers into batches, one for a pair of mesh and
 * material, and how batches fill, empty and go away. xUnit makes a new instance of the class for
 * each test, so the host and the two materials are fresh every time and Dispose ends the host
 * afterwards. Tests create renderers with Add, change or switch them, step the host where frames
 * matter, and then look up the batch of a pair with Single. Several tests also measure
 * allocations, because switching renderers on and off is meant to cost none.
 */
using Brackwill.Testing;

namespace Brackwill.Engine.Tests.Rendering;

public sealed class BatchingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Material red = new(Color.Red);
    private readonly Material blue = new(Color.Blue);

    public void Dispose() => host.Dispose();

    private RenderWorld World => host.Runtime.Rendering;

    [Fact]
    public void RenderersSharingMeshAndMaterial_FormOneBatch()
    {
        Add(Mesh.Sphere, red);
        Add(Mesh.Sphere, red);
        Add(Mesh.Sphere, blue);
        Add(Mesh.Box, red);

        // Two red spheres share one batch, while the blue sphere and the red box differ in one
        // half of the pair: four renderers, three batches.
        Assert.Equal(3, World.Batches.Count);
        Assert.Equal(2, Single(Mesh.Sphere, red).Members.Count);
    }

    [Fact]
    public void ChangingTheMaterial_MovesTheRenderer_AndTheEmptiedBatchIsDroppedAfterAWhile()
    {
        var r = Add(Mesh.Box, red);
        // Held before the change, so that the same batch object can be inspected after its last
        // member has left.
        var redBatch = Single(Mesh.Box, red);

        r.Material = blue;

        // No frame runs in between, so setting the material must itself move the renderer.
        Assert.Equal([r], Single(Mesh.Box, blue).Members);
        Assert.Empty(redBatch.Members);
        for (var i = 0; i < 600; i++)
        {
            host.Step();
        }
        Assert.Single(World.Batches);
        Assert.Same(blue, World.Batches[0].Material);
    }

    [Fact]
    public void ARendererSwitchedOffAndOnAgain_FindsItsBatch_WithoutAllocating()
    {
        var r = Add(Mesh.Box, red);
        var batch = Single(Mesh.Box, red);
        // Goes through the same switches, with frames, before the measurement, so that one-off
        // costs fall outside it.
        for (var i = 0; i < 10; i++)
        {
            r.SceneObject.SetActive(false);
            host.Step();
            r.SceneObject.SetActive(true);
            host.Step();
        }

        var allocated = Allocations.During(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                r.SceneObject.SetActive(false);
                r.SceneObject.SetActive(true);
            }
        });

        Assert.Equal(0, allocated);
        // The batch loses its only member on each switch-off, so the same reference shows it was
        // kept and refilled rather than replaced.
        Assert.Same(batch, Single(Mesh.Box, red));
    }

    [Fact]
    public void BlocksComingIntoViewOneByOne_JoinTheirBatch_WithoutAllocating()
    {
        var first = Add(Mesh.Box, red);
        var blocks = new List<MeshRenderer>();
        // Each block is switched off before the next is added, so no more than two renderers are
        // active at once here. Room for all 41 must therefore come from somewhere other than the
        // measured switching.
        for (var i = 0; i < 40; i++)
        {
            var block = Add(Mesh.Box, red);
            block.SceneObject.SetActive(false);
            blocks.Add(block);
        }

        var allocated = Allocations.During(() =>
        {
            foreach (var block in blocks)
            {
                block.SceneObject.SetActive(true);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(41, Single(Mesh.Box, red).Members.Count);
        Assert.Contains(first, Single(Mesh.Box, red).Members);
    }

    [Fact]
    public void BlocksComingBackAfterTheirBatchWasDropped_TakeADroppedBatch_WithoutAllocating()
    {
        // The red box stays active, so its batch is the one left after the 600 frames; the blue
        // batch, empty all that time, is gone.
        Add(Mesh.Box, red);
        var block = Add(Mesh.Box, blue);
        block.SceneObject.SetActive(false);
        for (var i = 0; i < 600; i++)
        {
            host.Step();
        }
        Assert.Single(World.Batches);

        // A blue batch has to enter the list again, and a count of zero means none is newly
        // allocated for it.
        Assert.Equal(0, Allocations.During(() => block.SceneObject.SetActive(true)));
        Assert.Equal([block], Single(Mesh.Box, blue).Members);
        Assert.Equal(2, World.Batches.Count);
    }

    [Fact]
    public void RenderersWithoutMeshOrMaterial_AreNotDrawn()
    {
        var o = new SceneObject("Empty");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;

        // A mesh alone gives no batch; setting the material completes the pair and the batch is
        // there without a step.
        Assert.Empty(World.Batches);
        r.Material = red;
        Assert.Single(World.Batches);
    }

    [Fact]
    public void SwitchedOff_Disabled_OrDestroyedRenderers_LeaveTheirBatch()
    {
        var switchedOff = Add(Mesh.Box, red);
        var disabled = Add(Mesh.Box, red);
        var destroyed = Add(Mesh.Box, red);
        var kept = Add(Mesh.Box, red);

        switchedOff.SceneObject.SetActive(false);
        disabled.Enabled = false;
        Scene.Destroy(destroyed.SceneObject);
        host.Step();

        Assert.Equal([kept], Single(Mesh.Box, red).Members);
        disabled.Enabled = true;
        switchedOff.SceneObject.SetActive(true);
        // The kept renderer plus the two switched back on; the destroyed one does not return.
        Assert.Equal(3, Single(Mesh.Box, red).Members.Count);
    }

    [Fact]
    public void CopiesOfATemplate_ShareItsMeshAndMaterial_AndJoinItsBatch()
    {
        var template = SceneObject.CreateTemplate("Block");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = red;

        var copy = Scene.Instantiate(template);
        Scene.Instantiate(template);

        Assert.Same(red, copy.GetComponent<MeshRenderer>()!.Material);
        // Two copies give two members, so the template itself is not counted although it has the
        // same mesh and material.
        Assert.Equal(2, Single(Mesh.Box, red).Members.Count);
    }

    private static MeshRenderer Add(Mesh mesh, Material material)
    {
        var r = new SceneObject("Renderer").AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Scans the batches and returns the first match without looking for a second, so tests that
    /// care about the number of batches assert it separately. A missing batch throws and fails the
    /// test.
    /// </summary>
    private RenderBatch Single(Mesh mesh, Material material)
    {
        foreach (var b in World.Batches)
        {
            if (b.Mesh == mesh && b.Material == material)
            {
                return b;
            }
        }
        throw new InvalidOperationException("No such batch.");
    }
}
