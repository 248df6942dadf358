using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Host;

/// <summary>
/// Logs what input the demo scene gets as the game sees it: each touch's beginning, end and
/// cancellation (with its position in engine pixels), keys pressed and text typed. Lines read
/// "Demo touch 0 Began at 270,480", "Demo key Escape", "Demo typed 'hi'"; the desktop tests read
/// them. A touch that begins plays a short pop. P asks for the camera and storage permissions, as the game does before the scan screen,
/// and logs the answer ("Demo permissions Granted, Granted").
/// </summary>
internal sealed class DemoInputLog : Behaviour
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>Played from the object's audio source when a touch begins.</summary>
    public AudioClip? Pop { get; set; }

    protected override void OnFrame()
    {
        var input = Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Cancelled)
            {
                Log.Info($"Demo touch {touch.FingerId} {touch.Phase} at {touch.Position.X:0},{touch.Position.Y:0}");
            }

            if (touch.Phase == TouchPhase.Began && Pop is not null && GetComponent<AudioSource>() is { } source)
            {
                source.PlayOneShot(Pop);
            }
        }

        for (var i = 1; i < Keys.Length; i++)
        {
            if (input.IsKeyPressed(Keys[i]))
            {
                Log.Info($"Demo key {Keys[i]}");
            }
        }

        if (input.TypedText.Length > 0)
        {
            Log.Info($"Demo typed '{input.TypedText}'");
        }

        if (input.IsKeyPressed(Key.P))
        {
            StartRoutine(AskPermissions());
        }
    }

    private IEnumerator AskPermissions()
    {
        var request = World.Platform.RequestPermissions("permission.CAMERA", "permission.STORAGE");
        yield return request;
        Log.Info($"Demo permissions {string.Join(", ", request.Results)}");
    }
}
