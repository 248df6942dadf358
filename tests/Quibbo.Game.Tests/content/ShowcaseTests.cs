/*
 * Builds the showcase scene in a host and checks it as a player would meet it: cards and figures
 * in place, all in view, and the 3D figures moving. The layout is checked after one step; then the
 * same scene runs on while the animation states are collected, and sounds and problems are read at
 * the end.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class ShowcaseTests
{
    [Fact]
    public void The_showcase_lays_out_every_card_with_its_figure_and_cycles_the_3d_ones_through_all_their_states()
    {
        using var test = new ContentHost();
        var scene = test.Load(ShowcaseScene.Build);
        test.Host.Step();

        var cyclers = scene.FindAll<ShowcaseCycler>();
        Assert.Equal(8, cyclers.Count);
        foreach (var entry in Roster.All)
        {
            var place = scene.Find($"Table/Card {entry.CharacterName}")!;
            Assert.Same(ContentLibrary.Default.Card(entry), place.FindChild("Card")!.GetComponent<MeshRenderer>()!.Material!.Texture);
            Assert.NotNull(place.FindChild($"{entry.CharacterName}/Drawable/Move"));
        }

        // Every card lies whole in the portrait window, and so does the figure in front of it.
        var camera = Camera.Main!;
        foreach (var entry in Roster.All)
        {
            var place = scene.Find($"Table/Card {entry.CharacterName}")!;
            // Points are local to the card's place, so TransformPoint must come before the
            // projection.
            var figureTop = new Vector3(0f, 0.65f, ShowcaseScene.FigureOffset);
            foreach (var corner in new[] { new Vector3(-0.5f, 0f, -0.7f), new Vector3(0.5f, 0f, -0.7f), new Vector3(-0.5f, 0f, 0.7f), new Vector3(0.5f, 0f, 0.7f), figureTop })
            {
                var pixel = camera.WorldToScreenPoint(place.Transform.TransformPoint(corner));
                // A point behind the camera can still project into the window, so Z is checked as
                // well.
                Assert.True(pixel.Z > 0f && pixel.X is >= 0f and <= 540f && pixel.Y is >= 0f and <= 960f, $"{entry} corner {corner} at {pixel}");
            }
        }

        Assert.NotNull(test.World.Lighting.Sun);

        var seen = cyclers.Select(_ => new HashSet<string>()).ToArray();
        // The 1200 steps must be enough for a cycler to pass through its whole list of states.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            test.Host.Step();
            for (var i = 0; i < cyclers.Count; i++)
            {
                seen[i].Add(cyclers[i].characterAnim!.GetCurrentStateName(0));
            }
        }

        // Sets have no fixed order, so both sides are sorted; an unknown state fails as surely as
        // a missing one.
        Assert.All(seen, states => Assert.Equal(FigureAnimator.States.Order(), states.Order()));
        Assert.NotEmpty(test.World.Audio.Headless!.Plays);
        Assert.Empty(test.Problems());
    }
}
