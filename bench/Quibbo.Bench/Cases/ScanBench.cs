using System.Numerics;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

/// <summary>The scan screen without a window, as the scan cases open it: loaded, "Look around you" closed, the phone held where a case says.</summary>
internal static class ScanBench
{
    public static HeadlessHost Open(HeadlessPlatform platform, int width = 0, int height = 0)
    {
        var host = new HeadlessHost(platform, GameBuild.CreateBuildList());
        if (width > 0 && height > 0)
        {
            host.World.Screen.SetSize(width, height);
        }

        host.LoadScene(GameBuild.ScanScreenIndex);
        host.Step(2);
        host.ActiveScene.Find("WarningCanvas/SurroundingsWarning")!.GetComponent<UIView>()!.Hide(animated: false);
        host.Step(2);
        return host;
    }

    /// <summary>Holds the phone at a height and a tilt (degrees down from the horizon) so that the middle of the view is on a point of the desk (the cards lie at height 0).</summary>
    public static void Look(HeadlessHost host, Vector3 at, float height, float tilt)
    {
        var back = height / MathF.Tan(tilt * MathF.PI / 180f);
        host.ActiveScene.FindAll<DeskView>()[0].Place(new Vector3(at.X, height, at.Z - back), tilt);
    }

    public static Vector3 CardOf(string characterName)
    {
        var entry = Roster.ByCharacterName(characterName);
        for (var i = 0; i < Roster.Count; i++)
        {
            if (ReferenceEquals(Roster.All[i], entry))
            {
                return ScanScene.CardPosition(i);
            }
        }

        throw new InvalidOperationException($"{characterName} is not in the roster");
    }

    /// <summary>
    /// Holds the phone over the four cards of the scan cases, as a player would (tilted 60 degrees),
    /// until the desk camera has found them and their celebrations and new-character panels are
    /// over; throws when it found other cards.
    /// </summary>
    public static void FindFour(HeadlessHost host, HeadlessPlatform platform)
    {
        Look(host, (CardOf("DreamDot") + CardOf("Ozzle")) / 2f, 4.4f, 60f);
        host.StepSeconds(1f);
        var controllers = host.ActiveScene.FindAll<TargetController>();
        if (!host.StepUntil(() => controllers.TrueForAll(c => c.newQuibboPanel is null), 60 * 60))
        {
            throw new InvalidOperationException("The new-character panels were still up after a minute.");
        }

        host.StepSeconds(2f);
        var inView = InView(platform);
        if (!inView.Order(StringComparer.Ordinal).SequenceEqual(FourFound.Order(StringComparer.Ordinal)))
        {
            throw new InvalidOperationException($"The desk camera found {string.Join(", ", inView)}, not the four cards of the case.");
        }
    }

    /// <summary>A 2 x 2 block of cards: Dream Dot (flat), Vazzo and Ozzle (standing), Dozy Dan (upright).</summary>
    public static readonly string[] FourFound = ["DreamDot", "Vazzo", "DozyDan", "Ozzle"];

    /// <summary>The characters the desk camera has found, so a case can check that it holds what it says.</summary>
    public static string[] InView(HeadlessPlatform platform) =>
        [.. Roster.All.Select(e => e.CharacterName).Where(platform.Tracking.IsInView)];
}
