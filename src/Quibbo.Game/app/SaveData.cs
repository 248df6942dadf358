using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// The save store: the live values that outlive a run. The first store created becomes the
/// app-wide <see cref="controller"/> and stays across scene changes; later stores remove
/// themselves. Whoever changes a field calls <see cref="Save"/>, which rewrites the whole file:
/// at once on the calling thread, or, once the window's host has asked for
/// <see cref="WriteInBackground"/>, on the save writer's thread, so a slow disk never holds a frame.
/// The fields match <see cref="GameData"/>'s, name for name and in the same order.
/// </summary>
public class SaveData : Behaviour
{
    /// <summary>The app-wide store; null until the first store has been created.</summary>
    public static SaveData? controller;

    // Collected flags, in roster order.
    public bool bixie;
    public bool gromp;
    public bool yarloo;
    public bool quazzo;
    public bool mimiMarsh;
    public bool tedTwinkle;
    public bool zobbi;
    public bool pimmo;
    public bool brumko;
    public bool dreamDot;
    public bool vazzo;
    public bool krimmo;
    public bool grubbi;
    public bool fluffo;
    public bool ragaroo;
    public bool dozyDan;
    public bool ozzle;
    public bool jibbo;
    public bool glitzGlitz;
    public bool wobbsy;
    public bool hoppa;
    public bool snuffel;
    public bool shivvy;
    public bool pebbleBop;

    // First-time highlight shown in the collection book, in roster order.
    public bool bixieFirstTime;
    public bool grompFirstTime;
    public bool yarlooFirstTime;
    public bool quazzoFirstTime;
    public bool mimiMarshFirstTime;
    public bool tedTwinkleFirstTime;
    public bool zobbiFirstTime;
    public bool pimmoFirstTime;
    public bool brumkoFirstTime;
    public bool dreamDotFirstTime;
    public bool vazzoFirstTime;
    public bool krimmoFirstTime;
    public bool grubbiFirstTime;
    public bool fluffoFirstTime;
    public bool ragarooFirstTime;
    public bool dozyDanFirstTime;
    public bool ozzleFirstTime;
    public bool jibboFirstTime;
    public bool glitzGlitzFirstTime;
    public bool wobbsyFirstTime;
    public bool hoppaFirstTime;
    public bool snuffelFirstTime;
    public bool shivvyFirstTime;
    public bool pebbleBopFirstTime;

    public bool newApp;
    public int highScoreCashGame;
    public int highScoreWhackaQuibGame;
    public float audioVolume;
    public int graphicsSetting;
    public bool firstTimeSettings;
    public bool collectionComplete2d;
    public bool collectionComplete3d;
    public bool collectionCompleteTotal;
    public bool gdprAccepted;
    public bool loginSaved;
    public bool firstTimeAR;

    /// <summary>How long the end of the game waits for the last saves to reach the disk.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    /// <summary>The writer of every store's saves; null while saves are written on the caller's thread.</summary>
    internal static SaveWriter? Writer { get; set; }

    /// <summary>
    /// Raised after each good write, for tests that follow the saves one by one: on the thread that
    /// saved when writes are made at once (headless runs, tests, commands), else on the save
    /// writer's thread, once for each record written (a save overtaken by a newer one is not).
    /// </summary>
    internal event Action<SaveData>? Saved;

    private string FilePath => SaveFile.PathIn(World.Platform.PersistentDataPath);

    /// <summary>
    /// Reads the save file into the fields. Without a file the fields keep their values. A file
    /// that cannot be read is moved aside, so the next save writes a good one; the fields keep
    /// their values then too.
    /// </summary>
    public void Load() => Load(recoverUnreadable: true);

    private void Load(bool recoverUnreadable)
    {
        var path = FilePath;

        // The live store reads what the saves before it wrote, and never moves a file the writer is replacing.
        if (recoverUnreadable)
        {
            WaitForWrites(ExitWait);
        }

        var result = SaveFile.Read(path);
        switch (result.Status)
        {
            case SaveFileStatus.Loaded:
                GameDataFields.CopyToStore(result.Record!, this);
                break;
            case SaveFileStatus.Unreadable when !recoverUnreadable:
                Log.Info($"Save file {path} is unreadable ({result.Problem}); left for the app-wide store.");
                break;
            case SaveFileStatus.Unreadable:
                var aside = SaveFile.MoveAside(path, DateTime.UtcNow, out var problem);
                Log.Warning(aside is null
                    ? $"Save file {path} is unreadable ({result.Problem}) and could not be moved aside ({problem}); keeping the current values."
                    : $"Save file {path} is unreadable ({result.Problem}); moved it to {aside} and kept the current values.");
                break;
        }
    }

    /// <summary>
    /// Writes every field, as they are now, to the save file: at once, or on the save writer's
    /// thread (a change made after this call waits for the next save either way). A failed write
    /// is logged and leaves the previous file as it was.
    /// </summary>
    public void Save()
    {
        var path = FilePath;
        var record = new GameData();
        GameDataFields.CopyToRecord(this, record);
        var bytes = GameDataWriter.Encode(record);
        if (Writer is { } writer)
        {
            writer.Enqueue(path, bytes, this);
            return;
        }

        Written(path, SaveFile.TryWrite(path, bytes, out var problem), problem);
    }

    /// <summary>
    /// From now on saves are written on one background thread of their own, in order. Whoever
    /// ends the process calls <see cref="WaitForWrites"/> first, or the last save may not land.
    /// </summary>
    public static void WriteInBackground() => Writer ??= new SaveWriter(SaveFile.TryWrite);

    /// <summary>Waits until every save made so far is written or has failed; false (after a log line) when the time ran out first.</summary>
    public static bool WaitForWrites(TimeSpan timeout)
    {
        if (Writer is not { } writer || writer.WaitForWrites(timeout))
        {
            return true;
        }

        Log.Warning($"The save file was still being written after {timeout.TotalMilliseconds:0} ms; going on without waiting for it (the file holds the save before).");
        return false;
    }

    /// <summary>How a write of this store's record went; on the save writer's thread when there is one.</summary>
    internal void Written(string path, bool written, string problem)
    {
        if (!written)
        {
            Log.Error($"Could not write save file {path} ({problem}); the previous file is unchanged.");
            return;
        }

        Saved?.Invoke(this);
    }

    protected override void OnCreate()
    {
        var appWide = !IsAlive(controller) || ReferenceEquals(controller, this);

        // Only the store that becomes app-wide moves a bad file aside: a store about to drop what
        // it read must not leave the live store without a file until its next save.
        Load(recoverUnreadable: appWide);
        if (!appWide)
        {
            // The app-wide store already holds the live values; what this one read is dropped.
            Destroy(Object);
            return;
        }

        controller = this;
        Object.KeepAcrossScenes();

        // The first save comes as the start screen opens: its code is readied meanwhile, off the frames.
        _ = Task.Run(SaveFile.WarmUp);
    }
}
