using Quibbo.Desktop.Input;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Raylib_cs;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// Runtime permissions asked in the window: a panel over the game with Allow and Deny, answered
/// with the mouse or the keyboard (Tab and Shift+Tab move the ring between the two, Enter or Space
/// presses the one with the ring, Allow at first; Escape denies). The frame loop goes on while it
/// waits; the game gets no input meanwhile. What was allowed once is not asked again in the same
/// run. Requests wait in order; the oldest is shown. Text is drawn in the game's own font.
/// </summary>
internal sealed class PermissionPrompt : IDisposable
{
    private const int FontSize = 22;

    // The sizes are for the 540 x 960 window; other windows scale them as the canvases do.
    private const float DesignWidth = 540f;
    private const float DesignHeight = 960f;
    private static readonly Color Dim = new(0, 0, 0, 160);
    private static readonly Color Panel = new(250, 248, 242, 255);
    private static readonly Color Ink = new(40, 40, 48, 255);

    // Deep enough for white text (at least 4.5 to 1).
    internal static readonly Color Allow = new(30, 120, 60, 255);
    internal static readonly Color Deny = new(170, 70, 70, 255);
    internal static readonly Color Caption = Color.White;
    internal static readonly Color RingLight = Color.White;
    internal static readonly Color RingDark = new(20, 16, 32, 255);

    private readonly Queue<PermissionRequest> _waiting = new();
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private bool _pointerWasDown = true;
    private bool _pressedHere;
    private string _text = string.Empty;
    private FontLibrary? _fonts;

    /// <summary>Whether Allow has the ring (else Deny): what Enter and Space press.</summary>
    public bool AllowFocused { get; private set; } = true;

    public bool IsShowing => _waiting.Count > 0;

    public PermissionRequest Ask(string[] permissions)
    {
        var request = new PermissionRequest(permissions);
        if (Array.TrueForAll(permissions, _granted.Contains))
        {
            request.Complete(PermissionResult.Granted);
            return request;
        }

        _waiting.Enqueue(request);
        if (_waiting.Count == 1)
        {
            Show(request);
        }

        return request;
    }

    /// <summary>Answers the shown request when a button is clicked (pressed and let go on it) or a key says so.</summary>
    public void Handle(PointerSample pointer, HostShortcuts shortcuts, int width, int height)
    {
        if (!IsShowing)
        {
            return;
        }

        _pressedHere |= !_pointerWasDown && pointer.Down;
        var clicked = _pressedHere && _pointerWasDown && !pointer.Down;
        _pointerWasDown = pointer.Down;
        _pressedHere &= pointer.Down;
        Layout(width, height, out _, out var allow, out var deny);
        if ((shortcuts & (HostShortcuts.FocusNext | HostShortcuts.FocusPrevious)) != 0)
        {
            AllowFocused = !AllowFocused; // two buttons: either way is the other one
        }

        var pressed = (shortcuts & (HostShortcuts.Confirm | HostShortcuts.Press)) != 0;
        if ((pressed && AllowFocused) || (clicked && Contains(allow, pointer)))
        {
            Answer(PermissionResult.Granted);
        }
        else if ((shortcuts & HostShortcuts.Cancel) != 0 || (pressed && !AllowFocused) || (clicked && Contains(deny, pointer)))
        {
            Answer(PermissionResult.Denied);
        }
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _fonts = null;
    }

    public void Draw(int width, int height)
    {
        if (!IsShowing)
        {
            return;
        }

        Layout(width, height, out var panel, out var allow, out var deny);
        var scale = Scale(width, height);
        var fontSize = Math.Max(10, (int)MathF.Round(FontSize * scale));
        var font = (_fonts ??= new FontLibrary()).Get(Quibbo.Engine.UI.FontStyle.Normal, fontSize).Font;
        var bold = _fonts.Get(Quibbo.Engine.UI.FontStyle.Bold, fontSize).Font;
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, Panel);
        Raylib.SetTextLineSpacing(fontSize / 3); // the gap between lines, below each line's own height
        Raylib.DrawTextEx(font, _text, new System.Numerics.Vector2(panel.X + (24f * scale), panel.Y + (24f * scale)), fontSize, 0f, Ink);
        Raylib.SetTextLineSpacing(2); // the library's own default, for anyone else's text
        DrawButton(bold, allow, "Allow", Allow, fontSize);
        DrawButton(bold, deny, "Deny", Deny, fontSize);
        DrawRing(AllowFocused ? allow : deny, scale);
    }

    /// <summary>The largest scale at which the 540 x 960 design fits the window, as for the game's canvases.</summary>
    internal static float Scale(int width, int height) => Math.Max(0.25f, MathF.Min(width / DesignWidth, height / DesignHeight));

    /// <summary>The panel centred in the window, the two buttons along its foot (Deny left, Allow right).</summary>
    internal static void Layout(int width, int height, out Rectangle panel, out Rectangle allow, out Rectangle deny)
    {
        var scale = Scale(width, height);
        var margin = 24f * scale;
        var panelWidth = Math.Min(width - (40f * scale), 460f * scale);
        var panelHeight = 220f * scale;
        var buttonHeight = 48f * scale;
        panel = new Rectangle((width - panelWidth) / 2f, (height - panelHeight) / 2f, panelWidth, panelHeight);
        var buttonWidth = (panelWidth - (3f * margin)) / 2f;
        var buttonTop = panel.Y + panelHeight - margin - buttonHeight;
        deny = new Rectangle(panel.X + margin, buttonTop, buttonWidth, buttonHeight);
        allow = new Rectangle(panel.X + (2f * margin) + buttonWidth, buttonTop, buttonWidth, buttonHeight);
    }

    private static bool Contains(Rectangle area, PointerSample pointer) =>
        pointer.Position.X >= area.X && pointer.Position.X < area.X + area.Width &&
        pointer.Position.Y >= area.Y && pointer.Position.Y < area.Y + area.Height;

    private static void DrawButton(Font font, Rectangle area, string label, Color colour, int fontSize)
    {
        Raylib.DrawRectangleRounded(area, 0.3f, 8, colour);
        var size = Raylib.MeasureTextEx(font, label, fontSize, 0f);
        var at = new System.Numerics.Vector2(area.X + ((area.Width - size.X) / 2f), area.Y + ((area.Height - size.Y) / 2f));
        Raylib.DrawTextEx(font, label, at, fontSize, 0f, Caption);
    }

    /// <summary>Light next to the button, dark outside, as the game's own focus ring.</summary>
    private static void DrawRing(Rectangle area, float scale)
    {
        var width = Math.Max(2f, 3f * scale);
        var light = new Rectangle(area.X - (4f * scale), area.Y - (4f * scale), area.Width + (8f * scale), area.Height + (8f * scale));
        var dark = new Rectangle(light.X - width, light.Y - width, light.Width + (2f * width), light.Height + (2f * width));
        Raylib.DrawRectangleLinesEx(dark, width, RingDark);
        Raylib.DrawRectangleLinesEx(light, width, RingLight);
    }

    private static string Describe(string permission) =>
        permission.Contains("CAMERA", StringComparison.OrdinalIgnoreCase) ? "- the camera"
        : permission.Contains("STORAGE", StringComparison.OrdinalIgnoreCase) ? "- saving pictures"
        : $"- {permission}";

    private void Show(PermissionRequest request)
    {
        var lines = new List<string> { "Quibbo would like to use:" };
        foreach (var permission in request.Permissions)
        {
            lines.Add(Describe(permission));
        }

        _text = string.Join('\n', lines);
        // A button counts only when pressed after the prompt came up, then let go on it.
        AllowFocused = true;
        _pointerWasDown = true;
        _pressedHere = false;
        Log.Info($"Asking for permissions: {string.Join(", ", request.Permissions)}");
    }

    private void Answer(PermissionResult result)
    {
        var request = _waiting.Dequeue();
        request.Complete(result);
        if (result == PermissionResult.Granted)
        {
            _granted.UnionWith(request.Permissions);
        }

        Log.Info($"Permissions {string.Join(", ", request.Permissions)}: {result}");
        if (_waiting.TryPeek(out var next))
        {
            Show(next);
        }
    }
}
