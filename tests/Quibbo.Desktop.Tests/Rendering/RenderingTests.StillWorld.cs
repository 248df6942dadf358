namespace Quibbo.Desktop.Tests.Rendering;

public sealed partial class RenderingTests
{
    /// <summary>
    /// Which frames show the kept world, at the window's resolution (the screen is copied once the
    /// world stood still for a frame) and at a lower one (the off-screen picture is kept as drawn).
    /// </summary>
    public static TheoryData<string, bool[]> StillWorldCases => new()
    {
        { StillWorldProbe.Name, [false, false, true, true, false, false, true] },
        { StillWorldProbe.LowResolution, [false, false, true, true, false, true, true] },
    };

    [Theory]
    [MemberData(nameof(StillWorldCases))]
    public void AStillWorldIsShownAgainAndTheUiAndAnyChangeAreDrawnAtOnce(string run, bool[] shown)
    {
        var facts = probe.Fact(run);
        for (var i = 0; i < StillWorldProbe.Frames.Length; i++)
        {
            var name = StillWorldProbe.Frames[i];
            var frame = facts.GetProperty(name);
            Assert.True(frame.GetProperty("shown").GetBoolean() == shown[i], $"{run}, {name}: the world {(shown[i] ? "shown from the copy" : "drawn")}");

            // Pixel for pixel what a renderer drawing every frame shows, the frame a change comes too.
            Assert.True(frame.GetProperty("differingPixels").GetInt32() == 0, $"{run}, {name}: {frame.GetProperty("differingPixels").GetInt32()} pixels differ");
            var changed = name is "first" or "panel colour" or "mesh moved";
            Assert.True(frame.GetProperty("fingerprintChanged").GetBoolean() == changed, $"{run}, {name}: fingerprint {(changed ? "changed" : "the same")}");
        }

        Assert.Equal(0, facts.GetProperty("stillBytes").GetInt64());
        Assert.Equal(0, facts.GetProperty("movingBytes").GetInt64());
    }
}
