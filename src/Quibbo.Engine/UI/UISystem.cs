using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// The UI toolkit's service. Once a frame, after the start steps and before the frame steps, it
/// sizes the canvases to the window, lays out grids, reads the primary pointer (press, drag,
/// release, click to the element under it) and the keyboard (focus, Tab, Enter, Space, Escape,
/// typing, within the topmost modal), keeps the focus ring on the focused control,
/// and moves views, snap lists and scroll views. UI motion runs on real time, so a paused game
/// (time scale 0) still has a working menu. Head looks are applied later in the frame, after
/// animation. Parts of the UI register themselves while active; nothing searches the scene.
/// </summary>
public sealed partial class UISystem : IFrameSystem
{
    private readonly UIRegistry<Canvas> _canvases = new();
    private readonly UIRegistry<UIGraphic> _graphics = new();
    private readonly UIRegistry<UISelectable> _selectables = new();
    private readonly UIRegistry<GridLayout> _layouts = new();
    private readonly UIRegistry<IUIStepper> _steppers = new();
    private readonly UIRegistry<FlowGraph> _graphs = new();
    private readonly List<BackHandler> _backHandlers = [];
    private long _nextStamp;

    public UISystem()
    {
        LateStep = new HeadLookSystem();
    }

    /// <summary>Escape was pressed and no <see cref="BackHandler"/> is active.</summary>
    public event Action? Back;

    /// <summary>Whether the primary pointer is over a UI element this frame; the game ignores world taps then.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The control that takes the keyboard, or null.</summary>
    public UISelectable? Focused { get; private set; }

    /// <summary>Where Ctrl+V takes its text from; the desktop host puts the system clipboard here.</summary>
    public IClipboard Clipboard { get; set; } = new HeadlessClipboard();

    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The live canvases, in no particular order; the renderer sorts them by <see cref="Canvas.SortOrder"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases.Items;

    /// <summary>The step that runs in the late part of the frame, after animation.</summary>
    internal HeadLookSystem LateStep { get; }

    internal IReadOnlyList<FlowGraph> Graphs => _graphs.Items;

    public void Advance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _screen = world.Screen;
        RefreshCanvases(world.Screen);
        for (var i = _layouts.Count - 1; i >= 0; i--)
        {
            if (i < _layouts.Count)
            {
                _layouts[i].LayoutIfChanged();
            }
        }

        HandlePointer(world.Input);
        HandleKeyboard(world.Input);
        for (var i = _steppers.Count - 1; i >= 0; i--)
        {
            if (i < _steppers.Count)
            {
                _steppers[i].Step(world.Clock);
            }
        }
    }

    /// <summary>Moves the keyboard focus to a control, or takes it away with null.</summary>
    public void SetFocus(UISelectable? control)
    {
        if (control is not null && (!control.IsActiveAndEnabled || !control.Focusable))
        {
            return;
        }

        if (ReferenceEquals(control, Focused))
        {
            return;
        }

        var previous = Focused;
        Focused = control;
        _focusShownByKeys = false; // the keyboard says so again when it moved the focus
        previous?.FocusChanged(false);
        control?.FocusChanged(true);
    }

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationStamp = ++_nextStamp;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(UIGraphic graphic) => _graphics.Add(graphic);

    internal void Unregister(UIGraphic graphic) => _graphics.Remove(graphic);

    internal void Register(UISelectable selectable) => _selectables.Add(selectable);

    internal void Unregister(UISelectable selectable)
    {
        _selectables.Remove(selectable);
        selectable.IsPressed = false;
        selectable.IsHovered = false;
        if (ReferenceEquals(Focused, selectable))
        {
            SetFocus(null);
        }

        ForgetPointerTarget(selectable);
    }

    internal void Register(GridLayout layout) => _layouts.Add(layout);

    internal void Unregister(GridLayout layout) => _layouts.Remove(layout);

    internal void Register(IUIStepper stepper) => _steppers.Add(stepper);

    internal void Unregister(IUIStepper stepper)
    {
        _steppers.Remove(stepper);
        if (stepper is IUIDragTarget target)
        {
            ForgetDragTarget(target);
        }
    }

    internal void Register(FlowGraph graph) => _graphs.Add(graph);

    internal void Unregister(FlowGraph graph) => _graphs.Remove(graph);

    internal void Register(HeadLook headLook) => LateStep.Register(headLook);

    internal void Unregister(HeadLook headLook) => LateStep.Unregister(headLook);

    internal void Register(BackHandler handler)
    {
        _backHandlers.Remove(handler);
        _backHandlers.Add(handler); // the most recently activated one answers
    }

    internal void Unregister(BackHandler handler) => _backHandlers.Remove(handler);

    private void RefreshCanvases(Screen screen)
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.ScreenChanged(screen))
            {
                canvas.Refresh();
            }
        }
    }
}
