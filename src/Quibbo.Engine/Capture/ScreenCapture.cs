using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Capture;

/// <summary>
/// Reading the drawn screen back, as an engine service. The host asks <see cref="DrawsUi"/> before
/// drawing each frame, says when the frame is drawn and when it is shown; in between (where the
/// routines that wait for the end of the frame run) <see cref="Read"/> gives the screen as an RGB
/// picture of its pixel size. The UI is left out of a frame while a <see cref="UICamera"/> is
/// switched off, or for the one frame after <see cref="HideUiForOneFrame"/>.
/// </summary>
public sealed class ScreenCapture
{
    private readonly Clock _clock;
    private readonly List<UICamera> _uiCameras = [];
    private long _hiddenFrame = -1;
    private bool _readable;
    private bool _uiDrawn = true;

    public ScreenCapture(Screen screen, Clock clock)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Reader = new FilledScreenReader(screen);
    }

    /// <summary>Where the pixels come from: the host's screen, or a filled picture headless.</summary>
    public IScreenReader Reader { get; set; }

    /// <summary>Whether the frame about to be drawn has its UI.</summary>
    public bool DrawsUi
    {
        get
        {
            if (_hiddenFrame == _clock.FrameCount)
            {
                return false;
            }

            for (var i = 0; i < _uiCameras.Count; i++)
            {
                if (!_uiCameras[i].IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether the UI was in the frame last drawn.</summary>
    public bool UiDrawn => _uiDrawn;

    /// <summary>Leaves the UI out of the frame of this update; the next one has it again.</summary>
    public void HideUiForOneFrame() => _hiddenFrame = _clock.FrameCount;

    /// <summary>The frame just drawn, or null (logged) outside the end of a frame or when the host cannot read it.</summary>
    public ScreenPicture? Read()
    {
        if (!_readable)
        {
            Log.Warning("The screen can be read only at the end of a frame, after it is drawn; nothing read.");
            return null;
        }

        return Reader.Read(_uiDrawn);
    }

    /// <summary>The host has drawn the frame, with or without its UI: from now until it is shown the screen can be read.</summary>
    public void FrameDrawn(bool uiDrawn)
    {
        _uiDrawn = uiDrawn;
        _readable = true;
    }

    /// <summary>The host has shown the frame; its pixels are gone.</summary>
    public void FrameShown() => _readable = false;

    internal void Add(UICamera camera)
    {
        if (!_uiCameras.Contains(camera))
        {
            _uiCameras.Add(camera);
        }
    }

    internal void Remove(UICamera camera) => _uiCameras.Remove(camera);
}
