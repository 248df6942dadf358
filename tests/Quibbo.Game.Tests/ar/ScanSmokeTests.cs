/*
 * Recognises one card and expects a copy, one counted target and a log without warnings or errors
 * after two seconds.
 */
namespace Quibbo.Game.Tests.Ar;

public sealed class ScanSmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var scan = new ScanHost();
        scan.Recognise("Bixie");
        Assert.NotNull(scan.Copy("Bixie"));
        Assert.Equal(1, scan.Presentation.targetCount);
        scan.Game.Seconds(2f);
        Assert.False(scan.Game.HasWarningOrError, string.Join('\n', scan.Game.LogLines.Lines));
    }
}
