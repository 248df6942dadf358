using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>
/// The collection book's own pictures and sounds, shared: each character's
/// silhouette (its picture in one dark colour), the tick of a found character, the soft glow
/// behind it and a few click variants for the 2D list. Nothing random but the seeded clicks.
/// </summary>
public static class BookArt
{
    public const int TickSize = 64;
    public const int GlowSize = 128;
    public const int ClickCount = 3;

    /// <summary>The colour a missing character's shape is drawn in.</summary>
    public static readonly Colour SilhouetteColour = Colour.FromBytes(70, 62, 92);

    // Held weakly: only the book shows them (6 MB for all 24), so they leave with its scene and
    // are made again, in a few milliseconds, when the book is built next.
    private static readonly WeakReference<Texture>?[] _silhouettes = new WeakReference<Texture>?[Roster.Count];
    private static Texture? _tick;
    private static Texture? _glow;
    private static AudioClip[]? _clicks;

    public static Texture Silhouette(RosterEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var slot = entry.Number - 1;
        if (_silhouettes[slot] is { } held && held.TryGetTarget(out var kept))
        {
            return kept;
        }

        // Two threads building books at once may each make one; both are right.
        var made = MakeSilhouette(ContentLibrary.Default.Picture(entry), entry.CharacterName);
        _silhouettes[slot] = new WeakReference<Texture>(made);
        return made;
    }

    /// <summary>A white tick on a green disc.</summary>
    public static Texture Tick => _tick ??= MakeTick();

    /// <summary>A warm round glow, strongest in the middle, clear at the rim.</summary>
    public static Texture Glow => _glow ??= MakeGlow();

    /// <summary>Short clicks of three pitches; a new array each call, the clips shared.</summary>
    public static AudioClip[] Clicks()
    {
        _clicks ??= MakeClicks(ContentSet.DefaultSeed);
        return (AudioClip[])_clicks.Clone();
    }

    // Made again from the picture whenever read after the renderer let the pixels go.
    private static Texture MakeSilhouette(Texture picture, string name) =>
        new($"Silhouette {name}", picture.Width, picture.Height, () => SilhouettePixels(picture)) { Mipmaps = false };

    private static byte[] SilhouettePixels(Texture picture)
    {
        var source = picture.ReadPixels(); // not kept: the picture is on the graphics card
        var (r, g, b, _) = SilhouetteColour.ToBytes();
        var pixels = new byte[source.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, source[i + 3]);
        }

        return pixels;
    }

    private static Texture MakeTick()
    {
        var texture = new Texture("Tick", TickSize, TickSize) { Mipmaps = false };
        var green = Colour.FromBytes(30, 130, 60);
        var centre = (TickSize - 1) / 2f;
        for (var y = 0; y < TickSize; y++)
        {
            for (var x = 0; x < TickSize; x++)
            {
                var u = x / (float)TickSize;
                var v = y / (float)TickSize;
                var disc = Coverage(MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))), TickSize * 0.48f);
                // The tick's two strokes, rows bottom-up: a short one down to the low point, a long one up from it.
                var stroke = MathF.Max(Stroke(u, v, 0.25f, 0.52f, 0.43f, 0.3f), Stroke(u, v, 0.43f, 0.3f, 0.76f, 0.7f));
                var colour = green.WithAlpha(disc);
                if (stroke > 0f)
                {
                    colour = Mix(colour, Colour.White.WithAlpha(disc), stroke);
                }

                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }

    private static Texture MakeGlow()
    {
        var texture = new Texture("Glow", GlowSize, GlowSize) { Mipmaps = false };
        var warm = Colour.FromBytes(255, 214, 102);
        var centre = (GlowSize - 1) / 2f;
        for (var y = 0; y < GlowSize; y++)
        {
            for (var x = 0; x < GlowSize; x++)
            {
                var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / (GlowSize * 0.5f);
                var strength = Math.Clamp(1f - distance, 0f, 1f);
                texture.SetPixel(x, y, warm.WithAlpha(strength * strength * 0.85f));
            }
        }

        texture.Apply();
        return texture;
    }

    private static AudioClip[] MakeClicks(int seed)
    {
        var clicks = new AudioClip[ClickCount];
        for (var i = 0; i < ClickCount; i++)
        {
            var random = new ContentRandom(seed + 31 + i);
            var hz = 900f + (i * 350f);
            var b = SoundSynth.Buffer(0.08f);
            SoundSynth.AddTone(b, 0f, 0.08f, hz, hz * 1.25f, VoiceWave.Sine, 0.1f, 1f, 0.003f, 0.05f);
            SoundSynth.AddNoise(b, 0.001f, 0.03f, 4_000f, 0.25f, 0.002f, 0.015f, random);
            clicks[i] = new AudioClip($"Book click {i + 1}", SoundSynth.Finish(b), SoundSynth.SampleRate);
        }

        return clicks;
    }

    private static float Coverage(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0f, 1f);

    private static float Stroke(float u, float v, float x1, float y1, float x2, float y2)
    {
        var dx = x2 - x1;
        var dy = y2 - y1;
        var t = Math.Clamp((((u - x1) * dx) + ((v - y1) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var px = x1 + (t * dx) - u;
        var py = y1 + (t * dy) - v;
        var distance = MathF.Sqrt((px * px) + (py * py)) * TickSize;
        return Coverage(distance, TickSize * 0.07f);
    }

    private static Colour Mix(Colour a, Colour b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
