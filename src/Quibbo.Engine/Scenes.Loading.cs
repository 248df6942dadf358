/*
 * Moves scene loads through their stages, from making content through building objects and
 * uploading to activation. Advance works on the head of the queue and can pass several stages in
 * one call, while Load takes a load that was never queued through to activation in a single call.
 * Both share the same stage methods, which record their outcome in the load's Stage, and the
 * callers pick the next step from it. A load that fails before uploading ends as Done without
 * reaching Activate, so the running scene stays active.
 */
using System.Diagnostics;
using Quibbo.Engine.Logging;

namespace Quibbo.Engine;

public sealed partial class Scenes
{
    // Shares of the progress up to 0.9: content, objects, uploads.
    private const float ContentShare = 0.6f;
    private const float BuildShare = 0.15f;
    private const float UploadShare = 0.15f;
    private const float MadeProgress = ContentShare + BuildShare + UploadShare;

    /// <summary>Moves the load at the head of the queue on; called once a frame.</summary>
    internal void Advance()
    {
        if (_loads.Count == 0)
        {
            return;
        }

        var load = _loads.Peek();
        // Tested before the other stages, so a load that becomes Ready further down is activated
        // by the next call and shows 0.9 for a frame.
        if (load.Stage == SceneLoadStage.Ready)
        {
            _loads.Dequeue();
            Activate(load);
            return;
        }

        if (load.Stage == SceneLoadStage.Waiting)
        {
            Begin(load, waitForContent: false);
        }

        if (load.Stage == SceneLoadStage.MakingContent)
        {
            ContentMade(load);
        }

        if (load.Stage == SceneLoadStage.Building)
        {
            BuildSome(load, BuildMillisecondsPerFrame);
        }
        else if (load.Stage == SceneLoadStage.Uploading)
        {
            UploadSome(load);
        }

        if (load.Failed)
        {
            _loads.Dequeue();
        }
    }

    private Scene Load(SceneLoad load)
    {
        // After a failure the stage is Done, so no test below matches and the scene that was
        // already active is returned.
        Begin(load, waitForContent: true);
        if (load.Stage == SceneLoadStage.MakingContent)
        {
            ContentMade(load);
        }

        if (load.Stage == SceneLoadStage.Building)
        {
            BuildSome(load, double.PositiveInfinity);
        }

        // Nothing is drawn before the first frame: the renderer uploads as it draws it.
        if (load.Stage is SceneLoadStage.Uploading or SceneLoadStage.Ready)
        {
            Activate(load);
        }

        return Active;
    }

    private void Begin(SceneLoad load, bool waitForContent)
    {
        var pieces = MakePieces(load);
        // The empty list returned after a failure looks like a scene without content; only Failed
        // tells them apart.
        if (load.Failed)
        {
            return;
        }

        var work = new ContentWork(pieces);
        load.Content = work;
        load.Stage = SceneLoadStage.MakingContent;
        if (ContentInBackground)
        {
            // The scene being left mostly runs the same code as the one coming: compiling starts
            // now, beside the content, so that more of it is done by the switch.
            CodeWarmUp.StartForRoots(Active);
        }

        if (waitForContent || !ContentInBackground)
        {
            work.MakeAll(parallel: ContentInBackground);
        }
        else
        {
            work.StartInBackground();
        }
    }

    private IReadOnlyList<Action> MakePieces(SceneLoad load)
    {
        try
        {
            return load.Recipe.Content?.Invoke() ?? [];
        }
#pragma warning disable CA1031 // a broken scene must leave the running one usable
        catch (Exception exception)
        {
            Fail(load, exception, "Listing the content of");
            return [];
        }
#pragma warning restore CA1031
    }

    /// <summary>Once the content is all made, building begins; a failed piece fails the load.</summary>
    private void ContentMade(SceneLoad load)
    {
        var work = load.Content!;
        // Zero pieces would divide by zero, so they count as complete; 3 of 4 pieces give 0.45.
        load.Progress = work.Count == 0 ? ContentShare : ContentShare * work.Finished / work.Count;
        if (!work.IsFinished)
        {
            return;
        }

        if (work.Failure is { } failure)
        {
            Fail(load, failure, "Making the content of");
            return;
        }

        load.Progress = ContentShare;
        load.Building = new Scene(load.Name, load.BuildIndex);
        load.Stage = SceneLoadStage.Building;
    }

    private void BuildSome(SceneLoad load, double budgetMilliseconds)
    {
        var scene = load.Building!;
        var started = Stopwatch.GetTimestamp();
        var previous = _building;
        // While the steps run, CreationScene returns this scene instead of the active one. The
        // finally block puts the previous value back, so frames between steps create in the active
        // scene and a nested Load returns to the outer build.
        _building = scene;
        try
        {
            // The enumerator is kept on the load, so the next frame resumes after the last step
            // instead of starting over.
            load.Steps ??= load.Recipe.Steps(scene).GetEnumerator();
            do
            {
                if (!load.Steps.MoveNext())
                {
                    Built(load);
                    return;
                }

                // A step that yields 0.5 gives 0.6 + 0.15 * 0.5 = 0.675. Time is checked only
                // after a step, so a long step can overrun the budget.
                load.Progress = ContentShare + (BuildShare * Math.Clamp(load.Steps.Current, 0f, 1f));
            }
            while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMilliseconds);
        }
#pragma warning disable CA1031 // a broken scene must leave the running one usable
        catch (Exception exception)
        {
            // Loops over a copy, because destroying a root may change the list.
            foreach (var root in scene.RootList.ToArray())
            {
                _world.DestroyNow(root);
            }

            Fail(load, exception, "Building");
        }
#pragma warning restore CA1031
        finally
        {
            _building = previous;
        }
    }

    private void Built(SceneLoad load)
    {
        load.Steps!.Dispose();
        load.Steps = null;
        load.Scene = load.Building;
        load.Building = null;
        load.Progress = ContentShare + BuildShare;
        if (ContentInBackground)
        {
            CodeWarmUp.Start(load.Scene!);
        }

        if (Uploader is null)
        {
            Made(load);
        }
        else
        {
            load.Stage = SceneLoadStage.Uploading;
        }
    }

    private void UploadSome(SceneLoad load)
    {
        float resident;
        try
        {
            // Without an uploader the result is 1, so a load still finishes if the uploader is
            // cleared midway.
            resident = Uploader?.UploadSome(load.Scene!) ?? 1f;
        }
#pragma warning disable CA1031 // what was not uploaded here is uploaded when it is first drawn
        catch (Exception exception)
        {
            Log.Exception(exception, $"Uploading scene {load.Name}");
            resident = 1f;
        }
#pragma warning restore CA1031

        if (resident >= 1f)
        {
            Made(load);
            return;
        }

        load.Progress = ContentShare + BuildShare + (UploadShare * Math.Clamp(resident, 0f, 1f));
    }

    private static void Made(SceneLoad load)
    {
        load.Progress = MadeProgress;
        load.Stage = SceneLoadStage.Ready;
    }

    /// <summary>
    /// Done keeps later stages from running, and Failed makes Advance drop the load from the queue.
    /// </summary>
    private static void Fail(SceneLoad load, Exception exception, string doing)
    {
        Log.Exception(exception, $"{doing} scene {load.Name}");
        load.Failed = true;
        load.Stage = SceneLoadStage.Done;
    }
}
