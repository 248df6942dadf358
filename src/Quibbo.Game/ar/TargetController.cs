/*
 * Keeps the scan screen's overlay in step with the cards in view and with the canvas size.
 * OnImageRecognized and OnImageLost adjust the counts and slide crosshairs, tooltip and aim text
 * between anchors. ComputeAnchors derives those anchors from the canvas, first in OnCreate and
 * again when the canvas reports a new size, after which Carry moves what is on screen, and its
 * running tweens, to the new shape. The queue of new-character panels uses the same bottom and
 * center anchors, so they must be computed before a panel is shown.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The scan screen's presentation: counts the cards in view, moves the aiming overlay aside while
/// any is seen and back when none is left, opens and closes the tooltip, and gives the anchors at
/// which the characters park and show their panels. One per scene.
/// </summary>
public partial class TargetController : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const string CloseStopTrigger = "CloseStop";
    private const float MoveSeconds = 1f;

    public bool gameCard;
    public RectTransform? mainCanvas;
    public SceneObject? crossHair1;
    public SceneObject? crossHair2;
    public SceneObject? crossHair3;
    public SceneObject? crossHair4;
    public SceneObject? aimText;
    private float panelWidth;
    private float panelHeight;
    public Vector3 topRight;
    public Vector3 topLeft;
    public Vector3 bottomRight;
    public Vector3 bottomLeft;
    public Vector3 center;
    public Vector3 left;
    public Vector3 bottom;
    /// <summary>
    /// Cards in view other than game cards. Quibbo3d divides its circle by this number, so a wrong
    /// count also misplaces walking characters.
    /// </summary>
    public int targetCount;
    public int stickerCount;
    public SceneObject? quibboCanvas;
    public RectTransform? tutorialPanel;
    /// <summary>
    /// Doubles as the queue's slot: null means no panel is up and the next may come, and PanelDown
    /// empties it.
    /// </summary>
    public RectTransform? newQuibboPanel;
    public RectTransform? aRTooltip;
    public Animator? uIARTooltip;
    public bool aRTooltipIsOpen;
    private Canvas? _canvas;
    /// <summary>
    /// Meaningful only during OnCanvasSizeChanged, which fills it and the old sizes afresh before
    /// Remap reads them.
    /// </summary>
    private AnchorSet _oldAnchors;
    private float _oldWidth;
    private float _oldHeight;
    private Func<Vector3, Vector3>? _remap;

    public void OnImageRecognized(bool isGameCard, bool isStickerCard)
    {
        if (aRTooltipIsOpen)
        {
            uIARTooltip?.SetTrigger(CloseTrigger);
            aRTooltipIsOpen = false;
        }

        var store = SaveData.controller;
        // The flag turns true with the first card ever recognised and is saved only then. OnStart
        // reads it to decide whether the tooltip opens by itself.
        if (store is not null && !store.firstTimeAR)
        {
            store.firstTimeAR = true;
            store.Save();
        }

        Move(aRTooltip, left);
        // A game card sets only its flag, while a sticker that is no game card counts twice: one
        // such card gives targetCount 1 and stickerCount 1.
        if (!isGameCard)
        {
            targetCount++;
        }

        if (isStickerCard)
        {
            stickerCount++;
        }

        Move(crossHair1, topLeft);
        Move(crossHair2, topRight);
        Move(crossHair3, bottomRight);
        Move(crossHair4, bottomLeft);
        FadeAimText(0f);
        if (isGameCard)
        {
            gameCard = true;
        }
    }

    /// <summary>
    /// Must be called with the same two flags as the matching recognition, or the counts do not
    /// come back to zero and the overlay stays aside.
    /// </summary>
    public void OnImageLost(bool isGameCard, bool isStickerCard)
    {
        Move(aRTooltip, center);
        if (!isGameCard)
        {
            targetCount--;
        }

        if (isStickerCard)
        {
            stickerCount--;
        }

        if (isGameCard)
        {
            gameCard = false;
        }

        // The crosshairs and aim text return only when the last card of whatever kind has gone.
        if (targetCount != 0 || gameCard || stickerCount != 0)
        {
            return;
        }

        Move(crossHair1, Vector3.Zero);
        Move(crossHair2, Vector3.Zero);
        Move(crossHair3, Vector3.Zero);
        Move(crossHair4, Vector3.Zero);
        FadeAimText(1f);
    }

    public void ToggleARTooltip()
    {
        if (aRTooltipIsOpen)
        {
            uIARTooltip?.SetTrigger(CloseTrigger);
            aRTooltipIsOpen = false;
        }
        else
        {
            uIARTooltip?.SetTrigger(OpenTrigger);
            aRTooltipIsOpen = true;
        }
    }

    public void RemoveARTooltip()
    {
        uIARTooltip?.SetTrigger(CloseTrigger);
        aRTooltipIsOpen = false;
    }

    /// <summary>
    /// Slides down over MoveSeconds, in spite of the name; what is instant is that it starts
    /// without waiting.
    /// </summary>
    public void RemoveTutorialInstant() => Move(tutorialPanel, bottom);

    protected override void OnCreate()
    {
        // The canvas takes the window's size when the UI first sees it; it may not have yet.
        _canvas = mainCanvas?.Object.GetComponent<Canvas>();
        // Has to precede ComputeAnchors, which reads the canvas size; a stale size would put the
        // anchors in the wrong place.
        _canvas?.Refresh();
        ComputeAnchors();
        if (quibboCanvas is not null)
        {
            quibboCanvas.SetActive(true);
            quibboCanvas.Transform.Position = center;
        }

        if (_canvas is not null)
        {
            _canvas.SizeChanged += OnCanvasSizeChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (_canvas is not null)
        {
            // Without this the canvas would keep a reference to the destroyed controller and go on
            // calling it.
            _canvas.SizeChanged -= OnCanvasSizeChanged;
        }
    }

    protected override void OnStart()
    {
        if (newQuibboPanel is not null)
        {
            newQuibboPanel.Position = bottom;
        }

        // The pattern also fails when there is no store, so the tooltip then opens as it does for
        // a new player.
        if (SaveData.controller is { firstTimeAR: true })
        {
            uIARTooltip?.SetTrigger(CloseStopTrigger);
            aRTooltipIsOpen = false;
        }
        else
        {
            uIARTooltip?.SetTrigger(OpenTrigger);
            aRTooltipIsOpen = true;
        }
    }

    /// <summary>The anchors from the canvas's size as it is now: always from the size, never from the anchors before.</summary>
    private void ComputeAnchors()
    {
        // With no canvas the previous width and height stay, which at the start are 0 and put all
        // anchors at the origin.
        if (mainCanvas is not null)
        {
            var size = mainCanvas.Size;
            panelWidth = size.X * mainCanvas.LocalScale.X;
            panelHeight = size.Y * mainCanvas.LocalScale.Y;
        }

        var w = panelWidth;
        var h = panelHeight;
        // Anchors are measured from the centre with Y upwards. A width of 400 and height of 800
        // give topLeft (-200, 400, 0), left (-400, 0, 0) and bottom (0, -800, 0). The last two lie
        // a whole canvas away, so a canvas-sized panel centred there is just out of view.
        topLeft = new Vector3(-w / 2f, h / 2f, 0f);
        topRight = new Vector3(w / 2f, h / 2f, 0f);
        bottomRight = new Vector3(w / 2f, -h / 2f, 0f);
        bottomLeft = new Vector3(-w / 2f, -h / 2f, 0f);
        left = new Vector3(-w, 0f, 0f);
        bottom = new Vector3(0f, -h, 0f);
        center = Vector3.Zero;
    }

    /// <summary>
    /// The window changed shape: the anchors follow the canvas, and whatever rests at an anchor or
    /// moves towards one (crosshairs, tooltip, panels) is carried to the same anchor of the new shape.
    /// </summary>
    private void OnCanvasSizeChanged()
    {
        // The old anchors and sizes must be stored before ComputeAnchors overwrites them, as Remap
        // needs both shapes.
        _oldAnchors.Set(this);
        _oldWidth = panelWidth;
        _oldHeight = panelHeight;
        ComputeAnchors();
        if (panelWidth == _oldWidth && panelHeight == _oldHeight)
        {
            return;
        }

        // Set before the first Carry, which passes it on without a null check.
        _remap ??= Remap;
        Carry(crossHair1?.Transform);
        Carry(crossHair2?.Transform);
        Carry(crossHair3?.Transform);
        Carry(crossHair4?.Transform);
        Carry(aRTooltip);
        Carry(tutorialPanel);
        if (quibboCanvas is not null)
        {
            // The characters' panels lie in holders on the character canvas, each placed in the world on its own.
            var holders = quibboCanvas.Children;
            for (var i = 0; i < holders.Count; i++)
            {
                // The tutorial panel was carried above as a whole; treating it as a holder would
                // shift its children a second time.
                if (tutorialPanel is not null && ReferenceEquals(holders[i], tutorialPanel.Object))
                {
                    continue;
                }

                var panels = holders[i].Children;
                for (var j = 0; j < panels.Count; j++)
                {
                    Carry(panels[j].Transform);
                }
            }
        }
    }

    private void Carry(Transform? target)
    {
        if (target is not null && SceneObject.IsAlive(target.Object))
        {
            // The position and the moves still running need the same mapping, or a tween would go
            // on towards an anchor of the old shape.
            target.Position = Remap(target.Position);
            World.Tweens.RemapMoves(target, _remap!);
        }
    }

    /// <summary>An old anchor becomes the same new anchor exactly; a point between anchors keeps its place relative to the canvas.</summary>
    private Vector3 Remap(Vector3 point)
    {
        if (_oldAnchors.Find(point) is { } anchor)
        {
            return AnchorValue(anchor);
        }

        // Scales each axis by new size over old. From 400 by 800 to 800 by 400, the point (100,
        // -200) becomes (200, -100). An old size of 0 leaves the coordinate unchanged instead of
        // dividing by it.
        var x = _oldWidth > 0f ? point.X * panelWidth / _oldWidth : point.X;
        var y = _oldHeight > 0f ? point.Y * panelHeight / _oldHeight : point.Y;
        return new Vector3(x, y, point.Z);
    }

    /// <summary>
    /// The numbers must match those returned by AnchorSet.Find; 6, the centre, falls to the
    /// default.
    /// </summary>
    private Vector3 AnchorValue(int anchor) => anchor switch
    {
        0 => topLeft,
        1 => topRight,
        2 => bottomRight,
        3 => bottomLeft,
        4 => left,
        5 => bottom,
        _ => center,
    };

    private static void Move(SceneObject? target, Vector3 to)
    {
        if (target is not null)
        {
            Move(target.Transform, to);
        }
    }

    private static void Move(Transform? target, Vector3 to)
    {
        // Unassigned or destroyed targets are skipped, so callers can pass optional fields
        // straight in.
        if (target is not null && SceneObject.IsAlive(target.Object))
        {
            target.MoveTo(to, MoveSeconds).SetEase(EaseKind.QuintInOut);
        }
    }

    private void FadeAimText(float opacity)
    {
        var image = aimText?.GetComponent<Image>();
        image?.FadeTo(opacity, MoveSeconds).SetEase(EaseKind.QuintInOut);
    }

    /// <summary>The seven anchors as they were before a change of shape, to recognise points resting at one.</summary>
    private struct AnchorSet
    {
        private const float Slack = 0.01f;
        private Vector3 _topLeft;
        private Vector3 _topRight;
        private Vector3 _bottomRight;
        private Vector3 _bottomLeft;
        private Vector3 _left;
        private Vector3 _bottom;

        public void Set(TargetController controller)
        {
            _topLeft = controller.topLeft;
            _topRight = controller.topRight;
            _bottomRight = controller.bottomRight;
            _bottomLeft = controller.bottomLeft;
            _left = controller.left;
            _bottom = controller.bottom;
        }

        /// <summary>
        /// Gives the number of the first anchor within Slack of the point, or null for a point
        /// between anchors. The centre needs no stored copy, because ComputeAnchors puts it at zero
        /// for every size.
        /// </summary>
        public readonly int? Find(Vector3 point) =>
            Near(point, _topLeft) ? 0
            : Near(point, _topRight) ? 1
            : Near(point, _bottomRight) ? 2
            : Near(point, _bottomLeft) ? 3
            : Near(point, _left) ? 4
            : Near(point, _bottom) ? 5
            : Near(point, Vector3.Zero) ? 6
            : null;

        /// <summary>
        /// Compares squares to avoid a root: a point 0.005 away gives 0.000025, below 0.0001, and
        /// so counts as resting there.
        /// </summary>
        private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Slack * Slack;
    }
}
