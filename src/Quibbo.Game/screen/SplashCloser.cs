using System.Collections;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Ends the splash through the app controller after a few seconds, or sooner on a tap (its button calls <see cref="Close"/>); once.</summary>
public class SplashCloser : Behaviour
{
    public LoadManager? loadManager;

    /// <summary>How long the splash stays when nobody taps, in game seconds.</summary>
    public float seconds = 3f;

    [NotCopied] private bool _closed;

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        if (IsAlive(loadManager))
        {
            loadManager!.CloseSplashScreen();
        }
    }

    protected override void OnStart() => StartRoutine(CloseLater());

    private IEnumerator CloseLater()
    {
        yield return Engine.Routines.Wait.Seconds(seconds);
        Close();
    }
}
