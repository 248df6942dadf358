/*
 * Checks that the camera fits the board to windows from tall to wide. A box around the board, from
 * the slab's underside to the height of a risen item, is projected to the screen and must stay
 * inside the window and below the HUD. A second check keeps the board from passing by being tiny.
 */
using System.Numerics;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Whack;

public sealed class WhackWindowShapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    [InlineData(900, 900)]
    public void The_whole_board_its_sides_and_its_items_up_stay_in_the_window_below_the_HUD(int width, int height)
    {
        using var whack = new WhackHost();
        whack.World.Screen.SetSize(width, height);
        whack.Game.Step(2);
        var hud = ((RectTransform)whack.Game.Find("Canvas/Hud").Transform).GetScreenRect();
        var extent = new Vector3((WhackScene.GridSize / 2f) + 0.6f, MoleController.UpHeight, (WhackScene.GridSize / 2f) + 0.6f);
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose the sides: i = 5 is right, bottom, far. With the eight
            // corners in view, the box between them is too.
            var corner = new Vector3((i & 1) == 0 ? -extent.X : extent.X, (i & 2) == 0 ? -WhackBoardKit.SlabDepth : extent.Y, (i & 4) == 0 ? -extent.Z : extent.Z);
            var point = whack.Camera.WorldToScreenPoint(corner);
            Assert.InRange(point.X, 0f, width);
            Assert.InRange(point.Y, 0f, hud.Min.Y);
        }

        // And it is not lost in the middle: it takes most of the room in one direction.
        var left = whack.Camera.WorldToScreenPoint(new Vector3(-extent.X, 0f, -extent.Z)).X;
        var right = whack.Camera.WorldToScreenPoint(new Vector3(extent.X, 0f, -extent.Z)).X;
        var near = whack.Camera.WorldToScreenPoint(new Vector3(0f, 0f, -extent.Z)).Y;
        var far = whack.Camera.WorldToScreenPoint(new Vector3(0f, extent.Y, extent.Z)).Y;
        // One direction is enough, as the window's shape decides which runs out first: a width of
        // 540 asks for more than 432 pixels across.
        Assert.True(right - left > width * 0.8f || far - near > hud.Min.Y * 0.6f, $"the board is small: {right - left:F0} wide, {far - near:F0} high");
    }
}
