/*
 * Draws one accessory onto a character with fixed shapes shifted to the anchor points of its body.
 * Paint reads the head top, face centre, head half-width, neck height and face scale from the
 * BodyOutline, then runs the one switch case for the accessory. Coordinates are in the body's
 * design box with y pointing down, so subtracting from the head top moves a shape upwards. Later
 * calls cover earlier ones, which makes the order of drawing within a case part of the picture.
 * Paths are built here or by Brush.Polygon and disposed by the using declarations once drawn.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>The one accessory of a character, placed by its body's head, neck and face points.</summary>
internal static class AccessoryPainter
{
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);

    /// <summary>
    /// The accent colours the main part of each accessory except the tiara and the propeller's
    /// beanie, which have fixed colours. Only the ears read bodyColour.
    /// </summary>
    public static void Paint(SKCanvas canvas, Accessory accessory, BodyOutline body, SKColor accent, SKColor bodyColour)
    {
        var ink = Palette.Ink;
        var top = body.HeadTop;
        var cx = body.Face.X;
        var half = body.HeadHalfWidth;
        switch (accessory)
        {
            case Accessory.Bow:
            {
                // Sits to the right of the middle in proportion to the head: a half-width of 30
                // puts the knot 18 units right of the face centre.
                var x = cx + (half * 0.6f);
                var y = top + 4;
                using var left = Brush.Polygon((x, y), (x - 12, y - 8), (x - 12, y + 8));
                using var right = Brush.Polygon((x, y), (x + 12, y - 8), (x + 12, y + 8));
                Brush.Path(canvas, left, accent, ink, 1.6f);
                Brush.Path(canvas, right, accent, ink, 1.6f);
                // The ink disc is one unit larger than the accent disc drawn over it, which leaves
                // a thin outline round the knot.
                Brush.Circle(canvas, x, y, 3.5f, ink);
                Brush.Circle(canvas, x, y, 2.5f, accent);
                break;
            }

            case Accessory.Antenna:
                // Side takes the values -1 and 1, so one body of code draws the left and the right
                // antenna.
                for (var side = -1; side <= 1; side += 2)
                {
                    var x = cx + (side * half * 0.4f);
                    Brush.Line(canvas, x, top + 3, x + (side * 7), top - 13, ink, 2f);
                    Brush.Circle(canvas, x + (side * 7), top - 14, 4.5f, ink);
                    Brush.Circle(canvas, x + (side * 7), top - 14, 3.5f, accent);
                }

                break;
            case Accessory.Crown:
            case Accessory.Tiara:
            {
                // Both share one outline and differ in size and colour.
                var w = accessory == Accessory.Crown ? 17f : 12f;
                var h = accessory == Accessory.Crown ? 14f : 8f;
                // Three spikes with two dips between them. For the crown the outer spikes reach 14
                // above the head top, the dips 7 and the middle spike 18; the base lies 3 below
                // it, so it overlaps the head.
                using var crown = Brush.Polygon(
                    (cx - w, top + 3), (cx - w, top - h), (cx - (w / 2), top - (h / 2)), (cx, top - h - 4),
                    (cx + (w / 2), top - (h / 2)), (cx + w, top - h), (cx + w, top + 3));
                Brush.Path(canvas, crown, accessory == Accessory.Crown ? accent : Gold, ink, 1.6f);
                Brush.Circle(canvas, cx, top - 2, 2.6f, accessory == Accessory.Crown ? new SKColor(0xE6, 0x39, 0x46) : SKColors.White);
                break;
            }

            case Accessory.BowTie:
            {
                // Hangs at the neck instead of the head top, with the knot drawn last to hide
                // where the two wings meet.
                var y = body.NeckY;
                using var left = Brush.Polygon((cx, y), (cx - 11, y - 6), (cx - 11, y + 6));
                using var right = Brush.Polygon((cx, y), (cx + 11, y - 6), (cx + 11, y + 6));
                Brush.Path(canvas, left, accent, ink, 1.5f);
                Brush.Path(canvas, right, accent, ink, 1.5f);
                Brush.Circle(canvas, cx, y, 2.8f, accent);
                break;
            }

            case Accessory.Headphones:
                // The sweep from 180 over 180 degrees is the upper half of the ellipse. Its centre
                // is 4 above the face and its vertical radius is the face-to-top distance plus 4,
                // so the band peaks 8 above the head top on every body.
                Brush.Arc(canvas, cx, body.Face.Y - 4, half + 2, body.Face.Y - top + 4, 180, 180, accent, 4f);
                Brush.Oval(canvas, cx - half - 1, body.Face.Y - 2, 5, 8, accent);
                Brush.Oval(canvas, cx + half + 1, body.Face.Y - 2, 5, 8, accent);
                // The pink pads are half as wide as the cups and must follow them to stay visible.
                Brush.Oval(canvas, cx - half - 1, body.Face.Y - 2, 2.5f, 5, new SKColor(0xFF, 0x5C, 0x8A));
                Brush.Oval(canvas, cx + half + 1, body.Face.Y - 2, 2.5f, 5, new SKColor(0xFF, 0x5C, 0x8A));
                break;
            case Accessory.Cap:
            {
                using var dome = new SKPath();
                // The ellipse is centred at top + 1, so its upper half ends in a flat edge at the
                // height where the brim begins. Moving one without the other would open a gap.
                dome.AddArc(new SKRect(cx - 16, top - 10, cx + 16, top + 12), 180, 180);
                dome.Close();
                Brush.Path(canvas, dome, accent, ink, 1.6f);
                using var brim = Brush.Polygon((cx, top + 1), (cx + 26, top + 1), (cx + 24, top + 5), (cx, top + 5));
                Brush.Path(canvas, brim, accent, ink, 1.6f);
                Brush.Circle(canvas, cx, top - 10, 2.2f, SKColors.White);
                break;
            }

            case Accessory.Glasses:
            {
                var y = body.Face.Y;
                // Lenses follow the face scale so that they keep their place over the eyes. At 0.7
                // their centres are 7 units either side of the middle with a radius of 5.6.
                var s = body.FaceScale;
                Brush.Arc(canvas, cx - (10 * s), y, 8 * s, 8 * s, 0, 360, accent, 2.4f);
                Brush.Arc(canvas, cx + (10 * s), y, 8 * s, 8 * s, 0, 360, accent, 2.4f);
                // The bridge spans 2 units times the scale each way, which is the lens offset of
                // 10 less the radius of 8, so it ends at the inner rims.
                Brush.Line(canvas, cx - (2 * s), y - (1 * s), cx + (2 * s), y - (1 * s), accent, 2.4f);
                break;
            }

            case Accessory.Nightcap:
            {
                using var cap = new SKPath();
                cap.MoveTo(cx - 17, top + 4);
                // The tip flops over to the right at cx + 22; the white ball below is placed on
                // it, and the white band covers the lower edge.
                cap.QuadTo(cx - 6, top - 22, cx + 22, top - 16);
                cap.QuadTo(cx + 6, top - 6, cx + 17, top + 4);
                cap.Close();
                Brush.Path(canvas, cap, accent, ink, 1.6f);
                Brush.Line(canvas, cx - 17, top + 3, cx + 17, top + 3, SKColors.White, 4f);
                Brush.Circle(canvas, cx + 23, top - 16, 4.5f, SKColors.White);
                break;
            }

            case Accessory.Horns:
                for (var side = -1; side <= 1; side += 2)
                {
                    // The base moves out with the head width, while the horn itself keeps its
                    // size.
                    var x = cx + (side * half * 0.55f);
                    using var horn = new SKPath();
                    horn.MoveTo(x - 5, top + 5);
                    horn.QuadTo(x + (side * 2), top - 4, x + (side * 9), top - 12);
                    horn.QuadTo(x + (side * 5), top - 1, x + 5, top + 5);
                    horn.Close();
                    Brush.Path(canvas, horn, accent, ink, 1.5f);
                }

                break;
            case Accessory.Leaf:
            {
                // The stem ends at (cx + 2, top - 8), the point where the leaf starts and ends, so
                // the two stay joined.
                Brush.Line(canvas, cx, top + 2, cx + 2, top - 8, new SKColor(0x5D, 0x40, 0x37), 2f);
                using var leaf = new SKPath();
                leaf.MoveTo(cx + 2, top - 8);
                leaf.QuadTo(cx + 8, top - 20, cx + 20, top - 16);
                leaf.QuadTo(cx + 14, top - 5, cx + 2, top - 8);
                Brush.Path(canvas, leaf, accent, ink, 1.4f);
                Brush.Line(canvas, cx + 3, top - 8, cx + 16, top - 15, Palette.Sk(Engine.Drawing.Colour.White, 0.6f), 1f);
                break;
            }

            case Accessory.Flower:
            {
                // Placed left of the middle by the same share of the head width that the bow uses
                // on the right.
                var x = cx - (half * 0.6f);
                var y = top + 3;
                for (var i = 0; i < 5; i++)
                {
                    // Five petals stand 72 degrees apart, 5.5 units from the centre; the gold disc
                    // goes on last to cover where they overlap.
                    var angle = i * 2f * MathF.PI / 5f;
                    Brush.Circle(canvas, x + (5.5f * MathF.Cos(angle)), y + (5.5f * MathF.Sin(angle)), 4.2f, accent);
                }

                Brush.Circle(canvas, x, y, 3.5f, Gold);
                break;
            }

            case Accessory.Scarf:
            {
                var y = body.NeckY;
                using var band = new SKPath();
                // The band is wider than the head by 2 units on each side, so its ends wrap past
                // the outline.
                band.AddRoundRect(new SKRect(cx - half - 2, y - 4, cx + half + 2, y + 4), 4, 4);
                Brush.Path(canvas, band, accent, ink, 1.5f);
                using var tail = Brush.Polygon((cx + 4, y + 2), (cx + 12, y + 2), (cx + 14, y + 18), (cx + 6, y + 17));
                Brush.Path(canvas, tail, accent, ink, 1.5f);
                Brush.Line(canvas, cx - half + 4, y, cx + half - 4, y, SKColors.White, 1.2f);
                break;
            }

            case Accessory.Propeller:
            {
                using var beanie = new SKPath();
                // Another half ellipse with its flat edge at top + 1; the stalk starts from its
                // highest point, top - 8.
                beanie.AddArc(new SKRect(cx - 14, top - 8, cx + 14, top + 10), 180, 180);
                beanie.Close();
                Brush.Path(canvas, beanie, new SKColor(0xFF, 0xD5, 0x4F), ink, 1.5f);
                Brush.Line(canvas, cx, top - 8, cx, top - 13, ink, 2f);
                Brush.Oval(canvas, cx - 8, top - 14, 8, 2.5f, accent);
                Brush.Oval(canvas, cx + 8, top - 14, 8, 2.5f, new SKColor(0x43, 0xA0, 0x47));
                Brush.Circle(canvas, cx, top - 14, 2f, ink);
                break;
            }

            case Accessory.Bubble:
            {
                // Starts below the face by 14 units times the scale, then 4 more to the centre: at
                // scale 1 the bubble is centred 18 below the face.
                var y = body.Face.Y + (14 * body.FaceScale);
                Brush.Circle(canvas, cx + 6, y + 4, 9, accent);
                Brush.Arc(canvas, cx + 6, y + 4, 9, 9, 0, 360, Palette.Sk(Engine.Drawing.Colour.Black, 0.3f), 1.2f);
                Brush.Circle(canvas, cx + 3, y + 1, 2.4f, SKColors.White);
                break;
            }

            case Accessory.TopHat:
            {
                using var hat = new SKPath();
                hat.AddRect(new SKRect(cx - 11, top - 20, cx + 11, top + 1));
                Brush.Path(canvas, hat, accent, ink, 1.4f);
                // The brim is drawn after the tall part to cover its lower edge, and the red band
                // ends at top - 2, just above the brim.
                using var brim = new SKPath();
                brim.AddRoundRect(new SKRect(cx - 18, top - 1, cx + 18, top + 4), 2, 2);
                Brush.Path(canvas, brim, accent, ink, 1.4f);
                using var band = Brush.Fill(new SKColor(0xE6, 0x39, 0x46));
                canvas.DrawRect(cx - 11, top - 6, 22, 4, band);
                break;
            }

            // Handles Ears, the one named value without a case of its own, and would also draw
            // ears for an undefined value.
            default:
                for (var side = -1; side <= 1; side += 2)
                {
                    var x = cx + (side * (half + 1));
                    // Each ear turns the canvas about its own pivot, so the state is restored
                    // before the next one; otherwise the second ear would inherit the first one's
                    // turn.
                    canvas.Save();
                    // Positive angles turn clockwise here, so the right ear gets -20 and the left
                    // one 20, which swings the lower ends outwards.
                    canvas.RotateDegrees(side * -20, x, top + 14);
                    Brush.Oval(canvas, x, top + 16, 6, 13, accent);
                    Brush.Oval(canvas, x, top + 17, 3, 8, bodyColour);
                    canvas.Restore();
                }

                break;
        }
    }
}
