namespace Quibbo.Game.Tests;

/// <summary>
/// Whole sets of the 60 values, in file order, set and read by field name so that the tests do
/// not go through the code under test to fill a store or a record.
/// </summary>
internal static class RecordValues
{
    public static object[] Fresh => Make(_ => false, 0, 0, 0f, 0);

    /// <summary>Sets that tell every field from its neighbours and hit the edges of each type.</summary>
    public static TheoryData<string, object[]> Samples => new()
    {
        { "every bool true", Make(_ => true, int.MaxValue, int.MinValue, 0.35f, -2) },
        { "every bool false", Make(_ => false, 123_456, -1, 1f, -1) },
        { "every third bool", Make(i => i % 3 == 0, 0, 7, float.MaxValue, 0) },
        { "every other bool", Make(i => i % 2 == 1, -40, 2_000_000_000, 1e-7f, int.MinValue) },
    };

    public static object[] Make(Func<int, bool> flag, int highScoreCash, int highScoreWhack, float volume, int graphics)
    {
        var values = new object[RecordLayout.Members.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var (name, type, _) = RecordLayout.Members[i];
            values[i] = name switch
            {
                "highScoreCashGame" => highScoreCash,
                "highScoreWhackaQuibGame" => highScoreWhack,
                "audioVolume" => volume,
                "graphicsSetting" => graphics,
                _ when type == typeof(bool) => flag(i),
                _ => throw new InvalidOperationException(name),
            };
        }

        return values;
    }

    public static void Apply(object target, object[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            target.GetType().GetField(RecordLayout.Members[i].Name)!.SetValue(target, values[i]);
        }
    }

    public static object[] Read(object target) =>
        RecordLayout.Members.Select(m => target.GetType().GetField(m.Name)!.GetValue(target)!).ToArray();

    /// <summary>"name=value" lines, so a failing comparison names the field.</summary>
    public static string[] Describe(object[] values) =>
        values.Select((v, i) => $"{RecordLayout.Members[i].Name}={v}").ToArray();
}
