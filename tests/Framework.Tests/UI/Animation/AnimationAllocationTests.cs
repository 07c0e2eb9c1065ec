using System.Numerics;
using Brackwill.Engine;
using Brackwill.Standard.UI.Animation;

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
        scene.Host.Step(2);

        move.StartAnimation();
        scale.StartAnimation();
        spin.StartAnimation();
        fade.StartAnimation();
        blink.StartAnimation();
        count.StartAnimation(90);
        turn.StartAnimation(false, null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Level 90", count.GetComponent<TextLabel>()!.Text);
    }
}
