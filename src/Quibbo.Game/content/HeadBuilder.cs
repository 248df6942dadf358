/*
 * Builds the eyes, brows, mouth, cheeks and headgear of a 3D figure out of scaled primitive
 * meshes. Face and Accessory are independent of each other: both read their anchor heights and
 * widths from the torso's design and hang their parts below the torso object. Face uses Eye for
 * open eyes, which adds a turning pivot for the pupil. The figure faces -z, so a smaller z is
 * further forward, and left parts lie at negative x.
 */
using System.Numerics;
using Quibbo.Engine;
using static Quibbo.Game.Content.TorsoBuilder;

namespace Quibbo.Game.Content;

/// <summary>The face and accessory of a 3D figure, placed by its torso's design.</summary>
internal static class HeadBuilder
{
    public const string GazeSuffix = " Gaze";

    public static void Face(FigureKit kit, FaceStyle face, TorsoDesign d, SceneObject torso)
    {
        var z = d.FrontZ;
        var y = d.FaceY;
        // Half the distance between the eyes. It narrows with slim torsos and stops growing at
        // 0.2: a half width of 0.4 gives 0.168, while 0.5 would give 0.21 and is held at 0.2.
        var spread = MathF.Min(0.2f, d.HalfWidth * 0.42f);
        switch (face)
        {
            case FaceStyle.OneEye:
                Eye(kit, torso, "Eye", 0f, y, z, 0.36f);
                break;
            case FaceStyle.Sleepy:
                // Closed eyes are flat ink shapes without a gaze pivot, so a sleepy figure has no
                // EyeLookat.
                FigureKit.Part(torso, "EyeL", kit.Sphere, kit.Ink, V(-spread, y, z), V(0.2f, 0.05f, 0.06f));
                FigureKit.Part(torso, "EyeR", kit.Sphere, kit.Ink, V(spread, y, z), V(0.2f, 0.05f, 0.06f));
                break;
            default:
                // Styles without a size of their own, Grumpy and Starry among them, get 0.2.
                var size = face == FaceStyle.Surprised ? 0.26f : face == FaceStyle.Wide ? 0.24f : 0.2f;
                Eye(kit, torso, "EyeL", -spread, y, z, size);
                Eye(kit, torso, "EyeR", spread, y, z, size);
                if (face == FaceStyle.Grumpy)
                {
                    // The brows sit 0.02 in front of the eye centres. Their opposite tilts lower
                    // the inner ends, which makes the frown; swapping the signs would raise them.
                    FigureKit.Part(torso, "BrowL", kit.Cube, kit.Ink, V(-spread, y + 0.16f, z - 0.02f), V(0.22f, 0.05f, 0.05f), V(0, 0, -18));
                    FigureKit.Part(torso, "BrowR", kit.Cube, kit.Ink, V(spread, y + 0.16f, z - 0.02f), V(0.22f, 0.05f, 0.05f), V(0, 0, 18));
                }

                break;
        }

        var mouthWidth = face is FaceStyle.Wide or FaceStyle.Starry ? 0.3f : 0.18f;
        FigureKit.Part(torso, "Mouth", kit.Sphere, kit.Ink, V(0, y - 0.22f, z + 0.03f), V(mouthWidth, face == FaceStyle.Surprised ? 0.12f : 0.06f, 0.06f));
        if (face != FaceStyle.OneEye)
        {
            // Cheeks sit 0.13 further out than the eyes, so they follow the spread: 0.2 puts them
            // at 0.33. The single eye gets none.
            FigureKit.Part(torso, "CheekL", kit.Sphere, kit.Pink, V(-spread - 0.13f, y - 0.14f, z + 0.04f), V(0.12f, 0.07f, 0.04f));
            FigureKit.Part(torso, "CheekR", kit.Sphere, kit.Pink, V(spread + 0.13f, y - 0.14f, z + 0.04f), V(0.12f, 0.07f, 0.04f));
        }
    }

    public static void Accessory(FigureKit kit, FigureMaterials m, Accessory accessory, TorsoDesign d, SceneObject torso)
    {
        var top = d.TopY;
        var half = d.HalfWidth;
        // One parent for the whole accessory. No transform is set on it, so the offsets below are
        // measured like the torso's own parts.
        var hat = new SceneObject("Accessory", torso);
        switch (accessory)
        {
            // The Content prefix is needed because the bare name Accessory means this method in an
            // expression.
            case Content.Accessory.Horns:
                FigureKit.Part(hat, "HornL", kit.Sphere, m.Accent, V(-half * 0.7f, top + 0.05f, 0), V(0.16f, 0.45f, 0.16f), V(0, 0, 28));
                FigureKit.Part(hat, "HornR", kit.Sphere, m.Accent, V(half * 0.7f, top + 0.05f, 0), V(0.16f, 0.45f, 0.16f), V(0, 0, -28));
                break;
            case Content.Accessory.Flower:
                for (var i = 0; i < 5; i++)
                {
                    // Five petals 72 degrees apart on a circle of radius 0.12 around the flower's
                    // centre, which lies to the left and towards the front; the first is at x =
                    // -0.18.
                    var angle = i * 2f * MathF.PI / 5f;
                    FigureKit.Part(hat, $"Petal{i}", kit.Sphere, m.Accent, V(-0.3f + (0.12f * MathF.Cos(angle)), top + 0.02f, -0.2f + (0.12f * MathF.Sin(angle))), V(0.15f, 0.06f, 0.15f));
                }

                FigureKit.Part(hat, "Centre", kit.Sphere, kit.Gold, V(-0.3f, top + 0.05f, -0.2f), V(0.1f, 0.08f, 0.1f));
                break;
            case Content.Accessory.Cap:
                // The cap and the nightcap have fixed widths and do not follow d.HalfWidth, so
                // check them against the torso when its width changes.
                FigureKit.Part(hat, "Dome", kit.Sphere, m.Accent, V(0, top - 0.06f, 0), V(0.78f, 0.42f, 0.78f));
                FigureKit.Part(hat, "Brim", kit.Cube, m.Accent, V(0, top - 0.12f, -0.42f), V(0.55f, 0.05f, 0.4f));
                FigureKit.Part(hat, "Button", kit.Sphere, kit.White, V(0, top + 0.15f, 0), V(0.09f, 0.09f, 0.09f));
                break;
            case Content.Accessory.Nightcap:
                FigureKit.Part(hat, "Band", kit.Cylinder, kit.White, V(0, top - 0.1f, 0), V(0.82f, 0.1f, 0.82f));
                // Each section is narrower, further to the right and tilted more than the last,
                // which bends the cap over towards the pompom. Moving one section means moving
                // those after it.
                FigureKit.Part(hat, "Cap1", kit.Cylinder, m.Accent, V(0.03f, top + 0.05f, 0), V(0.66f, 0.2f, 0.66f), V(0, 0, -10));
                FigureKit.Part(hat, "Cap2", kit.Cylinder, m.Accent, V(0.1f, top + 0.23f, 0), V(0.44f, 0.2f, 0.44f), V(0, 0, -25));
                FigureKit.Part(hat, "Cap3", kit.Cylinder, m.Accent, V(0.22f, top + 0.36f, 0), V(0.24f, 0.18f, 0.24f), V(0, 0, -45));
                FigureKit.Part(hat, "Pompom", kit.Sphere, kit.White, V(0.34f, top + 0.43f, 0), V(0.16f, 0.16f, 0.16f));
                break;
            case Content.Accessory.Antenna:
                for (var side = -1; side <= 1; side += 2)
                {
                    FigureKit.Part(hat, side < 0 ? "StalkL" : "StalkR", kit.Cylinder, kit.Ink, V(side * 0.2f, top + 0.18f, 0), V(0.04f, 0.42f, 0.04f), V(0, 0, side * -20));
                    // The ball must stay in line with the stalk: it lies 0.08 out and 0.22 up from
                    // the stalk's centre, which is the stalk's 20 degree lean.
                    FigureKit.Part(hat, side < 0 ? "BallL" : "BallR", kit.Sphere, m.Accent, V(side * 0.28f, top + 0.4f, 0), V(0.16f, 0.16f, 0.16f));
                }

                break;
            case Content.Accessory.Ears:
                FigureKit.Part(hat, "EarL", kit.Sphere, m.Accent, V(-half - 0.05f, top - 0.25f, 0.05f), V(0.18f, 0.5f, 0.32f), V(0, 0, -25));
                FigureKit.Part(hat, "EarR", kit.Sphere, m.Accent, V(half + 0.05f, top - 0.25f, 0.05f), V(0.18f, 0.5f, 0.32f), V(0, 0, 25));
                break;
            case Content.Accessory.Scarf:
                // Wider than the torso by 0.05 on each side, so the wrap shows around it: a half
                // width of 0.4 gives 0.9.
                FigureKit.Part(hat, "Wrap", kit.Cylinder, m.Accent, V(0, d.NeckY, 0), V((half * 2f) + 0.1f, 0.14f, (half * 2f) + 0.1f));
                FigureKit.Part(hat, "Tail", kit.Cube, m.Accent, V(0.12f, d.NeckY - 0.22f, -half - 0.02f), V(0.14f, 0.36f, 0.05f), V(0, 0, 8));
                break;
            default: // headphones
                FigureKit.Part(hat, "Band", kit.Cube, m.Accent, V(0, top + 0.04f, 0), V((half * 2f) + 0.2f, 0.07f, 0.12f));
                // The quarter turn about z lays the cylinder's axis along x, so its flat ends face
                // the sides of the head.
                FigureKit.Part(hat, "CupL", kit.Cylinder, m.Accent, V(-half - 0.08f, top - 0.2f, 0), V(0.26f, 0.1f, 0.26f), V(0, 0, 90));
                FigureKit.Part(hat, "CupR", kit.Cylinder, m.Accent, V(half + 0.08f, top - 0.2f, 0), V(0.26f, 0.1f, 0.26f), V(0, 0, 90));
                break;
        }
    }

    /// <summary>
    /// The white of an eye, and its pupil on a gaze pivot at the eye's centre that follows whoever
    /// looks at the figure; until it has someone to look at it looks ahead (the figure faces -z).
    /// </summary>
    private static void Eye(FigureKit kit, SceneObject torso, string name, float x, float y, float z, float size)
    {
        FigureKit.Part(torso, name, kit.Sphere, kit.White, V(x, y, z), V(size, size, size * 0.6f));
        var gaze = FigureKit.Pivot(torso, name + GazeSuffix, V(x, y, z));
        // Half a turn points the pivot's +z at the figure's front. Without it the pupil would
        // start out behind the eye's centre, inside the head.
        gaze.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        gaze.Add(new EyeLookat());
        // Placed along the pivot's own +z, so turning the pivot slides the pupil over the white.
        // For size 0.2 it sits 0.05 from the centre.
        FigureKit.Part(gaze, "Pupil", kit.Sphere, kit.Ink, V(0f, 0f, size * 0.25f), V(size * 0.5f, size * 0.5f, size * 0.24f));
    }
}
