using System.Numerics;
using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Draws a world into the window each frame: every enabled camera in depth order (meshes, outlines,
/// see-through meshes, sprites, particle bursts, debug lines), then the UI canvases in front.
/// <para>
/// The rule with the host (<see cref="IFrameRenderer"/>): construct it after the window exists (it compiles its programs then)
/// and dispose it before the window closes. Call <see cref="Draw"/> once a frame between the
/// host's BeginDrawing and EndDrawing; it does not call either. It draws the whole window (it
/// clears it), and returns with every batch flushed and the library's 2D state back as it found it
/// (viewport, matrices, depth test off), so the host may draw over it or read the screen back
/// before EndDrawing.
/// </para>
/// <para>
/// Lighting is the scene's: ambient, reflections and the sun (<see cref="SceneLighting"/>, or the
/// first directional light when no sun is named), and the first point light that is on. The
/// highlight outline is drawn around meshes, and around UI pictures that carry one.
/// </para>
/// <para>
/// A render resolution below the display's (<see cref="QualityProfile.DrawingScale"/>) is drawn
/// off screen at the same share of the window and scaled up; the UI is then drawn at the window's own resolution, so text stays sharp. What
/// each quality level changes is in <see cref="RenderQuality"/>.
/// </para>
/// <para>
/// A world that stands still while the screen rests is not drawn again (<see cref="RestsStillWorld"/>): what its cameras
/// would draw is fingerprinted before drawing, and while that stays the same the world's picture
/// kept from before is shown and only the UI is drawn over it.
/// </para>
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, ISceneUploader
{
    /// <summary>Milliseconds a frame for pictures made when first shown; at least one goes up each frame that has one ready.</summary>
    private const double MadeUploadBudgetMilliseconds = 2d;

    private static readonly ScreenAffine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly WorldPass _world;
    private readonly FirstDrawWarmUp _firstDraws = new();
    private Scene? _uploading;

    /// <summary>Kinds of drawing made once ahead during loads; for tests.</summary>
    internal int FirstDrawsMade => _firstDraws.Drawn;

    /// <summary>Loading frames that drew kinds ahead; for tests.</summary>
    internal int FirstDrawFrames => _firstDraws.Frames;
    private float _resident;
    private readonly CanvasPass _canvases;
    private readonly ScaledTarget _target = new();
    private readonly StillWorld _still = new();
    private ulong _lastWorldFingerprint;
    private bool _worldStill;
    private bool _targetHolds;
    private ulong _targetFingerprint;
    private readonly SceneUploads _uploads;
    private readonly List<Camera> _cameras = [];
    private readonly SceneAssets _assets = new();
    private Scene? _scene;
    private Scene? _first;
    private long _frame;
    private bool _disposed;

    public SceneRenderer()
    {
        RendererCode.CompileAhead();
        _world = new WorldPass(_meshes, _textures);
        _canvases = new CanvasPass(_textures, _world);
        _uploads = new SceneUploads(_textures, _meshes);
        if (!_world.IsReady)
        {
            Log.Error("The lighting programs did not compile; meshes will not be drawn.");
        }
    }

    /// <summary>Whether the lighting programs compiled; without them no mesh is drawn, and the host had better use its fallback.</summary>
    public bool IsReady => _world.IsReady;

    /// <summary>Draw calls of meshes and outlines in the last frame, all cameras.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Size of the picture the world was last drawn at: the window's, or smaller for a lower render resolution.</summary>
    public (int Width, int Height) LastWorldSize { get; private set; }

    /// <summary>
    /// Whether a world that stood still since the last frame may be shown again from a copy instead
    /// of drawn (the UI is drawn over it as ever). The window turns it on while the screen rests:
    /// the software renderer's first copies cost some 100 ms and several MB once, which a resting
    /// frame can afford and a moving one cannot. Off, every frame draws the world.
    /// </summary>
    public bool RestsStillWorld { get; set; }

    /// <summary>Frames whose world was shown from the copy rather than drawn, for the tests.</summary>
    internal long StillWorldFrames { get; private set; }

    /// <summary>Equal for two frames that drew the same picture: see <see cref="FrameFingerprint"/>.</summary>
    public ulong PictureFingerprint { get; private set; }

    public int CachedMeshes => _meshes.Count;

    public int CachedTextures => _textures.Count;

    /// <summary>The TrueType face used for normal text; null when the built-in font stands in.</summary>
    public string? FontPath => _canvases.Fonts.RegularPath;

    internal CanvasPass Canvases => _canvases;

    public void Draw(World world, bool drawUi)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        FrameFingerprint.Begin();
        var framebufferWidth = Math.Max(1, Raylib.GetRenderWidth());
        var framebufferHeight = Math.Max(1, Raylib.GetRenderHeight());
        var display = world.Platform.Display;
        var quality = RenderQuality.ForLevel(display.QualityLevel);
        var scale = QualityProfile.DrawingScale(display);

        // The frame that switches scenes has enough to do: parts under a cover wait for the next.
        var changed = !ReferenceEquals(world.Scenes.Active, _scene);
        if (changed)
        {
            SceneChanged(world);
        }

        _canvases.DrawsUnderCover = !changed;

        // Pictures made on workers since they were first wanted; the frames before drew without them.
        _textures.UploadMade(_frame, MadeUploadBudgetMilliseconds);

        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        var offScreen = scale < 0.999f;
        var width = framebufferWidth;
        var height = framebufferHeight;
        if (offScreen)
        {
            width = Math.Max(1, (int)(framebufferWidth * scale));
            height = Math.Max(1, (int)(framebufferHeight * scale));
            _target.Ensure(width, height);
        }

        LastWorldSize = (width, height);
        FrameFingerprint.Add(framebufferWidth);
        FrameFingerprint.Add(framebufferHeight);
        FrameFingerprint.Add(width);
        FrameFingerprint.Add(height);
        FrameFingerprint.Add(drawUi);
        Rlgl.Viewport(0, 0, width, height);
        var light = SceneLight.From(world.Lighting, world.Drawing);
        FrameFingerprint.Add(light.GetHashCode());
        FrameFingerprint.Add(quality.GetHashCode());
        var worldHidden = drawUi && _canvases.Prepare(world);
        var rests = RestsStillWorld && !changed && _uploads.DueRehearsal is null;
        if (!ShowStillWorld(world, framebufferWidth, framebufferHeight, light, quality, worldHidden, offScreen, rests, out var fingerprint))
        {
            if (offScreen)
            {
                Raylib.BeginTextureMode(_target.Target);
                Rlgl.Viewport(0, 0, width, height);
            }

            // What the drawing adds to the frame's fingerprint is in the world's already.
            var frameSoFar = FrameFingerprint.Value;
            if (_uploads.DueRehearsal is { } rehearsal)
            {
                // Still a loading frame: the cameras' clear below wipes what this draws.
                _world.Rehearse(rehearsal, _frame);
                _uploads.Rehearsed();
            }

            DrawCameras(world, height, light, quality, worldHidden);
            FrameFingerprint.Restore(frameSoFar);
            if (offScreen)
            {
                Raylib.EndTextureMode();
            }

            KeepStillWorld(fingerprint, offScreen, rests && !worldHidden);
        }

        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        SetScreenProjection(world.Screen);
        if (offScreen)
        {
            UiBatch.Quad(_target.TextureId, Identity, 0f, 0f, world.Screen.Width, world.Screen.Height, 0f, 0f, 1f, 1f, (255, 255, 255, 255));
        }

        if (drawUi)
        {
            // The 3D inside the UI has no lamp of the world's: its units are the canvas's.
            _canvases.Draw(world, light with { PointLight = Vector3.Zero }, quality, framebufferWidth, framebufferHeight, _frame);
            MeshDrawCalls += _canvases.IslandDrawCalls;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        PictureFingerprint = FrameFingerprint.Value;
    }

    /// <summary>A loading scene's pictures and meshes, a few a frame behind the cover.</summary>
    public float UploadSome(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!ReferenceEquals(scene, _uploading))
        {
            _uploading = scene;
            _resident = 0f;

            // Its text atlases are rasterised on a worker meanwhile, so the first frame bakes none.
            _assets.Collect(scene);
            _canvases.Fonts.BakeAheadFor(scene.Name, _assets.Text);
            _assets.Clear();

            // That look through the scene is a few milliseconds: its frame draws and uploads nothing.
            return _resident;
        }

        // Kinds of drawing the scene has and not made before are drawn once, or else pictures go
        // up: each costs the software renderer several milliseconds the first time, so a frame
        // does one of them.
        if (_firstDraws.DrawSome(scene, _canvases.Fonts.Uploaded(), _textures, _world, _canvases, _meshes.Resident, _frame))
        {
            return _resident;
        }

        _resident = _uploads.UploadSome(scene, _frame);

        // The text atlases made ahead go up beside, one a frame; the scene waits for its own.
        _canvases.Fonts.UploadOneAhead();
        if (_canvases.Fonts.AheadPending)
        {
            _resident = Math.Min(_resident, 0.99f);
        }

        return _resident;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
        _canvases.Dispose();
        _target.Dispose();
        _still.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    /// <summary>What the old scene alone drew leaves the graphics card; what the new one refers to stays, however long it goes undrawn.</summary>
    private void SceneChanged(World world)
    {
        var left = _scene;
        _scene = world.Scenes.Active;
        _canvases.SceneChanged();
        _still.Dispose();
        _targetHolds = false;
        _assets.Collect(world);
        var textures = _textures.KeepOnly(_assets.Textures);
        var meshes = _meshes.KeepOnly(_assets.Meshes);
        // Leaving the scene the window opened with (the boot one) frees no text: the start
        // screen's atlases made ahead, for all its sizes, are going up then.
        var atlases = 0;
        if (left is not null && !ReferenceEquals(left, _first))
        {
            atlases = _canvases.Fonts.KeepOnly(left.Name, _scene.Name, _assets.Text);
        }

        _first ??= _scene;
        _assets.Clear();
        if (textures + meshes + atlases > 0)
        {
            NativeHeap.GiveBackFreed();
            Log.Info($"Scene {_scene.Name}: freed {textures} textures, {meshes} meshes and {atlases} text atlases; {_textures.Count} textures ({_textures.Bytes / (1024 * 1024)} MB) and {_meshes.Count} meshes ({_meshes.Bytes / (1024 * 1024)} MB) stay on the graphics card");
        }
    }

    /// <summary>
    /// Takes the world's fingerprint from what the cameras would draw, before anything is drawn,
    /// and shows the kept world instead when it is the one kept; true then. The frame's
    /// fingerprint takes the world's in place of what the drawing adds, so a shown frame and a
    /// drawn one of the same picture are equal. A moving world pays only this.
    /// </summary>
    private bool ShowStillWorld(World world, int framebufferWidth, int framebufferHeight, in SceneLight light, in RenderQuality quality, bool hidden, bool offScreen, bool rests, out ulong fingerprint)
    {
        var frameSoFar = FrameFingerprint.Value;
        FrameFingerprint.Begin();
        FrameFingerprint.Add(framebufferWidth);
        FrameFingerprint.Add(framebufferHeight);
        AddWorldFingerprint(world, light, quality, hidden);
        fingerprint = FrameFingerprint.Value;
        FrameFingerprint.Restore(frameSoFar);
        FrameFingerprint.Add(fingerprint);

        // A covered world is only a clear, with nothing to keep.
        rests &= !hidden;
        _worldStill = rests && fingerprint == _lastWorldFingerprint;
        _lastWorldFingerprint = fingerprint;
        var kept = offScreen
            ? rests && _targetHolds && _targetFingerprint == fingerprint
            : _worldStill && _still.Holds(fingerprint, framebufferWidth, framebufferHeight);
        if (!kept)
        {
            return false;
        }

        if (!offScreen)
        {
            _still.Show();
        }

        MeshDrawCalls = 0;
        StillWorldFrames++;
        return true;
    }

    /// <summary>
    /// After the world was drawn: the off-screen picture keeps it as it is; the screen is copied
    /// only once the world has stood still for a frame, so a moving one never pays for the copy.
    /// </summary>
    private void KeepStillWorld(ulong fingerprint, bool offScreen, bool rests)
    {
        if (offScreen)
        {
            _targetHolds = rests;
            _targetFingerprint = fingerprint;
        }
        else if (_worldStill)
        {
            _still.Keep(fingerprint, LastWorldSize.Width, LastWorldSize.Height);
        }
        else
        {
            _still.Forget();
        }
    }

    /// <summary>Everything the cameras' drawing of the world depends on, camera by camera, as they would draw it.</summary>
    private void AddWorldFingerprint(World world, in SceneLight light, in RenderQuality quality, bool hidden)
    {
        FrameFingerprint.Add(LastWorldSize.Width);
        FrameFingerprint.Add(LastWorldSize.Height);
        FrameFingerprint.Add(hidden);
        if (hidden)
        {
            return;
        }

        FrameFingerprint.Add(light.GetHashCode());
        FrameFingerprint.Add(quality.GetHashCode());
        FrameFingerprint.Add(world.Screen.Width);
        FrameFingerprint.Add(world.Screen.Height);
        Camera.GetCameras(_cameras);
        FrameFingerprint.Add(_cameras.Count);
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var view = new RenderView(camera, LastWorldSize.Height);
            FrameFingerprint.Add(view.Projection);
            FrameFingerprint.Add(view.View);
            FrameFingerprint.Add((int)camera.ClearMode);
            FrameFingerprint.Add(camera.ClearColour.ToBytes());
            FrameFingerprint.Add(camera.CullingMask);
            if (camera.ClearMode == CameraClear.Picture)
            {
                _world.AddPictureFingerprint(camera.Background);
            }

            _world.AddFingerprint(world, view, _frame);
        }

        _cameras.Clear();
    }

    private void DrawCameras(World world, int height, in SceneLight light, in RenderQuality quality, bool hidden)
    {
        Camera.GetCameras(_cameras);
        if (hidden && !_canvases.DrawHiddenWorldNow())
        {
            // A panel over the whole window hides the world: only the clear, for the depth buffer.
            _cameras.Clear();
        }

        if (_cameras.Count == 0 || _cameras[0].ClearMode != CameraClear.Colour)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }

        var drawCalls = 0;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.ClearMode == CameraClear.Picture)
            {
                CameraBackground.Draw(camera, world.Screen, _textures, _frame);
            }

            Clear(camera);
            var view = new RenderView(camera, height);
            FrameFingerprint.Add(view.Projection);
            FrameFingerprint.Add(view.View);
            FrameFingerprint.Add((int)camera.ClearMode);
            FrameFingerprint.Add(camera.ClearColour.ToBytes());
            Rlgl.SetMatrixProjection(view.Projection);
            Rlgl.SetMatrixModelView(view.View);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            _world.Draw(world, view, light, quality, _frame);
            Rlgl.DisableDepthTest();
            drawCalls += _world.DrawCalls;
        }

        _cameras.Clear();
        MeshDrawCalls = drawCalls;
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClear.Colour:
                var (r, g, b, a) = camera.ClearColour.ToBytes();
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                DepthClear.Clear();
                break;
        }
    }

    /// <summary>Engine screen pixels, origin at the bottom left and y up, over the whole viewport.</summary>
    internal static void SetScreenProjection(Screen screen)
    {
        const float near = -10f;
        const float far = 10f;
        var projection = new Matrix4x4(
            2f / screen.Width, 0f, 0f, -1f,
            0f, 2f / screen.Height, 0f, -1f,
            0f, 0f, -2f / (far - near), -(far + near) / (far - near),
            0f, 0f, 0f, 1f);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }
}
