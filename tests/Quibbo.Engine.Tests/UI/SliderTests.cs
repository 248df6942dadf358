/*
 * Checks how a Slider turns drags, key presses and assignments into a value, and when it raises
 * ValueChanged and Released. MakeSlider builds an 800 unit track, 400 pixels wide on the default
 * window, and each test records the events in a list whose order and length are then compared.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class SliderTests
{
    private static Slider MakeSlider(UIFixture f, float min, float max, bool wholeNumbers)
    {
        var track = f.Panel("Volume", new Vector2(800, 80));
        var fill = UIFixture.Rect("Fill", track.Object, Vector2.Zero);
        return track.Object.Add(new Slider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers, FillRect = fill });
    }

    [Fact]
    public void Dragging_sends_value_changes_on_the_way_and_one_release_when_the_pointer_goes_up()
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, 0f, 1f, wholeNumbers: false);
        var events = new List<string>();
        slider.ValueChanged += v => events.Add($"{v:0.00}");
        slider.Released += () => events.Add("released");
        var rect = slider.RectTransform!.GetScreenRect();
        // 40 pixels into the 400 pixel track is a value of 0.10, the first event expected below.
        var left = new Vector2(rect.X + 40, rect.Centre.Y);
        var right = new Vector2(rect.XMax + 30, rect.Centre.Y); // past the end: clamped to the maximum

        f.Device.TouchDown(0, left);
        f.Step();
        for (var i = 1; i <= 10; i++)
        {
            f.Device.TouchMove(0, Vector2.Lerp(left, right, i / 10f));
            f.Step();
            Assert.DoesNotContain("released", events);
        }

        f.Device.TouchUp(0);
        f.Step();
        // Further frames with no finger down would show up a second release.
        f.Step(3);

        Assert.Equal("0.10", events[0]); // the press itself puts the value under the finger
        // The press and the ten moves each change the value, which makes 11 changes before the
        // release.
        Assert.True(events.Count >= 11);
        Assert.Equal("1.00", events[^2]);
        Assert.Equal(1, events.Count(e => e == "released"));
        Assert.Equal("released", events[^1]);
        // The last entry is the word for the release, which does not parse as a number, so it is
        // left out.
        var values = events.SkipLast(1).Select(float.Parse).ToList();
        Assert.Equal(values.Order(), values);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void A_whole_number_slider_gives_whole_values_and_code_that_sets_the_value_calls_the_handlers_once()
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, -2f, 0f, wholeNumbers: true);
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // Rounds to -1 and notifies. The next assignment is then no change and raises nothing, and
        // the silent one puts the value back to -2 so that the drag starts from the minimum.
        slider.Value = -0.6f;
        slider.Value = -1f;
        slider.SetValueWithoutNotify(-2f);
        var rect = slider.RectTransform!.GetScreenRect();
        f.Host.Drag(new Vector2(rect.X + 10, rect.Centre.Y), new Vector2(rect.XMax - 10, rect.Centre.Y), frames: 8);

        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal([-1f, -1f, 0f], values); // code, then the drag crossing -1 and 0
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Arrow_keys_step_a_focused_slider_and_each_change_counts_as_a_release()
    {
        using var f = new UIFixture();
        var slider = MakeSlider(f, 0f, 1f, wholeNumbers: false);
        slider.Value = 0.5f;
        var released = new List<float>();
        slider.Released += () => released.Add(slider.Value);

        f.Host.PressKey(Key.Right);
        Assert.Equal(0.5f, slider.Value); // not focused yet

        slider.Focus();
        f.Host.PressKey(Key.Right);
        f.Host.PressKey(Key.Right);
        f.Host.PressKey(Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        // Repeated steps of 0.1 gather floating-point error, so the values are rounded before they
        // are compared.
        Assert.Equal([0.6f, 0.7f, 0.6f], released.Select(v => MathF.Round(v, 4)));

        slider.Value = 1f;
        // Emptied so that the list can hold only what the next key press adds.
        released.Clear();
        f.Host.PressKey(Key.Right); // at the end already: nothing changed, nothing to save
        Assert.Empty(released);
    }
}
