using Quibbo.Desktop.Input;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Raylib_cs;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// Runtime permissions asked in the window: a panel over the game with Allow and Deny, answered
/// with the mouse, Enter (allow) or Escape (deny). The frame loop goes on while it waits; the
/// game gets no input meanwhile. What was allowed once is not asked again in the same run.
/// Requests wait in order; the oldest is shown.
/// </summary>
internal sealed class PermissionPrompt
{
    private const int FontSize = 20;

    // The sizes are for the 540 x 960 window; other windows scale them as the canvases do.
    private const float DesignWidth = 540f;
    private const float DesignHeight = 960f;
    private static readonly Color Dim = new(0, 0, 0, 160);
    private static readonly Color Panel = new(250, 248, 242, 255);
    private static readonly Color Ink = new(40, 40, 48, 255);
    private static readonly Color Allow = new(60, 150, 90, 255);
    private static readonly Color Deny = new(170, 70, 70, 255);

    private readonly Queue<PermissionRequest> _waiting = new();
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private bool _pointerWasDown = true;
    private bool _pressedHere;
    private string _text = string.Empty;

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
        if ((shortcuts & HostShortcuts.Confirm) != 0 || (clicked && Contains(allow, pointer)))
        {
            Answer(PermissionResult.Granted);
        }
        else if ((shortcuts & HostShortcuts.Cancel) != 0 || (clicked && Contains(deny, pointer)))
        {
            Answer(PermissionResult.Denied);
        }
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
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, Panel);
        Raylib.DrawText(_text, (int)(panel.X + (24f * scale)), (int)(panel.Y + (24f * scale)), fontSize, Ink);
        DrawButton(allow, "Allow", Allow, fontSize);
        DrawButton(deny, "Deny", Deny, fontSize);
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

    private static void DrawButton(Rectangle area, string label, Color colour, int fontSize)
    {
        Raylib.DrawRectangleRounded(area, 0.3f, 8, colour);
        var textWidth = Raylib.MeasureText(label, fontSize);
        Raylib.DrawText(label, (int)(area.X + ((area.Width - textWidth) / 2f)), (int)(area.Y + ((area.Height - fontSize) / 2f)), fontSize, Color.White);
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
