using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Capture;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Routines;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The scan screen's camera button: a picture of the desk and its characters without the UI,
/// kept as a PNG in the cache folder and shown in a photo frame, from which it can be opened with
/// the desktop's default program or copied into the pictures album. It also switches the torch.
/// One per scene, reached through <see cref="controller"/>.
/// </summary>
public partial class TakeScreenshot : Behaviour
{
    public const string FileName = "quibbo®.png";
    public const string Album = "quibbo®";
    public const string AlbumFileNamePattern = "quibbo® {0}.png";
    public const float MoveSeconds = 1f;
    public const float FlashSeconds = 0.5f;
    public const float FlashAlpha = 100f / 255f;
    public const float BackdropOpacity = 0.7f;
    public const float ParkedScale = 0.1f;

    /// <summary>The scene's screenshot: the first live instance; a destroyed one is replaced by the next created.</summary>
    public static TakeScreenshot? controller;

    public RawImage? display;
    public RectTransform? mainCanvas;
    public SceneObject? photoFrame;
    public SceneObject? raycastScreenshot;
    public Image? cameraFlash;
    public SceneObject? uiCamera;
    public ICameraDevice? arCamera;
    public Light? sunLight;
    public Light? cameraLight;
    public SceneObject? flashLightButton;
    public SceneObject? androidSharePanel;
    public SceneObject? savedToGalleryPanel;
    public SceneObject? savedToGalleryRC;

    /// <summary>The confirmation's text: where the copy went, or that nothing was saved.</summary>
    public Label? savedToGalleryText;

    [NotCopied] public Texture? tex;
    [NotCopied] public string? fullFileName;
    private float panelWidth;
    [NotCopied] private Vector2 _fittedFrame = new(float.NaN);
    private float panelHeight;
    public Vector3 center;
    public Vector3 right;
    public Vector3 left;
    public Vector3 down;
    public bool flashToggle;

    /// <summary>Whether the photo frame is in (or on its way in).</summary>
    public bool IsFrameShown { get; private set; }

    public bool IsShareShown { get; private set; }

    public bool IsConfirmationShown { get; private set; }

    /// <summary>Takes the picture: the next frame is drawn without the UI and read back at its end.</summary>
    public void MakeScreenshot()
    {
        raycastScreenshot?.SetActive(true);
        uiCamera?.SetActive(false);
        StartRoutine(Capture());
        IsFrameShown = true;
        SetReachable(photoFrame, true);
        Slide(photoFrame, center);
        photoFrame?.Transform.ScaleTo(Vector3.One, MoveSeconds).SetEase(EaseKind.QuintInOut);
        if (cameraFlash is not null)
        {
            cameraFlash.Colour = Colour.White.WithAlpha(FlashAlpha);
            cameraFlash.FadeTo(0f, FlashSeconds).SetEase(EaseKind.QuintInOut);
        }
    }

    protected override void OnCreate()
    {
        if (controller is null || controller.IsDestroyed)
        {
            controller = this;
        }

        arCamera ??= World.Platform.Camera;
        arCamera.HardwareLevel = CameraHardwareLevel.Legacy;
        SubscribeToCanvas();
    }

    protected override void OnStart()
    {
        ComputePositions();
        if (photoFrame is not null)
        {
            photoFrame.Transform.Position = right;
            photoFrame.Transform.LocalScale = new Vector3(ParkedScale);
        }

        if (androidSharePanel is not null)
        {
            androidSharePanel.Transform.Position = down;
        }

        if (savedToGalleryPanel is not null)
        {
            savedToGalleryPanel.Transform.Position = left;
        }

        SetReachable(photoFrame, false);
        SetReachable(androidSharePanel, false);
        SetReachable(savedToGalleryPanel, false);
        LayOutFrame();
    }

    protected override void OnDestroyed()
    {
        UnsubscribeFromCanvas();
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    private IEnumerator Capture()
    {
        yield return Wait.EndOfFrame;
        CaptureNow();
    }

    /// <summary>Reads, encodes and keeps the picture; whatever fails, the UI comes back and the previous picture stays.</summary>
    private void CaptureNow()
    {
        try
        {
            var picture = World.Capture.Read();
            if (picture is null)
            {
                Log.Warning("Screenshot: the screen could not be read; the previous picture stays.");
                return;
            }

            var path = Path.Join(World.Platform.TemporaryCachePath, FileName);
            if (!AtomicFile.TryWrite(path, PngEncoder.Encode(picture), ownerOnly: false, out var problem))
            {
                Log.Warning($"Screenshot: {path} could not be written ({problem}); the previous picture stays.");
                return;
            }

            tex = ToTexture(picture, tex);
            if (display is not null)
            {
                display.Texture = tex;
            }

            fullFileName = path;
            LayOutFrame();
            Log.Info($"Screenshot {picture.Width} x {picture.Height} saved to {path}");
        }
#pragma warning disable CA1031 // a failed capture must never leave the UI hidden
        catch (Exception exception)
        {
            Log.Exception(exception, "Screenshot; the previous picture stays");
        }
#pragma warning restore CA1031
        finally
        {
            uiCamera?.SetActive(true);
        }
    }

    /// <summary>The picture as an opaque texture without mipmaps; the last one is reused while the size stays.</summary>
    private static Texture ToTexture(ScreenPicture picture, Texture? reuse)
    {
        var texture = reuse is not null && reuse.Width == picture.Width && reuse.Height == picture.Height
            ? reuse
            : new Texture("Screenshot", picture.Width, picture.Height) { Mipmaps = false, Repeat = false };
        var rgb = picture.Rgb;
        var rgba = texture.Pixels;
        for (int from = 0, to = 0; from < rgb.Length; from += 3, to += 4)
        {
            rgba[to] = rgb[from];
            rgba[to + 1] = rgb[from + 1];
            rgba[to + 2] = rgb[from + 2];
            rgba[to + 3] = 255;
        }

        texture.Apply();
        return texture;
    }

    private static void Slide(SceneObject? panel, Vector3 to)
    {
        if (panel is not null && SceneObject.IsAlive(panel))
        {
            panel.Transform.MoveTo(to, MoveSeconds).SetEase(EaseKind.QuintInOut);
        }
    }

    /// <summary>A parked panel takes no touch and no key: its group is switched off until it is shown.</summary>
    private static void SetReachable(SceneObject? panel, bool reachable)
    {
        var group = panel?.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Interactable = reachable;
            group.BlocksTouches = reachable;
        }
    }
}
