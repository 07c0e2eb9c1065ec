/*
 * Checks that animation runs cause no managed allocation: during ordinary frames, across restarts,
 * and at the first start of a prepared count. Each test builds an AnimationScene and wraps chosen
 * calls in Allocations.During, so what stands inside or outside that lambda decides what the test
 * proves. Warm-up work is either done beforehand or measured and left out of the sum. The label
 * texts and callback counts checked at the end show that the runs really went through.
 */
using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Animation;
using Brackwill.Testing;

namespace Brackwill.Standard.Tests.UI.Animation;

public sealed class AnimationAllocationTests
{
    [Fact]
    public void AnAnimatingScreen_AllocatesNothingPerFrame_OnceItsRunsHaveStarted()
    {
        using var scene = new AnimationScene();
        var move = scene.Add<UIMoveAnimation>(m =>
        {
            m.animTime = 1.5f;
            m.delayTime = 0.1f;
            m.deltaPos = new Vector2(0f, 50f);
        });
        var scale = scene.Add<UIScaleAnimation>(s =>
        {
            s.animTime = 1.5f;
            s.deltaScale = new Vector3(0.2f);
        });
        var spin = scene.Add<UIRotateAnimation>(r => r.rotateSpeed = 45f);
        var fade = scene.Add<UIFadeAnimation>(f => f.animTime = 0.3f);
        var blink = scene.Add<UIBlinkAnimation>(b => b.intervalTime = 0.2f);
        var count = scene.Add<UINumberAnimation>(n => n.animTime = 1.5f);
        var turn = new SceneObject("Weapon").AddComponent<SimpleRotateAnimation>();
        turn.RotateSpeeds = new Vector3(0f, 0f, 90f);
        count.Init(0, "Level ", null);
        // A run that ends at once: the routine runner's first clean-up creates its cached delegate.
        scene.Add<UIScaleAnimation>().StartAnimation();
        // Two frames let the warm-up run end and be cleaned up before anything is measured.
        scene.Host.Step(2);

        // The starts stay outside the measurement; only the frames that follow have to be free of
        // allocation.
        move.StartAnimation();
        scale.StartAnimation();
        spin.StartAnimation();
        fade.StartAnimation();
        blink.StartAnimation();
        count.StartAnimation(90);
        turn.StartAnimation(false, null);
        // 120 frames of 1/60 s make 2 s, more than the 0.1 s delay plus 1.5 s of the move, so its
        // ending is measured too.
        Assert.Equal(0, Allocations.During(() => scene.Host.Step(120)));
        Assert.Equal("Level 90", count.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Restarts_AllocateNothingAfterTheFirst_ABounceFromTheEndCallbackRunsOn_ReplacedRunsNeverCallBack()
    {
        using var scene = new AnimationScene();
        var bouncing = scene.Add<UIMoveAnimation>(m =>
        {
            m.animTime = 0.1f;
            m.deltaPos = new Vector2(50f, 0f);
        });
        var replaced = scene.Add<UIScaleAnimation>(s =>
        {
            s.animTime = 0.5f;
            s.deltaScale = new Vector3(0.5f);
        });
        var count = scene.Add<UINumberAnimation>(n => n.animTime = 0.1f);
        count.Init(0, null, " m");
        var (legs, stale, done) = (0, 0, 0);
        var backwards = false;
        // Declared before the lambda is assigned because the lambda hands itself on as the next
        // end callback.
        Action? bounce = null;
        bounce = () =>
        {
            legs++;
            backwards = !backwards;
            bouncing.StartAnimation(backwards, false, bounce);
        };
        Action staleEnd = () => stale++;
        Action doneEnd = () => done++;
        bouncing.StartAnimation(false, false, bounce);

        long bytes = 0;
        for (var round = 0; round < 12; round++)
        {
            var to = round % 2 == 0 ? 10 : 0;
            var spent = Allocations.During(() =>
            {
                // The first run gets 10 of its 30 frames before it is replaced; the second gets 40
                // and so reaches its end.
                replaced.StartAnimation(endAction: staleEnd);
                count.StartAnimation(to);
                scene.Host.Step(10);
                replaced.StartAnimation(endAction: doneEnd);
                scene.Host.Step(40);
            });
            // Rounds 0 and 1 are warm-up: one counts up to 10, the other back to 0, so both
            // directions have run before bytes are summed.
            if (round >= 2)
            {
                bytes += spent;
            }
        }

        Assert.Equal(0, bytes);
        Assert.Equal((0, 12), (stale, done));
        // 12 rounds of 50 frames are 600 frames. A 0.1 s leg takes 6, so 100 legs fit only if each
        // one starts in the frame that ended the last.
        Assert.Equal(100, legs);
        Assert.True(bouncing.animating);
        Assert.Equal("0 m", count.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void APreparedCount_StartsWithoutAllocating_AndEndsOnItsText()
    {
        using var scene = new AnimationScene();
        var count = scene.Add<UINumberAnimation>(n => n.animTime = 0.1f);
        count.Init(1, "Level ", " clear!");
        // Takes the cost of the coming count outside the measurement; the repeated Init with the
        // same texts below must not undo it.
        count.PrepareCount(1, 12);

        var bytes = Allocations.During(() =>
        {
            count.Init(1, "Level ", " clear!");
            count.StartAnimation(12);
        });
        scene.Host.Step(10);

        Assert.Equal(0, bytes);
        Assert.Equal("Level 12 clear!", count.GetComponent<TextLabel>()!.Text);
    }
}
