/*
 * Tests the drawing side of the engine: which components reach the draw list, how a particle burst
 * moves and ends, the shape of the built-in meshes, and who owns materials, debug lines and
 * texture pixels. The scene tests build objects inside TestHost.Load, then drive frames by hand
 * with Host.Step and read the result from World.Drawing or the component itself. The mesh and
 * texture tests need no host and work on the objects directly. Nothing is shared between tests, so
 * the order they run in does not matter.
 */
using System.Numerics;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tests;

public sealed class DrawingTests
{
    [Fact]
    public void The_draw_list_holds_exactly_the_active_and_enabled_drawing_components()
    {
        using var test = new TestHost();
        SceneObject figure = null!, hidden = null!;
        MeshRenderer body = null!, head = null!, off = null!, inHidden = null!;
        SpriteRenderer sprite = null!;
        Light sun = null!;
        ParticleEffect burst = null!;
        test.Load(_ =>
        {
            figure = new SceneObject("Figure");
            body = figure.Add(new MeshRenderer());
            head = new SceneObject("Head", figure).Add(new MeshRenderer());
            // This mesh is left out because its component is disabled, while the one under Hidden
            // is left out because its object is inactive, so both ways of being excluded are
            // covered.
            off = new SceneObject("Off", figure).Add(new MeshRenderer { Enabled = false });
            sprite = new SceneObject("Flat").Add(new SpriteRenderer());
            sun = new SceneObject("Sun").Add(new Light());
            burst = new SceneObject("Burst").Add(new ParticleEffect());
            hidden = new SceneObject("Hidden");
            inHidden = hidden.Add(new MeshRenderer());
            hidden.SetActive(false);
        });
        var drawing = test.World.Drawing;

        // Equivalent ignores order, so the test fixes which meshes are listed and not their
        // sequence; strict also rejects extra entries.
        Assert.Equivalent(new[] { body, head }, drawing.Meshes, strict: true);
        Assert.Equal([sprite], drawing.Sprites);
        Assert.Equal([sun], drawing.Lights);
        Assert.Equal([burst], drawing.Particles);

        // No frame is stepped between these changes and the check, so the list has to follow
        // enabling, activation and copying at once.
        off.Enabled = true;
        hidden.SetActive(true);
        head.Object.SetActive(false);
        // Head is already inactive when the figure is copied, so the copy adds two meshes and not
        // three: its own body and its Off child, which was enabled just before.
        var copy = SceneObject.Copy(figure).GetComponent<MeshRenderer>()!;
        Assert.Equivalent(new[] { body, off, inHidden, copy, copy.Object.FindChild("Off")!.GetComponent<MeshRenderer>()! }, drawing.Meshes, strict: true);

        SceneObject.Destroy(figure);
        sun.Enabled = false;
        // Destroy only takes effect during a frame, so the figure's meshes leave the list after
        // this step. What remains is the once hidden mesh and the two that belong to the copy.
        test.Host.Step();
        Assert.Equivalent(new[] { inHidden, copy, copy.Object.FindChild("Off")!.GetComponent<MeshRenderer>()! }, drawing.Meshes, strict: true);
        Assert.Empty(drawing.Lights);
    }

    [Theory]
    [InlineData(0.5f, 1f)] // the effect outlasts its particles
    [InlineData(1f, 0.5f)] // the particles are cut off when the effect ends
    public void A_burst_plays_from_activation_until_its_duration_has_passed(float lifetime, float duration)
    {
        using var test = new TestHost(fixedStep: 0.1f);
        var template = new SceneObject("Burst template");
        // With speed 1 and no variation, the distance flown before gravity equals the age in
        // seconds, which keeps the expected ranges below simple.
        template.Add(new ParticleEffect { Count = 8, Lifetime = lifetime, Duration = duration, Speed = 1f, SpeedVariation = 0f, ConeAngle = 10f, GravityScale = 0.1f });
        template.SetActive(false);
        test.Host.Step(3); // the copy starts its own burst, not the template's clock

        var copy = SceneObject.Copy(template, new Vector3(0, 10, 0), Rotations.FromEuler(-90f, 0f, 0f));
        copy.SetActive(true);
        var effect = copy.GetComponent<ParticleEffect>()!;
        // Twice the room needed, so the returned 8 is the burst's own count and not the size of
        // the buffer.
        var particles = new Particle[16];
        Assert.True(effect.IsPlaying);
        Assert.Equal(8, effect.GetParticles(particles));

        test.Host.Step(3); // the burst rises (its forward turned up), spread in its cone, and gravity pulls it back
        var age = effect.Elapsed;
        // The drop is half of g times the scale times the age squared, about 0.044 at an age of
        // 0.3 s. Adding it back to the height leaves straight flight to compare with the cone.
        var fall = 0.5f * 9.81f * 0.1f * age * age;
        var cone = 10f * Rotations.DegreesToRadians;
        Assert.Equal(8, effect.GetParticles(particles));
        foreach (var particle in particles.AsSpan(0, 8))
        {
            var offset = particle.Position - new Vector3(0, 10, 0);
            // A particle on the cone's axis climbs by the full age and one on its edge by age ×
            // cos 10°, so at 0.3 s the height without gravity lies between about 0.295 and 0.3.
            // The sideways reach is at most age × sin 10°, about 0.052.
            Assert.InRange(offset.Y + fall, (age * MathF.Cos(cone)) - 1e-4f, age + 1e-4f);
            Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0f, (age * MathF.Sin(cone)) + 1e-4f);
        }

        // Particles that all flew along one line would pass the range checks too, so this shows
        // that the directions really differ.
        Assert.NotEqual(particles[0].Position, particles[1].Position);

        // 0.3 s have already passed, so this goes 0.05 s beyond the shorter of the two times; the
        // margin keeps rounding from deciding the result. In the first row the particles are gone
        // at about 0.5 s while the effect plays on to 1 s; in the second both end together.
        test.Host.StepSeconds(Math.Min(lifetime, duration) - 0.3f + 0.05f);
        Assert.Equal(0, effect.GetParticles(particles));
        Assert.Equal(duration > lifetime, effect.IsPlaying);
        test.Host.StepSeconds(Math.Abs(duration - lifetime) + 0.05f);
        Assert.False(effect.IsPlaying);
    }

    public static TheoryData<string> Primitives => ["Cube", "Sphere", "Cylinder", "Plane", "Quad"];

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_faces_point_outwards_and_fit_the_unit_box(string name)
    {
        // The quad is the fallback case, so a name added to Primitives without its own case here
        // would silently test the quad again.
        var mesh = name switch
        {
            "Cube" => Mesh.CreateCube(),
            "Sphere" => Mesh.CreateSphere(),
            "Cylinder" => Mesh.CreateCylinder(),
            "Plane" => Mesh.CreatePlane(),
            _ => Mesh.CreateQuad(),
        };
        var closed = name is "Cube" or "Sphere" or "Cylinder";
        var expectedFront = name == "Plane" ? Vector3.UnitY : -Vector3.UnitZ;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // The cross product follows the order of the indices, so its direction is the winding
            // of the triangle and its length is twice the area.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(front.LengthSquared() > 1e-10f, $"triangle {t / 3} of the {name} has no area");
            var centre = (a + b + c) / 3f;
            // The closed shapes surround the origin, so the middle of a triangle, taken as a
            // vector, points outwards. That does not work for the flat ones, whose middles lie in
            // the surface, so they use a fixed direction: +y for the plane and -z for the quad.
            var outward = closed ? centre : expectedFront;
            Assert.True(Vector3.Dot(front, outward) > 0f, $"triangle {t / 3} of the {name} faces inwards");
            Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Indices[t]]) > 0f, $"triangle {t / 3} of the {name} disagrees with its normals");
        }

        Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f));
        // Worked out, the upper corner is (0.5, 0.5, 0.5) for the closed shapes, (0.5, 0, 0.5) for
        // the plane and (0.5, 0.5, 0) for the quad.
        Assert.Equal(new Vector3(0.5f, closed ? 0.5f : name == "Plane" ? 0f : 0.5f, closed || name == "Plane" ? 0.5f : 0f), mesh.BoundsMax);
    }

    [Fact]
    public void Materials_are_shared_by_copies_until_a_renderer_takes_its_own_and_opacity_stays_with_the_renderer()
    {
        using var test = new TestHost();
        var shared = new Material("Floor") { Colour = Colour.FromBytes(255, 0, 0, 128) };
        var floor = new SceneObject("Floor").Add(new MeshRenderer { Mesh = Mesh.CreatePlane(), Material = shared });
        var copy = SceneObject.Copy(floor.Object).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.Material);
        Assert.Same(floor.Mesh, copy.Mesh);

        // Asking for its own material swaps the copy off the shared one, so the offset set next
        // must not show on the floor, while the colour is carried over.
        var own = copy.GetOwnMaterial();
        own.TextureOffset = new Vector2(0, 0.5f);
        Assert.NotSame(shared, own);
        Assert.Same(own, copy.GetOwnMaterial()); // made once, then kept
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Equal(shared.Colour, own.Colour);

        var copyOfCopy = SceneObject.Copy(copy.Object).GetComponent<MeshRenderer>()!;
        Assert.NotSame(own, copyOfCopy.GetOwnMaterial()); // a copy of a renderer does not own its original's material

        ((IHasOpacity)floor).Opacity = 0.25f;
        Assert.Equal(1f, copy.Opacity);
        Assert.Equal(128 / 255f, shared.Colour.A);
    }

    [Fact]
    public void Debug_lines_last_for_the_frame_they_were_given_in()
    {
        using var test = new TestHost();
        var lines = test.World.Drawing.Lines;

        lines.Line(Vector3.Zero, Vector3.UnitX, Colour.Red);
        lines.Ray(Vector3.Zero, Vector3.UnitY * 2f, Colour.Blue);
        Assert.Equal(2, lines.Current.Length);
        // The second argument of Ray is a direction with its length, not an end point; from the
        // origin, twice the y unit ends at (0, 2, 0).
        Assert.Equal(new Vector3(0, 2, 0), lines.Current[1].To);

        test.Host.Step();
        Assert.Equal(0, lines.Current.Length);
        lines.Line(Vector3.Zero, Vector3.UnitZ, Colour.Green);
        Assert.Equal(1, lines.Current.Length);
    }

    [Fact]
    public void Textures_keep_rows_from_the_bottom_up_and_loaded_ones_can_be_listed()
    {
        var texture = new Texture("Card", 2, 3);
        texture.SetPixel(1, 0, Colour.Red);

        // Four bytes make a pixel and row 0 comes first, so pixel (1, 0) starts at byte (0 × 2 +
        // 1) × 4 = 4.
        Assert.Equal([255, 0, 0, 255], texture.Pixels[4..8]);
        Assert.Equal(Colour.Red, texture.GetPixel(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        // A 2 by 2 texture needs 2 × 2 × 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture("Bad", 2, 2, new byte[15]));

        var loaded = new List<Texture>();
        Texture.GetLoaded(loaded);
        Assert.Contains(texture, loaded);
        // Keeps the texture reachable up to here, so that a garbage collection cannot take it
        // while the loaded ones are being listed.
        GC.KeepAlive(texture);
    }

    [Theory]
    // How the texture was made, whether it was changed; whether the renderer may let its pixels go.
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]   // changed pixels cannot be made again
    [InlineData(false, false, false)] // nothing to make them again with
    public void Pixels_that_can_be_made_again_may_be_let_go_and_read_back_the_same(bool remakeable, bool changed, bool released)
    {
        var made = 0;
        byte[] Paint()
        {
            made++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        }

        // The first form hands over the painter, which can be called again; the second calls it
        // once here and hands over only the bytes.
        var texture = remakeable ? new Texture("Card", 2, 1, Paint) : new Texture("Card", 2, 1, Paint());
        if (changed)
        {
            texture.SetPixel(0, 0, Colour.Red);
            texture.Apply();
        }

        // Cloned so that the later comparisons use a snapshot that cannot change along with the
        // texture's own array.
        var before = (byte[])texture.Pixels.Clone();
        Assert.Equal(released, texture.ReleasePixels());
        Assert.Equal(!released, texture.HoldsPixels);

        // A one-off read makes them again without keeping them; a read of Pixels keeps them.
        Assert.Equal(before, texture.ReadPixels());
        Assert.Equal(!released, texture.HoldsPixels);
        Assert.Equal(before, texture.Pixels);
        Assert.True(texture.HoldsPixels);
        // A released texture is painted three times: for the first pixels, for the one-off read
        // and for the read that keeps them. In the other rows the single first painting serves all
        // the reads.
        Assert.Equal(released ? 3 : 1, made);
    }
}
