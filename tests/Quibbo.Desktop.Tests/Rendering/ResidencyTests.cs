using Quibbo.Desktop.Host;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>What stays on the graphics card: the active scene's pictures however long undrawn, until a scene change or the budget.</summary>
public sealed class ResidencyTests : IDisposable
{
    private const long Kilobyte = 1024;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-residency-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _freed = [];

    [Fact]
    public void An_entry_undrawn_for_many_frames_stays_until_a_scene_change_leaves_it_out()
    {
        var cache = Cache(budget: 100 * Kilobyte);
        var card = Put(cache, "card", 10 * Kilobyte, frame: 1);
        var floor = Put(cache, "floor", 10 * Kilobyte, frame: 1);

        // A card panned out of view for a minute at 300 frames a second, the floor drawn all along.
        floor.Value.LastUsed = 18_000;
        Put(cache, "figure", 10 * Kilobyte, frame: 18_001);
        Assert.True(cache.TryGetValue(card.Key, out _));
        Assert.Empty(_freed);

        // The next scene still has the floor but not the card or the figure.
        var freed = cache.KeepOnly(new HashSet<string>(ReferenceEqualityComparer.Instance) { floor.Key });
        Assert.Equal(2, freed);
        Assert.Equal(["card", "figure"], _freed.Order());
        Assert.Equal(1, cache.Count);
        Assert.Equal(10 * Kilobyte, cache.Bytes);
    }

    [Theory]
    // Sizes in kilobytes, each put up in its own frame; then the one that goes over the budget of 100.
    [InlineData(new[] { 40, 40 }, 30, new[] { "0" })]             // the longest-undrawn goes first
    [InlineData(new[] { 40, 40 }, 90, new[] { "0", "1" })]        // as many as it takes
    [InlineData(new[] { 30, 30 }, 40, new string[0])]             // exactly at the budget: nothing
    [InlineData(new[] { 60 }, 200, new[] { "0" })]                // bigger than the budget alone: everything else goes, it stays
    public void Over_the_budget_the_longest_undrawn_go_first(int[] sizes, int newSize, string[] expectedFreed)
    {
        var cache = Cache(budget: 100 * Kilobyte);
        for (var i = 0; i < sizes.Length; i++)
        {
            Put(cache, i.ToString(System.Globalization.CultureInfo.InvariantCulture), sizes[i] * Kilobyte, frame: i + 1);
        }

        var added = Put(cache, "new", newSize * Kilobyte, frame: 100);
        Assert.Equal(expectedFreed, _freed);
        Assert.True(cache.TryGetValue(added.Key, out _));
    }

    [Fact]
    public void What_the_current_frame_drew_is_never_freed_for_the_budget()
    {
        var cache = Cache(budget: 100 * Kilobyte);
        Put(cache, "old", 50 * Kilobyte, frame: 1);
        Put(cache, "drawn", 50 * Kilobyte, frame: 7);
        Put(cache, "new", 50 * Kilobyte, frame: 7);
        Assert.Equal(["old"], _freed);

        // Growing a drawn entry past the budget frees nothing drawn this frame and says so.
        var drawn = Put(cache, "also drawn", 10 * Kilobyte, frame: 7);
        Assert.Equal(["old"], _freed);
        Assert.True(cache.OverBudgetInOneFrame);
        Assert.Equal(110 * Kilobyte, cache.Bytes);
        Assert.True(cache.TryGetValue(drawn.Key, out _));
    }

    [Fact]
    public void A_scene_refers_to_the_pictures_and_meshes_of_its_objects_inactive_ones_and_kept_ones_too()
    {
        using var host = new HeadlessHost(new HeadlessPlatform(_folder));
        var cardPicture = new Texture("card", 2, 2);
        var figurePicture = new Texture("figure", 2, 2);
        var buttonPicture = new Texture("button", 2, 2);
        var greyed = new Texture("greyed", 2, 2);
        var coverPicture = new Texture("cover", 2, 2);
        var oldPicture = new Texture("old scene", 2, 2);
        var mesh = Mesh.CreateCube();
        host.LoadScene("old", _ => new SceneObject("Old").Add(new SpriteRenderer { Texture = oldPicture }));
        host.LoadScene("first", _ =>
        {
            new SceneObject("Card").Add(new MeshRenderer { Mesh = mesh, Material = new Material { Texture = cardPicture } });
            var template = new SceneObject("Template");
            template.Add(new SpriteRenderer { Texture = figurePicture });
            template.SetActive(false);
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Canvas());
            var button = new SceneObject("Button", canvas);
            button.Add(new Image { Texture = buttonPicture });
            button.Add(new Button { DisabledPicture = greyed });
            var cover = new SceneObject("Cover");
            cover.Add(new RawImage { Texture = coverPicture });
            cover.KeepAcrossScenes();
        });

        var assets = new SceneAssets();
        assets.Collect(host.World);
        Assert.Equal(new[] { "button", "card", "cover", "figure", "greyed" }, assets.Textures.Select(texture => texture.Name).Order());
        Assert.Equal([mesh], assets.Meshes);
    }

    [Fact]
    public void A_loading_scene_uploads_ahead_what_it_shows_and_the_templates_it_copies_but_not_its_hidden_panels()
    {
        using var host = new HeadlessHost(new HeadlessPlatform(_folder));
        host.LoadScene("first", _ =>
        {
            new SceneObject("Card").Add(new SpriteRenderer { Texture = new Texture("card", 2, 2) });
            var holder = new SceneObject("Holder");
            var template = new SceneObject("Figure", holder);
            template.Add(new SpriteRenderer { Texture = new Texture("figure", 2, 2) });
            new SceneObject("Shadow", template).Add(new SpriteRenderer { Texture = new Texture("shadow", 2, 2) });
            var spare = new SceneObject("Spare pose", template);
            spare.Add(new SpriteRenderer { Texture = new Texture("spare pose", 2, 2) });
            spare.SetActive(false);
            template.SetActive(false);
            SceneObject.PrepareCopies(template);
            var unlisted = new SceneObject("Unlisted template");
            unlisted.Add(new SpriteRenderer { Texture = new Texture("unlisted", 2, 2) });
            unlisted.SetActive(false);
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Canvas());
            var panel = new SceneObject("Panel", canvas);
            panel.Add(new Image { Texture = new Texture("panel", 2, 2) });
            panel.SetActive(false);
        });

        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var component in SceneUploads.ShownComponents(host.ActiveScene))
        {
            ComponentAssets.Collect(component, textures, []);
        }

        Assert.Equal(["card", "figure", "shadow"], textures.Select(texture => texture.Name).Order());
    }

    [Fact]
    public void The_scan_screen_uploads_every_card_and_the_standee_shadow_before_it_opens_but_paints_no_standee()
    {
        using var host = new HeadlessHost(new HeadlessPlatform(_folder), DesktopScenes.Create());
        host.LoadScene(GameBuild.ScanScreenIndex);
        host.Step(2);
        Assert.Equal(ScanScene.Name, host.ActiveScene.Name);
        var textures = SceneUploads.TexturesAhead(host.ActiveScene, new HashSet<Mesh>(ReferenceEqualityComparer.Instance), _ => false);

        // A card found during play must not stop to put its picture or its shadow up.
        var set = ContentLibrary.Default;
        var missing = Roster.All.Select(set.Card)
            .Append(set.StandeeShadow)
            .Where(texture => !textures.Contains(texture))
            .Select(texture => texture.Name);
        Assert.Empty(missing);

        // A standee is painted and put up only once its character is found (see RenderingTests for the window's side).
        var standees = Roster.All.Where(entry => entry.IsFlat).Select(set.Standee).ToList();
        Assert.All(standees, standee => Assert.True(standee.MadeWhenShown, standee.Name));
        Assert.DoesNotContain(standees, textures.Contains);
        Assert.DoesNotContain(standees, standee => standee.HoldsPixels);

        // The standee and its shadow are sampled in two ways, each drawn once behind the cover
        // so that the first figure found does not wait for the software renderer to build its code.
        var rehearsed = SceneUploads.Rehearsals(SceneUploads.ShownComponents(host.ActiveScene)).Select(sprite => sprite.Texture!).ToList();
        Assert.Contains(set.StandeeShadow, rehearsed);
        Assert.Contains(rehearsed, picture => picture.Name.StartsWith("Standee ", StringComparison.Ordinal) && picture != set.StandeeShadow);
        Assert.Equal(rehearsed.Count, rehearsed.Distinct().Count());
        Assert.InRange(rehearsed.Count, 2, 4);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private ResidentCache<string, Entry> Cache(long budget) => new(budget, entry => _freed.Add(entry.Name));

    private static KeyValuePair<string, Entry> Put(ResidentCache<string, Entry> cache, string name, long bytes, long frame)
    {
        var entry = new Entry(name, bytes) { LastUsed = frame };
        cache.Add(name, entry);
        return new KeyValuePair<string, Entry>(name, entry);
    }

    private sealed class Entry(string name, long bytes) : IResident
    {
        public string Name { get; } = name;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
