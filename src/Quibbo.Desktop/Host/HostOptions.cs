using Quibbo.Desktop.Automation;

namespace Quibbo.Desktop.Host;

/// <summary>How the window starts, from the command line.</summary>
internal sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MaxFrameRate = 1000;

    /// <summary>The window's size in screen units at the start.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Starts in borderless full screen (F11 and Alt+Enter switch back).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Each frame is 1/60 s of real time to the game, however long it took.</summary>
    public bool FixedStep { get; init; }

    /// <summary>The build index to start at; null to start the game from its boot scene.</summary>
    public int? SceneIndex { get; init; }

    /// <summary>Starts the demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Starts the showcase of every figure and card instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Starts the developer's look at the fireworks (on at 1 s, off at 5 s) instead of the game.</summary>
    public bool Fireworks { get; init; }

    /// <summary>Starts the developer's look at the runner's supermarket instead of the game.</summary>
    public bool Supermarket { get; init; }

    /// <summary>Seed of the game's random draws; null for one from the clock (a constant with a fixed step).</summary>
    public int? Seed { get; init; }

    public AutomationScript? Script { get; init; }

    /// <summary>A webcam for the scan screen (a number or a device path); null for the desk camera.</summary>
    public string? Camera { get; init; }

    /// <summary>A folder of pictures or a video replayed as the scan screen's camera; null for none.</summary>
    public string? CameraFrames { get; init; }

    /// <summary>The real camera's horizontal field of view in degrees.</summary>
    public double CameraFieldOfView { get; init; } = DefaultCameraFieldOfView;

    public const double DefaultCameraFieldOfView = 60;

    /// <summary>Seconds to run before printing the frame statistics and leaving; null to run until closed.</summary>
    public double? MeasureSeconds { get; init; }

    /// <summary>The file --trace writes one row a frame to; null for none.</summary>
    public string? TracePath { get; init; }

    /// <summary>Frames a second from --fps, 0 for no limit; null for the game's own limit held to the display's refresh rate.</summary>
    public int? FrameRate { get; init; }

    /// <summary>
    /// Frames a second from --idle-fps while the screen is still, 0 never to rest; null for the
    /// default, which rests except while measuring or with a fixed step (whose frames must compare and repeat).
    /// </summary>
    public int? IdleFrameRate { get; init; }

    /// <summary>The rest rate this run uses: 0 for none.</summary>
    public int ChosenIdleFrameRate => IdleFrameRate ?? (MeasureSeconds is not null || FixedStep ? 0 : IdleRest.DefaultRate);
}
