/*
 * Each case attaches scaled primitives to the given torso object, then returns a hand-set
 * TorsoDesign that tells where the face, arms and hat go on that body. The parts and the design
 * are separate numbers for the same shape, so resizing or moving a part means changing the design
 * too. The front of every body is on the -z side, which is why bellies, snout and nose have
 * negative z.
 */
using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game.Content;

/// <summary>The body of each 3D shape, from spheres, cylinders and boxes.</summary>
internal static class TorsoBuilder
{
    /// <summary>
    /// Adds parts to torso, which the caller supplies, and creates no object of its own besides
    /// them. Body, limb and belly materials come from m; a shape decides only which part wears
    /// which.
    /// </summary>
    public static TorsoDesign Build(FigureKit kit, FigureMaterials m, BodyShape shape, SceneObject torso)
    {
        switch (shape)
        {
            case BodyShape.Block:
                // The cube is centred, so the trunk spans y 0.85 - 0.6 = 0.25 to 1.45, which is
                // the design's TopY; half its 1.3 width gives HalfWidth 0.65.
                FigureKit.Part(torso, "Trunk", kit.Cube, m.Body, V(0, 0.85f, 0), V(1.3f, 1.2f, 1f));
                FigureKit.Part(torso, "Brow", kit.Cube, m.Limbs, V(0, 1.32f, -0.02f), V(1.34f, 0.16f, 1.02f));
                FigureKit.Part(torso, "Belly", kit.Cube, m.Belly, V(0, 0.6f, -0.47f), V(0.8f, 0.55f, 0.1f));
                return new TorsoDesign(1.05f, -0.5f, 0.72f, 1.05f, 1.45f, 0.65f, 0.4f, 1.5f);
            case BodyShape.Marshmallow:
                FigureKit.Part(torso, "Trunk", kit.Cylinder, m.Body, V(0, 0.8f, 0), V(1.1f, 1.3f, 1.1f));
                // Centred on the trunk's upper rim, 0.8 + 1.3 / 2 = 1.45, so the upper half shows
                // as a dome and rounds off the flat end.
                FigureKit.Part(torso, "Top", kit.Sphere, m.Body, V(0, 1.45f, 0), V(1.1f, 0.3f, 1.1f));
                FigureKit.Part(torso, "Belly", kit.Sphere, m.Belly, V(0, 0.55f, -0.46f), V(0.6f, 0.5f, 0.2f));
                return new TorsoDesign(1.05f, -0.55f, 0.6f, 0.95f, 1.58f, 0.55f, 0.5f, 1.6f);
            case BodyShape.Egg:
                FigureKit.Part(torso, "Trunk", kit.Sphere, m.Body, V(0, 0.88f, 0), V(1.1f, 1.55f, 1f));
                FigureKit.Part(torso, "Belly", kit.Sphere, m.Belly, V(0, 0.6f, -0.36f), V(0.65f, 0.7f, 0.3f));
                return new TorsoDesign(1.1f, -0.46f, 0.55f, 0.95f, 1.62f, 0.5f, 0.5f, 1.66f);
            case BodyShape.Pillar:
                FigureKit.Part(torso, "Trunk", kit.Cylinder, m.Body, V(0, 0.95f, 0), V(0.8f, 1.6f, 0.8f));
                FigureKit.Part(torso, "Top", kit.Sphere, m.Body, V(0, 1.75f, 0), V(0.8f, 0.55f, 0.8f));
                FigureKit.Part(torso, "Belly", kit.Sphere, m.Belly, V(0, 0.6f, -0.33f), V(0.5f, 0.6f, 0.2f));
                return new TorsoDesign(1.5f, -0.4f, 0.45f, 1.25f, 2.0f, 0.4f, 1.2f, 2.02f);
            case BodyShape.Orb:
                FigureKit.Part(torso, "Trunk", kit.Sphere, m.Body, V(0, 0.82f, 0), V(1.35f, 1.3f, 1.3f));
                // At y = 0.6 the sphere is about 1.27 wide, so a belt of 1.3 just shows around it.
                FigureKit.Part(torso, "Belt", kit.Cylinder, m.Limbs, V(0, 0.6f, 0), V(1.3f, 0.08f, 1.25f));
                return new TorsoDesign(0.95f, -0.64f, 0.66f, 0.85f, 1.47f, 0.6f, 0.4f, 1.48f);
            case BodyShape.Snout:
                FigureKit.Part(torso, "Trunk", kit.Sphere, m.Body, V(0, 0.78f, 0), V(1.2f, 1.2f, 1.1f));
                FigureKit.Part(torso, "Snout", kit.Sphere, m.Belly, V(0, 0.68f, -0.5f), V(0.55f, 0.38f, 0.5f));
                FigureKit.Part(torso, "Nose", kit.Sphere, kit.Ink, V(0, 0.76f, -0.75f), V(0.18f, 0.13f, 0.12f));
                // FrontZ is the trunk's front at face height, not the snout's tip at z = -0.75:
                // the snout ends at y = 0.87, below the face at 1.0.
                return new TorsoDesign(1.0f, -0.52f, 0.6f, 0.8f, 1.38f, 0.55f, 0.3f, 1.4f);
            case BodyShape.Slim:
                FigureKit.Part(torso, "Trunk", kit.Sphere, m.Body, V(0, 1.0f, 0), V(0.62f, 1.8f, 0.62f));
                FigureKit.Part(torso, "Belly", kit.Sphere, m.Belly, V(0, 0.7f, -0.2f), V(0.35f, 0.7f, 0.25f));
                // FrontZ allows for the curve: at y = 1.45 the front has drawn back from -0.31 to
                // about -0.27, and a face placed at -0.31 would float.
                return new TorsoDesign(1.45f, -0.27f, 0.32f, 1.15f, 1.9f, 0.3f, 1.15f, 1.9f);
            default:
                // Any shape without a case lands here. The three pebbles overlap by about 0.05 so
                // that no gap shows between them.
                FigureKit.Part(torso, "Pebble1", kit.Sphere, m.Body, V(0, 0.36f, 0), V(1.3f, 0.6f, 1.1f));
                FigureKit.Part(torso, "Pebble2", kit.Sphere, m.Belly, V(0.04f, 0.84f, 0), V(1.0f, 0.5f, 0.85f), V(0, 20, 6));
                FigureKit.Part(torso, "Pebble3", kit.Sphere, m.Body, V(-0.02f, 1.28f, 0), V(0.72f, 0.48f, 0.62f), V(0, -15, -4));
                return new TorsoDesign(1.3f, -0.3f, 0.55f, 0.85f, 1.52f, 0.36f, 1.05f, 1.52f);
        }
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
