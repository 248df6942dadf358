using Quibbo.Engine;
using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>A scene the probe draws into one picture, with the settings it is drawn under.</summary>
internal sealed record ProbeScene(string Name, Action<Scene> Build, bool DrawUi = true, Action<DisplaySettings>? Display = null);
