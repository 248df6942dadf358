using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game;

/// <summary>
/// Recognises cards lying on the desk from where the camera sees them, by geometry alone. A card
/// is recognised after <see cref="RecogniseFrames"/> frames in a row in which all four corners lie
/// inside the view with a margin, its shortest projected edge is at least
/// <see cref="RecogniseEdgeShare"/> of the screen's shorter side and the view meets it at most
/// <see cref="RecogniseSlantDegrees"/> from square-on. It is lost only after
/// <see cref="LoseFrames"/> frames in a row in which fewer than <see cref="KeepCorners"/> corners
/// are in view, its edge falls below <see cref="LoseEdgeShare"/> or the slant passes
/// <see cref="LoseSlantDegrees"/>; between the two sets of limits it keeps its state.
/// </summary>
public sealed class DeskRecogniser
{
    public const int RecogniseFrames = 3;
    public const int LoseFrames = 5;
    public const float ViewMargin = 0.02f;
    public const float RecogniseEdgeShare = 0.15f;
    public const float LoseEdgeShare = 0.10f;
    public const float RecogniseSlantDegrees = 45f;
    public const float LoseSlantDegrees = 60f;
    public const int KeepCorners = 2;

    /// <summary>A card is 63 by 88 millimetres: one world unit across, this deep.</summary>
    public const float CardDepth = 88f / 63f;

    private readonly bool[] _recognised;
    private readonly int[] _streak;

    public DeskRecogniser(int cardCount)
    {
        _recognised = new bool[cardCount];
        _streak = new int[cardCount];
    }

    public int Count => _recognised.Length;

    public bool IsRecognised(int card) => _recognised[card];

    public void Reset()
    {
        Array.Clear(_recognised);
        Array.Clear(_streak);
    }

    /// <summary>Takes this frame's look at one card; true when its recognised state changed.</summary>
    public bool Observe(int card, in CardSighting sighting)
    {
        var recognised = _recognised[card];
        var towardsChange = recognised ? sighting.IsBad : sighting.IsGood;
        _streak[card] = towardsChange ? _streak[card] + 1 : 0;
        if (_streak[card] < (recognised ? LoseFrames : RecogniseFrames))
        {
            return false;
        }

        _recognised[card] = !recognised;
        _streak[card] = 0;
        return true;
    }

    /// <summary>How the camera sees a card lying face up (its y axis the normal), one unit wide and <see cref="CardDepth"/> deep.</summary>
    public static CardSighting Look(Camera camera, Transform card, float screenWidth, float screenHeight)
    {
        var halfWidth = card.Right * 0.5f;
        var halfDepth = card.Forward * (CardDepth * 0.5f);
        var centre = card.Position;
        Span<Vector2> corners = stackalloc Vector2[4];
        var inView = 0;
        var withinMargin = true;
        var marginX = screenWidth * ViewMargin;
        var marginY = screenHeight * ViewMargin;
        for (var i = 0; i < 4; i++)
        {
            var corner = centre + (i is 0 or 3 ? -halfWidth : halfWidth) + (i < 2 ? -halfDepth : halfDepth);
            var screen = camera.WorldToScreenPoint(corner);
            corners[i] = new Vector2(screen.X, screen.Y);
            var inFront = screen.Z > 0f;
            if (inFront && screen.X >= 0f && screen.X <= screenWidth && screen.Y >= 0f && screen.Y <= screenHeight)
            {
                inView++;
            }

            withinMargin &= inFront && screen.X >= marginX && screen.X <= screenWidth - marginX && screen.Y >= marginY && screen.Y <= screenHeight - marginY;
        }

        var shortest = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            shortest = MathF.Min(shortest, Vector2.Distance(corners[i], corners[(i + 1) % 4]));
        }

        var edgeShare = inView == 0 ? 0f : shortest / MathF.Max(1f, MathF.Min(screenWidth, screenHeight));
        var toCamera = camera.Transform.Position - centre;
        var slant = 90f;
        if (toCamera.LengthSquared() > 0f)
        {
            var cosine = Vector3.Dot(Vector3.Normalize(toCamera), card.Up);
            slant = MathF.Acos(Math.Clamp(cosine, -1f, 1f)) * (180f / MathF.PI);
        }

        return new CardSighting(inView, withinMargin, edgeShare, slant);
    }
}
