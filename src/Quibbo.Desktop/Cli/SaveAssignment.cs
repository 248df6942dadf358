using System.Globalization;
using Quibbo.Game;

namespace Quibbo.Desktop.Cli;

/// <summary>One NAME=VALUE of save set, checked against the record's member and its type.</summary>
internal sealed record SaveAssignment(GameDataField Field, object Value)
{
    /// <summary>Null, with the reason, for a pair that is not NAME=VALUE, an unknown name or a value of the wrong kind.</summary>
    public static SaveAssignment? Parse(string pair, out string problem)
    {
        ArgumentNullException.ThrowIfNull(pair);
        var equals = pair.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            problem = $"'{pair}' is not NAME=VALUE";
            return null;
        }

        var name = pair[..equals];
        var text = pair[(equals + 1)..];
        var field = GameDataFields.Find(name);
        if (field is null)
        {
            problem = $"unknown save field '{name}' (the fields are: {string.Join(", ", GameDataFields.All.Select(f => f.Name))})";
            return null;
        }

        var value = ParseValue(field.Type, text);
        if (value is null)
        {
            problem = $"bad value '{text}' for {name}: expected {Expected(field.Type)}";
            return null;
        }

        // Files from elsewhere may hold such values and are still read; the command only writes what the game itself could.
        var range = RangeBroken(name, value);
        if (range is not null)
        {
            problem = $"{name}={text} is a value the game never writes: {name} takes {range}";
            return null;
        }

        problem = string.Empty;
        return new SaveAssignment(field, value);
    }

    private static string? RangeBroken(string name, object value) => (name, value) switch
    {
        ("audioVolume", float volume) when volume is < 0f or > 1f => "a number from 0 to 1",
        ("highScoreCashGame" or "highScoreWhackaQuibGame", int score) when score < 0 => $"a whole number from 0 to {int.MaxValue}",
        _ => null,
    };

    private static object? ParseValue(GameDataFieldType type, string text) => type switch
    {
        GameDataFieldType.Boolean when string.Equals(text, "true", StringComparison.OrdinalIgnoreCase) => true,
        GameDataFieldType.Boolean when string.Equals(text, "false", StringComparison.OrdinalIgnoreCase) => false,
        GameDataFieldType.Int32 when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) => number,
        GameDataFieldType.Single when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number) => number,
        _ => null,
    };

    private static string Expected(GameDataFieldType type) => type switch
    {
        GameDataFieldType.Boolean => "true or false",
        GameDataFieldType.Int32 => $"a whole number from {int.MinValue} to {int.MaxValue}",
        _ => "a finite number such as 0.35",
    };
}
