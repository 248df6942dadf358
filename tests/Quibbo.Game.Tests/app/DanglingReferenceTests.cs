/*
 * Checks that a save file with a bad reference is refused at each level, from the decoder through
 * SaveFile to a running game. The game must then keep its store's own starting values, move the
 * bad file aside with a warning, and still be able to save.
 */
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game.Tests;

public sealed class DanglingReferenceTests
{
    private static readonly object[] _startingValues = RecordValues.Make(i => i % 3 == 2, 5, 6, 0.25f, -2);

    public static TheoryData<string> Kinds => DanglingReferenceFiles.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_record_referring_to_a_record_that_is_not_there_is_unreadable_and_the_game_starts_with_its_store(string kind)
    {
        var bad = DanglingReferenceFiles.All[kind]();
        Assert.False(GameDataReader.TryDecode(bad, out _, out var problem));
        Assert.NotEmpty(problem);

        using var folder = new TempFolder();
        // The file has to be in place before the scene loads, since the store reads it on
        // starting.
        File.WriteAllBytes(folder.SaveFilePath, bad);
        Assert.Equal(SaveFileStatus.Unreadable, SaveFile.Read(folder.SaveFilePath).Status);

        // Declared after the folder, so it is disposed first and the folder outlives the host.
        using var host = new StoreHost(folder);
        var store = host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _startingValues));
        host.Host.Step(2);

        Assert.Same(store, SaveData.controller);
        Assert.True(Component.IsAlive(store));
        Assert.Equal(RecordValues.Describe(_startingValues), RecordValues.Describe(RecordValues.Read(store)));
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("gameData.dat.unreadable-", StringComparison.Ordinal));
        // The file set aside must match byte for byte, so that the player's data is not lost.
        Assert.Equal(bad, File.ReadAllBytes(Path.Join(folder.Path, aside)));
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));

        // Saving must write a readable file under the usual name again.
        store.Save();
        Assert.Equal(RecordValues.Describe(_startingValues), RecordValues.Describe(RecordValues.Read(SaveFile.Read(folder.SaveFilePath).Record!)));
    }
}
