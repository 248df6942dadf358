using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// All content made from one seed: pictures, card textures, voices, sounds, state machines and
/// particle recipes. Each piece is made on first use and kept; the same seed always makes the
/// same pixels and samples. <see cref="ContentLibrary.Default"/> is the set the game uses.
/// </summary>
public sealed class ContentSet
{
    public const int DefaultSeed = 2024;

    /// <summary>Side of a character picture in pixels.</summary>
    public const int PictureSize = 256;

    /// <summary>Card textures in the game are drawn at 4 pixels per millimetre (252 x 352), the print ones at 300 dpi.</summary>
    public const float CardPixelsPerMm = 4f;

    /// <summary>World scale of a 3D figure on a card: about half a card width tall.</summary>
    public const float FigureScale = 0.25f;

    /// <summary>Size of a flat character's standee picture in pixels (two wide to three tall).</summary>
    public const int StandeeWidth = 256;
    public const int StandeeHeight = 384;

    // Made once each, from any thread: a loading scene has its content made on worker threads.
    private readonly MadeOnce<Texture> _pictures = new(Roster.Count);
    private readonly MadeOnce<Texture> _standees = new(Roster.Count);
    private readonly MadeOnce<Texture> _cards = new(Roster.Count);
    private readonly MadeOnce<AudioClip[]> _voices = new(Roster.Count);
    private readonly MadeOnce<AnimatorController> _controllers = new(Roster.Count);
    private readonly MadeOnce<AnimatorController> _runnerControllers = new(Roster.Count);
    private readonly MadeOnce<AudioClip> _sounds = new(Enum.GetValues<GameSound>().Length);
    private readonly MadeOnce<object> _single = new(Enum.GetValues<Single>().Length);

    public ContentSet(int seed = DefaultSeed) => Seed = seed;

    public int Seed { get; }

    /// <summary>The firework effects, one per colour.</summary>
    public static IReadOnlyList<ParticleKind> FireworkKinds => ParticleRecipes.Fireworks;

    /// <summary>The pieces a set has once, whatever the character.</summary>
    private enum Single
    {
        Kit,
        Clips,
        FlatController,
        StandeeShadow,
    }

    internal FigureKit Kit => (FigureKit)_single.Get((int)Single.Kit, 0, static _ => new FigureKit());

    private FigureClips Clips => (FigureClips)_single.Get((int)Single.Clips, 0, static _ => new FigureClips());

    /// <summary>The character drawn flat on a transparent square: the flat figure's sprite and every character's portrait.</summary>
    public Texture Picture(RosterEntry entry) => _pictures.Get(Index(entry), (this, entry), static s => s.Item1.PaintPicture(s.entry));

    /// <summary>A flat character standing on its card: the whole figure, posed, cut out with a white border.</summary>
    public Texture Standee(RosterEntry entry)
    {
        var index = Index(entry);
        if (!entry.IsFlat)
        {
            throw new ArgumentException($"{entry.CharacterName} is a 3D character and has no standee.", nameof(entry));
        }

        return _standees.Get(index, (this, entry), static s => s.Item1.PaintStandee(s.entry));
    }

    /// <summary>The soft shadow a standee casts on its card.</summary>
    public Texture StandeeShadow => (Texture)_single.Get((int)Single.StandeeShadow, 0, static _ => PaintShadow());

    /// <summary>The flat figures' state machine: a breathing "Idle" and a squash-and-stretch hop as "Special".</summary>
    public AnimatorController FlatController => (AnimatorController)_single.Get((int)Single.FlatController, this, static set => FigureAnimator.CreateFlat(set.Clips));

    /// <summary>The character's card as a texture, its rows bottom-up like every texture.</summary>
    public Texture Card(RosterEntry entry) => _cards.Get(Index(entry), (this, entry), static s => s.Item1.PaintCard(s.entry));

    private Texture PaintCard(RosterEntry entry)
    {
        var width = (int)MathF.Round(CardPainter.WidthMm * CardPixelsPerMm);
        var height = (int)MathF.Round(CardPainter.HeightMm * CardPixelsPerMm);
        return SkiaTextures.Remakeable($"Card {entry.CharacterName}", width, height, () => CardExporter.RenderCard(entry, Seed, CardPixelsPerMm, width, height));
    }

    /// <summary>The character's special sounds (2 to 4), in its own voice; a new array each call, the clips shared.</summary>
    public AudioClip[] SpecialSounds(RosterEntry entry)
    {
        var voices = _voices.Get(Index(entry), (this, entry), static s => CharacterVoice.Make(s.entry, s.entry.SeedFor(s.Item1.Seed)));
        return (AudioClip[])voices.Clone();
    }

    public AudioClip Sound(GameSound sound) => _sounds.Get((int)sound, (sound, Seed), static s => GameSoundSynth.Make(s.sound, s.Seed));

    /// <summary>The state machine of a 3D figure, whose jump raises the body and calls AfterJump near the top.</summary>
    public AnimatorController FigureController(RosterEntry entry)
    {
        return _controllers.Get(Index3d(entry), (this, entry), static s => FigureAnimator.Create(
            s.entry.CharacterName, s.Item1.Clips, FigureClips.Jump(s.entry.JumpAnimationLength, rises: true), s.Item1.Special(s.entry)));
    }

    /// <summary>
    /// The same machine for the runner: there the character controller tweens the jump itself and
    /// has its own AfterJump, so this jump stays in place and raises no event.
    /// </summary>
    public AnimatorController RunnerController(RosterEntry entry)
    {
        return _runnerControllers.Get(Index3d(entry), (this, entry), static s => FigureAnimator.Create(
            s.entry.CharacterName + " runner", s.Item1.Clips, FigureClips.Jump(s.entry.JumpAnimationLength, rises: false), s.Item1.Special(s.entry), s.Item1.Clips.RunnerDeath));
    }

    public static ParticleRecipe Particle(ParticleKind kind) => ParticleRecipes.For(kind);

    /// <summary>Builds a figure below the parent (or as a root) in the scene being built; see <see cref="FigureRig"/>.</summary>
    public FigureRig CreateFigure(RosterEntry entry, SceneObject? parent = null, float scale = 1f)
    {
        Index(entry);
        return FigureBuilder.Create(this, entry, parent, entry.IsFlat ? scale : scale * FigureScale);
    }

    /// <summary>
    /// Every piece as a piece of work of its own, to be made on any thread in any order (a loading
    /// scene's content); each is made once however many threads ask.
    /// </summary>
    public IReadOnlyList<Action> Pieces()
    {
        var pieces = new List<Action> { () => _ = FlatController, () => _ = StandeeShadow, () => _ = Kit };
        foreach (var entry in Roster.All)
        {
            // The slowest first, so that they are not the last to finish.
            if (entry.IsFlat)
            {
                pieces.Add(() => Standee(entry));
            }
            else
            {
                pieces.Add(() => FigureController(entry));
                pieces.Add(() => RunnerController(entry));
            }

            pieces.Add(() => Card(entry));
            pieces.Add(() => Picture(entry));
            pieces.Add(() => SpecialSounds(entry));
        }

        foreach (var sound in Enum.GetValues<GameSound>())
        {
            pieces.Add(() => Sound(sound));
        }

        return pieces;
    }

    /// <summary>What one character's figure is built from, as pieces of work like <see cref="Pieces"/>: a scene showing a few figures lists only these.</summary>
    public IEnumerable<Action> FigurePieces(RosterEntry entry)
    {
        Index(entry);
        yield return () => _ = Kit;
        yield return () => SpecialSounds(entry);
        if (entry.IsFlat)
        {
            yield return () => _ = FlatController;
            yield return () => _ = StandeeShadow;
            yield return () => Standee(entry);
        }
        else
        {
            yield return () => Kit.For(entry);
            yield return () => FigureController(entry);
        }
    }

    /// <summary>Makes every piece now, so that nothing is made during play.</summary>
    public void BuildAll()
    {
        _ = FlatController;
        _ = StandeeShadow;
        foreach (var entry in Roster.All)
        {
            Picture(entry);
            if (entry.IsFlat)
            {
                Standee(entry);
            }

            Card(entry);
            SpecialSounds(entry);
            if (entry.Is3d)
            {
                FigureController(entry);
                RunnerController(entry);
            }
        }

        foreach (var sound in Enum.GetValues<GameSound>())
        {
            Sound(sound);
        }

        _ = Kit;
    }

    private AnimationClip Special(RosterEntry entry) => Clips.Specials[entry.Number % Clips.Specials.Length];

    // Painted from the seed alone, and only once its character is found: most are never shown.
    private Texture PaintStandee(RosterEntry entry) => SkiaTextures.WhenShown($"Standee {entry.CharacterName}", StandeeWidth, StandeeHeight, () =>
    {
        var bitmap = SkiaTextures.NewBitmap(StandeeWidth, StandeeHeight);
        StandeePainter.Paint(bitmap, entry, entry.SeedFor(Seed));
        return bitmap;
    });

    private Texture PaintPicture(RosterEntry entry) => SkiaTextures.Remakeable($"Picture {entry.CharacterName}", PictureSize, PictureSize, () =>
    {
        var bitmap = SkiaTextures.NewBitmap(PictureSize, PictureSize);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            FigurePainter.Paint(canvas, entry, new SKRect(0, 0, PictureSize, PictureSize), entry.SeedFor(Seed), shadow: true);
        }

        return bitmap;
    });

    private static Texture PaintShadow()
    {
        using var bitmap = SkiaTextures.NewBitmap(64, 32);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(32f, 16f), 32f, [new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.Scale(1f, 0.5f, 32f, 16f);
            canvas.DrawCircle(32f, 16f, 32f, paint);
        }

        return SkiaTextures.ToTexture(bitmap, "Standee shadow");
    }

    private static int Index(RosterEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var index = entry.Number - 1;
        if ((uint)index >= (uint)Roster.Count || !ReferenceEquals(Roster.All[index], entry))
        {
            throw new ArgumentException($"{entry.CharacterName} is not an entry of the roster.", nameof(entry));
        }

        return index;
    }

    private static int Index3d(RosterEntry entry)
    {
        var index = Index(entry);
        if (entry.IsFlat)
        {
            throw new ArgumentException($"{entry.CharacterName} is a flat character and has no 3D figure.", nameof(entry));
        }

        return index;
    }
}
