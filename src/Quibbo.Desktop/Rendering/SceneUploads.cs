using System.Collections.Concurrent;
using System.Diagnostics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A loading scene's textures and meshes put on the graphics card a few at a time, within a
/// budget a frame, while the loading cover is up, so that the first frame of the scene uploads
/// nothing and no frame on the way holds the window. Mipmap levels are made on worker threads
/// meanwhile. The scene is looked through once, when its uploads begin.
/// </summary>
internal sealed class SceneUploads
{
    /// <summary>Milliseconds of uploading a frame; at least one piece goes up each frame that has one ready.</summary>
    public const double BudgetMilliseconds = 4d;

    private readonly GpuTextureCache _textures;
    private readonly GpuMeshCache _meshes;
    private readonly List<Mesh> _pendingMeshes = [];
    private readonly List<Texture> _plainTextures = [];
    private readonly List<SpriteRenderer> _rehearsals = [];
    private ConcurrentQueue<(Texture Texture, int Version, byte[]? Chain)> _readyTextures = new();
    private Scene? _scene;
    private int _total;
    private int _done;
    private int _rehearsed;

    public SceneUploads(GpuTextureCache textures, GpuMeshCache meshes)
    {
        _textures = textures;
        _meshes = meshes;
    }

    /// <summary>
    /// Once everything is up, the next sprite to be drawn once in a loading frame (see
    /// <see cref="WorldPass.Rehearse"/>): one for each way the scene's sprites, its own and its
    /// templates', sample their pictures, one a frame, as each may cost tens of milliseconds. The
    /// load is done once all have been drawn.
    /// </summary>
    public SpriteRenderer? DueRehearsal => _done >= _total && _rehearsed < _rehearsals.Count ? _rehearsals[_rehearsed] : null;

    public void Rehearsed() => _rehearsed++;

    /// <summary>Uploads what fits in the budget; returns the share of the scene's pieces resident (and rehearsed).</summary>
    public float UploadSome(Scene scene, long frame)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            Collect(scene);
        }

        var started = Stopwatch.GetTimestamp();
        while (UploadOne(frame) && Stopwatch.GetElapsedTime(started).TotalMilliseconds < BudgetMilliseconds)
        {
        }

        if (_done >= _total)
        {
            return _rehearsed >= _rehearsals.Count ? 1f : 0.99f;
        }

        return _done / (float)_total;
    }

    private bool UploadOne(long frame)
    {
        if (_pendingMeshes.Count > 0)
        {
            _meshes.Get(Take(_pendingMeshes), frame);
        }
        else if (_plainTextures.Count > 0)
        {
            _textures.Get(Take(_plainTextures), frame);
        }
        else if (_readyTextures.TryDequeue(out var ready))
        {
            // Pixels changed since the levels were made: they are made again from the new ones.
            _textures.Prepare(ready.Texture, ready.Version == ready.Texture.Version ? ready.Chain : null, frame);
        }
        else
        {
            return false;
        }

        _done++;
        return true;
    }

    private static T Take<T>(List<T> pending)
    {
        var last = pending[^1];
        pending.RemoveAt(pending.Count - 1);
        return last;
    }

    private void Collect(Scene scene)
    {
        _scene = scene;
        _pendingMeshes.Clear();
        _plainTextures.Clear();
        _rehearsals.Clear();
        _rehearsed = 0;
        _readyTextures = new ConcurrentQueue<(Texture, int, byte[]?)>();
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var components = ShownComponents(scene);
        var textures = TexturesAhead(scene, meshes, _textures.IsResident);
        _rehearsals.AddRange(Rehearsals(components));
        _pendingMeshes.AddRange(meshes);
        var mipmapped = new List<(Texture Texture, int Version)>();
        foreach (var texture in textures)
        {
            if (texture.Mipmaps && !_textures.IsResident(texture))
            {
                mipmapped.Add((texture, texture.Version));
            }
            else
            {
                _plainTextures.Add(texture);
            }
        }

        _total = _pendingMeshes.Count + textures.Count;
        _done = 0;
        var queue = _readyTextures;
        _ = Task.Run(() => Parallel.ForEach(mipmapped, item => queue.Enqueue((item.Texture, item.Version, MakeChain(item.Texture)))));
    }

    /// <summary>
    /// The pictures to put up before the scene opens (its meshes go into <paramref name="meshes"/>):
    /// what it and its templates show, but not a picture made only when shown that only its
    /// templates show and is not up yet; that one is made once a copy of it is drawn.
    /// </summary>
    internal static HashSet<Texture> TexturesAhead(Scene scene, HashSet<Mesh> meshes, Func<Texture, bool> isResident)
    {
        var components = ShownComponents(scene, out var inScene);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var shownNow = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < components.Count; i++)
        {
            ComponentAssets.Collect(components[i], i < inScene ? shownNow : textures, meshes);
        }

        textures.RemoveWhere(texture => texture.MadeWhenShown && !isResident(texture));
        textures.UnionWith(shownNow);
        return textures;
    }

    /// <summary>A sprite for each way the sprites among the components sample their pictures, in their order.</summary>
    internal static List<SpriteRenderer> Rehearsals(IEnumerable<Component> components)
    {
        var samplings = new HashSet<(bool, bool, bool, bool, bool)>();
        var sprites = new List<SpriteRenderer>();
        foreach (var component in components)
        {
            if (component is SpriteRenderer { Texture: { } picture } sprite && samplings.Add(Sampling(picture)))
            {
                sprites.Add(sprite);
            }
        }

        return sprites;
    }

    /// <summary>What the software renderer builds its drawing code for besides the blend and depth state: how a picture is sampled.</summary>
    private static (bool, bool, bool, bool, bool) Sampling(Texture picture) =>
        (picture.Mipmaps, picture.Repeat, picture.MipmapBias != 0f, int.IsPow2(picture.Width), int.IsPow2(picture.Height));

    /// <summary>The levels, or null for the card to make them should this fail: the texture still goes up.</summary>
    private static byte[]? MakeChain(Texture texture)
    {
        try
        {
            // Pixels let go after an earlier upload are made again here, on the worker, and not kept.
            return MipChain.Build(texture.ReadPixels(), texture.Width, texture.Height, pooled: false);
        }
#pragma warning disable CA1031 // a texture with its levels made the slow way is better than none
        catch (Exception)
        {
            return null;
        }
#pragma warning restore CA1031
    }

    /// <summary>
    /// What the scene shows when it opens, and the templates it copies during play (a figure
    /// appearing on its card must not stop to upload its picture). Hidden panels are left to be
    /// uploaded when first drawn, which with levels made on the processor costs about a
    /// millisecond each, and keeps the graphics memory of what may never be shown.
    /// </summary>
    internal static List<Component> ShownComponents(Scene scene) => ShownComponents(scene, out _);

    /// <summary>As <see cref="ShownComponents(Scene)"/>; the first <paramref name="inScene"/> are the scene's own, the rest its templates'.</summary>
    private static List<Component> ShownComponents(Scene scene, out int inScene)
    {
        var components = new List<Component>();
        foreach (var root in scene.Roots)
        {
            if (root.ActiveSelf)
            {
                root.GetComponentsInChildren(components, includeInactive: true);
            }
        }

        components.RemoveAll(component => !Shown(component.Object, upTo: null));
        inScene = components.Count;
        var inTemplate = new List<Component>();
        foreach (var template in scene.Templates)
        {
            if (SceneObject.IsAlive(template))
            {
                template.GetComponentsInChildren(inTemplate, includeInactive: true);
                inTemplate.RemoveAll(component => !Shown(component.Object, upTo: template));
                components.AddRange(inTemplate);
                inTemplate.Clear();
            }
        }

        return components;
    }

    /// <summary>
    /// Active itself and under active parents (below <paramref name="upTo"/>, a template whose
    /// copies are made active); the scene is not live yet, so the hierarchy's own flag is not set.
    /// </summary>
    private static bool Shown(SceneObject sceneObject, SceneObject? upTo)
    {
        for (var part = sceneObject; part is not null && !ReferenceEquals(part, upTo); part = part.Parent)
        {
            if (!part.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
