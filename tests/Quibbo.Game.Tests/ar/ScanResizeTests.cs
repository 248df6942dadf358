/*
 * Changes the window size while the scan screen is at rest or in the middle of a move, and checks
 * that the anchors and the things placed at them end up right for the new shape. The canvas keeps
 * a height of 1920 units and its width follows the window's aspect, so expected positions are
 * worked out from that. A frame is stepped after each SetSize before anything is read.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Ar;

public sealed class ScanResizeTests
{
    [Fact]
    public void Anchors_and_what_rests_at_them_follow_the_window_and_come_back_exactly()
    {
        using var scan = new ScanHost();
        scan.Recognise("Snuffel");
        scan.Game.Seconds(1.2f); // crosshairs in the corners, the new character's panel in the middle
        var presentation = scan.Presentation;
        var corner = scan.Game.Find("Canvas/CrossHair1").Transform;
        var panel = scan.Game.Find("QuibboCanvas/NewQuibboPanels/NewQuibbo Snuffel").Transform;
        var parked = scan.Game.Find("QuibboCanvas/NewQuibboPanels/NewQuibbo Bixie").Transform;
        // The last three elements would all take the name Position, so they get no name and are
        // read below as Item3 to Item5.
        var before = (presentation.topLeft, presentation.bottom, corner.Position, panel.Position, parked.Position);
        Assert.Equal(new Vector3(-540f, 960f, 0f), corner.Position);
        Assert.Equal(Vector3.Zero, panel.Position);
        Assert.True(parked.Position.Y < -1920f, "a panel not shown waits below the screen");

        scan.Game.World.Screen.SetSize(1920, 1080);
        scan.Game.Step();
        // Canvas width for 1920 by 1080: 1920 * 1920 / 1080 is about 3413.3, which puts the left
        // edge at about -1706.7.
        var wide = 1920f * 1920f / 1080f;
        Assert.Equal(-wide / 2f, presentation.topLeft.X, 2);
        Assert.Equal(presentation.topLeft, corner.Position);
        Assert.Equal(Vector3.Zero, panel.Position);
        Assert.True(parked.Position.Y < presentation.bottom.Y / 2f - 380f, "still below the screen");
        Assert.Equal(new Vector3(-wide, 0f, 0f), presentation.left, new Near(0.01f));

        // Passes through another narrow shape before returning, so an error that builds up with
        // each resize would show in the exact comparisons below.
        scan.Game.World.Screen.SetSize(442, 960);
        scan.Game.Step();
        scan.Game.World.Screen.SetSize(540, 960);
        scan.Game.Step();
        Assert.Equal(before.topLeft, presentation.topLeft);
        Assert.Equal(before.bottom, presentation.bottom);
        Assert.Equal(before.Item3, corner.Position);
        Assert.Equal(before.Item4, panel.Position);
        Assert.Equal(before.Item5.Y, parked.Position.Y, 2);
    }

    [Fact]
    public void A_resize_during_a_move_lands_it_on_the_anchor_of_the_new_shape()
    {
        using var scan = new ScanHost();
        scan.Recognise("Snuffel");
        scan.Game.Seconds(0.5f); // crosshairs and panel half way
        scan.Game.World.Screen.SetSize(1280, 1024);
        scan.Game.Step();
        scan.Game.Seconds(0.6f);

        var presentation = scan.Presentation;
        // 1920 * 1280 / 1024 = 2400 units wide, so the left edge is at -1200 and the top stays at
        // 960.
        Assert.Equal(new Vector3(-1200f, 960f, 0f), presentation.topLeft);
        Assert.Equal(presentation.topLeft, scan.Game.Find("Canvas/CrossHair1").Transform.Position);
        Assert.Equal(presentation.bottomRight, scan.Game.Find("Canvas/CrossHair3").Transform.Position);
        Assert.Equal(Vector3.Zero, scan.Game.Find("QuibboCanvas/NewQuibboPanels/NewQuibbo Snuffel").Transform.Position);

        scan.Game.Seconds(5f); // the panel leaves for the bottom of the new shape
        Assert.Equal(presentation.bottom, scan.Game.Find("QuibboCanvas/NewQuibboPanels/NewQuibbo Snuffel").Transform.Position);
        Assert.True(((RectTransform)scan.Game.Find("Canvas/Back").Transform).GetScreenRect().YMax <= 1024.5f);
    }

    private sealed class Near(float slack) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= slack;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no finer key, so
        /// it is constant.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
