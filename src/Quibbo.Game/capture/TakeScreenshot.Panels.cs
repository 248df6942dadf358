/*
 * Moves the photo frame, share panel and confirmation between four rest points, one in view and
 * three a whole canvas width or height away. Showing or hiding a panel sets its flag, switches its
 * touch and key input and starts a timed slide, so the flags tell where a panel is heading, not
 * where it is. GoBack and the key handling decide by those flags. When the canvas changes size,
 * the rest points are recomputed and panels and their running moves are carried over to the new
 * shape.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>The photo frame, the share panel and the confirmation: where they rest and how they come and go.</summary>
public partial class TakeScreenshot
{
    public const string SavedPrefix = "Saved to ";
    public const string NotSavedText = "Could not save the picture";

    /// <summary>White around the picture, and the room below it for the frame's buttons, in canvas units.</summary>
    public const float FrameMargin = 36f;
    public const float FrameButtonBand = 190f;

    /// <summary>
    /// Kept so that unsubscribing reaches the same canvas that was subscribed to, even if
    /// mainCanvas is changed later.
    /// </summary>
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private Func<Vector3, Vector3>? _remap;
    /// <summary>
    /// The rest points and size before the latest canvas change; Remap compares against them to
    /// tell where a panel stood.
    /// </summary>
    private Vector3 _oldCenter;
    private Vector3 _oldRight;
    private Vector3 _oldLeft;
    private Vector3 _oldDown;
    private float _oldWidth;
    private float _oldHeight;

    public void CancelScreenshot()
    {
        // The blocker goes at once rather than after the slide, so it stops covering the screen
        // while the frame is still leaving.
        raycastScreenshot?.SetActive(false);
        IsFrameShown = false;
        SetReachable(photoFrame, false);
        Slide(photoFrame, right);
        photoFrame?.Transform.ScaleTo(new Vector3(ParkedScale), MoveSeconds).SetEase(EaseKind.QuintInOut);
        PutShareAway();
    }

    public void ShareScreenshot()
    {
        IsShareShown = true;
        SetReachable(androidSharePanel, true);
        Slide(androidSharePanel, center);
    }

    /// <summary>Opens the picture with the desktop's default program.</summary>
    public void AndroidShare()
    {
        // Put away before the check, so the panel closes even when there is no picture to open.
        PutShareAway();
        if (!HasPicture(nameof(AndroidShare)))
        {
            return;
        }

        World.Platform.ShareFile(fullFileName!);
    }

    /// <summary>Copies the picture into the album and says where it went (or that it did not).</summary>
    public void AndroidSaveToGallery()
    {
        if (!HasPicture(nameof(AndroidSaveToGallery)))
        {
            PutShareAway();
            return;
        }

        PutShareAway();
        var saved = World.Platform.SaveImageToAlbum(fullFileName!, Album, AlbumFileNamePattern);
        if (savedToGalleryText is not null)
        {
            savedToGalleryText.Text = saved is null
                ? NotSavedText
                : SavedPrefix + saved;
        }

        if (saved is not null)
        {
            Log.Info($"Screenshot copied to {saved}");
        }

        // Shown after a failed save too, since the text set above carries either result.
        IsConfirmationShown = true;
        SetReachable(savedToGalleryPanel, true);
        Slide(savedToGalleryPanel, center);
        var backdrop = savedToGalleryRC?.GetComponent<Image>();
        savedToGalleryRC?.SetActive(true);
        backdrop?.FadeTo(BackdropOpacity, MoveSeconds).SetEase(EaseKind.QuintInOut);
    }

    public void SavedToGallery()
    {
        IsConfirmationShown = false;
        SetReachable(savedToGalleryPanel, false);
        Slide(savedToGalleryPanel, left);
        var backdrop = savedToGalleryRC?.GetComponent<Image>();
        // Without an image there is no fade whose end could switch the object off, so it is
        // switched off here.
        if (backdrop is null)
        {
            savedToGalleryRC?.SetActive(false);
            return;
        }

        // The callback runs about MoveSeconds later; the local keeps it on the object whose fade
        // was started.
        var rc = savedToGalleryRC;
        backdrop.FadeTo(0f, MoveSeconds).SetEase(EaseKind.QuintInOut).OnComplete(() =>
        {
            // A save shown again meanwhile keeps its backdrop.
            if (!IsConfirmationShown && rc is not null && SceneObject.IsAlive(rc))
            {
                rc.SetActive(false);
            }
        });
    }

    public void CloseAndroidPanel() => PutShareAway();

    /// <summary>Escape: the confirmation first, then the share panel, then the photo frame.</summary>
    public void GoBack()
    {
        // One call closes one layer, so the confirmation must be tested before the frame, which
        // can be shown beneath it.
        if (IsConfirmationShown)
        {
            SavedToGallery();
        }
        else if (IsShareShown)
        {
            CloseAndroidPanel();
        }
        else if (IsFrameShown)
        {
            CancelScreenshot();
        }
    }

    private void PutShareAway()
    {
        IsShareShown = false;
        SetReachable(androidSharePanel, false);
        Slide(androidSharePanel, down);
    }

    private bool HasPicture(string operation)
    {
        // The name is set only after a capture has been written to disk, so a failed first capture
        // also ends up here.
        if (!string.IsNullOrEmpty(fullFileName))
        {
            return true;
        }

        Log.Info($"{operation}: no picture has been taken yet; nothing to do.");
        return false;
    }

    /// <summary>
    /// Canvas size times scale gives the distances: 1000 x 2000 at scale 0.5 puts right at x = 500
    /// and down at y = -1000. Without a canvas the previous width and height are kept.
    /// </summary>
    private void ComputePositions()
    {
        if (mainCanvas is not null)
        {
            var size = mainCanvas.Size;
            panelWidth = size.X * mainCanvas.LocalScale.X;
            panelHeight = size.Y * mainCanvas.LocalScale.Y;
        }

        center = Vector3.Zero;
        right = new Vector3(panelWidth, 0f, 0f);
        left = new Vector3(-panelWidth, 0f, 0f);
        down = new Vector3(0f, -panelHeight, 0f);
    }

    /// <summary>
    /// The picture as large as fits in the frame, in its own shape, centred above the room for the
    /// buttons. The frame's size is the window's shape with a margin (<see cref="WindowAspectCorrector"/>).
    /// </summary>
    private void LayOutFrame()
    {
        if (display?.RectTransform is not { } picture || photoFrame?.Transform is not RectTransform frame)
        {
            return;
        }

        var size = frame.SizeDelta;
        // Recorded before the size checks below, so a frame too small for a picture is not laid
        // out again on every frame.
        _fittedFrame = size;
        var room = new Vector2(size.X - (2f * FrameMargin), size.Y - FrameMargin - FrameButtonBand);
        // Before the first picture the canvas's shape stands in; a zero height gives 0, which ends
        // the layout below.
        var aspect = tex is not null ? tex.Width / (float)tex.Height : panelHeight > 0f ? panelWidth / panelHeight : 0f;
        if (room.X <= 0f || room.Y <= 0f || aspect <= 0f)
        {
            return;
        }

        // Full width is tried first. A frame of 800 x 1000 leaves 728 x 774; aspect 2 gives 728 x
        // 364, while aspect 0.5 would need a height of 1456, so it becomes 387 x 774.
        var width = room.X;
        var height = width / aspect;
        if (height > room.Y)
        {
            height = room.Y;
            width = height * aspect;
        }

        picture.SizeDelta = new Vector2(width, height);
        picture.AnchoredPosition = new Vector2(0f, FrameButtonBand / 2f);
    }

    private void SubscribeToCanvas()
    {
        _canvas = mainCanvas?.Object.GetComponent<Canvas>();
        if (_canvas is not null)
        {
            // Refreshed before subscribing, so the positions below use the current size and this
            // refresh does not call the handler.
            _canvas.Refresh();
            _canvas.SizeChanged += OnCanvasSizeChanged;
        }

        ComputePositions();
    }

    private void UnsubscribeFromCanvas()
    {
        if (_canvas is not null)
        {
            _canvas.SizeChanged -= OnCanvasSizeChanged;
        }
    }

    /// <summary>The window changed shape: each panel goes to (or keeps moving to) the same place of the new shape.</summary>
    private void OnCanvasSizeChanged()
    {
        (_oldCenter, _oldRight, _oldLeft, _oldDown) = (center, right, left, down);
        (_oldWidth, _oldHeight) = (panelWidth, panelHeight);
        // Overwrites the rest points and size, so the old ones must already be saved for Remap.
        ComputePositions();
        LayOutFrame();
        if (panelWidth == _oldWidth && panelHeight == _oldHeight)
        {
            return;
        }

        _remap ??= Remap;
        Carry(photoFrame);
        Carry(androidSharePanel);
        Carry(savedToGalleryPanel);
    }

    /// <summary>
    /// Both steps are needed: the position moves the panel now, and remapping its moves keeps a
    /// running slide from ending at a rest point of the old shape.
    /// </summary>
    private void Carry(SceneObject? panel)
    {
        if (panel is not null && SceneObject.IsAlive(panel))
        {
            panel.Transform.Position = Remap(panel.Transform.Position);
            World.Tweens.RemapMoves(panel.Transform, _remap!);
        }
    }

    private Vector3 Remap(Vector3 point)
    {
        // Points this close to an old rest point get the new one exactly, so rounding does not
        // build up over repeated resizes.
        const float slack = 0.01f;
        if (Vector3.Distance(point, _oldCenter) < slack)
        {
            return center;
        }

        if (Vector3.Distance(point, _oldRight) < slack)
        {
            return right;
        }

        if (Vector3.Distance(point, _oldLeft) < slack)
        {
            return left;
        }

        if (Vector3.Distance(point, _oldDown) < slack)
        {
            return down;
        }

        // A panel caught mid-slide keeps its relative place: x = 400 of an old width of 1000
        // becomes 200 at a width of 500. An old size of zero leaves the coordinate alone instead
        // of dividing by it.
        var x = _oldWidth > 0f ? point.X * panelWidth / _oldWidth : point.X;
        var y = _oldHeight > 0f ? point.Y * panelHeight / _oldHeight : point.Y;
        return new Vector3(x, y, point.Z);
    }
}
