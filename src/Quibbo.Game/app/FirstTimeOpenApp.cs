using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>
/// The per-run first-open flag: whether the start screen has been shown since the app was
/// launched. The first instance becomes the app-wide <see cref="controller"/> and stays across
/// scene changes; later copies (the start scene loaded again) remove themselves. Never saved.
/// </summary>
public class FirstTimeOpenApp : Behaviour
{
    /// <summary>The app-wide flag; null until the first one has been created.</summary>
    public static FirstTimeOpenApp? controller;

    public bool firstTimeOpen;

    public void FirstTimeOpen() => firstTimeOpen = true;

    protected override void OnCreate()
    {
        if (IsAlive(controller) && !ReferenceEquals(controller, this))
        {
            Destroy(Object);
            return;
        }

        controller = this;
        Object.KeepAcrossScenes();
    }
}
