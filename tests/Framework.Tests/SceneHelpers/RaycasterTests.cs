/*
 * Checks Raycaster against box volumes: where its ray points, how far it goes, how many hits it
 * keeps and which normal it reports. The helpers place a caster and blocks; a test then calls
 * Cast, which fills Results, and reads the points or GetNormal from that cast.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.SceneHelpers;

namespace Brackwill.Standard.Tests.SceneHelpers;

public sealed class RaycasterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Raycaster Caster(Vector3 position, float zTurn = 0f, float length = 5f)
    {
        var o = new SceneObject("Caster");
        o.Transform.Position = position;
        o.Transform.Rotation = Rotation.FromEuler(0f, 0f, zTurn);
        var caster = o.AddComponent<Raycaster>();
        caster.length = length;
        caster.mask = Layers.AllMask;
        return caster;
    }

    /// <summary>
    /// The position is the block's centre, so a face lies half the size away from it; the expected
    /// hit points below follow from that.
    /// </summary>
    private static void Block(Vector3 position, Vector3 size)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = position;
        o.AddComponent<BoxVolume>().Size = size;
    }

    [Fact]
    public void TheDefaultRay_PointsDown_AndGivesTheSurfaceNormal()
    {
        Block(new Vector3(0f, -2f, 0f), new Vector3(4f, 1f, 4f));
        var caster = Caster(Vector3.Zero);

        host.Step();

        Assert.True(caster.Cast());
        // The block is 1 high around y = -2, so its top face is at -1.5.
        Assert.Equal(new Vector3(0f, -1.5f, 0f), caster.Results[0].Point);
        Assert.Equal(1f, caster.GetNormal().Y, 3);
    }

    [Fact]
    public void TurnedAQuarterAboutZ_TheDownwardRayGoesSideways()
    {
        Block(new Vector3(3f, 0f, 0f), Vector3.One);
        Block(new Vector3(-3f, 0f, 0f), Vector3.One);
        // A turn of +90 degrees about Z takes down to +X. The ray meets the right block's face at
        // 3 - 0.5 = 2.5, and the left block would catch a turn the wrong way.
        var caster = Caster(Vector3.Zero, zTurn: 90f);

        Assert.True(caster.Cast());
        Assert.Equal(2.5f, caster.Results[0].Point.X, 3);
        Assert.Equal(-1f, caster.GetNormal().X, 3);
    }

    [Fact]
    public void WithoutAHit_OrWithAHitAtTheWorldOrigin_TheNormalIsUp()
    {
        // The ray starts at y = 10 and ends at y = 7, while the block's top is at y = 1, so
        // nothing is hit and up is the fallback normal.
        var caster = Caster(new Vector3(0f, 10f, 0f), length: 3f);
        Block(new Vector3(-1f, 0f, 0f), new Vector3(2f, 2f, 2f));

        Assert.False(caster.Cast());
        Assert.Equal(Vector3.UnitY, caster.GetNormal());

        // A wall whose face lies on the origin: the hit there reads as an empty entry.
        var origin = Caster(new Vector3(3f, 0f, 0f));
        // From x = 3 the ray runs to the face at x = 0 and hits it at the origin. Its real normal
        // would be +X, but GetNormal returns up, so callers cannot tell this hit from a miss by
        // the normal.
        origin.Direction = -Vector3.UnitX;
        Assert.True(origin.Cast());
        Assert.Equal(Vector3.Zero, origin.Results[0].Point);
        Assert.Equal(Vector3.UnitY, origin.GetNormal());
    }

    [Fact]
    public void TheRay_StopsAtItsLength_AndTheBufferAtItsSize()
    {
        for (var i = 1; i <= 8; i++)
        {
            // The top faces lie at -0.75, -1.75, -2.75 and so on. A length of 2 reaches the first
            // two, and a length of 20 passes through all eight.
            Block(new Vector3(0f, -i, 0f), new Vector3(1f, 0.5f, 1f));
        }
        var shortRay = Caster(Vector3.Zero, length: 2f);
        var longRay = Caster(Vector3.Zero, length: 20f);

        shortRay.Cast();
        longRay.Cast();

        // The buffer may hold unused entries, whose point is zero, so hits are counted by their
        // point and not by the size of Results.
        Assert.Equal(2, shortRay.Results.Count(static h => h.Point != Vector3.Zero));
        // Eight blocks lie on the ray but five hits are kept, and the next line shows that all
        // five entries are filled.
        Assert.Equal(5, longRay.Results.Count);
        Assert.All(longRay.Results, static h => Assert.NotEqual(Vector3.Zero, h.Point));
    }
}
