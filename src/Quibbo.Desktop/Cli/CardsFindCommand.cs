/*
 * Runs the card finder over the given image files and prints one line of JSON for each, in the
 * order given. Run checks that there are images and that the vision library loads before it
 * creates the finder, which all the images share. ToJson builds each line by hand, leaving the
 * escaping of strings to JsonSerializer.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quibbo.Game.Content;
using Quibbo.Vision;
using Quibbo.Vision.Recognition;

namespace Quibbo.Desktop.Cli;

/// <summary>
/// quibbo cards find [--json] IMAGE...: recognition on still images, one JSON object a line.
/// An unreadable image gets an error line, the rest still run, and the exit code is 2.
/// </summary>
internal static class CardsFindCommand
{
    public static int Run(CommandContext context, IReadOnlyList<string> images)
    {
        if (images.Count == 0)
        {
            return context.UsageError("cards find needs one or more image files");
        }

        if (!VisionRuntime.TryLoad(out var problem))
        {
            context.Fail($"the image recognition library cannot be loaded: {problem}");
            return ExitCodes.Failure;
        }

        var failed = false;
        using var finder = new CardFinder(new ContentSet());
        foreach (var image in images)
        {
            var result = finder.Find(image);
            // One failed image marks the whole run, but the loop goes on to the next.
            failed |= result.Error is not null;
            context.Output.WriteLine(ToJson(result));
        }

        return failed ? ExitCodes.Usage : ExitCodes.Success;
    }

    /// <summary>
    /// A result gives, for example, {"image": "a.jpg", "cards": [], "ms": 8.5} when no card is
    /// found, or only "image" and "error" when it failed.
    /// </summary>
    internal static string ToJson(ImageFileDetection result)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{{\"image\": {JsonSerializer.Serialize(result.Path)}, ");
        if (result.Error is not null)
        {
            line.Append(CultureInfo.InvariantCulture, $"\"error\": {JsonSerializer.Serialize(result.Error)}}}");
            return line.ToString();
        }

        line.Append("\"cards\": [");
        for (var i = 0; i < result.Cards.Count; i++)
        {
            var card = result.Cards[i];
            line.Append(i == 0 ? "" : ", ");
            line.Append(CultureInfo.InvariantCulture, $"{{\"number\": {card.Number}, \"name\": {JsonSerializer.Serialize(card.Name)}, \"corners\": [");
            for (var c = 0; c < card.Corners.Count; c++)
            {
                // One decimal in the invariant culture, so 12.34 prints as 12.3 on every system; a
                // decimal comma would break the JSON.
                line.Append(CultureInfo.InvariantCulture, $"{(c == 0 ? "" : ", ")}[{card.Corners[c].X:F1}, {card.Corners[c].Y:F1}]");
            }

            line.Append("]}");
        }

        line.Append(CultureInfo.InvariantCulture, $"], \"ms\": {result.Milliseconds:F1}}}");
        return line.ToString();
    }
}
