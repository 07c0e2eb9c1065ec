using System.Numerics;
using Brackwill.Engine;
using ScribbleClimb.Flow;

namespace ScribbleClimb.Tests.Info;

public sealed class CoveredTitleTests
{
    /// <summary>
    /// Behind a card or the quit question, or while the player is in another window, the title stands
    /// still, so the window draws nothing new; uncovered and in focus, it moves again.
    /// </summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("free racer")]
    [InlineData("quit question")]
    [InlineData("another window")]
    public void WhatACardCovers_Rests_AndMovesAgainOnceUncovered(string cover)
    {
        using var game = new InfoGame();
        game.Step(30);
        Assert.True(Moves(game), "the title moves when nothing covers it");

        switch (cover)
        {
            case "settings":
                game.Tap(game.Info.settingsButton!);
                break;
            case "free racer":
                game.Tap(game.Info.socialButton!);
                break;
            case "another window":
                game.Runtime.SetFocused(false);
                break;
            default:
                game.Key(Key.Escape);
                break;
        }
        // The card's own arrival settles first.
        game.Step(40);
        Assert.False(Moves(game), "the title moves behind the " + cover);
        var start = game.Main.ui!.TitleScreen.Transform.Find("Start")!;
        var heldScale = start.LocalScale.X;

        if (cover == "another window")
        {
            game.Runtime.SetFocused(true);
        }
        else
        {
            game.Key(Key.Escape);
        }
        // The breath goes on from where it was held, not from its start.
        for (var frame = 0; frame < 60 && start.LocalScale.X == heldScale; frame++)
        {
            game.Step();
        }
        // Within a frame's step of the breath (at most 0.3 % of the scale), where a fresh breath would be up to 4 % away.
        Assert.InRange(start.LocalScale.X, heldScale * 0.996f, heldScale * 1.004f);
        Assert.NotEqual(heldScale, start.LocalScale.X);
        game.Step(40);
        Assert.True(Moves(game), "the title stays still after the " + cover + " went");
    }

    /// <summary>Whether anything of the title (Start's breath, the turning start weapons) moves over a few frames.</summary>
    private static bool Moves(InfoGame game)
    {
        var title = game.Main.ui!.TitleScreen.Transform;
        var stage = game.Main.world!.curStage!;
        Transform[] watched = [title.Find("Start")!, stage.player!.racerBody!.Transform.Find(WeaponShowcase.HolderName)!, stage.enemy!.racerBody!.Transform.Find(WeaponShowcase.HolderName)!];
        var before = Array.ConvertAll(watched, static t => t.LocalToWorld);
        game.Step(5);
        return !Array.ConvertAll(watched, static t => t.LocalToWorld).AsSpan().SequenceEqual(before);
    }
}
